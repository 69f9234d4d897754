using System.Text.Json.Serialization;

namespace Velk.Ads;

/// <summary>
/// The ids asset's JSON contract, made at compile time: reading it at start-up then costs no reflection over
/// the record types (that cost most of the first read). Same rules as <see cref="Vize.Platform.Storage.Json"/>:
/// public fields, exact names, missing members keep their defaults.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals)]
[JsonSerializable(typeof(AppData))]
internal sealed partial class AdsJson : JsonSerializerContext;

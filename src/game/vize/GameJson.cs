using System.Text.Json.Serialization;
using Vize.Platform.Storage;

namespace Vize.Game.Vize;

/// <summary>
/// The JSON contracts of the records the game stores in its preferences, made at compile time with the rules of
/// <see cref="Json"/> (public fields, exact names, vectors as lower-case members): writing the hole's size at each
/// growth then builds no reflection contract and leaves little garbage.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    Converters = [typeof(Vector2JsonConverter), typeof(Vector3JsonConverter)])]
[JsonSerializable(typeof(VizeManager.VizeSizeClass))]
internal sealed partial class GameJson : JsonSerializerContext;

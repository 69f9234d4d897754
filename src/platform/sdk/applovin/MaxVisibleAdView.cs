using Vize.Platform.Core;

namespace Vize.Platform.Sdk.Applovin;

/// <summary>A banner or medium rectangle on screen: where, how large (density-independent pixels) and on what background.</summary>
public readonly record struct MaxVisibleAdView(
    string AdUnitId, MaxAdFormat Format, MaxAdViewPosition Position, int Width, int Height, Color Background);

using System.Numerics;
using Vize.Platform.Core;

namespace Vize.Desktop.Ads;

/// <summary>
/// A banner a stand-in SDK has on screen: where (anchor as fractions of the window, 0,0 top-left), its size in
/// density-independent pixels, and what a click on it does.
/// </summary>
internal readonly record struct AdBanner(string Network, Vector2 Anchor, int WidthDp, int HeightDp, Color Background, Action Click);

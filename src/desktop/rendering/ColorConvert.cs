/*
 * Converts colours for raylib, optionally fading alpha by a factor.
 */
using RColor = Raylib_cs.Color;
using VColor = Vize.Platform.Core.Color;

namespace Vize.Desktop.Rendering;

/// <summary>Engine colours (float channels) to raylib's byte colours.</summary>
internal static class ColorConvert
{
    public static RColor ToRaylib(VColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static RColor ToRaylib(VColor c, float alphaFactor) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alphaFactor));

    /// <summary>
    /// Adding 0.5 makes the truncating cast round: 0.5 gives 128. Clamping first prevents overflow.
    /// </summary>
    private static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}

using System.Numerics;

namespace Vize.Platform.Navigation;

/// <summary>An axis-aligned rectangle on the XZ plane (x and z bounds, inclusive).</summary>
public readonly record struct WalkableRectangle(float MinX, float MinZ, float MaxX, float MaxZ)
{
    /// <summary>A rectangle from its centre and full size on XZ (size.X along x, size.Y along z).</summary>
    public static WalkableRectangle FromCenter(Vector2 center, Vector2 size)
    {
        var half = Vector2.Abs(size) / 2;
        return new WalkableRectangle(center.X - half.X, center.Y - half.Y, center.X + half.X, center.Y + half.Y);
    }

    public bool Contains(Vector2 xz) => xz.X >= MinX && xz.X <= MaxX && xz.Y >= MinZ && xz.Y <= MaxZ;

    public Vector2 ClosestPoint(Vector2 xz) =>
        new(Math.Clamp(xz.X, MathF.Min(MinX, MaxX), MathF.Max(MinX, MaxX)), Math.Clamp(xz.Y, MathF.Min(MinZ, MaxZ), MathF.Max(MinZ, MaxZ)));
}

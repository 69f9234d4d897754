using System.Numerics;
using Vize.Platform.Core;

namespace Vize.Platform.Navigation;

/// <summary>
/// Where navigation agents may stand: the union of <see cref="Rectangles"/> and the <see cref="Polygon"/>,
/// on the XZ plane, relative to this object's world position (its rotation and scale play no part; a
/// polygon point's X is world x and its Y world z). An area with neither walks everywhere.
/// </summary>
public sealed class WalkableArea : Component
{
    public List<WalkableRectangle> Rectangles { get; set; } = new();

    /// <summary>A simple polygon (either winding), as XZ points; fewer than three points mean none.</summary>
    public Vector2[] Polygon { get; set; } = Array.Empty<Vector2>();

    public bool IsEmpty => Rectangles.Count == 0 && Polygon.Length < 3;

    /// <summary>Whether a world point lies on the area (its height does not matter).</summary>
    public bool Contains(Vector3 world)
    {
        if (IsEmpty) return true;
        var p = Local(world);
        foreach (var r in Rectangles)
            if (r.Contains(p)) return true;
        return Polygon.Length >= 3 && InPolygon(p);
    }

    /// <summary>The point of the area nearest to a world point, at the point's height.</summary>
    public Vector3 ClosestPoint(Vector3 world)
    {
        if (Contains(world)) return world;
        var p = Local(world);
        var best = p;
        float bestDistance = float.PositiveInfinity;
        foreach (var r in Rectangles) Consider(r.ClosestPoint(p));
        if (Polygon.Length >= 3)
            for (int i = 0, j = Polygon.Length - 1; i < Polygon.Length; j = i++)
                Consider(ClosestOnSegment(p, Polygon[j], Polygon[i]));
        var origin = Transform.Position;
        return new Vector3(best.X + origin.X, world.Y, best.Y + origin.Z);

        void Consider(Vector2 candidate)
        {
            float d = Vector2.DistanceSquared(candidate, p);
            if (d < bestDistance) { bestDistance = d; best = candidate; }
        }
    }

    private Vector2 Local(Vector3 world)
    {
        var origin = Transform.Position;
        return new Vector2(world.X - origin.X, world.Z - origin.Z);
    }

    /// <summary>Even-odd test; points on an edge count as inside.</summary>
    private bool InPolygon(Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = Polygon.Length - 1; i < Polygon.Length; j = i++)
        {
            var a = Polygon[i];
            var b = Polygon[j];
            if (Vector2.DistanceSquared(ClosestOnSegment(p, a, b), p) < 1e-10f) return true;
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    private static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        if (len < 1e-12f) return a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / len, 0, 1);
        return a + ab * t;
    }
}

using System.Numerics;

namespace Vize.Game.Content;

/// <summary>
/// The collision mesh around the hole's opening, in the hole's local units: a flat ring that carries objects
/// next to the opening once the ground switch has taken the ground from under them, and a closed pit below
/// the opening that they fall into. The ring lies a little below the ground, so that objects resting on the
/// ground never touch it (its triangle edges would nudge them, and moving it would wake them), and reaches
/// past the switch's trigger by what the largest objects overhang it.
/// </summary>
/// <remarks>
/// The mesh follows the hole at every step, and each of its triangles is then taken out of the physics
/// engine's broad phase and put back, so it keeps few: the opening is a polygon of 20 sides, the ring's outer
/// edge a square around the circle of <see cref="RingRadius"/> (24 triangles), and the pit a square shaft
/// around the opening with a floor (10 triangles), whose corners lie under the ring and inside the ground
/// switch's trigger.
/// </remarks>
public static class HoleMesh
{
    public const float OpeningRadius = 0.5f;
    public const float RingRadius = 1.5f;
    public const float PitDepth = 4f;
    public const float RingDrop = 0.02f;
    /// <summary>Sides of the polygon that stands for the opening's circle; a multiple of four.</summary>
    private const int Segments = 20;

    public static (Vector3[] Vertices, int[] Triangles) Build()
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        int inner = vertices.Count;
        for (int i = 0; i < Segments; i++)
        {
            float a = MathF.Tau * i / Segments;
            vertices.Add(new Vector3(MathF.Cos(a) * OpeningRadius, -RingDrop, MathF.Sin(a) * OpeningRadius));
        }
        // Square corners at 45, 135, 225 and 315 degrees: the ring's outer edge, the shaft's top and its foot.
        int outer = Square(vertices, RingRadius, -RingDrop);
        int top = Square(vertices, OpeningRadius, -RingDrop);
        int foot = Square(vertices, OpeningRadius, -PitDepth);

        const int perSide = Segments / 4;
        for (int k = 0; k < 4; k++)
        {
            int first = k * perSide; // the opening's vertex facing the middle of the square's side before corner k
            // The ring, facing up: the opening's edges of this quarter fan out to corner k, and the square's side
            // before the corner closes on the vertex facing its middle.
            for (int i = first; i < first + perSide; i++)
                triangles.AddRange([inner + i, inner + (i + 1) % Segments, outer + k]);
            int prev = (k + 3) % 4;
            triangles.AddRange([inner + first, outer + k, outer + prev]);
            // The shaft's side before corner k, facing in.
            triangles.AddRange([top + prev, foot + k, top + k, top + prev, foot + prev, foot + k]);
        }
        // The pit's floor, facing up.
        triangles.AddRange([foot, foot + 2, foot + 1, foot, foot + 3, foot + 2]);
        return (vertices.ToArray(), triangles.ToArray());
    }

    /// <summary>Adds a square's corners at 45 + 90k degrees, around the circle of the given radius.</summary>
    private static int Square(List<Vector3> vertices, float halfWidth, float y)
    {
        int first = vertices.Count;
        foreach (var (x, z) in new[] { (1f, 1f), (-1f, 1f), (-1f, -1f), (1f, -1f) })
            vertices.Add(new Vector3(x * halfWidth, y, z * halfWidth));
        return first;
    }
}

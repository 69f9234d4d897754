using System.Numerics;

namespace Vize.Game.Content;

/// <summary>
/// The collision mesh around the hole's opening, in the hole's local units: a flat ring that carries objects
/// next to the opening once the ground switch has taken the ground from under them, and a closed pit below
/// the opening that they fall into. The ring lies a little below the ground, so that objects resting on the
/// ground never touch it (its triangle edges would nudge them, and moving it would wake them), and reaches
/// past the switch's trigger by what the largest objects overhang it.
/// </summary>
internal static class HoleMesh
{
    public const float OpeningRadius = 0.5f;
    public const float RingRadius = 1.5f;
    public const float PitDepth = 4f;
    public const float RingDrop = 0.02f;
    /// <summary>
    /// Sides of the polygon that stands for the circle. The mesh follows the hole at every step and each of its
    /// triangles is refitted then, so it keeps few: 20 sides, and a floor of two triangles.
    /// </summary>
    private const int Segments = 20;

    public static (Vector3[] Vertices, int[] Triangles) Build()
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        int inner = Ring(vertices, OpeningRadius, -RingDrop);
        int outer = Ring(vertices, RingRadius, -RingDrop);
        int bottom = Ring(vertices, OpeningRadius, -PitDepth);
        int floor = vertices.Count;
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            vertices.Add(new Vector3(x * OpeningRadius, -PitDepth, z * OpeningRadius));
        // Pit floor, facing up: a square under the wall's foot.
        Quad(triangles, floor, floor + 3, floor + 2, floor + 1);

        for (int i = 0; i < Segments; i++)
        {
            int j = (i + 1) % Segments;
            // Ground ring, facing up.
            Quad(triangles, inner + i, outer + i, outer + j, inner + j);
            // Pit wall, facing the opening's axis.
            Quad(triangles, inner + i, inner + j, bottom + j, bottom + i);
        }
        return (vertices.ToArray(), triangles.ToArray());
    }

    private static int Ring(List<Vector3> vertices, float radius, float y)
    {
        int first = vertices.Count;
        for (int i = 0; i < Segments; i++)
        {
            float a = MathF.Tau * i / Segments;
            vertices.Add(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius));
        }
        return first;
    }

    private static void Quad(List<int> triangles, int a, int b, int c, int d) =>
        triangles.AddRange([a, c, b, a, d, c]);
}

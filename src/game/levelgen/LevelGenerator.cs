using System.Numerics;
using Vize.Platform.Core;

namespace Vize.Game.LevelGen;

/// <summary>
/// Authoring tool: lays out copies of object templates in figures, from the placement lists of each level,
/// as children of its own object. Its one command, "Generate Level" (<see cref="LevelSetup"/>), is run by
/// content code while a layout is authored; at run time the component does nothing. Every run adds copies;
/// earlier ones stay. Arithmetic is single precision, in the order written, so a layout comes out the same
/// on every machine.
/// </summary>
public sealed class LevelGenerator : Component
{
    private const float Deg2Rad = 0.017453292f;
    private const float TwoPi = 6.2831855f;

    /// <summary>The placement lists, one record per level.</summary>
    public levels[] level = [];

    /// <summary>The index in <see cref="level"/> of the level that the command generates.</summary>
    public int currentLevel;

    /// <summary>"Generate Level": generates every placement of the current level, in order.</summary>
    public void LevelSetup()
    {
        if (level == null || currentLevel < 0 || currentLevel >= level.Length) return;
        var placements = level[currentLevel]?.placements;
        if (placements == null) return;
        for (int index = 0; index < placements.Length; index++) GenerateLevel(index);
    }

    private void GenerateLevel(int index)
    {
        var p = level[currentLevel].placements[index];
        // A placement without a template or a starting point creates nothing; the others still do.
        if (p == null || !p.objectPrefab.IsAlive() || !p.startingPoint.IsAlive()) return;
        var prefab = p.objectPrefab!;
        var start = p.startingPoint!;
        switch (p.shape)
        {
            case Shapes.circle: SpawnCircle(prefab, start, p.numObjects, p.spacing); break;
            case Shapes.star: SpawnStar(prefab, start, p.numObjects, p.spacing); break;
            case Shapes.line: SpawnLine(prefab, start, p.numObjects, p.spacing); break;
            case Shapes.diamond: SpawnDiamond(prefab, start, p.numObjects, p.spacing); break;
            case Shapes.square: SpawnSquare(prefab, start, p.numObjects, p.spacing); break;
            case Shapes.cross: SpawnCross(prefab, start, p.numObjects, p.spacing); break;
        }
    }

    /// <summary>n copies evenly spaced on a full circle whose neighbours are s apart along it.</summary>
    private void SpawnCircle(GameObject objectPrefab, Transform startingPoint, int numObjects, float spacing)
    {
        if (numObjects <= 0) return;
        var p = startingPoint.Position;
        float step = 360f / numObjects;
        float radius = (numObjects * spacing) / TwoPi;
        for (int i = 0; i < numObjects; i++)
        {
            float a = (step * i) * Deg2Rad;
            Copy(objectPrefab, radius * MathF.Cos(a) + p.X, p.Y, radius * MathF.Sin(a) + p.Z);
        }
    }

    /// <summary>2n copies over about half a turn, alternating between an outer radius and half of it.</summary>
    private void SpawnStar(GameObject objectPrefab, Transform startingPoint, int numObjects, float spacing)
    {
        if (numObjects <= 0) return;
        var p = startingPoint.Position;
        float step = 360f / (2 * numObjects);
        float outer = (numObjects * spacing) / TwoPi;
        float inner = outer * 0.5f;
        float half = step * 0.5f;
        for (int i = 0; i < numObjects; i++)
        {
            float a = step * i;
            Copy(objectPrefab, outer * MathF.Cos(a * Deg2Rad) + p.X, p.Y, outer * MathF.Sin(a * Deg2Rad) + p.Z);
            float b = half + a;
            Copy(objectPrefab, inner * MathF.Cos(b * Deg2Rad) + p.X, p.Y, inner * MathF.Sin(b * Deg2Rad) + p.Z);
        }
    }

    /// <summary>n copies in a row along x, centred on the starting point.</summary>
    private void SpawnLine(GameObject objectPrefab, Transform startingPoint, int numObjects, float spacing)
    {
        if (numObjects <= 0) return;
        var p = startingPoint.Position;
        float length = (numObjects - 1) * spacing;
        float x0 = p.X - length * 0.5f;
        for (int i = 0; i < numObjects; i++) Copy(objectPrefab, x0 + i * spacing, p.Y, p.Z);
    }

    /// <summary>
    /// Rows of decreasing length stepping along +z, each starting half its length in spacings to the -x side;
    /// what the rows leave over goes into one more row beyond them.
    /// </summary>
    private void SpawnDiamond(GameObject objectPrefab, Transform startingPoint, int numObjects, float spacing)
    {
        if (numObjects <= 0) return;
        var p = startingPoint.Position;
        int rows = Ceil(numObjects * 0.5f);
        int placed = 0;
        for (int i = 0; i < rows; i++)
        {
            int length = rows - i;
            if (length < 1 || placed >= numObjects) continue;
            int j = 0;
            for (; j < length && placed + j < numObjects; j++)
                Copy(objectPrefab, ((-length * spacing) * 0.5f + j * spacing) + p.X, p.Y, i * spacing + p.Z);
            placed += j;
        }

        int rest = numObjects - placed;
        for (int k = 0; k < rest; k++)
            Copy(objectPrefab, ((-rest * spacing) * 0.5f + k * spacing) + p.X, p.Y, rows * spacing + p.Z);
    }

    /// <summary>A grid centred on the starting point with ⌈√n⌉ columns along x; only the last row can be short.</summary>
    private void SpawnSquare(GameObject objectPrefab, Transform startingPoint, int numObjects, float spacing)
    {
        if (numObjects <= 0) return;
        int cols = Ceil(MathF.Sqrt(numObjects));
        int rows = Ceil((float)numObjects / cols);
        if (rows < 1) return;
        var p = startingPoint.Position;
        float x0 = ((1 - cols) * spacing) * 0.5f;
        float z0 = ((1 - rows) * spacing) * 0.5f;
        int placed = 0;
        for (int i = 0; i < rows; i++)
        {
            if (placed >= numObjects) continue;
            int j = 0;
            for (; j < cols && placed + j < numObjects; j++)
                Copy(objectPrefab, (x0 + j * spacing) + p.X, p.Y, (z0 + i * spacing) + p.Z);
            placed += j;
        }
    }

    /// <summary>A grid centred on the starting point with ⌈√n⌉ rows along z; only the last row can be short.</summary>
    private void SpawnCross(GameObject objectPrefab, Transform startingPoint, int numObjects, float spacing)
    {
        if (numObjects <= 0) return;
        int rows = Ceil(MathF.Sqrt(numObjects));
        int cols = Ceil((float)numObjects / rows);
        if (rows < 1) return;
        var p = startingPoint.Position;
        float x0 = ((1 - cols) * spacing) * 0.5f;
        float z0 = ((1 - rows) * spacing) * 0.5f;
        int placed = 0;
        for (int i = 0; i < rows; i++)
        {
            for (int j = 0; j < cols && placed + j < numObjects; j++)
                Copy(objectPrefab, (x0 + j * spacing) + p.X, p.Y, (z0 + i * spacing) + p.Z);
            placed += cols;
        }
    }

    /// <summary>A copy at the world position with the template's own world rotation, kept as a child of this object.</summary>
    private void Copy(GameObject objectPrefab, float x, float y, float z) =>
        GameObject.Instantiate(objectPrefab, new Vector3(x, y, z), objectPrefab.Transform.Rotation, Transform);

    private static int Ceil(float x) => (int)MathF.Ceiling(x);
}

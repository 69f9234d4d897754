/*
 * Runs the level generator on small hand-built levels and compares the copies it creates with
 * expected world positions. A test builds placements from a shared template and fresh starting
 * points, hands them to the generator, calls its setup command and reads the generator's children
 * back in order. Copies accumulate on the one generator within a test, so a single check at the
 * end can cover several runs. The test framework creates a new instance per test, which keeps
 * those copies from leaking into the next one.
 */
using System.Numerics;
using Vize.Game.LevelGen;
using Vize.Platform.Core;
using Vize.Testing;

namespace Vize.Game.Tests.LevelGen;

/// <summary>The "Generate Level" command: the six figures, the order of copies and what it skips.</summary>
public sealed class LevelGeneratorTests : IDisposable
{
    private readonly Harness _h = new();
    private LevelGenerator _generator = null!;
    private GameObject _template = null!;

    public LevelGeneratorTests()
    {
        // The generator's scene is loaded first, since the later helpers create their starting
        // points as ordinary objects in it.
        _h.Load(_ =>
        {
            _generator = new GameObject("Generator").AddComponent<LevelGenerator>();
        });
        _template = GameObject.CreateTemplate("Bomb2");
        _template.Tag = "ammo";
        // A rotation other than identity lets the pose test tell a copied rotation from a default
        // one.
        _template.Transform.LocalRotation = MathUtil.Euler(90, 0, 0);
    }

    public void Dispose() => _h.Dispose();

    private Transform StartPoint(Vector3 position)
    {
        var point = new GameObject("Start");
        point.Transform.Position = position;
        return point.Transform;
    }

    private LevelObjectPlacement Placement(Shapes shape, int n, float spacing, Vector3 start) => new()
    {
        objectPrefab = _template, numObjects = n, spacing = spacing, shape = shape, startingPoint = StartPoint(start),
    };

    /// <summary>
    /// Replaces the level data but leaves existing children alone; a second call in the same test
    /// adds to the copies of the first.
    /// </summary>
    private void Generate(params LevelObjectPlacement[] placements)
    {
        _generator.level = [new levels { placements = placements }];
        _generator.currentLevel = 0;
        _generator.LevelSetup();
    }

    /// <summary>
    /// Reads world positions, so the result does not depend on the generator's own pose. Child
    /// order stands for creation order.
    /// </summary>
    private List<Vector3> Copies()
    {
        var positions = new List<Vector3>();
        for (int i = 0; i < _generator.Transform.ChildCount; i++) positions.Add(_generator.Transform.GetChild(i).Position);
        return positions;
    }

    /// <summary>
    /// Compares counts first, which keeps the indexing below in range, then compares position by
    /// position: the right points in another order fail.
    /// </summary>
    private static void AssertPositions(IReadOnlyList<Vector3> expected, IReadOnlyList<Vector3> actual, string what = "")
    {
        Assert.True(expected.Count == actual.Count, $"{what}: {actual.Count} copies, expected {expected.Count}");
        for (int i = 0; i < expected.Count; i++)
            Assert.True(Vector3.Distance(expected[i], actual[i]) < 1e-4f, $"{what} copy {i}: expected {expected[i]}, got {actual[i]}");
    }

    /// <summary>
    /// Angles run from +x towards +z in the horizontal plane, so 90 degrees adds (0, 0, radius).
    /// Height is that of the centre.
    /// </summary>
    private static Vector3 Polar(float radius, float degrees, Vector3 centre) =>
        centre + new Vector3(radius * MathF.Cos(degrees * MathF.PI / 180), 0, radius * MathF.Sin(degrees * MathF.PI / 180));

    /// <summary>
    /// Lines are centred on the start: three copies 2 apart around x = 5 stand at 3, 5 and 7. A
    /// diamond row of w copies begins at -w/2 spacings, and rows shrink by one along +z, with
    /// leftovers in a further row: 8 copies fill rows of 4, 3 and 1. Five copies take three columns
    /// in a square but two in a cross.
    /// </summary>
    public static TheoryData<string, Shapes, int, float, Vector3, Vector3[]> Figures()
    {
        // A circle's radius is count times spacing over a full turn in radians, so the arc between
        // neighbours equals the spacing: 4 / 6.28319 = 0.63662 and 3 / 6.28319 = 0.477465. A star
        // alternates that radius with half of it, here 0.238732, and yields two copies per count.
        const float r4 = 0.63662f, r3 = 0.477465f, h3 = 0.238732f;
        var p = new Vector3(2, 3, -1);
        return new()
        {
            { "circle of 4", Shapes.circle, 4, 1, Vector3.Zero, [new(r4, 0, 0), new(0, 0, r4), new(-r4, 0, 0), new(0, 0, -r4)] },
            { "circle of 3 raised and off the origin", Shapes.circle, 3, 2, p,
                [Polar(6 / MathF.Tau, 0, p), Polar(6 / MathF.Tau, 120, p), Polar(6 / MathF.Tau, 240, p)] },
            { "star of 3", Shapes.star, 3, 1, Vector3.Zero,
                [Polar(r3, 0, default), Polar(h3, 30, default), Polar(r3, 60, default), Polar(h3, 90, default), Polar(r3, 120, default), Polar(h3, 150, default)] },
            { "star of 1", Shapes.star, 1, 2, p, [Polar(2 / MathF.Tau, 0, p), Polar(1 / MathF.Tau, 90, p)] },
            { "line of 3", Shapes.line, 3, 2, new(5, 0, 0), [new(3, 0, 0), new(5, 0, 0), new(7, 0, 0)] },
            { "line of 1", Shapes.line, 1, 2, p, [p] },
            { "line of 4 raised", Shapes.line, 4, 1, p, [new(0.5f, 3, -1), new(1.5f, 3, -1), new(2.5f, 3, -1), new(3.5f, 3, -1)] },
            { "diamond of 6", Shapes.diamond, 6, 1, Vector3.Zero,
                [new(-1.5f, 0, 0), new(-0.5f, 0, 0), new(0.5f, 0, 0), new(-1, 0, 1), new(0, 0, 1), new(-0.5f, 0, 2)] },
            { "diamond of 2 (extra row)", Shapes.diamond, 2, 1, Vector3.Zero, [new(-0.5f, 0, 0), new(-0.5f, 0, 1)] },
            { "diamond of 4 (extra row)", Shapes.diamond, 4, 1, Vector3.Zero, [new(-1, 0, 0), new(0, 0, 0), new(-0.5f, 0, 1), new(-0.5f, 0, 2)] },
            { "diamond of 8, third row short", Shapes.diamond, 8, 1, Vector3.Zero,
                [new(-2, 0, 0), new(-1, 0, 0), new(0, 0, 0), new(1, 0, 0), new(-1.5f, 0, 1), new(-0.5f, 0, 1), new(0.5f, 0, 1), new(-1, 0, 2)] },
            { "square of 5", Shapes.square, 5, 2, Vector3.Zero, [new(-2, 0, -1), new(0, 0, -1), new(2, 0, -1), new(-2, 0, 1), new(0, 0, 1)] },
            { "cross of 5", Shapes.cross, 5, 2, Vector3.Zero, [new(-1, 0, -2), new(1, 0, -2), new(-1, 0, 0), new(1, 0, 0), new(-1, 0, 2)] },
            { "square of 7", Shapes.square, 7, 2, Vector3.Zero, Grid7() },
            { "cross of 7", Shapes.cross, 7, 2, Vector3.Zero, Grid7() },
            { "square of 4 raised", Shapes.square, 4, 1, new(0, 3, 0), [new(-0.5f, 3, -0.5f), new(0.5f, 3, -0.5f), new(-0.5f, 3, 0.5f), new(0.5f, 3, 0.5f)] },
        };
    }

    /// <summary>
    /// Square and cross both arrange seven copies in three columns, so they share this expectation.
    /// Rows fill from -x, which leaves the last row with its leftmost copy only.
    /// </summary>
    private static Vector3[] Grid7() =>
        [new(-2, 0, -2), new(0, 0, -2), new(2, 0, -2), new(-2, 0, 0), new(0, 0, 0), new(2, 0, 0), new(-2, 0, 2)];

    [Theory]
    [MemberData(nameof(Figures))]
    public void Each_figure_places_its_copies_in_order(string figure, Shapes shape, int n, float spacing, Vector3 start, Vector3[] expected)
    {
        Generate(Placement(shape, n, spacing, start));
        AssertPositions(expected, Copies(), figure);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void No_copies_for_a_count_of_zero_or_less_in_any_figure(int n)
    {
        // Copies from any figure would pile up on the same generator, so the one check after the
        // loop covers them all.
        foreach (var shape in Enum.GetValues<Shapes>()) Generate(Placement(shape, n, 1, Vector3.Zero));
        Assert.Empty(Copies());
    }

    [Fact]
    public void A_figure_value_past_the_six_creates_nothing()
    {
        // An enum cast accepts any integer, so such values can reach the generator; these two lie
        // on either side of the defined range.
        Generate(Placement((Shapes)6, 4, 1, Vector3.Zero), Placement((Shapes)(-1), 4, 1, Vector3.Zero));
        Assert.Empty(Copies());
    }

    [Fact]
    public void Copies_are_children_of_the_generator_at_their_world_pose_with_the_template_rotation()
    {
        // The parent is moved, turned and scaled so that positions mistakenly applied as local
        // ones would land elsewhere than the expected world points.
        _generator.Transform.Position = new Vector3(10, -2, 4);
        _generator.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        _generator.Transform.LocalScale = new Vector3(2, 2, 2);
        Generate(Placement(Shapes.line, 3, 2, new Vector3(5, 0.5f, 0)));

        AssertPositions([new(3, 0.5f, 0), new(5, 0.5f, 0), new(7, 0.5f, 0)], Copies());
        for (int i = 0; i < 3; i++)
        {
            var copy = _generator.Transform.GetChild(i);
            Assert.Equal("Bomb2", copy.GameObject.Name);
            Assert.Equal("ammo", copy.GameObject.Tag);
            Assert.True(Quaternion.Dot(_template.Transform.Rotation, copy.Rotation) > 0.9999f, $"rotation {copy.Rotation}");
            Assert.False(copy.GameObject.IsTemplate);
        }
    }

    [Fact]
    public void Placements_are_generated_in_array_order_and_incomplete_ones_are_skipped()
    {
        // The incomplete placements all start at z = 9, away from the valid ones at z = 1 and z =
        // 2, so a copy made from one of them would show up in the comparison.
        var noTemplate = Placement(Shapes.line, 2, 1, new Vector3(0, 0, 9));
        noTemplate.objectPrefab = null;
        var noStart = Placement(Shapes.line, 2, 1, new Vector3(0, 0, 9));
        noStart.startingPoint = null;
        var destroyedStart = Placement(Shapes.line, 2, 1, new Vector3(0, 0, 9));
        // The placement keeps a non-null reference to a destroyed object, a different case from
        // the null starting point above.
        GameObject.Destroy(destroyedStart.startingPoint!.GameObject);

        // Valid placements stand at both ends, which shows that skipping an entry does not stop
        // the ones after it.
        Generate(Placement(Shapes.line, 1, 1, new Vector3(0, 0, 1)), noTemplate, noStart, destroyedStart, null!,
            Placement(Shapes.line, 1, 1, new Vector3(0, 0, 2)));

        AssertPositions([new(0, 0, 1), new(0, 0, 2)], Copies());
    }

    [Fact]
    public void Only_the_current_level_is_generated_and_one_out_of_range_generates_nothing()
    {
        _generator.level =
        [
            new levels { placements = [Placement(Shapes.line, 1, 1, new Vector3(0, 0, 1))] },
            new levels { placements = [Placement(Shapes.line, 2, 1, new Vector3(0, 0, 2))] },
        ];
        // With two levels the valid indices are 0 and 1, so these are the nearest values outside
        // on each side.
        foreach (int outside in new[] { -1, 2 })
        {
            _generator.currentLevel = outside;
            _generator.LevelSetup();
        }
        Assert.Empty(Copies());

        _generator.currentLevel = 1;
        _generator.LevelSetup();
        // The two levels differ in count and z, so this result can come only from index 1.
        AssertPositions([new(-0.5f, 0, 2), new(0.5f, 0, 2)], Copies());
    }

    [Fact]
    public void Each_run_adds_copies_and_earlier_ones_stay()
    {
        Generate(Placement(Shapes.line, 2, 1, Vector3.Zero));
        var first = _generator.Transform.GetChild(0).GameObject;
        _generator.LevelSetup();

        // Two runs of two copies give four children, and the first child is still the same object,
        // so new copies are appended and nothing is rebuilt.
        Assert.Equal(4, _generator.Transform.ChildCount);
        Assert.Same(first, _generator.Transform.GetChild(0).GameObject);
    }

    [Fact]
    public void At_run_time_the_generator_does_nothing()
    {
        LevelGenerator generator = null!;
        _h.Load(_ =>
        {
            // A complete level of the new scene: its starting point lives in the same scene, so a generator
            // that ran at run time would have everything it needs.
            generator = new GameObject("Generator").AddComponent<LevelGenerator>();
            generator.level = [new levels { placements = [Placement(Shapes.square, 4, 1, Vector3.Zero)] }];
            generator.currentLevel = 0;
        }, buildIndex: 1);
        // Running frames gives the component's start and update callbacks their chance to act
        // before the child count is read.
        _h.Frames(5);
        Assert.Equal(0, generator.Transform.ChildCount);

        generator.LevelSetup(); // the command itself still generates this level
        Assert.Equal(4, generator.Transform.ChildCount);
    }
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using RunStrategy = BenchmarkDotNet.Engines.RunStrategy;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Vize.Platform.Core;
using Vize.Platform.Physics;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using PhysicsApi = Vize.Platform.Physics.Physics;

namespace Vize.Bench;

/// <summary>
/// The engine's physics layer against plain Jitter2 doing the same work, under BenchmarkDotNet (plain Jitter2 is
/// the baseline of the ratio column). One operation is 250 steps of 0.02 s of 2,000 small boxes dropped on a
/// ground (falling, landing, tumbling, coming to rest). Both sides build their worlds and shapes in the
/// iteration setup, before timing: the engine side syncs its world once (which builds every shape).
///
/// "boxes": the boxes and the ground alone; the plain side reads every awake body's pose after each step
/// (the least a game must do to draw them).
/// "game": what the level scene adds. The boxes are children of a parent object (the plain side turns their
/// poses into the parent's frame); a hole moves in a circle through them each step, carrying the game's
/// static mesh around the opening (a ring and a pit, moved by position only) and two trigger cylinders whose
/// overlaps are turned into enter and exit counts; every box ignores the mesh (a broad-phase filter on both
/// sides); every fifth step one box is taken out of the world.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 9, invocationCount: 1, id: "Physics")]
public class PhysicsBench
{
    public const int Steps = 250;
    public const float Dt = 0.02f;
    private const float BoxSize = 0.4f;
    private const float HoleSpeed = 6f, HoleCircle = 4f;
    private static readonly Vector3 ParentPosition = new(0.5f, 0, -0.5f);

    [Params(2_000)]
    public int Bodies;

    [Params("boxes", "game")]
    public string Scene = "boxes";

    private Engine? _engine;
    private EngineHole? _hole;
    private PlainWorld? _plain;

    [IterationSetup(Target = nameof(Engine))]
    public void SetupEngine()
    {
        PhysicsApi.Gravity = PhysicsApi.DefaultGravity;
        bool game = Scene == "game";
        var scenes = new SceneRegistry();
        scenes.Register(0, "Physics", _ =>
        {
            var ground = new GameObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.Transform.LocalScale = new Vector3(100, 1, 100);
            ground.AddComponent<BoxCollider>();
            Transform? parent = null;
            if (game)
            {
                parent = new GameObject("Layout").Transform;
                parent.Position = ParentPosition;
            }
            for (int i = 0; i < Bodies; i++)
            {
                var go = new GameObject("Box");
                go.Transform.Position = Start(i, out var rotation);
                go.Transform.Rotation = rotation;
                go.Transform.LocalScale = new Vector3(BoxSize);
                go.AddComponent<BoxCollider>();
                go.AddComponent<Vize.Platform.Physics.Rigidbody>();
                if (parent != null) go.Transform.SetParent(parent);
            }
            if (game) new GameObject("Hole").AddComponent<EngineHole>();
        });
        _engine = new Engine(scenes, new SimulatedClock(Dt));
        _engine.Boot(0);
        _engine.Tick(); // the first frame has no elapsed time, so no step
        _hole = game ? _engine.ActiveScene.FindAny("Hole")!.GetComponent<EngineHole>() : null;
        _hole?.Prepare();
        PhysicsApi.OverlapSphere(new Vector3(0, -100, 0), 0, new List<Collider>()); // builds every shape
    }

    [IterationCleanup(Target = nameof(Engine))]
    public void CleanupEngine()
    {
        _engine?.Shutdown();
        _engine = null;
    }

    [Benchmark(Description = "engine layer")]
    public void Engine()
    {
        for (int i = 0; i < Steps; i++) _engine!.Tick();
    }

    [IterationSetup(Target = nameof(Plain))]
    public void SetupPlain() => _plain = new PlainWorld(Bodies, Scene == "game");

    [IterationCleanup(Target = nameof(Plain))]
    public void CleanupPlain()
    {
        _plain?.Dispose();
        _plain = null;
    }

    [Benchmark(Baseline = true, Description = "plain Jitter2")]
    public void Plain()
    {
        for (int i = 0; i < Steps; i++) _plain!.Step(i);
    }

    /// <summary>
    /// The same two operations in alternating rounds (plain, then engine, each timed alone), printing each
    /// round's ratio and their median: on a machine whose load moves, neighbouring rounds see the same load.
    /// </summary>
    public static void RunPaired(int rounds)
    {
        foreach (var scene in new[] { "boxes", "game" })
        {
            var bench = new PhysicsBench { Bodies = 2_000, Scene = scene };
            var ratios = new List<double>();
            var engine = new List<double>();
            var plain = new List<double>();
            for (int r = -1; r < rounds; r++)
            {
                bench.SetupPlain();
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                bench.Plain();
                double p = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                bench.CleanupPlain();
                bench.SetupEngine();
                t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                bench.Engine();
                double e = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                bench.CleanupEngine();
                if (r < 0) continue; // the first round compiles
                plain.Add(p);
                engine.Add(e);
                ratios.Add(e / p);
            }
            Console.WriteLine($"physics {scene}, 2,000 bodies, {Steps} steps: engine {Median(engine) / Steps:F3} ms per step, " +
                              $"plain {Median(plain) / Steps:F3} ms per step, ratio median {Median(ratios):F3} " +
                              $"(rounds {string.Join(" ", ratios.Select(x => x.ToString("F2")))})");
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }

    private static Vector3 Start(int i, out Quaternion rotation)
    {
        rotation = Quaternion.CreateFromYawPitchRoll(i * 0.37f, i * 0.11f, i * 0.23f);
        return new Vector3((i % 50) * 0.8f - 20, 1 + (i % 7) * 0.4f, (i / 50) * 0.8f - 16);
    }

    private static Vector3 HoleAt(int step)
    {
        float a = step * Dt * HoleSpeed / HoleCircle;
        return new Vector3(MathF.Cos(a) * HoleCircle, 0, MathF.Sin(a) * HoleCircle - 6);
    }

    /// <summary>
    /// The game's mesh around the hole's opening (a ring a little under the ground and a pit 4 deep), for an
    /// opening of radius 1.2: the hole's x/z scale 2.4, as the game scales it.
    /// </summary>
    private static (Vector3[] Vertices, int[] Triangles) HoleMesh()
    {
        var (vertices, triangles) = Vize.Game.Content.HoleMesh.Build();
        var scale = new Vector3(2.4f, 1, 2.4f);
        return (Array.ConvertAll(vertices, v => v * scale), triangles);
    }

    /// <summary>Counts what its trigger reports.</summary>
    private sealed class TriggerCount : Component
    {
        public int Enters, Exits;

        protected override void OnTriggerEnter(Collider other) => Enters++;

        protected override void OnTriggerExit(Collider other) => Exits++;
    }

    /// <summary>The engine side's hole: moves every fixed step, takes a box out every fifth.</summary>
    private sealed class EngineHole : Component
    {
        private int _step;
        private readonly List<GameObject> _boxes = new();

        public void Prepare()
        {
            var mesh = new GameObject("Mesh", Transform).AddComponent<MeshCollider>();
            var (vertices, triangles) = HoleMesh();
            mesh.SetMesh(vertices, triangles);
            foreach (var (name, y, height) in new[] { ("Switch", -1.25f, 6.5f), ("Swallow", -2.45f, 3.9f) })
            {
                var go = new GameObject(name, Transform);
                go.Transform.LocalPosition = new Vector3(0, y, 0);
                var cylinder = go.AddComponent<CylinderCollider>();
                cylinder.IsTrigger = true;
                cylinder.Radius = 2f;
                cylinder.Height = height;
                go.AddComponent<TriggerCount>();
            }
            var layout = GameObject.Scene!.FindAny("Layout")!.Transform;
            for (int i = 0; i < layout.ChildCount; i++)
            {
                var box = layout.GetChild(i).GameObject;
                _boxes.Add(box);
                PhysicsApi.IgnoreCollision(box.GetComponent<Collider>()!, mesh);
            }
            Transform.Position = HoleAt(0);
        }

        protected override void FixedUpdate()
        {
            _step++;
            Transform.Position = HoleAt(_step);
            if (_step % 5 == 0 && _step / 5 < _boxes.Count) _boxes[_step / 5].SetActive(false);
        }
    }

    /// <summary>The same work written against Jitter2 alone.</summary>
    private sealed class PlainWorld : IDisposable
    {
        private readonly World _world;
        private readonly bool _game;
        private readonly List<JRigidBody> _bodies = new();
        private readonly bool[] _removed;
        private readonly Vector3[] _positions;
        private readonly Quaternion[] _rotations;
        private readonly JRigidBody? _mesh;
        private readonly RigidBodyShape[] _triggers = [];
        private readonly JVector[] _triggerOffsets = [new(0, -1.25f, 0), new(0, -2.45f, 0)];
        private readonly List<IDynamicTreeProxy> _candidates = new();
        private HashSet<(int, IDynamicTreeProxy)> _inside = new(), _insideNext = new();
        
        private Matrix4x4 _parentInverse = Matrix4x4.Identity;
        public int Enters, Exits;

        public PlainWorld(int count, bool game)
        {
            _game = game;
            _world = new World { SolveMode = SolveMode.Deterministic, Gravity = PhysicsApi.DefaultGravity };
            var ground = _world.CreateRigidBody();
            ground.AddShape(new BoxShape(100, 1, 100));
            ground.MotionType = MotionType.Static;
            ground.Position = new JVector(0, -0.5f, 0);
            for (int i = 0; i < count; i++)
            {
                var body = _world.CreateRigidBody();
                body.AddShape(new BoxShape(BoxSize));
                body.Position = Start(i, out var rotation);
                body.Orientation = rotation;
                body.SetMassInertia(1f);
                body.Damping = (0, 0.05f * Dt);
                _bodies.Add(body);
            }
            _removed = new bool[count];
            _positions = new Vector3[count];
            _rotations = new Quaternion[count];
            if (!game) return;
            Matrix4x4.Invert(Matrix4x4.CreateTranslation(ParentPosition), out _parentInverse);
            var (vertices, triangles) = HoleMesh();
            var mesh = new TriangleMesh(Array.ConvertAll(vertices, v => (JVector)v), triangles, true);
            _mesh = _world.CreateRigidBody();
            _mesh.MotionType = MotionType.Static;
            _mesh.AddShapes(TriangleShape.CreateAllShapes(mesh), MassInertiaUpdateMode.Preserve);
            _mesh.Position = HoleAt(0);
            _triggers = [new CylinderShape(6.5f, 2f), new CylinderShape(3.9f, 2f)];
            var ignored = new HashSet<(ulong, ulong)>();
            foreach (var triangle in _mesh.Shapes)
                foreach (var body in _bodies)
                    ignored.Add((Math.Min(triangle.ShapeId, body.Shapes[0].ShapeId), Math.Max(triangle.ShapeId, body.Shapes[0].ShapeId)));
            _world.BroadPhaseFilter = new IgnoredPairs(ignored);
        }

        public void Step(int step)
        {
            if (_game)
            {
                _mesh!.Position = HoleAt(step + 1);
                if ((step + 1) % 5 == 0 && (step + 1) / 5 < _bodies.Count)
                {
                    int gone = (step + 1) / 5;
                    _world.Remove(_bodies[gone]);
                    _removed[gone] = true;
                }
            }
            _world.Step(Dt, true);
            for (int j = 0; j < _bodies.Count; j++)
            {
                var body = _bodies[j];
                if (_removed[j] || !body.IsActive) continue;
                if (_game)
                {
                    _positions[j] = Vector3.Transform(body.Position, _parentInverse);
                    _rotations[j] = body.Orientation;
                }
                else
                {
                    _positions[j] = body.Position;
                    _rotations[j] = body.Orientation;
                }
            }
            if (_game) Triggers();
        }

        /// <summary>Each trigger against the shapes near it, diffed with the last step.</summary>
        private void Triggers()
        {
            _insideNext.Clear();
            var identity = JQuaternion.Identity;
            for (int k = 0; k < _triggers.Length; k++)
            {
                var trigger = _triggers[k];
                JVector at = _mesh!.Position + _triggerOffsets[k];
                trigger.CalculateBoundingBox(identity, at, out var box);
                _candidates.Clear();
                _world.DynamicTree.Query(_candidates, box);
                foreach (var proxy in _candidates)
                {
                    if (proxy is not RigidBodyShape shape || shape.RigidBody is not { } jb) continue;
                    var orientation = jb.Orientation;
                    var position = jb.Position;
                    if (NarrowPhase.Overlap(trigger, shape, identity, orientation, at, position)) _insideNext.Add((k, proxy));
                }
            }
            foreach (var pair in _inside) if (!_insideNext.Contains(pair)) Exits++;
            foreach (var pair in _insideNext) if (!_inside.Contains(pair)) Enters++;
            (_inside, _insideNext) = (_insideNext, _inside);
        }

        public void Dispose() => _world.Dispose();

        private sealed class IgnoredPairs(HashSet<(ulong, ulong)> ignored) : IBroadPhaseFilter
        {
            public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
            {
                if (a is not RigidBodyShape sa || b is not RigidBodyShape sb) return true;
                return !ignored.Contains((Math.Min(sa.ShapeId, sb.ShapeId), Math.Max(sa.ShapeId, sb.ShapeId)));
            }
        }
    }
}

using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Vize.Platform.Core;
using Vize.Platform.Physics;

namespace Vize.Bench;

/// <summary>
/// Physics benchmark: small dynamic boxes (2,000, then 200) dropped on a static ground, stepped at 0.02 s for 5 s of
/// game time (falling, landing, tumbling, coming to rest), once through the engine (scene objects with
/// colliders and bodies, driven by the frame loop) and once as the same bodies in a plain Jitter2 world with
/// the same settings whose awake bodies' poses are read after each step (what any game must do to draw them).
/// Rounds alternate; the median of each side is reported with their ratio.
/// </summary>
public static class PhysicsBench
{
    private const int Steps = 250;
    private const float Dt = 0.02f;
    private const float BoxSize = 0.4f;
    private static double LastRestingBytesPerStep;

    public static double Run(int bodyCount, int rounds)
    {
        Physics.Gravity = Physics.DefaultGravity;
        MeasureEngine(bodyCount);
        MeasurePlain(bodyCount);
        var engine = new List<double>();
        var plain = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            engine.Add(MeasureEngine(bodyCount));
            plain.Add(MeasurePlain(bodyCount));
        }
        double e = Median(engine), p = Median(plain);
        Console.WriteLine($"physics: {bodyCount} dynamic boxes on a ground, {Steps} steps of {Dt} s, {rounds} rounds each");
        Console.WriteLine($"  engine layer: {e * 1000:F3} ms per step (includes the frame loop)");
        Console.WriteLine($"  plain Jitter2: {p * 1000:F3} ms per step");
        Console.WriteLine($"  ratio engine / plain: {e / p:F3} (target at most 1.10)");
        Console.WriteLine($"  engine allocations in the last 50 steps (bodies at rest): {LastRestingBytesPerStep:F1} bytes per step");
        return e / p;
    }

    private static Vector3 Start(int i, out Quaternion rotation)
    {
        rotation = Quaternion.CreateFromYawPitchRoll(i * 0.37f, i * 0.11f, i * 0.23f);
        return new Vector3((i % 50) * 0.8f - 20, 1 + (i % 7) * 0.4f, (i / 50) * 0.8f - 16);
    }

    private static double MeasureEngine(int bodyCount)
    {
        var scenes = new SceneRegistry();
        scenes.Register(0, "Physics", _ =>
        {
            var ground = new GameObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.Transform.LocalScale = new Vector3(100, 1, 100);
            ground.AddComponent<BoxCollider>();
            for (int i = 0; i < bodyCount; i++)
            {
                var go = new GameObject("Box " + i);
                go.Transform.Position = Start(i, out var rotation);
                go.Transform.Rotation = rotation;
                go.Transform.LocalScale = new Vector3(BoxSize);
                go.AddComponent<BoxCollider>();
                go.AddComponent<Rigidbody>();
            }
        });
        var engine = new Engine(scenes, new SimulatedClock(Dt));
        engine.Boot(0);
        engine.Tick(); // the first frame has no elapsed time, so no step
        long start = Stopwatch.GetTimestamp();
        long bytes = 0;
        for (int i = 0; i < Steps; i++)
        {
            if (i == Steps - 50) bytes = GC.GetAllocatedBytesForCurrentThread();
            engine.Tick();
        }
        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds / Steps;
        LastRestingBytesPerStep = (GC.GetAllocatedBytesForCurrentThread() - bytes) / 50.0;
        engine.Shutdown();
        return seconds;
    }

    private static double MeasurePlain(int bodyCount)
    {
        var world = new World { SolveMode = SolveMode.Deterministic, Gravity = Physics.DefaultGravity };
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(100, 1, 100));
        ground.MotionType = MotionType.Static;
        ground.Position = new JVector(0, -0.5f, 0);
        var bodies = new RigidBody[bodyCount];
        var positions = new Vector3[bodyCount];
        var rotations = new Quaternion[bodyCount];
        for (int i = 0; i < bodyCount; i++)
        {
            var body = bodies[i] = world.CreateRigidBody();
            body.AddShape(new BoxShape(BoxSize));
            body.Position = Start(i, out var rotation);
            body.Orientation = rotation;
            body.SetMassInertia(1f);
            body.Damping = (0, 0.05f * Dt);
        }
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < Steps; i++)
        {
            world.Step(Dt, true);
            // The least a game does with plain Jitter2: read every awake body's pose for drawing.
            for (int j = 0; j < bodies.Length; j++)
            {
                var body = bodies[j];
                if (!body.IsActive) continue;
                positions[j] = body.Position;
                rotations[j] = body.Orientation;
            }
        }
        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds / Steps;
        world.Dispose();
        return seconds;
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}

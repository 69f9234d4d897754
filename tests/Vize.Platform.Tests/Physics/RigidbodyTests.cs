/*
 * Checks how a Rigidbody moves under gravity, forces, set velocities and parent changes. Each run
 * makes a Harness with 0.02 s frames, builds its objects in a Load callback, advances simulated
 * time with Frames or Seconds, and then compares poses and velocities. The expected numbers follow
 * from that 0.02 s step, so another frame length would change the per-step results. Gravity is a
 * static setting shared by the scenes, and is set before the frames that are measured.
 */
using System.Numerics;
using Vize.Platform.Core;
using Vize.Platform.Physics;
using Vize.Testing;
using static Vize.Platform.Tests.Physics.PhysicsScene;

namespace Vize.Platform.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void A_box_dropped_on_a_static_ground_comes_to_rest_on_it()
    {
        using var h = new Harness(frameSeconds: 0.02);
        Rigidbody box = null!;
        h.Load(_ =>
        {
            Ground("Ground", topY: 0);
            box = Box("Box", new Vector3(0, 3, 0));
        });
        h.Seconds(4);
        // A box of size 1 rests with its centre at 0.5 above the ground at 0; the range leaves
        // room for slight sinking and contact slack.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.52f);
        Assert.True(box.Velocity.Length() < 0.05f, $"still moving at {box.Velocity}");
    }

    [Fact]
    public void A_body_under_a_parent_writes_its_world_pose_back_also_after_the_parent_moves()
    {
        using var h = new Harness(frameSeconds: 0.02);
        Rigidbody body = null!;
        Transform root = null!;
        h.Load(_ =>
        {
            root = new GameObject("Root").Transform;
            root.Position = new Vector3(1, 2, 3);
            root.LocalScale = new Vector3(2, 2, 2);
            body = Box("Box", new Vector3(0, 5, 0));
            body.UseGravity = false;
            body.LinearDamping = 0;
            // The parent is set after the world position, and the box has to stay at (0, 5, 0) in
            // the world although the root is moved and scaled by 2.
            body.Transform.SetParent(root);
        });
        h.Frames(1);
        body.Velocity = new Vector3(1, 0, 0);
        h.Seconds(1);
        // One second at 1 unit per second takes x from 0 to 1. A pose written back as local would
        // be shifted by the root's position and doubled by its scale.
        Assert.True(Vector3.Distance(new Vector3(1, 5, 0), body.Transform.Position) < 0.02f, $"at {body.Transform.Position}");

        // The parent moves and turns: the body is carried with it, then goes on from its new world pose.
        root.Position += new Vector3(0, 0, 4);
        root.Rotation = MathUtil.Euler(0, 90, 0);
        // Read after the root has moved and turned, so this is already the carried pose. The
        // velocity stays along world X, hence the expected extra (1, 0, 0) despite the quarter
        // turn of the parent.
        var carried = body.Transform.Position;
        h.Seconds(1);
        Assert.True(Vector3.Distance(carried + new Vector3(1, 0, 0), body.Transform.Position) < 0.02f,
            $"from {carried} to {body.Transform.Position}");
    }

    [Fact]
    public void A_continuous_force_over_one_step_changes_the_velocity_by_force_times_step_over_mass()
    {
        using var h = new Harness(frameSeconds: 0.02);
        Rigidbody body = null!;
        h.Load(_ =>
        {
            body = Box("Body", Vector3.Zero);
            body.UseGravity = false;
            body.LinearDamping = 0;
            body.Mass = 1;
        });
        h.Frames(2);
        // The velocity is sampled just before the force is added, so only the change made by the
        // next step is measured.
        var before = body.Velocity;
        body.AddForce(new Vector3(10, 0, 0));
        h.Frames(1);
        // Force 10 for 0.02 s on mass 1 gives 10 * 0.02 / 1 = 0.2.
        Assert.Equal(0.2f, body.Velocity.X - before.X, 4);
        h.Frames(1);
        Assert.Equal(0.2f, body.Velocity.X - before.X, 4); // the force lasted one step only
    }

    [Fact]
    public void Mass_divides_the_effect_of_a_force_and_gravity_moves_every_body_alike()
    {
        using var h = new Harness(frameSeconds: 0.02);
        Vize.Platform.Physics.Physics.Gravity = new Vector3(0, -50, 0);
        Rigidbody light = null!, heavy = null!;
        h.Load(_ =>
        {
            light = Box("Light", new Vector3(0, 10, 0));
            heavy = Box("Heavy", new Vector3(5, 10, 0));
            heavy.Mass = 4;
            // Damping would take a share of the velocity in each step and spoil the exact
            // differences below.
            light.LinearDamping = heavy.LinearDamping = 0;
        });
        h.Frames(3);
        float lightY = light.Velocity.Y, heavyY = heavy.Velocity.Y;
        light.AddForce(new Vector3(0, 0, 10));
        heavy.AddForce(new Vector3(0, 0, 10));
        h.Frames(1);
        // The same push gives 10 * 0.02 / 1 = 0.2 for the light body and 10 * 0.02 / 4 = 0.05 for
        // the heavy one.
        Assert.Equal(0.2f, light.Velocity.Z, 4);
        Assert.Equal(0.05f, heavy.Velocity.Z, 4);
        // Gravity adds -50 * 0.02 = -1 per step whatever the mass, so both bodies must show the
        // same change.
        Assert.Equal(-1f, light.Velocity.Y - lightY, 3);
        Assert.Equal(-1f, heavy.Velocity.Y - heavyY, 3);
    }

    [Fact]
    public void Gravity_is_kept_across_scene_loads()
    {
        using var h = new Harness(frameSeconds: 0.02);
        h.Scenes.Register(1, "Second", _ => Box("Faller", new Vector3(0, 10, 0)).LinearDamping = 0);
        h.Load(_ => { });
        // Gravity is changed between the two loads: the faller belongs to the second scene and can
        // only feel this value if loading leaves it alone.
        Vize.Platform.Physics.Physics.Gravity = new Vector3(0, -50, 0);
        SceneManager.LoadScene(1);
        h.Frames(3);
        float before = h.Get<Rigidbody>("Faller").Velocity.Y;
        h.Frames(1);
        // One step adds -50 * 0.02 = -1; gravity put back to another value would give another
        // difference.
        Assert.Equal(-1f, h.Get<Rigidbody>("Faller").Velocity.Y - before, 3);
    }

    [Fact]
    public void Setting_velocity_moves_the_body_and_a_kinematic_body_follows_its_transform()
    {
        using var h = new Harness(frameSeconds: 0.02);
        Rigidbody thrown = null!, mover = null!;
        h.Load(_ =>
        {
            thrown = Box("Thrown", new Vector3(0, 0, 0));
            thrown.UseGravity = false;
            mover = Box("Mover", new Vector3(10, 0, 0));
            mover.IsKinematic = true;
        });
        h.Frames(1);
        thrown.Velocity = new Vector3(0, 0, 5);
        mover.Transform.Position = new Vector3(10, 0, 3);
        h.Seconds(1);
        Assert.Equal(5f, thrown.Transform.Position.Z, 1);
        // The kinematic body keeps exactly the position written to its transform, and its velocity
        // reads zero after the second has passed.
        Assert.Equal(new Vector3(10, 0, 3), mover.Transform.Position);
        Assert.Equal(0f, mover.GetComponent<Rigidbody>()!.Velocity.Length(), 3);
    }

    [Fact]
    public void A_body_switched_off_leaves_the_world_and_comes_back_at_rest_where_its_transform_is()
    {
        using var h = new Harness(frameSeconds: 0.02);
        Rigidbody box = null!;
        h.Load(_ =>
        {
            Ground("Ground", topY: 0);
            box = Box("Box", new Vector3(0, 5, 0));
        });
        h.Seconds(0.5);
        box.GameObject.SetActive(false);
        // The ground has a collider but no Rigidbody and does not count as a body, so switching
        // off the only box brings the count to 0.
        Assert.Equal(0, h.Engine.ActiveScene.Physics.BodyCount);
        box.Transform.Position = new Vector3(3, 2, 0);
        h.Seconds(0.5);
        // Half a second passes with the box switched off; exact equality shows that neither
        // gravity nor an old simulated pose was written over the transform.
        Assert.Equal(new Vector3(3, 2, 0), box.Transform.Position);
        box.GameObject.SetActive(true);
        // The box was falling when it was switched off, so a zero here means the old speed was
        // dropped and not resumed.
        Assert.Equal(Vector3.Zero, box.Velocity);
        h.Seconds(3);
        Assert.Equal(3f, box.Transform.Position.X, 2);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void A_tumbling_pile_lands_the_same_in_two_runs_while_physics_is_reproducible()
    {
        // Each call builds its own harness and scene, so the two runs share no objects.
        static Vector3[] Land()
        {
            using var h = new Harness(frameSeconds: 0.02);
            var boxes = new List<Rigidbody>();
            h.Load(_ =>
            {
                Ground("Ground", topY: 0);
                // Three layers of slightly offset and turned boxes that knock each other over as they land.
                for (int i = 0; i < 150; i++)
                {
                    // Integer division picks the layer and row: i = 50 gives column 1, shift 2 *
                    // 0.13, layer 1 and row 0, so (1.16, 2.1, 0). Each of the layers 0 to 2 takes
                    // 49 boxes, and i = 147 to 149 start one above them.
                    var b = Box("Box" + i, new Vector3(i % 7 * 0.9f + i % 3 * 0.13f, 1 + i / 49 * 1.1f, i / 7 % 7 * 0.9f), 0.8f);
                    // The angles come from the index and not from a random source, so both runs
                    // start alike: i = 50 gives 30 and 20 degrees.
                    b.Transform.Rotation = MathUtil.Euler(i * 7 % 40, i * 13 % 90, 0);
                    boxes.Add(b);
                }
            });
            h.Seconds(3);
            return boxes.Select(b => b.Transform.Position).ToArray();
        }

        Assert.True(Vize.Platform.Physics.Physics.Reproducible, "the default");
        // The positions are compared without a tolerance, so a difference in the last bit of one
        // coordinate fails the test.
        Assert.Equal(Land(), Land());
    }
}

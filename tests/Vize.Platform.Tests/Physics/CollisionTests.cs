/*
 * Runs small physics scenes to check ignored pairs, triggers, collision callbacks, kinematic
 * bodies and collider lifetimes. Scenes are built in the Load callback from the PhysicsScene
 * helpers, stepped in frames of 0.02 s, and judged by resting heights and by the event lists that
 * PhysicsRecorder components collect. A default box is one unit wide, so it rests with its centre
 * 0.5 above the ground. Ignored pairs are kept behind static calls, while each scene simulates its
 * own world.
 */
using System.Numerics;
using Vize.Platform.Core;
using Vize.Platform.Physics;
using Vize.Testing;
using static Vize.Platform.Tests.Physics.PhysicsScene;
using PhysicsApi = Vize.Platform.Physics.Physics;

namespace Vize.Platform.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void An_ignored_pair_passes_through_and_the_box_rests_on_the_collider_below_until_the_ignore_is_switched_off()
    {
        using var h = new Harness(frameSeconds: 0.02);
        Rigidbody box = null!;
        Collider upper = null!, lower = null!;
        h.Load(_ =>
        {
            upper = Ground("Upper", topY: 0, thickness: 0.5f).GetComponent<Collider>()!;
            lower = Ground("Lower", topY: -3).GetComponent<Collider>()!;
            box = Box("Box", new Vector3(0, 2, 0));
            box.GameObject.AddComponent<PhysicsRecorder>();
        });
        PhysicsApi.IgnoreCollision(box.GetComponent<Collider>()!, upper);
        // The colliders are given in the opposite order here: an ignored pair has no direction.
        Assert.True(PhysicsApi.GetIgnoreCollision(upper, box.GetComponent<Collider>()!));
        h.Seconds(4);
        // The box fell through the upper slab, and its centre settles at -3 + 0.5 = -2.5. The
        // margins allow for slight sinking and solver error.
        Assert.InRange(box.Transform.Position.Y, -2.55f, -2.48f);
        Assert.Equal(new[] { "collide Lower" }, box.GetComponent<PhysicsRecorder>()!.Log);

        // Lift the box into the upper ground's slab, still ignored, then switch the ignore off: it collides again.
        box.Transform.Position = new Vector3(0, 0.1f, 0);
        box.Velocity = Vector3.Zero;
        h.Frames(2);
        // The box is now overlapping the slab, whose top is at 0, so ending the ignore must push
        // it up to 0.5 and not let it drop out below.
        PhysicsApi.IgnoreCollision(box.GetComponent<Collider>()!, upper, false);
        h.Seconds(3);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.52f);
        Assert.Equal(new[] { "collide Lower", "collide Upper" }, box.GetComponent<PhysicsRecorder>()!.Log);
    }

    [Fact]
    public void Pairs_of_destroyed_colliders_are_let_go_and_live_pairs_are_kept()
    {
        using var h = new Harness(frameSeconds: 0.02);
        Collider ground = null!, kept = null!;
        h.Load(_ =>
        {
            ground = Ground("Ground", topY: 0).GetComponent<Collider>()!;
            kept = Box("Kept", new Vector3(0, 3, 0)).GetComponent<Collider>()!;
        });
        PhysicsApi.IgnoreCollision(kept, ground);
        // Taken after the kept pair was added, so the later difference counts only pairs from the
        // rounds below.
        int before = PhysicsApi.IgnoredPairs.Count;
        for (int round = 0; round < 20; round++)
        {
            var boxes = new List<GameObject>();
            for (int i = 0; i < 50; i++)
            {
                // Ten boxes to a row with 1.5 between centres leave gaps of 0.5, so the boxes do
                // not touch each other.
                var box = Box($"Box {i}", new Vector3(i % 10 * 1.5f, 5, i / 10 * 1.5f)).GameObject;
                PhysicsApi.IgnoreCollision(box.GetComponent<Collider>()!, ground);
                boxes.Add(box);
            }
            h.Frames(1);
            foreach (var box in boxes) GameObject.Destroy(box);
        }
        // 1,000 pairs were made and their colliders destroyed: what is still held is a batch not yet let go.
        Assert.InRange(PhysicsApi.IgnoredPairs.Count - before, 0, 100);
        // Clearing out dead pairs must spare the live one, though it shares its ground collider
        // with all the dead pairs.
        Assert.True(PhysicsApi.GetIgnoreCollision(kept, ground));
        h.Seconds(2);
        Assert.True(kept.Transform.Position.Y < -1, "the kept box still passes through the ground");
    }

    /// <summary>A box left three seconds on a ground at 0, with a floor at -5 below it.</summary>
    private static (Rigidbody Box, Collider Ground) BoxAsleepOnGround(Harness h)
    {
        Rigidbody box = null!;
        Collider ground = null!;
        h.Load(_ =>
        {
            ground = Ground("Ground", topY: 0).GetComponent<Collider>()!;
            Ground("Floor", topY: -5);
            box = Box("Box", new Vector3(0, 0.5f, 0));
        });
        h.Seconds(3);
        return (box, ground);
    }

    [Fact]
    public void Ignoring_a_resting_pair_drops_the_box_at_once()
    {
        using var h = new Harness(frameSeconds: 0.02);
        var (box, ground) = BoxAsleepOnGround(h);
        // The test means something only if the box is asleep: a sleeping body is not simulated, so
        // ignoring its support has to wake it.
        Assert.True(box.IsSleeping);
        PhysicsApi.IgnoreCollision(ground, box.GetComponent<Collider>()!);
        h.Seconds(3);
        Assert.InRange(box.Transform.Position.Y, -4.55f, -4.48f);
    }

    [Fact]
    public void Ignoring_the_support_drops_the_box_whenever_in_its_last_second_awake_it_comes()
    {
        // The box is woken and lies still: about a second later it would fall asleep. Whichever step of that
        // second the ground is ignored in, the box falls (it stayed in the air when the ignore came in the
        // step before it would have slept).
        var stuck = new List<int>();
        // 40 to 60 steps of 0.02 s cover 0.8 to 1.2 s, both sides of the moment the box falls
        // asleep.
        for (int delay = 40; delay <= 60; delay++)
        {
            // Each delay gets a fresh harness, disposed at the end of its pass, so one outcome
            // cannot affect the next.
            using var h = new Harness(frameSeconds: 0.02);
            var (box, ground) = BoxAsleepOnGround(h);
            box.Velocity = new Vector3(0, -0.05f, 0); // wakes it; it is still again at once
            h.Frames(delay);
            PhysicsApi.IgnoreCollision(ground, box.GetComponent<Collider>()!);
            h.Seconds(3);
            // A box that fell lies near -4.5 and one left hanging is near 0.5, so -4 tells them
            // apart. Delays are collected, so a failure names each bad step.
            if (box.Transform.Position.Y > -4) stuck.Add(delay);
        }
        Assert.True(stuck.Count == 0, $"stayed up when ignored {string.Join(", ", stuck)} steps after waking");
    }

    [Fact]
    public void A_trigger_reports_enter_and_exit_once_each_and_never_slows_the_body_passing_through()
    {
        using var h = new Harness(frameSeconds: 0.02);
        Rigidbody ball = null!, free = null!;
        PhysicsRecorder onTrigger = null!, onBall = null!;
        h.Load(_ =>
        {
            onTrigger = Trigger("Gate", new Vector3(0, 0, 5), new Vector3(4, 4, 1)).AddComponent<PhysicsRecorder>();
            ball = Box("Ball", Vector3.Zero, 0.5f);
            free = Box("Free", new Vector3(20, 0, 0), 0.5f);
            onBall = ball.GameObject.AddComponent<PhysicsRecorder>();
            // Without gravity and damping the speed should stay constant, so any loss must come
            // from the trigger.
            foreach (var b in new[] { ball, free }) { b.UseGravity = false; b.LinearDamping = 0; }
        });
        h.Frames(1);
        // The free box is the control, 20 units to the side and clear of the gate. In two seconds
        // the ball travels about 20 units, through the gate at z 4.5 to 5.5, and must end level
        // with it.
        ball.Velocity = free.Velocity = new Vector3(0, 0, 10);
        h.Seconds(2);
        Assert.Equal(new[] { "enter Ball", "exit Ball" }, onTrigger.Log);
        Assert.Equal(new[] { "enter Gate", "exit Gate" }, onBall.Log);
        Assert.Equal(10f, ball.Velocity.Z, 4);
        Assert.Equal(free.Transform.Position.Z, ball.Transform.Position.Z, 4);
    }

    [Fact]
    public void A_trigger_keeps_a_body_that_falls_asleep_inside_and_reports_static_colliders_moved_into_it()
    {
        using var h = new Harness(frameSeconds: 0.02);
        PhysicsRecorder zone = null!;
        GameObject wall = null!;
        h.Load(_ =>
        {
            Ground("Ground", topY: 0);
            Box("Sleeper", new Vector3(0, 0.5f, 0));
            // The zone reaches from y -0.1 to 1.9, so it overlaps the ground's top as well as the
            // box; that is why the ground is reported too.
            zone = Trigger("Zone", new Vector3(0, 0.9f, 0), new Vector3(3, 2, 3)).AddComponent<PhysicsRecorder>();
            wall = new GameObject("Wall");
            wall.Transform.Position = new Vector3(10, 1, 0);
            wall.AddComponent<BoxCollider>();
        });
        h.Seconds(4);
        Assert.True(h.Get<Rigidbody>("Sleeper").IsSleeping);
        // Falling asleep must not count as leaving, so no exit appears.
        Assert.Equal(new[] { "enter Ground", "enter Sleeper" }, zone.Log);
        // The wall has no body and is moved only through its transform; the trigger still has to
        // notice it.
        wall.Transform.Position = new Vector3(1, 1, 0);
        h.Frames(2);
        Assert.Equal(new[] { "enter Ground", "enter Sleeper", "enter Wall" }, zone.Log);
    }

    [Fact]
    public void Trigger_callbacks_reach_the_body_object_of_a_child_collider_once_per_pair()
    {
        using var h = new Harness(frameSeconds: 0.02);
        PhysicsRecorder parent = null!, child = null!;
        h.Load(_ =>
        {
            Trigger("Zone", new Vector3(0, 0, 3), new Vector3(4, 4, 1));
            var body = Box("Body", Vector3.Zero, 0.5f);
            body.UseGravity = false;
            parent = body.GameObject.AddComponent<PhysicsRecorder>();
            var arm = new GameObject("Arm", body.Transform);
            arm.Transform.LocalPosition = new Vector3(0, 0, 1);
            arm.AddComponent<SphereCollider>();
            child = arm.AddComponent<PhysicsRecorder>();
        });
        h.Frames(1);
        h.Get<Rigidbody>("Body").Velocity = new Vector3(0, 0, 5);
        // In 0.4 s the body gets to about z 2, short of the zone's near face at 2.5, while the arm
        // one unit ahead is already inside.
        h.Seconds(0.4);
        Assert.Equal(new[] { "enter Zone" }, child.Log);
        Assert.Equal(new[] { "enter Zone" }, parent.Log); // only the arm has reached it; the body gets the arm's enter
        Assert.Same(h.Get<Rigidbody>("Body"), h.Get<SphereCollider>("Arm").AttachedRigidbody);
    }

    [Fact]
    public void A_collision_reports_contact_points_on_the_touching_surfaces_to_both_sides_once()
    {
        using var h = new Harness(frameSeconds: 0.02);
        PhysicsRecorder onBox = null!, onGround = null!;
        h.Load(_ =>
        {
            onGround = Ground("Ground", topY: 1).AddComponent<PhysicsRecorder>();
            var box = Box("Box", new Vector3(2, 4, -1));
            onBox = box.GameObject.AddComponent<PhysicsRecorder>();
        });
        h.Seconds(3);
        Assert.Equal(new[] { "collide Ground" }, onBox.Log);
        Assert.Equal(new[] { "collide Box" }, onGround.Log);
        var hit = onBox.Collisions[0];
        Assert.Same(h.Find("Ground"), hit.GameObject);
        Assert.NotEmpty(hit.Contacts);
        // The ground's top is at y 1 and the unit box stands at x 2, z -1, so contacts lie at y 1
        // within x 1.5 to 2.5 and z -1.5 to -0.5, give or take 0.05.
        foreach (var p in hit.Contacts)
        {
            Assert.InRange(p.Y, 0.95f, 1.05f);
            Assert.InRange(p.X, 1.45f, 2.55f);
            Assert.InRange(p.Z, -1.55f, -0.45f);
        }
    }

    [Fact]
    public void A_projectile_switched_off_in_its_collision_callback_stops_there()
    {
        using var h = new Harness(frameSeconds: 0.02);
        Rigidbody shot = null!;
        h.Load(_ =>
        {
            var wall = new GameObject("Wall");
            wall.Transform.Position = new Vector3(0, 0, 10);
            wall.Transform.LocalScale = new Vector3(5, 5, 1);
            wall.AddComponent<BoxCollider>();
            shot = Box("Shot", Vector3.Zero, 0.3f);
            shot.UseGravity = false;
            shot.GameObject.AddComponent<SwitchOffOnHit>();
        });
        h.Frames(1);
        shot.Velocity = new Vector3(0, 0, 20);
        h.Seconds(1.5);
        Assert.False(shot.GameObject.ActiveSelf);
        // The wall's face is at z 9.5, so a shot 0.3 wide touches it at 9.35. The range allows for
        // its 0.4 of travel per step; unstopped, it would be near 30.
        Assert.InRange(shot.Transform.Position.Z, 9.0f, 9.7f);
        Assert.Equal(1, shot.GetComponent<SwitchOffOnHit>()!.Hits);
    }

    /// <summary>
    /// Deactivates its own object from inside the collision callback, while physics is still
    /// reporting contacts. Hits shows whether a further callback arrived afterwards.
    /// </summary>
    private sealed class SwitchOffOnHit : Component
    {
        public int Hits;
        protected internal override void OnCollisionEnter(Collision collision)
        {
            Hits++;
            GameObject.SetActive(false);
        }
    }
}

/// <summary>
/// Covers changes made while the simulation is running: ignore flags flipped inside callbacks, a
/// body moved by hand, and a body carried over a scene load.
/// </summary>
public class CollisionSwitchingTests
{
    /// <summary>Switches a collider from one ground to the other while it is inside this trigger.</summary>
    private sealed class GroundSwitch : Component
    {
        public Collider Upper = null!, Lower = null!;

        /// <summary>
        /// Entering trades the upper ground for the lower, and leaving does the reverse. A collider
        /// that has never entered has neither pair ignored and so lands on the upper ground.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other)
        {
            PhysicsApi.IgnoreCollision(other, Upper);
            PhysicsApi.IgnoreCollision(other, Lower, false);
        }

        protected internal override void OnTriggerExit(Collider other)
        {
            PhysicsApi.IgnoreCollision(other, Upper, false);
            PhysicsApi.IgnoreCollision(other, Lower);
        }
    }

    [Fact]
    public void Ignore_flags_switched_from_trigger_callbacks_move_a_box_between_two_grounds()
    {
        using var h = new Harness(frameSeconds: 0.02);
        Rigidbody inside = null!, outside = null!;
        h.Load(_ =>
        {
            var upper = Ground("Upper", topY: 0).GetComponent<Collider>()!;
            var lower = Ground("Lower", topY: -2).GetComponent<Collider>()!;
            // The zone spans y -3 to 1, so a falling box enters it before reaching the upper
            // ground at 0, and its resting place at -1.5 is still inside, so no exit switches the
            // grounds back.
            var zone = Trigger("Zone", new Vector3(0, -1, 0), new Vector3(3, 4, 3)).AddComponent<GroundSwitch>();
            zone.Upper = upper;
            zone.Lower = lower;
            inside = Box("Inside", new Vector3(0, 3, 0));
            outside = Box("Outside", new Vector3(6, 3, 0));
        });
        h.Seconds(3);
        Assert.InRange(inside.Transform.Position.Y, -1.55f, -1.48f);
        Assert.InRange(outside.Transform.Position.Y, 0.45f, 0.52f);

        // z 3 keeps it clear of the other box, which rests at x 6, z 0.
        inside.Transform.Position = new Vector3(6, 3, 3); // out of the zone: back on the upper ground
        h.Seconds(3);
        Assert.InRange(inside.Transform.Position.Y, 0.45f, 0.52f);
    }

    [Fact]
    public void A_kinematic_body_pushes_a_dynamic_one_and_objects_kept_across_loads_keep_simulating()
    {
        using var h = new Harness(frameSeconds: 0.02);
        h.Scenes.Register(1, "Next", _ => Ground("Next Ground", topY: 0));
        Rigidbody pusher = null!, crate = null!;
        h.Load(_ =>
        {
            Ground("Ground", topY: 0);
            pusher = Box("Pusher", new Vector3(-3, 0.5f, 0));
            pusher.IsKinematic = true;
            crate = Box("Crate", new Vector3(0, 0.5f, 0));
        });
        h.Seconds(1);
        for (int i = 0; i < 100; i++)
        {
            // 100 steps of 0.03 carry the pusher from -3 to 0. Being kinematic it is not held back
            // by the crate, so it must arrive at exactly 0 while the crate gives way.
            pusher.Transform.Position += new Vector3(0.03f, 0, 0);
            h.Frames(1);
        }
        Assert.True(crate.Transform.Position.X > 0.4f, $"crate at {crate.Transform.Position}");
        Assert.Equal(0f, pusher.Transform.Position.X, 3);

        GameObject.DontDestroyOnLoad(crate.GameObject);
        crate.Transform.Position = new Vector3(0, 3, 0);
        SceneManager.LoadScene(1);
        h.Frames(1);
        // The kept crate now lives in the persistent scene's world, as its only body.
        Assert.Equal(1, h.Engine.PersistentScene.Physics.BodyCount);
        h.Seconds(3);
        // Worlds are per scene: the kept crate falls through the new scene's ground.
        Assert.True(crate.Transform.Position.Y < -5);
    }
}

/// <summary>
/// Covers what happens to overlaps when a collider is switched off, loses its body, becomes a
/// trigger or is destroyed.
/// </summary>
public class ColliderLifecycleTests
{
    [Fact]
    public void Switching_colliders_and_bodies_off_ends_their_overlaps_silently_and_switching_on_enters_again()
    {
        using var h = new Harness(frameSeconds: 0.02);
        PhysicsRecorder zone = null!;
        Rigidbody crate = null!;
        h.Load(_ =>
        {
            Ground("Ground", topY: 0);
            // The zone spans y 0.5 to 2.5, clear of the ground at 0, so only the crate is logged.
            // At rest the crate reaches up to y 1 and stays inside.
            zone = Trigger("Zone", new Vector3(0, 1.5f, 0), new Vector3(4, 2, 4)).AddComponent<PhysicsRecorder>();
            crate = Box("Crate", new Vector3(0, 1, 0));
        });
        h.Seconds(1);
        Assert.Equal(new[] { "enter Crate" }, zone.Log);

        crate.GameObject.SetActive(false);
        h.Frames(5);
        // Switching off logged no exit, yet it ended the overlap, so coming back counts as a new
        // enter.
        crate.GameObject.SetActive(true);
        h.Frames(2);
        Assert.Equal(new[] { "enter Crate", "enter Crate" }, zone.Log);

        // Without its body the collider stays where it is, as a static one; its overlap goes on.
        GameObject.Destroy(crate);
        // Destroy was given the Rigidbody component, not its object, so the collider lives on.
        h.Frames(5);
        Assert.Null(h.Get<BoxCollider>("Crate").AttachedRigidbody);
        Assert.Equal(2, zone.Log.Count);

        // Turned into a trigger it still overlaps the zone (no new enter); destroyed, it leaves without an exit.
        h.Get<BoxCollider>("Crate").IsTrigger = true;
        h.Frames(2);
        GameObject.Destroy(h.Find("Crate"));
        h.Frames(2);
        Assert.Equal(new[] { "enter Crate", "enter Crate" }, zone.Log);
        // The silent departure is checked here as well: the crate's collider must be gone from the
        // world, not just missing from the log.
        Assert.Equal(2, h.Engine.ActiveScene.Physics.ColliderCount); // the ground and the zone
    }
}

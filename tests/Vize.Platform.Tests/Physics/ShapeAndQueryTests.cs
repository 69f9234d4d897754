/*
 * Checks collider shapes through sphere overlap queries and through the height at which boxes come
 * to rest. The scenes cover primitive shapes, re-parenting, scaling, triangle meshes and copies
 * made from templates. Objects are built in a Load callback, frames are run where the simulation
 * has to act, and a query then fills a list that the test reads by collider name. Where a
 * transform is changed halfway, the same places are probed before and after, so that a stale shape
 * would show.
 */
using System.Numerics;
using Vize.Platform.Core;
using Vize.Platform.Physics;
using Vize.Testing;
using static Vize.Platform.Tests.Physics.PhysicsScene;
using PhysicsApi = Vize.Platform.Physics.Physics;

namespace Vize.Platform.Tests.Physics;

public class ShapeAndQueryTests
{
    /// <summary>
    /// Makes an object with a collider of the given type and no Rigidbody, so it stays where it is
    /// put. The scale sets the size of the shape.
    /// </summary>
    private static GameObject Static<T>(string name, Vector3 position, Vector3 scale) where T : Collider, new()
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        go.AddComponent<T>();
        return go;
    }

    [Fact]
    public void An_overlap_sphere_finds_the_colliders_whose_surfaces_reach_into_it_and_not_those_farther_away()
    {
        using var h = new Harness(frameSeconds: 0.02);
        var found = new List<Collider>();
        h.Load(_ =>
        {
            Static<SphereCollider>("Near", new Vector3(4, 0, 0), Vector3.One);
            Static<BoxCollider>("Big", new Vector3(0, 0, 6.5f), new Vector3(4, 4, 4));     // centre 6.5 away, face at 4.5
            Static<BoxCollider>("Far", new Vector3(0, 0, -6f), Vector3.One);             // nearest face at 5.5
            Static<CapsuleCollider>("Upright", new Vector3(-5.3f, 0, 0), Vector3.One);    // radius 0.5: reaches 4.8
            Static<CylinderCollider>("Drum", new Vector3(0, 6.2f, 0), Vector3.One);       // half height 1: reaches 5.2
            Trigger("Zone", new Vector3(0, -4, 0), Vector3.One);
            // Placed in the very centre of the query sphere, so only its being inactive can keep
            // it out of the result.
            var off = Static<SphereCollider>("Off", Vector3.Zero, Vector3.One);
            off.SetActive(false);
            // The centre is about 4.24 away and the nearest edge, at (2.5, 0, 2.5), about 3.54, so
            // a body with a Rigidbody is found as well.
            var body = Box("Body", new Vector3(3, 0, 3));
            body.UseGravity = false;
        });
        PhysicsApi.OverlapSphere(Vector3.Zero, 5, found);
        // Names are sorted because the order of hits is not part of the check. Zone is listed
        // although it is a trigger; Far and Drum end beyond radius 5.
        Assert.Equal(new[] { "Big", "Body", "Near", "Upright", "Zone" }, found.Select(c => c.Name).OrderBy(n => n));

        found.Add(null!);
        PhysicsApi.OverlapSphere(new Vector3(100, 0, 0), 5, found);
        Assert.Empty(found); // the list is cleared first
    }

    [Fact]
    public void A_collider_re_parented_without_keeping_its_world_pose_moves_with_its_new_parent()
    {
        using var h = new Harness(frameSeconds: 0.02);
        var found = new List<Collider>();
        GameObject block = null!, origin = null!;
        h.Load(_ =>
        {
            origin = new GameObject("Origin"); // never moved
            var holder = new GameObject("Holder");
            holder.Transform.LocalPosition = new Vector3(5, 0, 0);
            block = new GameObject("Block", holder.Transform);
            // The block keeps a local position of zero, so its world position (5, 0, 0) comes from
            // the holder alone.
            block.AddComponent<BoxCollider>();
        });
        h.Frames(2);
        PhysicsApi.OverlapSphere(new Vector3(5, 0, 0), 0.1f, found);
        Assert.Equal(new[] { "Block" }, found.Select(c => c.Name));

        // One change of its own and a parent with none: a version summed over the chain would repeat here.
        block.Transform.SetParent(origin.Transform, worldPositionStays: false);
        // With its local position still zero, the block jumps from (5, 0, 0) to the world origin.
        // Both places are probed, to show that the collider arrived at the new one and left the
        // old one.
        h.Frames(2);
        PhysicsApi.OverlapSphere(Vector3.Zero, 0.1f, found);
        Assert.Equal(new[] { "Block" }, found.Select(c => c.Name));
        PhysicsApi.OverlapSphere(new Vector3(5, 0, 0), 0.1f, found);
        Assert.Empty(found);
    }

    [Fact]
    public void Scaling_an_object_scales_its_collider()
    {
        using var h = new Harness(frameSeconds: 0.02);
        var found = new List<Collider>();
        GameObject block = null!;
        Rigidbody crate = null!;
        h.Load(_ =>
        {
            block = Static<BoxCollider>("Block", new Vector3(20, 0, 0), Vector3.One);
            Ground("Ground", topY: 0);
            crate = Box("Crate", new Vector3(0, 2, 0));
        });
        h.Seconds(2);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.52f);
        // At scale 1 the block ends at x = 20.5, short of the probe, which covers 21.4 to 21.6. At
        // scale 4 it reaches from 18 to 22 and takes in the probe.
        PhysicsApi.OverlapSphere(new Vector3(21.5f, 0, 0), 0.1f, found);
        Assert.Empty(found);

        block.Transform.LocalScale = new Vector3(4, 4, 4);
        crate.Transform.LocalScale = new Vector3(2, 2, 2);
        h.Seconds(2);
        PhysicsApi.OverlapSphere(new Vector3(21.5f, 0, 0), 0.1f, found);
        Assert.Equal(new[] { "Block" }, found.Select(c => c.Name));
        // Doubling the crate raises its resting centre from 0.5 to 1, so it must be pushed up out
        // of the ground without being thrown off.
        Assert.InRange(crate.Transform.Position.Y, 0.95f, 1.05f);
    }

    [Fact]
    public void A_ground_of_triangles_with_an_opening_holds_boxes_except_over_the_opening_also_after_a_rescale()
    {
        using var h = new Harness(frameSeconds: 0.02);
        Rigidbody held = null!, dropped = null!;
        GameObject ground = null!;
        h.Load(_ =>
        {
            ground = new GameObject("Mesh Ground");
            var mesh = ground.AddComponent<MeshCollider>();
            // A 20 x 20 square with a 4 x 4 opening in the middle, as four quads around the hole.
            float o = 10, i = 2;
            var v = new List<Vector3>();
            var t = new List<int>();
            void Quad(float x0, float z0, float x1, float z1)
            {
                // The index of the quad's first corner in the shared vertex list: 0 for the first
                // quad, 4 for the second.
                int b = v.Count;
                v.AddRange(new[] { new Vector3(x0, 0, z0), new Vector3(x1, 0, z0), new Vector3(x1, 0, z1), new Vector3(x0, 0, z1) });
                // Two triangles share the diagonal from b to b + 2. Both wind the same way, with
                // the cross product of their edges pointing up; mixing the order would turn one of
                // them over.
                t.AddRange(new[] { b, b + 2, b + 1, b, b + 3, b + 2 });
            }
            // Two strips run the full width in front of and behind the hole; the next two fill
            // only the sides, for z between -2 and 2.
            Quad(-o, -o, o, -i);
            Quad(-o, i, o, o);
            Quad(-o, -i, -i, i);
            Quad(i, -i, o, i);
            mesh.SetMesh(v.ToArray(), t.ToArray());
            // Catches whatever falls past the mesh: a box of size 1 comes to rest there at -5 +
            // 0.5 = -4.5.
            Ground("Floor", topY: -5);
            held = Box("Held", new Vector3(6, 2, 6));
            dropped = Box("Dropped", new Vector3(0, 2, 0));
        });
        h.Seconds(3);
        Assert.InRange(held.Transform.Position.Y, 0.45f, 0.52f);
        Assert.InRange(dropped.Transform.Position.Y, -4.55f, -4.48f);
        // The box has to be asleep before the rescale, so that its later fall shows that losing
        // the ground wakes it.
        Assert.True(held.IsSleeping);

        // Half the size: the opening spans 2 and the square 10; the sleeping box is left without a ground.
        ground.Transform.LocalScale = new Vector3(0.5f, 1, 0.5f);
        // This box spans x from 1 to 2. It would fit through the full-size opening, which ends at
        // 2, but rests on the edge of the halved one, which ends at 1.
        var caught = Box("Caught", new Vector3(1.5f, 2, 0));
        h.Seconds(3);
        Assert.InRange(caught.Transform.Position.Y, 0.45f, 0.52f);
        Assert.InRange(held.Transform.Position.Y, -4.55f, -4.48f);
        var found = new List<Collider>();
        // The halved square ends at 5 on each axis, so a probe at 4.5 touches it and one at 5.5
        // does not.
        PhysicsApi.OverlapSphere(new Vector3(4.5f, 0, 4.5f), 0.1f, found);
        Assert.Contains(ground.GetComponent<MeshCollider>(), found);
        PhysicsApi.OverlapSphere(new Vector3(5.5f, 0, 5.5f), 0.1f, found);
        Assert.DoesNotContain(ground.GetComponent<MeshCollider>(), found);
    }

    [Fact]
    public void A_mesh_collider_with_bad_indices_logs_an_error_and_has_no_surface()
    {
        using var h = new Harness(frameSeconds: 0.02);
        h.Load(_ =>
        {
            var go = new GameObject("Broken");
            // Three vertices allow the indices 0 to 2, so 7 is out of range.
            go.AddComponent<MeshCollider>().SetMesh(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ }, new[] { 0, 1, 7 });
            // Starts above the inside of the triangle that the three vertices would form, so a
            // surface there would stop it before -1.
            Box("Box", new Vector3(0.2f, 1, 0.2f), 0.2f);
        });
        h.Seconds(1);
        Assert.Contains(h.Log, e => e.Message.Contains("MeshCollider on 'Broken'"));
        Assert.True(h.Find("Box").Transform.Position.Y < -1);
    }

    [Fact]
    public void Colliders_and_bodies_copied_from_a_template_simulate_on_their_own()
    {
        using var h = new Harness(frameSeconds: 0.02);
        h.Load(_ => Ground("Ground", topY: 0));
        var template = GameObject.CreateTemplate("Crate");
        template.AddComponent<BoxCollider>();
        template.AddComponent<Rigidbody>();
        var a = GameObject.Instantiate(template, new Vector3(0, 2, 0), Quaternion.Identity);
        h.Seconds(0.5);
        // Copied from the live object in mid-fall and not from the template, so the copy must get
        // a body of its own at the new position.
        var b = GameObject.Instantiate(a, new Vector3(5, 2, 0), Quaternion.Identity);
        h.Seconds(3);
        Assert.InRange(a.Transform.Position.Y, 0.45f, 0.52f);
        Assert.InRange(b.Transform.Position.Y, 0.45f, 0.52f);
        Assert.Equal(5f, b.Transform.Position.X, 2);
        // Only the two instances count: neither the template's Rigidbody nor the ground adds a
        // body.
        Assert.Equal(2, h.Engine.ActiveScene.Physics.BodyCount);
    }
}

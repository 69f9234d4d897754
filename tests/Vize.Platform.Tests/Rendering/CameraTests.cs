/*
 * Checks where a FollowCamera places itself and which camera Camera.Main returns. The follow test
 * moves its target with a small component and compares poses after whole frames, so it depends on
 * the rig running after the target's Update. The main camera test runs no frames and reads the
 * property again after each change.
 */
using System.Numerics;
using Vize.Platform.Core;
using Vize.Platform.Rendering;
using Vize.Testing;

namespace Vize.Platform.Tests.Rendering;

public class CameraTests
{
    private sealed class Mover : Component
    {
        protected internal override void Update() => Transform.Position += new Vector3(1, 0, 0);
    }

    [Fact]
    public void Follow_camera_sits_at_the_offset_from_its_target_after_the_target_moved_and_looks_at_it()
    {
        using var h = new Harness();
        FollowCamera rig = null!;
        Transform hole = null!;
        h.Load(_ =>
        {
            rig = new GameObject("Camera").AddComponent<FollowCamera>();
            hole = new GameObject("Hole").AddComponent<Mover>().Transform;
            rig.Follow = hole;
            rig.FollowOffset = new Vector3(0, 8, -6);
        });
        h.Frames(3);
        // Three updates bring the target to x = 3. A rig placed before the target's move would
        // still be at x = 2.
        Assert.Equal(new Vector3(3, 8, -6), rig.Transform.Position);
        var toTarget = Vector3.Normalize(hole.Position - rig.Transform.Position);
        // Both vectors have length 1, so a dot product above 0.9999 means they are less than one
        // degree apart.
        Assert.True(Vector3.Dot(rig.Transform.Forward, toTarget) > 0.9999f);

        // A growth step changes the offset; the next late update uses it.
        rig.FollowOffset += new Vector3(0, 0.3f, -0.3f);
        h.Frames(1);
        Assert.Equal(new Vector3(4, 8.3f, -6.3f), rig.Transform.Position);

        GameObject.Destroy(hole.GameObject);
        h.Frames(1); // no target: the rig stays put
        Assert.Equal(new Vector3(4, 8.3f, -6.3f), rig.Transform.Position);
    }

    [Fact]
    public void Main_camera_is_the_first_enabled_camera_on_an_active_object_tagged_main_camera()
    {
        using var h = new Harness();
        Camera other = null!, first = null!, second = null!;
        h.Load(_ =>
        {
            // Created first but without the tag, so creation order alone must not make it the main
            // camera.
            other = new GameObject("Overlay").AddComponent<Camera>();
            first = new GameObject("Main") { Tag = "MainCamera" }.AddComponent<Camera>();
            second = new GameObject("Spare") { Tag = "MainCamera" }.AddComponent<Camera>();
        });
        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        second.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
    }
}

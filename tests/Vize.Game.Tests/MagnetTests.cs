using System.Numerics;
using Vize.Platform.Core;
using Vize.Platform.Device;
using Vize.Platform.Physics;

namespace Vize.Game.Tests;

/// <summary>One physics step per frame, so a probe's velocity after a frame is the force times 0.02 s.</summary>
public class MagnetTests : LevelSceneFixture
{
    public MagnetTests() : base(frameSeconds: 0.02) { }

    [Theory]
    [InlineData(2.5f, 0.25f, -5f)]
    [InlineData(4f, 0.25f, -2f)]
    [InlineData(6f, 2f, 2f)] // a large box whose centre lies out of range: pushed away
    public void Magnet_pulls_with_a_force_falling_off_linearly(float height, float halfSize, float force)
    {
        Menu.magnet.Enabled = true;
        var box = new BoxCollider { Size = new Vector3(halfSize * 2) };
        var probe = Probe(Hole.Position + new Vector3(0, height, 0), box);

        H.Frames(1);

        Assert.Equal(force * 0.02f, probe.Velocity.Y, 3);
        Assert.Contains(DebugDraw.Lines, l => l.Color == new Color(1, 0, 0, 1)
            && l.From == Menu.magnet.Transform.Position && Vector3.Distance(l.To, probe.Transform.Position) < 0.01f);
        Assert.Equal(0f, probe.Velocity.X, 4);
        Assert.Equal(0f, probe.Velocity.Z, 4);
    }

    [Fact]
    public void Body_at_the_magnet_gets_no_force()
    {
        Menu.magnet.Enabled = true;
        Hole.Position += new Vector3(0, 10, 0); // in the air, where the probe touches nothing
        var probe = Probe(Menu.magnet.Transform.Position, new SphereCollider { Radius = 0.1f });
        H.Frames(1);
        Assert.Equal(Vector3.Zero, probe.Velocity);
    }

    [Fact]
    public void Disabled_magnet_pulls_nothing_also_during_a_run()
    {
        Menu.GameStart();
        Assert.False(Menu.magnet.Enabled);
        var probe = Probe(Hole.Position + new Vector3(0, 2.5f, 0), new SphereCollider { Radius = 0.25f });
        H.Frames(3);
        Assert.Equal(Vector3.Zero, probe.Velocity);
    }
}

/*
 * Follows a particle burst from Play through its flight and fading to its end, then checks that a
 * hidden object counts plays but holds no particles. Frames of 0.05 s make particle ages easy to
 * work out.
 */
using System.Numerics;
using Vize.Platform.Core;
using Vize.Platform.Effects;
using Vize.Testing;

namespace Vize.Platform.Tests.Effects;

public class ParticleSystemTests
{
    [Fact]
    public void A_burst_flies_up_from_the_object_fades_and_ends_after_its_lifetime()
    {
        using var h = new Harness(frameSeconds: 0.05);
        ParticleSystem ps = null!;
        h.Load(_ =>
        {
            ps = new GameObject("Sparks").AddComponent<ParticleSystem>();
            ps.Transform.Position = new Vector3(2, 0, 1);
            ps.BurstCount = 12;
            ps.Lifetime = 0.5f;
            ps.StartColor = Color.Yellow;
            ps.GravityModifier = 0;
        });
        h.Frames(1);
        Assert.False(ps.IsPlaying);

        ps.Play();
        Assert.True(ps.IsPlaying);
        Assert.Equal(12, ps.Particles.Count);
        h.Frames(5); // 0.25 s
        // Half the lifetime has passed, so alpha is down from 1 to 0.5. With gravity off each
        // particle has flown straight at 3 units per second: 3 * 0.25 = 0.75 from the object.
        Assert.All(ps.Particles, p =>
        {
            Assert.True(p.Position.Y > 0);
            Assert.Equal(3f * 0.25f, Vector3.Distance(p.Position, new Vector3(2, 0, 1)), 3);
            Assert.Equal(0.5f, p.Color.A, 3);
        });
        h.Frames(5);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.Particles.Count);

        ps.Play();
        ps.GameObject.SetActive(false);
        ps.Play(); // counted, but nothing shows on a hidden object
        Assert.Equal(3, ps.PlayCount);
        Assert.Equal(0, ps.Particles.Count);
    }
}

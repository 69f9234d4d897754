/*
 * Makes the object copied for each shot of an ammunition kind, and the burst that goes with its
 * hit. Template dresses the basic projectile and stores the result of Impact in its damage
 * component, so the two travel together. The kind's mass, colour and key choose the look and
 * sound.
 */
using System.Numerics;
using Vize.Game.Audio;
using Vize.Game.Behaviours;
using Vize.Game.Boss;
using Vize.Platform.Core;
using Vize.Platform.Effects;
using Vize.Platform.Physics;
using Vize.Platform.Rendering;

namespace Vize.Game.Content;

/// <summary>
/// The boss scene's projectiles: each kind's template from <see cref="Ammunition"/> with the kind's mass,
/// <see cref="damage"/> and an impact.
/// </summary>
internal static class BossSceneProjectiles
{
    /// <summary>The projectile template of one ammunition kind, with its impact template.</summary>
    public static GameObject Template(AmmoKind kind)
    {
        var shot = Ammunition.Template($"{kind.Key}Projectile", kind, kind.Mass);
        // Both tests must hold: a round shape and a key that begins with exactly "Bomb", matched
        // by case.
        if (kind.Shape == PrimitiveShape.Sphere && kind.Key.StartsWith("Bomb", StringComparison.Ordinal))
        {
            var fuse = new GameObject("Fuse", shot.Transform);
            fuse.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
            fuse.Transform.LocalScale = new Vector3(0.12f, 0.12f, 0.12f);
            fuse.AddComponent<MeshRenderer>().Color = new Color(1f, 0.6f, 0.1f);
        }
        shot.AddComponent<damage>().particleSystemPrefab = Impact(kind);
        shot.AddComponent<SoundOnStart>().Kind = AudioType.Woosh;
        return shot;
    }

    private static GameObject Impact(AmmoKind kind)
    {
        // Mass decides the size class, and 1.6 itself counts as big: it gives 26 particles living
        // 0.7 seconds, against 12 living 0.45.
        bool big = kind.Mass >= 1.6f;
        var effect = GameObject.CreateTemplate($"{kind.Key}Impact");
        var particles = effect.AddComponent<ParticleSystem>();
        particles.BurstCount = big ? 26 : 12;
        particles.StartColor = Color.Lerp(kind.Colour, new Color(1f, 0.75f, 0.2f), big ? 0.5f : 0.2f);
        particles.Lifetime = big ? 0.7f : 0.45f;
        particles.StartSpeed = big ? 5f : 3f;
        particles.StartSize = big ? 0.32f : 0.16f;
        // One second outlasts even the longer particle lifetime of 0.7.
        effect.AddComponent<ImpactEffect>().Lifetime = 1f;
        // The missile's key is tested first, so its sound does not depend on its mass.
        effect.AddComponent<SoundOnStart>().Kind = kind.Key == "Missile" ? AudioType.ExplosionRocket : big ? AudioType.ToonExplosion : AudioType.ExplosionFlash;
        return effect;
    }
}

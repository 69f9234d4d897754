using Vize.Platform.Core;
using Vize.Platform.Effects;

namespace Vize.Game.Behaviours;

/// <summary>A projectile's impact: plays its burst when created and removes itself once the burst has faded.</summary>
public sealed class ImpactEffect : Component
{
    /// <summary>Seconds the effect stays before it is removed.</summary>
    public float Lifetime = 1f;

    protected override void Start()
    {
        GetComponent<ParticleSystem>()?.Play();
        Invoke(nameof(Expire), Lifetime);
    }

    private void Expire() => GameObject.Destroy(GameObject);
}

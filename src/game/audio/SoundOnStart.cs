using Vize.Platform.Core;

namespace Vize.Game.Audio;

/// <summary>Plays a fight sound when its object is created: a projectile's launch, an impact's bang.</summary>
public sealed class SoundOnStart : Component
{
    public AudioType Kind;

    protected override void Start() => BossSounds.instance?.Play(Kind);
}

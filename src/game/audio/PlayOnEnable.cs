using Vize.Platform.Audio;
using Vize.Platform.Core;

namespace Vize.Game.Audio;

/// <summary>Scene data: plays its object's sound source each time the object is switched on.</summary>
internal sealed class PlayOnEnable : Component
{
    protected override void OnEnable() => GetComponent<AudioSource>()?.Play();
}

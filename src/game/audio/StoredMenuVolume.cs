using Vize.Platform.Core;
using Vize.Platform.Storage;

namespace Vize.Game.Audio;

/// <summary>Started after the menu sound controller on its object: its pools take the stored "Sfx" volume.</summary>
internal sealed class StoredMenuVolume : Component
{
    protected override void Start()
    {
        var controller = GameObject.GetComponent<MenuSoundController>();
        if (controller != null && controller == MenuSoundController.instance)
            controller.sfxVolumeChanged(Prefs.GetFloat("Sfx", 1f));
    }
}

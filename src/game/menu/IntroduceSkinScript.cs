using Vize.Game.Audio;
using Vize.Platform.Core;
using Vize.Platform.Storage;

namespace Vize.Game.Menu;

/// <summary>
/// The skin-introduction panel: when it is first shown it presents the first skin after skin 0 that the
/// player owns. Its button picks the presented skin with a flash sound; nothing is requested or stored.
/// </summary>
public sealed class IntroduceSkinScript : Component
{
    /// <summary>The skins as the panel presents them, by skin index.</summary>
    public GameObject[] skins = [];

    /// <summary>The hole's skins in play, by skin index.</summary>
    public GameObject[] skinsGameplay = [];

    private int skinIndex;

    /// <summary>The skin the panel presents.</summary>
    public int SkinIndex => skinIndex;

    protected override void Start()
    {
        for (int i = 1; i < skins.Length; i++)
        {
            if (!Prefs.HasKey(MenuManager.SkinKey(i))) continue;
            skinIndex = i;
            skins[i].SetActive(true);
            return;
        }
    }

    public void BuySkins(int i)
    {
        SoundController.instance?.playFromPool(AudioType.ExplosionFlash);
        skinIndex = i;
    }

    public void OffPanel() => GameObject.SetActive(false);

    /// <summary>
    /// Grants the presented skin: owned, selected and shown in the panel, the hole's skins switched off, and
    /// the panel closed. No control calls it: the panel's button grants nothing.
    /// </summary>
    public void skinPurchased()
    {
        Prefs.SetString(MenuManager.SkinKey(skinIndex), "Buy");
        foreach (var s in skinsGameplay) s.SetActive(false);
        Prefs.SetInt("SelectedSkin", skinIndex);
        if (skinIndex >= 0 && skinIndex < skins.Length) skins[skinIndex].SetActive(true);
        OffPanel();
    }
}

using Vize.Platform.Core;
using Vize.Platform.Storage;
using Vize.Platform.UI;

namespace Vize.Game.Menu;

/// <summary>
/// The skin-introduction panel's caption behind its presented skin. The panel presents a skin only when it is
/// first shown, so a skin won after that shows nothing there: each time the panel opens the caption says
/// whether a skin has been won at all.
/// </summary>
internal sealed class IntroductionCaption : Component
{
    public const string NoneWon = "No skin won yet";
    public const string WonLater = "Wear your won skins from this shop";

    public TextLabel Caption = null!;
    public int SkinCount;

    protected override void OnEnable()
    {
        bool won = false;
        for (int i = 1; i < SkinCount && !won; i++) won = Prefs.HasKey(MenuManager.SkinKey(i));
        Caption.Text = won ? WonLater : NoneWon;
    }
}

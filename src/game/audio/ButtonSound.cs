using Vize.Platform.Core;
using Vize.Platform.UI;

namespace Vize.Game.Audio;

/// <summary>
/// The click sound of a control: on a click of the button on its object (added when missing) it plays
/// <see cref="Type"/> through the gameplay sound controller, or through the menu sound controller when
/// <see cref="GamePlay"/> is false. Either may be absent; the click is then silent.
/// </summary>
public sealed class ButtonSound : Component
{
    public AudioType Type;
    public bool GamePlay;

    private Button? _button;

    protected override void Awake()
    {
        _button = GameObject.GetComponent<Button>() ?? GameObject.AddComponent<Button>();
        _button.OnClick += OnClick;
    }

    protected override void OnDestroy()
    {
        if (_button != null) _button.OnClick -= OnClick;
    }

    private void OnClick()
    {
        if (GamePlay) SoundController.instance?.playFromPool(Type);
        else
        {
            var menu = MenuSoundController.instance;
            if (menu.IsAlive()) menu!.playFromPool(Type);
        }
    }
}

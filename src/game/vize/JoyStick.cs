using Vize.Platform.Core;
using Vize.Platform.UI;

namespace Vize.Game.Vize;

/// <summary>The on-screen joystick's view: its background rectangle and the knob inside it.</summary>
public sealed class JoyStick : Component
{
    public RectTransform joyStickObj = null!;
    public RectTransform Knob = null!;

    protected override void Awake() => joyStickObj = GetComponent<RectTransform>()!;
}

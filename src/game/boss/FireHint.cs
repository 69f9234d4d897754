using Vize.Platform.Core;

namespace Vize.Game.Boss;

/// <summary>Shows the "hold to fire" hint while ammunition buttons are up and the boss has not been hit yet.</summary>
public sealed class FireHint : Component
{
    public GameObject? Hint;
    public GameObject[] Buttons = [];

    protected override void LateUpdate()
    {
        if (Hint == null) return;
        var boss = BossMananger.instance;
        bool waiting = boss.IsAlive() && !boss!.Dead && !boss.isTriggerHit &&
                       boss.BossBloodSlider != null && !boss.BossBloodSlider.ActiveSelf;
        bool armed = false;
        foreach (var button in Buttons) armed |= button.ActiveSelf;
        if (Hint.ActiveSelf != (waiting && armed)) Hint.SetActive(waiting && armed);
    }
}

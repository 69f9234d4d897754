using Vize.Platform.Core;
using Vize.Platform.Storage;

namespace Vize.Game.Boss;

/// <summary>
/// A boss walks only once its bar shows, at the first hit. A player with no ammunition left who never hit it
/// would wait forever, so after a few seconds without ammunition this shows the bar: the boss comes, and the
/// fight ends as a loss through the hit point. <see cref="Hint"/> then tells the player why no button came.
/// </summary>
public sealed class EmptyHandedAdvance : Component
{
    public GameManager? Manager;

    /// <summary>Shown together with the bar when the boss comes to an empty-handed player; may be null.</summary>
    public GameObject? Hint;

    /// <summary>Seconds without any ammunition before the boss comes; long enough for the last shots to land.</summary>
    public float Patience = 3f;

    private float _idle;

    protected override void Update()
    {
        var boss = BossMananger.instance;
        var bar = boss.IsAlive() ? boss!.BossBloodSlider : null;
        if (Manager == null || bar == null || bar.ActiveSelf || boss!.Dead || boss.isTriggerHit || HasAmmunition())
        {
            _idle = 0f;
            return;
        }
        _idle += Time.DeltaTime;
        if (_idle < Patience) return;
        bar.SetActive(true);
        if (Hint != null) Hint.SetActive(true);
    }

    private bool HasAmmunition()
    {
        foreach (var key in Manager!.bulletPrefsKey.Values)
            if (Prefs.GetInt(key) >= 1) return true;
        return false;
    }
}

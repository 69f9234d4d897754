using Vize.Platform.Core;
using Vize.Platform.Physics;

namespace Vize.Game.Boss;

/// <summary>The player's hit point: a boss that enters its trigger stops there and the level is lost.</summary>
public sealed class HitPoint : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (BossLookup.IsIgnored(other.GameObject)) return;
        var boss = BossLookup.OfRoot(other.GameObject);
        if (boss == null) return;
        boss.isTriggerHit = true;
        boss.bossAnimator?.SetBool("move", false);
        var manager = GameManager.instance;
        if (manager.IsAlive()) StartRoutine(manager!.Lose());
    }
}

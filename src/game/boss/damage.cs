#pragma warning disable CS8981 // the class name is lower case by design
using System.Numerics;
using Vize.Game.Menu;
using Vize.Platform.Core;
using Vize.Platform.Physics;
using Vize.Platform.Storage;
using Vize.Platform.UI;

namespace Vize.Game.Boss;

/// <summary>
/// A projectile's hit: on a boss it earns 10 coins and takes one health point (the last one wins the level);
/// on anything but the ground or another "ammo" object it leaves its impact effect and is switched off.
/// </summary>
public sealed class damage : Component
{
    private const int CoinsPerHit = 10;

    /// <summary>Impact effect created where the projectile hits; may be empty.</summary>
    public GameObject? particleSystemPrefab;

    protected override void OnCollisionEnter(Collision collision)
    {
        // A projectile switched off by an earlier contact of the same step scores nothing more.
        if (!GameObject.ActiveInHierarchy) return;
        var other = collision.Collider.GameObject;
        if (BossLookup.IsIgnored(other)) return;

        var boss = BossLookup.OfRoot(other);
        if (boss != null) HitBoss(boss);

        var point = collision.Contacts.Count > 0 ? collision.Contacts[0] : Transform.Position;
        if (particleSystemPrefab != null) GameObject.Instantiate(particleSystemPrefab, point, Quaternion.Identity);
        GameObject.SetActive(false);
    }

    private static void HitBoss(BossMananger boss)
    {
        Prefs.SetInt("Coins", CoinBalance.Add(Prefs.GetInt("Coins"), CoinsPerHit));
        var bar = boss.BossBloodSlider;
        if (bar != null && !bar.ActiveSelf) bar.SetActive(true);
        var slider = bar?.GetComponent<Slider>();
        if (slider != null)
        {
            slider.Value -= 1f;
            if (slider.Value == 0f)
            {
                if (boss.bossAnimator != null) boss.bossAnimator.Enabled = false;
                boss.Dead = true;
                var manager = GameManager.instance;
                if (manager.IsAlive()) manager!.Win();
            }
        }
        boss.bossAnimator?.SetTrigger("Hit");
    }
}

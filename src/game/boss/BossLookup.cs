using Vize.Platform.Core;

namespace Vize.Game.Boss;

/// <summary>Finds the boss that a collider belongs to: the boss component sits on the root of a boss object.</summary>
internal static class BossLookup
{
    public static BossMananger? OfRoot(GameObject go)
    {
        var t = go.Transform;
        while (t.Parent != null) t = t.Parent;
        return t.GameObject.GetComponent<BossMananger>();
    }

    /// <summary>Tags that the hit point and the projectiles look through.</summary>
    public static bool IsIgnored(GameObject go) => go.CompareTag("ground") || go.CompareTag("ammo");
}

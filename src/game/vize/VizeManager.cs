using System.Numerics;
using Vize.Platform.Core;

namespace Vize.Game.Vize;

/// <summary>
/// The level scene's controller of the player's hole: the level countdown that ends the collecting phase,
/// and the swallowing of objects that fall into the hole's trigger (counters, progress circle, growth).
/// </summary>
public sealed class VizeManager : Component
{
    /// <summary>The hole's scale after its last growth step; stored as JSON under "size" for the boss scene.</summary>
    public sealed class VizeSizeClass
    {
        public Vector3 size;
    }

    public Transform vizeGameObj = null!;
    public int time = 20;
    public GameObject TimeOverPanel = null!;
    public VizeSizeClass _vizeSizeClass = new();
#pragma warning disable CS0169 // the popup's resting place, stored at start
    private Vector3 originalPosition;
#pragma warning restore CS0169
    public float[] bossHealth = [];
    public float Collect;

    public void GameStart()
    {
    }

    public void PlayAnimation()
    {
    }
}

namespace Vize.Game.Audio;

/// <summary>The kinds of pooled sound effects; game code names a sound only by its kind.</summary>
public enum AudioType
{
    ClockTick = 0,
    Coin = 1,
    CollectBonus = 2,
    CollectBullet = 3,
    CollectGeneric = 4,
    CollectGrenade = 5,
    ExplosionFlash = 6,
    ExplosionRocket = 7,
    PowerUp = 8,
    SizeUp = 9,
    Tada = 10,
    Tick = 11,
    ToonExplosion = 12,
    Woosh = 13,
}

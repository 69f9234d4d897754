using Vize.Platform.Core;
using Vize.Platform.Physics;
using Vize.Platform.Rendering;

namespace Vize.Game.Content;

/// <summary>
/// The templates of the loose "ammo" objects of the level scene, one per ammunition kind, with the look that
/// <see cref="Ammunition"/> gives the kind, so a player learns what they are collecting; each is named by the
/// kind's word, which every copy keeps, and all of them fit through the hole's opening at its starting size.
/// </summary>
internal sealed class AmmoTemplates
{
    /// <summary>A kind's template and the height at which its centre rests on the ground.</summary>
    internal sealed record Ammo(GameObject Template, float RestHeight);

    public readonly Ammo Bullet = Make("Bullet");
    public readonly Ammo ShotGun = Make("ShotGun");
    public readonly Ammo Blade = Make("Blade");
    public readonly Ammo Grenade = Make("Grenade");
    public readonly Ammo Grenade2 = Make("Grenade2");
    public readonly Ammo Bomb = Make("Bomb");
    public readonly Ammo Bomb2 = Make("Bomb2");
    public readonly Ammo Bomb3 = Make("Bomb3");
    public readonly Ammo Bomb4 = Make("Bomb4");
    public readonly Ammo Missile = Make("Missile");

    /// <summary>The kind's template with a body of mass 1, and the height its centre rests at.</summary>
    private static Ammo Make(string word)
    {
        var kind = Ammunition.Kind(word);
        var go = Ammunition.Template(word, kind, mass: 1f);
        // A piece lies in a pile: at 2,000 pieces 1,792 touch 8 to 17 others (the ground, the hole's pit) at once.
        go.GetComponent<Rigidbody>()!.ReservedContacts = 16;
        var size = kind.Size;
        float height = kind.Lying ? size.X : kind.Shape is PrimitiveShape.Capsule or PrimitiveShape.Cylinder ? size.Y * 2 : size.Y;
        return new Ammo(go, height * 0.5f + 0.002f);
    }
}

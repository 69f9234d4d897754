using Jitter2.Dynamics;

namespace Vize.Platform.Physics;

/// <summary>Two solid colliders in contact: the Jitter arbiters (one per shape pair) that make up the contact.</summary>
internal sealed class ContactEpisode
{
    public ContactEpisode(Collider a, Collider b, ulong key)
    {
        A = a;
        B = b;
        Key = key;
    }

    public readonly Collider A;
    public readonly Collider B;
    public readonly ulong Key;
    public readonly List<ArbiterKey> Arbiters = new();
    /// <summary>Collision enter has been delivered for this episode.</summary>
    public bool Reported;
    /// <summary>The step in which the last arbiter went away; the episode ends a step later unless contact resumes.</summary>
    public int EmptySince;
    public bool Ended;
    /// <summary>In the world's watch list.</summary>
    public bool Watched;
}

using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Vize.Platform.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Vize.Platform.Physics;

/// <summary>
/// Turns Jitter2's contacts into collision enters. Jitter2 raises BeginCollide and EndCollide per shape pair;
/// they are grouped into one <see cref="ContactEpisode"/> per collider pair. After each step, an episode not
/// yet reported is reported once one of its contact points touches (predicted contacts do not); an episode
/// ends when it has had no contact for a whole step. Only pairs where a side handles collisions are tracked.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>A contact point counts as touching when the surfaces are at most this far apart.</summary>
    private const float TouchSlop = 0.01f;

    private readonly Dictionary<ulong, Collider> _owners;
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly Action<Arbiter> _onEndCollide;
    private readonly object _lock = new();
    private readonly Dictionary<ArbiterKey, ContactEpisode> _arbiters = new();
    private readonly Dictionary<ulong, ContactEpisode> _episodes = new();
    private readonly List<ContactEpisode> _episodeOrder = new();
    /// <summary>Episodes that need a look after the step: not reported yet, or without contact.</summary>
    private readonly List<ContactEpisode> _watch = new();
    private int _stepCount;

    /// <param name="owners">The collider of each shape in the world, by shape id.</param>
    public ContactTracker(Dictionary<ulong, Collider> owners)
    {
        _owners = owners;
        _onBeginCollide = OnBeginCollide;
        _onEndCollide = OnEndCollide;
    }

    /// <summary>Follows the contacts of a Jitter2 body's shapes.</summary>
    public void Listen(JRigidBody jb)
    {
        jb.BeginCollide += _onBeginCollide;
        jb.EndCollide += _onEndCollide;
    }

    /// <summary>A step is about to run: contacts that end from now on end in it.</summary>
    public void NextStep() => _stepCount++;

    // Raised by Jitter2 on the stepping thread; locked in case a future version raises it from workers.
    private void OnBeginCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        lock (_lock)
        {
            if (_arbiters.ContainsKey(key)) return;
            if (!_owners.TryGetValue(key.Key1, out var a) || !_owners.TryGetValue(key.Key2, out var b) || a == b) return;
            if (!HandlesCollisions(a) && !HandlesCollisions(b)) return;
            ulong pair = Physics.PairKey(a, b);
            if (!_episodes.TryGetValue(pair, out var episode))
            {
                episode = new ContactEpisode(a, b, pair);
                _episodes[pair] = episode;
                _episodeOrder.Add(episode);
                Watch(episode);
            }
            episode.Arbiters.Add(key);
            _arbiters[key] = episode;
        }
    }

    /// <summary>
    /// Whether a component of the collider's object, or of its body's object, handles collisions. Pairs where
    /// neither side does are not tracked at all: a contact that began before such a component was added
    /// raises no enter, as it began before anyone listened.
    /// </summary>
    private static bool HandlesCollisions(Collider c)
    {
        if (AnyHandler(c.GameObject)) return true;
        var host = c.Host;
        return host != null && host.GameObject != c.GameObject && AnyHandler(host.GameObject);
    }

    private static bool AnyHandler(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i].Traits.HasCollisionEnter) return true;
        return false;
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        var key = arbiter.Handle.Data.Key;
        lock (_lock)
        {
            if (!_arbiters.Remove(key, out var episode)) return;
            episode.Arbiters.Remove(key);
            if (episode.Arbiters.Count == 0)
            {
                episode.EmptySince = _stepCount;
                Watch(episode);
            }
        }
    }

    private void Watch(ContactEpisode episode)
    {
        if (episode.Watched) return;
        episode.Watched = true;
        _watch.Add(episode);
    }

    /// <summary>After a step: reports the episodes that began touching and ends those a step without contact.</summary>
    public void Update(World world, List<PhysicsEvent> events)
    {
        bool anyEnded = false;
        int kept = 0;
        for (int i = 0; i < _watch.Count; i++)
        {
            var episode = _watch[i];
            bool keep = !episode.Ended;
            if (keep && episode.Arbiters.Count == 0)
            {
                if (_stepCount > episode.EmptySince) { EndEpisode(episode); anyEnded = true; keep = false; }
            }
            else if (keep && !episode.Reported)
            {
                var contacts = TouchingPoints(world, episode);
                if (contacts != null)
                {
                    episode.Reported = true;
                    keep = false;
                    events.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, episode.A, episode.B, contacts));
                }
            }
            else keep = false; // reported and still in contact: nothing to do until the contact ends
            if (keep) _watch[kept++] = episode;
            else episode.Watched = false;
        }
        _watch.RemoveRange(kept, _watch.Count - kept);
        if (anyEnded) _episodeOrder.RemoveAll(e => e.Ended);
    }

    /// <summary>The episode's contact points that touch, midway between the two surfaces; null when none does.</summary>
    private static Vector3[]? TouchingPoints(World world, ContactEpisode episode)
    {
        List<Vector3>? points = null;
        foreach (var key in episode.Arbiters)
        {
            if (!world.GetArbiter(key.Key1, key.Key2, out var arbiter)) continue;
            ref var data = ref arbiter.Handle.Data;
            var p1 = arbiter.Body1.Position;
            var p2 = arbiter.Body2.Position;
            uint mask = data.UsageMask;
            for (int i = 0; i < 4; i++)
            {
                if ((mask & (1u << i)) == 0) continue;
                ref var contact = ref (i == 0 ? ref data.Contact0 : ref (i == 1 ? ref data.Contact1 : ref (i == 2 ? ref data.Contact2 : ref data.Contact3)));
                var a = p1 + contact.RelativePosition1;
                var b = p2 + contact.RelativePosition2;
                if (JVector.Dot(a - b, contact.Normal) < -TouchSlop) continue;
                (points ??= new()).Add((Vector3)((a + b) * 0.5f));
            }
        }
        return points?.ToArray();
    }

    private void EndEpisode(ContactEpisode episode)
    {
        episode.Ended = true;
        _episodes.Remove(episode.Key);
        foreach (var key in episode.Arbiters) _arbiters.Remove(key);
        episode.Arbiters.Clear();
    }

    /// <summary>
    /// A collider's shapes left the world. When it is only rebuilt, its episodes are kept (a rescale while
    /// resting on the ground is no new collision); when it leaves (<paramref name="forget"/>), they end
    /// without callbacks.
    /// </summary>
    public void Drop(Collider c, bool forget)
    {
        bool any = false;
        foreach (var episode in _episodeOrder)
        {
            if (episode.A != c && episode.B != c) continue;
            foreach (var key in episode.Arbiters) _arbiters.Remove(key);
            episode.Arbiters.Clear();
            episode.EmptySince = _stepCount;
            if (forget) { EndEpisode(episode); any = true; }
            else Watch(episode);
        }
        if (any) _episodeOrder.RemoveAll(e => e.Ended);
    }

    /// <summary>Ends the pair's episode without callbacks (the pair is ignored from now on).</summary>
    public void EndPair(Collider a, Collider b)
    {
        if (!_episodes.TryGetValue(Physics.PairKey(a, b), out var episode)) return;
        EndEpisode(episode);
        _episodeOrder.Remove(episode);
    }

    public void Clear()
    {
        _episodes.Clear();
        _episodeOrder.Clear();
        _watch.Clear();
        _arbiters.Clear();
    }
}

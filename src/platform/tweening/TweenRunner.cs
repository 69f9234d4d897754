namespace Vize.Platform.Tweening;

/// <summary>
/// Advances every live tween once a frame, after the routines (frame step 4). Tweens started during the
/// advance (from completion callbacks) join the next one. Steady-state frames allocate nothing.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _added = new();
    private bool _advancing;

    /// <summary>Tweens that have not ended yet (killed ones until the next advance).</summary>
    public int Count => _tweens.Count + _added.Count;

    internal Tween Add(Tween tween)
    {
        (_advancing ? _added : _tweens).Add(tween);
        return tween;
    }

    /// <summary>Ends every tween without callbacks; during an advance (a completion callback) the advance drops them.</summary>
    public void KillAll()
    {
        foreach (var t in _tweens) t.Kill();
        foreach (var t in _added) t.Kill();
        _added.Clear();
        if (!_advancing) _tweens.Clear();
    }

    internal void Advance()
    {
        _advancing = true;
        try
        {
            int kept = 0;
            for (int i = 0; i < _tweens.Count; i++)
            {
                var t = _tweens[i];
                if (t.Step()) _tweens[kept++] = t;
            }
            _tweens.RemoveRange(kept, _tweens.Count - kept);
        }
        finally
        {
            _advancing = false;
            if (_added.Count > 0) { _tweens.AddRange(_added); _added.Clear(); }
        }
    }

    /// <summary>Drops tweens whose target object has been destroyed.</summary>
    internal void RemoveDead()
    {
        _tweens.RemoveAll(static t => !t.IsActive || !t.TargetAlive);
    }
}

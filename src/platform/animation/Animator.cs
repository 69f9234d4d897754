using Vize.Platform.Core;

namespace Vize.Platform.Animation;

/// <summary>
/// Animation parameters of a model. There are no clips to blend headless: the component keeps the bool and
/// trigger parameters the game sets (for the host and tests to read), the root-motion switch, and its
/// <see cref="Component.Enabled"/> flag.
/// </summary>
public sealed class Animator : Component
{
    private Dictionary<string, bool> _bools = new();
    private Dictionary<string, int> _triggerCounts = new();
    private HashSet<string> _setTriggers = new();

    /// <summary>Whether the animation moves the object (true) or the game moves it itself (false).</summary>
    public bool ApplyRootMotion { get; set; }

    public void SetBool(string name, bool value) => _bools[name] = value;

    /// <summary>False for a parameter never set.</summary>
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    /// <summary>Sets the trigger; it stays set until <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name)
    {
        _setTriggers.Add(name);
        _triggerCounts[name] = TriggerCount(name) + 1;
    }

    public void ResetTrigger(string name) => _setTriggers.Remove(name);

    public bool IsTriggerSet(string name) => _setTriggers.Contains(name);

    /// <summary>How many times the trigger has been set.</summary>
    public int TriggerCount(string name) => _triggerCounts.TryGetValue(name, out var n) ? n : 0;

    protected internal override void OnCloned()
    {
        _bools = new Dictionary<string, bool>(_bools);
        _triggerCounts = new Dictionary<string, int>();
        _setTriggers = new HashSet<string>();
    }
}

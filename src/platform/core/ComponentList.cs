namespace Vize.Platform.Core;

/// <summary>
/// The components that get one kind of per-frame callback. Additions and removals made while a phase runs
/// wait until <see cref="Apply"/>, so nothing iterates a list that a callback changes under it.
/// </summary>
internal sealed class ComponentList
{
    private readonly List<Component> _items = new();
    private readonly List<Component> _toAdd = new();
    private readonly HashSet<Component> _toRemove = new();
    private readonly Predicate<Component> _isRemoved;

    public ComponentList() => _isRemoved = _toRemove.Contains;

    public int Count => _items.Count;

    public Component this[int i] => _items[i];

    public void Add(Component c)
    {
        if (!_toRemove.Remove(c)) _toAdd.Add(c);
    }

    public void Remove(Component c)
    {
        if (!_toAdd.Remove(c)) _toRemove.Add(c);
    }

    public void Apply()
    {
        if (_toRemove.Count > 0)
        {
            _items.RemoveAll(_isRemoved);
            _toRemove.Clear();
        }
        if (_toAdd.Count > 0)
        {
            _items.AddRange(_toAdd);
            _toAdd.Clear();
        }
    }

    public void Clear()
    {
        _items.Clear();
        _toAdd.Clear();
        _toRemove.Clear();
    }
}

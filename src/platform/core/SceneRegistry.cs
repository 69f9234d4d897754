namespace Vize.Platform.Core;

/// <summary>The scenes the game can load, by build index and by name, each built by a content function.</summary>
public sealed class SceneRegistry
{
    private sealed record Entry(string Name, Action<Scene> Build);

    // Keyed by int, it shares its compiled code with the engine's other int-keyed dictionaries; a sorted
    // dictionary of value tuples cost about 35 methods compiled on the main thread at start-up.
    private readonly Dictionary<int, Entry> _byIndex = new();

    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        if (buildIndex < 0) throw new ArgumentOutOfRangeException(nameof(buildIndex));
        _byIndex[buildIndex] = new Entry(name, build);
    }

    public int Count => _byIndex.Count;

    public bool TryGet(int index, out string name, out Action<Scene> build)
    {
        if (_byIndex.TryGetValue(index, out var e)) { name = e.Name; build = e.Build; return true; }
        name = ""; build = null!;
        return false;
    }

    /// <summary>The lowest build index registered under <paramref name="name"/>, or -1.</summary>
    public int IndexOf(string name)
    {
        int found = -1;
        foreach (var (i, e) in _byIndex)
            if (e.Name == name && (found < 0 || i < found)) found = i;
        return found;
    }
}

namespace Vize.Platform.Core;

/// <summary>The scenes the game can load, by build index and by name, each built by a content function.</summary>
public sealed class SceneRegistry
{
    private readonly SortedDictionary<int, (string Name, Action<Scene> Build)> _byIndex = new();

    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        if (buildIndex < 0) throw new ArgumentOutOfRangeException(nameof(buildIndex));
        _byIndex[buildIndex] = (name, build);
    }

    public int Count => _byIndex.Count;

    public bool TryGet(int index, out string name, out Action<Scene> build)
    {
        if (_byIndex.TryGetValue(index, out var e)) { name = e.Name; build = e.Build; return true; }
        name = ""; build = null!;
        return false;
    }

    public int IndexOf(string name)
    {
        foreach (var (i, e) in _byIndex)
            if (e.Name == name) return i;
        return -1;
    }
}

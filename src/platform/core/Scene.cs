using Vize.Platform.Physics;

namespace Vize.Platform.Core;

/// <summary>A loaded scene: its root objects in creation order and its own physics world.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(Engine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
        Physics = new PhysicsWorld(this);
    }

    public string Name { get; }

    /// <summary>The build index, or -1 for the scene that holds the persistent objects.</summary>
    public int BuildIndex { get; }

    public PhysicsWorld Physics { get; }

    internal Engine Engine { get; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    internal void AddRoot(GameObject go) => _roots.Add(go);

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    /// <summary>Finds an object by name anywhere in this scene, active or not.</summary>
    public GameObject? FindAny(string name)
    {
        foreach (var r in _roots)
        {
            if (r.Name == name) return r;
            var hit = r.Transform.FindDeep(name);
            if (hit != null) return hit.GameObject;
        }
        return null;
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}

using System.Numerics;

namespace Vize.Platform.Core;

/// <summary>
/// A named node of the scene graph: a transform, a tag, an active flag and an ordered list of components.
/// Objects made with <see cref="CreateTemplate"/> (and their children) belong to no scene and run nothing;
/// <see cref="Instantiate(GameObject, Transform)"/> copies them into the active scene.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>Creates an empty object at the root of the active scene, or under <paramref name="parent"/>.</summary>
    public GameObject(string name, Transform? parent = null)
        : this(name, parent?.GameObject.Scene ?? (parent == null ? Engine.Current?.ActiveScene : null), parent) { }

    private GameObject(string name, Scene? scene, Transform? parent)
    {
        Name = name;
        Transform = new Transform(this);
        Scene = scene;
        Engine = scene?.Engine;
        if (parent != null)
        {
            Transform.InitParent(parent);
        }
        else scene?.AddRoot(this);
    }

    /// <summary>Creates a detached object that serves as a template for <see cref="Instantiate(GameObject, Transform)"/>.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null, null);

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Transform Transform { get; }

    public Scene? Scene { get; private set; }

    internal Engine? Engine { get; private set; }

    public bool IsTemplate => Scene == null;

    internal bool Live { get; private set; } = true;

    /// <summary>Set when its destruction begins, so callbacks that destroy it again do nothing.</summary>
    internal bool Dying;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveMaybeChanged(was);
    }

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        if (Engine == null || !Live) return;
        bool now = ActiveInHierarchy;
        if (now != wasActive) Engine.Lifecycle.HierarchyActivationChanged(this, now);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches an already constructed component (one not attached elsewhere).</summary>
    public Component AddComponent(Component component)
    {
        if (component.GameObject != null) throw new InvalidOperationException("The component is attached already.");
        component.GameObject = this;
        // A copy made by Instantiate carries its original's traits, which are those of its own type.
        component.Traits ??= ComponentTraits.Of(component.GetType());
        if (!Live)
        {
            // A stale reference must not bring a destroyed object back to life: the component is born dead.
            component.Destroyed = true;
            Vize.Platform.Device.DebugLog.LogError($"{component.GetType().Name} was not added to '{Name}': the object has been destroyed.");
            return component;
        }
        _components.Add(component);
        Engine?.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (!c.Destroyed && c is T t) return t;
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (!c.Destroyed && c is T t) results.Add(t);
    }

    /// <summary>Self first, then descendants depth-first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.ChildrenList)
        {
            var hit = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (hit != null) return hit;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in Transform.ChildrenList)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var hit = t.GameObject.GetComponent<T>();
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>The first active object with this name in the loaded scenes.</summary>
    public static GameObject? Find(string name) => Engine.Current?.FindObject(name);

    /// <summary>The first component of this type on an active object (any object with <paramref name="includeInactive"/>) in the loaded scenes, depth-first.</summary>
    public static T? FindFirstOfType<T>(bool includeInactive = false) where T : class =>
        Engine.Current?.FindFirstOfType<T>(includeInactive);

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        var engine = go.Engine ?? throw new InvalidOperationException("Templates are never loaded.");
        if (go.Transform.Parent != null) go.Transform.SetParent(null);
        go.MoveToScene(engine.PersistentScene);
    }

    /// <summary>Destroys the object and its children: OnDisable then OnDestroy for each component, now.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go == null || !go.Live) return;
        if (go.Engine == null) { go.MarkDead(); return; }
        go.Engine.Lifecycle.DestroyObject(go);
    }

    /// <summary>Removes one component: OnDisable (if enabled) and OnDestroy.</summary>
    public static void Destroy(Component? c)
    {
        if (c == null || c.Destroyed) return;
        if (c.GameObject.Engine == null) { c.Destroyed = true; c.GameObject._components.Remove(c); return; }
        c.GameObject.Engine.Lifecycle.DestroyComponent(c);
    }

    /// <summary>Copies a template or a live object (with its children) into the active scene at a world pose.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var engine = Engine.Current ?? throw new InvalidOperationException("No engine is running.");
        return engine.Lifecycle.Instantiate(original, position, rotation, parent);
    }

    public static GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        var engine = Engine.Current ?? throw new InvalidOperationException("No engine is running.");
        return engine.Lifecycle.Instantiate(original, original.Transform.Position, original.Transform.Rotation, parent);
    }

    internal List<Component> ComponentList => _components;

    internal void MarkDead() => Live = false;

    internal void RemoveComponentEntry(Component c) => _components.Remove(c);

    /// <summary>Moves this subtree into another scene (persistence, re-parenting across scenes).</summary>
    internal void MoveToScene(Scene? target)
    {
        if (Scene == target) return;
        if (Transform.Parent == null) Scene?.RemoveRoot(this);
        SetSceneRecursive(target);
        if (Transform.Parent == null) target?.AddRoot(this);
    }

    private void SetSceneRecursive(Scene? target)
    {
        Scene = target;
        Engine = target?.Engine;
        foreach (var c in Transform.ChildrenList) c.GameObject.SetSceneRecursive(target);
    }

    /// <summary>An object in the given scene (or a template with none), with room for this many components.</summary>
    internal static GameObject CreateIn(string name, Scene? scene, Transform? parent, int components = 0)
    {
        var go = new GameObject(name, scene, parent);
        if (components > 0) go._components.Capacity = components;
        return go;
    }

    public override string ToString() => Name;
}

using System.Buffers;
using System.Numerics;
using System.Reflection;

namespace Vize.Platform.Core;

/// <summary>
/// Drives components through their lifecycle: awake, enable, start, disable, destroy, and keeps the
/// per-frame lists. Components added while a build is open wait for <see cref="EndBuild"/>.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Engine _engine;
    private readonly List<Component> _building = new();
    private List<Component> _startQueue = new();
    private List<Component> _startRun = new();
    private int _buildDepth;

    public readonly ComponentList Updates = new();
    public readonly ComponentList FixedUpdates = new();
    public readonly ComponentList LateUpdates = new();

    public Lifecycle(Engine engine) => _engine = engine;

    public void BeginBuild() => _buildDepth++;

    /// <summary>Closes a build: every component added during it gets Awake, then every one gets OnEnable.</summary>
    public void EndBuild()
    {
        if (--_buildDepth > 0) return;
        var batch = _building.ToArray();
        _building.Clear();
        foreach (var c in batch) c.InBuild = false;
        foreach (var c in batch)
            if (!c.Destroyed && c.GameObject.ActiveInHierarchy && !c.Awoken) { c.Awoken = true; c.Awake(); }
        foreach (var c in batch)
            if (!c.Destroyed) Activate(c);
    }

    public void ComponentAdded(Component c)
    {
        if (_buildDepth > 0) { c.InBuild = true; _building.Add(c); return; }
        Activate(c);
    }

    private void Activate(Component c)
    {
        if (c.Destroyed || !c.GameObject.ActiveInHierarchy) return;
        if (!c.Awoken) { c.Awoken = true; c.Awake(); }
        if (!c.Enabled || c.EnabledCalled || c.Destroyed || !c.GameObject.ActiveInHierarchy) return;
        c.EnabledCalled = true;
        if (c.Traits.HasUpdate) Updates.Add(c);
        if (c.Traits.HasFixedUpdate) FixedUpdates.Add(c);
        if (c.Traits.HasLateUpdate) LateUpdates.Add(c);
        if (!c.Started) _startQueue.Add(c);
        c.OnEnable();
    }

    private void Deactivate(Component c, bool stopRoutines)
    {
        if (stopRoutines) _engine.Routines.StopAll(c);
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        if (c.Traits.HasUpdate) Updates.Remove(c);
        if (c.Traits.HasFixedUpdate) FixedUpdates.Remove(c);
        if (c.Traits.HasLateUpdate) LateUpdates.Remove(c);
        c.OnDisable();
    }

    public void RefreshEnabled(Component c)
    {
        if (c.InBuild) return;
        if (c.Enabled) Activate(c);
        else Deactivate(c, stopRoutines: false);
    }

    /// <summary>Components added by an open build wait for its end; the others follow the change at once.</summary>
    public void HierarchyActivationChanged(GameObject go, bool nowActive) => Visit(go, nowActive);

    /// <summary>
    /// Walks a stable copy of the object's components, then of its children, so callbacks may add or remove
    /// entries meanwhile: an added component or child has been activated by its own addition, a removed one
    /// is skipped. The copies are pooled arrays, so switching objects allocates nothing once warmed up.
    /// </summary>
    private void Visit(GameObject go, bool nowActive)
    {
        if (nowActive && !go.ActiveInHierarchy) return;
        var components = Snapshot(go.ComponentList, out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var c = components[i];
                if (c.InBuild || c.Destroyed) continue;
                if (nowActive) Activate(c);
                else Deactivate(c, stopRoutines: true);
            }
        }
        finally { Release(components, count); }

        var children = Snapshot(go.Transform.ChildrenList, out count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var child = children[i];
                if (child.Parent == go.Transform && child.GameObject.Live && child.GameObject.ActiveSelf)
                    Visit(child.GameObject, nowActive);
            }
        }
        finally { Release(children, count); }
    }

    private static T[] Snapshot<T>(List<T> list, out int count)
    {
        count = list.Count;
        if (count == 0) return [];
        var copy = ArrayPool<T>.Shared.Rent(count);
        list.CopyTo(copy);
        return copy;
    }

    private static void Release<T>(T[] copy, int count)
    {
        if (count == 0) return;
        Array.Clear(copy, 0, count);
        ArrayPool<T>.Shared.Return(copy);
    }

    /// <summary>Runs Start for every component enabled since the last call, in the order they were enabled.</summary>
    public void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            (_startRun, _startQueue) = (_startQueue, _startRun);
            foreach (var c in _startRun)
            {
                if (c.Started || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                c.Start();
            }
            _startRun.Clear();
        }
    }

    public void DestroyComponent(Component c)
    {
        Deactivate(c, stopRoutines: true);
        _engine.Routines.CancelInvokes(c);
        c.Destroyed = true;
        if (c.Awoken) c.OnDestroy();
        // While its object is being destroyed the list stays whole: the object's own loop walks it.
        if (!c.GameObject.Dying) c.GameObject.RemoveComponentEntry(c);
    }

    /// <summary>
    /// Destroys children first (last to first), then the object's components: OnDisable for all, then OnDestroy.
    /// Callbacks may destroy the object again, its components or its siblings; each callback still runs once.
    /// Children and components that callbacks add meanwhile go too, in a further round, so nothing is left
    /// alive under a dead object. Each round walks stable copies of the lists (see <see cref="Visit"/>).
    /// </summary>
    public void DestroyObject(GameObject go)
    {
        if (go.Dying) return;
        go.Dying = true;
        while (DestroyChildren(go) | DestroyComponents(go)) { }
        go.MarkDead();
        if (go.Transform.Parent != null) go.Transform.Parent.ChildrenList.Remove(go.Transform);
        else go.Scene?.RemoveRoot(go);
    }

    /// <summary>One round over the children not yet under destruction; true when it destroyed any.</summary>
    private bool DestroyChildren(GameObject go)
    {
        var children = Snapshot(go.Transform.ChildrenList, out int count);
        bool any = false;
        try
        {
            for (int i = count - 1; i >= 0; i--)
            {
                var child = children[i];
                if (child.Parent != go.Transform || child.GameObject.Dying) continue;
                any = true;
                DestroyObject(child.GameObject);
            }
        }
        finally { Release(children, count); }
        return any;
    }

    /// <summary>One round over the components not yet destroyed: OnDisable for all, then OnDestroy; true when there were any.</summary>
    private bool DestroyComponents(GameObject go)
    {
        var components = Snapshot(go.ComponentList, out int count);
        bool any = false;
        try
        {
            for (int i = 0; i < count; i++)
                if (!components[i].Destroyed) Deactivate(components[i], stopRoutines: true);
            for (int i = 0; i < count; i++)
            {
                var c = components[i];
                if (c.Destroyed) continue;
                any = true;
                _engine.Routines.CancelInvokes(c);
                c.Destroyed = true;
                if (c.Awoken) c.OnDestroy();
            }
        }
        finally { Release(components, count); }
        return any;
    }

    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent)
    {
        BeginBuild();
        GameObject copy;
        try
        {
            var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
            copy = CloneTree(original, parent, map);
            foreach (var (from, to) in map)
                if (from is Component src) Remap((Component)to, src, map);
            copy.Transform.SetPositionAndRotation(position, rotation);
            foreach (var (from, to) in map)
                if (from is Component) ((Component)to).OnCloned();
        }
        finally { EndBuild(); }
        return copy;
    }

    private GameObject CloneTree(GameObject src, Transform? parent, Dictionary<object, object> map)
    {
        var dst = GameObject.CreateIn(src.Name, parent?.GameObject.Scene ?? _engine.ActiveScene, parent);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        if (!src.ActiveSelf) dst.SetActive(false);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.ComponentList)
        {
            var clone = c.CloneShallow();
            clone.GameObject = null!;
            clone.Awoken = clone.Started = clone.EnabledCalled = clone.Destroyed = false;
            map[c] = clone;
            dst.AddComponent(clone);
        }
        foreach (var child in src.Transform.ChildrenList)
            CloneTree(child.GameObject, dst.Transform, map);
        return dst;
    }

    /// <summary>Points the copy's references to objects inside the copied tree at their copies.</summary>
    private static void Remap(Component copy, Component src, Dictionary<object, object> map)
    {
        for (var t = copy.GetType(); t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType.IsValueType) continue;
                var value = f.GetValue(src);
                if (value == null) continue;
                if (map.TryGetValue(value, out var mapped)) f.SetValue(copy, mapped);
                else if (RemappedList(value, map) is { } list) f.SetValue(copy, list);
            }
        }
    }

    /// <summary>
    /// An array or <see cref="List{T}"/> that holds objects of the copied tree gets a copy of its own, pointing
    /// at their copies; null when nothing in it is copied (the copy then shares it, like any other reference).
    /// </summary>
    private static System.Collections.IList? RemappedList(object value, Dictionary<object, object> map)
    {
        var type = value.GetType();
        bool isArray = type.IsArray && type.GetArrayRank() == 1 && !type.GetElementType()!.IsValueType;
        bool isList = type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && !type.GetGenericArguments()[0].IsValueType;
        if (!isArray && !isList) return null;
        var items = (System.Collections.IList)value;
        System.Collections.IList? copy = null;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item == null || !map.TryGetValue(item, out var mapped)) continue;
            copy ??= isArray ? (System.Collections.IList)((Array)value).Clone() : (System.Collections.IList)Activator.CreateInstance(type, value)!;
            copy[i] = mapped;
        }
        return copy;
    }

    public void Clear()
    {
        Updates.Clear();
        FixedUpdates.Clear();
        LateUpdates.Clear();
        _startQueue.Clear();
        foreach (var c in _building) c.InBuild = false;
        _building.Clear();
        _buildDepth = 0;
    }
}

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
    private List<Component> _building = new();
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
        // Callbacks below may open and close builds of their own, so each close takes its batch out of the way.
        var batch = _spareBatches.Count > 0 ? _spareBatches.Pop() : new List<Component>();
        (batch, _building) = (_building, batch);
        try
        {
            foreach (var c in batch) c.InBuild = false;
            foreach (var c in batch)
                if (!c.Destroyed && c.GameObject.ActiveInHierarchy && !c.Awoken) { c.Awoken = true; c.Awake(); }
            foreach (var c in batch)
                if (!c.Destroyed) Activate(c);
        }
        finally
        {
            batch.Clear();
            _spareBatches.Push(batch);
        }
    }

    private readonly Stack<List<Component>> _spareBatches = new();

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
        // The map and the pair list are kept for the next copy; a copy made from OnCloned gets its own.
        bool nested = _cloning;
        var map = nested ? new Dictionary<object, object>(ReferenceEqualityComparer.Instance) : _cloneMap;
        var pairs = nested ? new List<(Component From, Component To)>() : _clonePairs;
        _cloning = true;
        BeginBuild();
        GameObject copy;
        try
        {
            copy = CloneTree(original, parent, map, pairs);
            foreach (var (from, to) in pairs) Remap(to, from, map);
            copy.Transform.SetPositionAndRotation(position, rotation);
            foreach (var (_, to) in pairs) to.OnCloned();
        }
        finally
        {
            if (!nested)
            {
                _cloning = false;
                map.Clear();
                pairs.Clear();
            }
            EndBuild();
        }
        return copy;
    }

    private readonly Dictionary<object, object> _cloneMap = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component From, Component To)> _clonePairs = new();
    private bool _cloning;

    private GameObject CloneTree(GameObject src, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var dst = GameObject.CreateIn(src.Name, parent?.GameObject.Scene ?? _engine.ActiveScene, parent, src.ComponentList.Count);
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
            pairs.Add((c, clone));
            dst.AddComponent(clone);
        }
        foreach (var child in src.Transform.ChildrenList)
            CloneTree(child.GameObject, dst.Transform, map, pairs);
        return dst;
    }

    /// <summary>Points the copy's references to objects inside the copied tree at their copies.</summary>
    private static void Remap(Component copy, Component src, Dictionary<object, object> map)
    {
        foreach (var f in src.Traits.CloneFields)
        {
            var value = f.GetValue(src);
            if (value == null) continue;
            if (map.TryGetValue(value, out var mapped)) f.SetValue(copy, mapped);
            else if (RemappedList(value, map) is { } list) f.SetValue(copy, list);
        }
    }

    /// <summary>Per runtime type: 1 for an array of references, 2 for a <see cref="List{T}"/> of references, else 0.</summary>
    private static readonly Dictionary<Type, int> ListKinds = new();

    private static int ListKind(Type type)
    {
        lock (ListKinds)
        {
            if (ListKinds.TryGetValue(type, out int kind)) return kind;
            kind = type.IsArray && type.GetArrayRank() == 1 && !type.GetElementType()!.IsValueType ? 1
                : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) && !type.GetGenericArguments()[0].IsValueType ? 2
                : 0;
            ListKinds[type] = kind;
            return kind;
        }
    }

    /// <summary>
    /// An array or <see cref="List{T}"/> that holds objects of the copied tree gets a copy of its own, pointing
    /// at their copies; null when nothing in it is copied (the copy then shares it, like any other reference).
    /// </summary>
    private static System.Collections.IList? RemappedList(object value, Dictionary<object, object> map)
    {
        int kind = ListKind(value.GetType());
        if (kind == 0) return null;
        var items = (System.Collections.IList)value;
        System.Collections.IList? copy = null;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item == null || !map.TryGetValue(item, out var mapped)) continue;
            copy ??= kind == 1 ? (System.Collections.IList)((Array)value).Clone() : (System.Collections.IList)Activator.CreateInstance(value.GetType(), value)!;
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

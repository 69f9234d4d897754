using System.Collections;
using System.Reflection;
using Vize.Platform.Physics;

namespace Vize.Platform.Core;

/// <summary>
/// Base of every behaviour attached to a <see cref="GameObject"/>.
///
/// Lifecycle, all on the main thread:
///   created (object active in hierarchy) -> Awake -> OnEnable -> Start (once, before the first Update)
///   -> Update / FixedUpdate / LateUpdate every frame while enabled -> OnDisable -> OnDestroy.
/// Components added while a scene or a template copy is being built get Awake and OnEnable only once
/// the whole build is done, so they see every field that the scene data sets.
/// Switching the object off calls OnDisable and stops the component's routines; switching it on calls OnEnable.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool Destroyed;
    /// <summary>Added while a build is open; its Awake and OnEnable wait for the build's end.</summary>
    internal bool InBuild;
    internal ComponentTraits Traits = null!;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    /// <summary>Whether the component wants its callbacks; it gets them only while its object is active too.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!Destroyed) GameObject.Engine?.Lifecycle.RefreshEnabled(this);
        }
    }

    public bool IsActiveAndEnabled => !Destroyed && _enabled && GameObject.ActiveInHierarchy && EnabledCalled;

    internal bool Live => !Destroyed && GameObject.Live;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>A collider of this object (or of its body) began overlapping a trigger, or this trigger was entered.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    /// <summary>A collider of this object touched another solid collider; runs after the step.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Called on the copy after <see cref="GameObject.Instantiate(GameObject, Transform)"/> cloned this component's fields.</summary>
    protected internal virtual void OnCloned() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    // ---- routines and delayed calls ----

    /// <summary>Starts an iterator routine; it runs at once up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator routine) => RequireEngine().Routines.Start(this, routine);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this component after <paramref name="delay"/> scaled seconds, never within this call.</summary>
    public void Invoke(string methodName, float delay)
    {
        var method = Traits.FindMethod(methodName)
            ?? throw new MissingMethodException(GetType().Name, methodName);
        RequireEngine().Routines.Invoke(this, method, Traits.InvokerOf(method), delay);
    }

    public bool IsInvoking(string methodName) => GameObject.Engine?.Routines.IsInvoking(this, methodName) ?? false;

    private Engine RequireEngine() =>
        GameObject.Engine ?? throw new InvalidOperationException($"'{GameObject.Name}' is a template and runs nothing.");

    internal Component CloneShallow() => (Component)MemberwiseClone();

    public override string ToString() => $"{GameObject?.Name}({GetType().Name})";
}

/// <summary>Per-type facts the frame loop needs, looked up once with reflection.</summary>
internal sealed class ComponentTraits
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, ComponentTraits> Cache = new();
    private readonly Dictionary<string, MethodInfo?> _methods = new();
    private readonly Type _type;

    public readonly bool HasUpdate, HasFixedUpdate, HasLateUpdate;
    /// <summary>The type handles collisions; contacts of colliders whose objects have no such component are not tracked.</summary>
    public readonly bool HasCollisionEnter;

    private ComponentTraits(Type t)
    {
        _type = t;
        HasUpdate = Overrides(t, nameof(Component.Update));
        HasFixedUpdate = Overrides(t, nameof(Component.FixedUpdate));
        HasLateUpdate = Overrides(t, nameof(Component.LateUpdate));
        HasCollisionEnter = Overrides(t, nameof(Component.OnCollisionEnter), typeof(Vize.Platform.Physics.Collision));
    }

    /// <summary>The traits of a type, made on first use; reads take no lock (every component added looks here).</summary>
    public static ComponentTraits Of(Type t) =>
        Cache.TryGetValue(t, out var traits) ? traits : Cache.GetOrAdd(t, static type => new ComponentTraits(type));

    public MethodInfo? FindMethod(string name)
    {
        lock (_methods)
        {
            if (_methods.TryGetValue(name, out var m)) return m;
            for (var t = _type; t != null && m == null; t = t.BaseType)
                m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            _methods[name] = m;
            return m;
        }
    }

    private FieldInfo[]? _cloneFields;

    /// <summary>
    /// The instance fields (own and inherited, below <see cref="Component"/>) that a copy may have to point at
    /// the copied tree: references whose type can hold an object, a transform, a component, or an array or list
    /// of them. Strings, delegates and sealed types that are none of these can never hold one, so they are left out.
    /// </summary>
    public FieldInfo[] CloneFields
    {
        get
        {
            if (_cloneFields != null) return _cloneFields;
            var fields = new List<FieldInfo>();
            for (var t = _type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (MayReferenceTree(f.FieldType)) fields.Add(f);
            return _cloneFields = fields.ToArray();
        }
    }

    private static bool MayReferenceTree(Type type)
    {
        if (type.IsValueType || type == typeof(string) || typeof(Delegate).IsAssignableFrom(type)) return false;
        if (type.IsArray) return MayReferenceTree(type.GetElementType()!);
        if (!type.IsSealed) return true;
        return type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type)
            || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>));
    }

    private readonly Dictionary<MethodInfo, Action<Component>> _invokers = new();

    /// <summary>
    /// Calls a parameterless method on any component of this type, made once per method: an open delegate for a
    /// method returning nothing (no reflection, no allocation per call), else a reflective call.
    /// </summary>
    public Action<Component> InvokerOf(MethodInfo method)
    {
        lock (_invokers)
        {
            if (_invokers.TryGetValue(method, out var invoker)) return invoker;
            var declaring = method.DeclaringType;
            invoker = method.ReturnType == typeof(void) && declaring != null && typeof(Component).IsAssignableFrom(declaring)
                ? (Action<Component>)typeof(ComponentTraits).GetMethod(nameof(OpenInvoker), BindingFlags.Static | BindingFlags.NonPublic)!
                    .MakeGenericMethod(declaring).Invoke(null, [method])!
                : c => method.Invoke(c, null);
            return _invokers[method] = invoker;
        }
    }

    private static Action<Component> OpenInvoker<T>(MethodInfo method) where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return c => call((T)c);
    }

    private static bool Overrides(Type t, string name, params Type[] parameters)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, parameters);
        return m != null && m.DeclaringType != typeof(Component);
    }
}

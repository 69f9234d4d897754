using Vize.Platform.Core;

namespace Vize.Platform.Tests.Core;

/// <summary>Writes "id.Callback" to a shared log for every lifecycle callback; the hooks let a test act inside one.</summary>
public sealed class CallbackRecorder : Component
{
    public List<string> Log = null!;
    public string Id = "";

    public Action<CallbackRecorder>? OnEnabled { get; set; }
    public Action<CallbackRecorder>? OnFixed { get; set; }
    public Action<CallbackRecorder>? OnUpdate { get; set; }
    public Action<CallbackRecorder>? OnDisabled { get; set; }
    public Action<CallbackRecorder>? OnDestroyed { get; set; }

    /// <summary>Attaches a recorder whose log is set before its first callback, also outside a scene build.</summary>
    public static CallbackRecorder AddTo(GameObject go, List<string> log, string id) =>
        (CallbackRecorder)go.AddComponent(new CallbackRecorder { Log = log, Id = id });

    protected internal override void Awake() => Log.Add($"{Id}.Awake");
    protected internal override void OnEnable() { Log.Add($"{Id}.OnEnable"); OnEnabled?.Invoke(this); }
    protected internal override void Start() => Log.Add($"{Id}.Start");
    protected internal override void FixedUpdate() { Log.Add($"{Id}.FixedUpdate"); OnFixed?.Invoke(this); }
    protected internal override void Update() { Log.Add($"{Id}.Update"); OnUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Log.Add($"{Id}.LateUpdate");
    protected internal override void OnDisable() { Log.Add($"{Id}.OnDisable"); OnDisabled?.Invoke(this); }
    protected internal override void OnDestroy() { Log.Add($"{Id}.OnDestroy"); OnDestroyed?.Invoke(this); }
}

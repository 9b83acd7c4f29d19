namespace Starquill.Engine;

/// <summary>
/// Base of every behaviour attached to a scene object. Lifecycle: Awake (first time the object is
/// active), OnEnable, Start (before the first Update), Update, LateUpdate, OnDisable, OnDestroy.
/// </summary>
public abstract class Component
{
    internal SceneObject? _owner;
    internal bool _awoken;
    internal bool _started;
    internal bool _enabledInWorld;
    internal int _updateSlot = -1, _lateSlot = -1;
    bool _enabled = true;

    // A component gets its object in AddComponent (or a template copy), before any of its own code
    // runs, and its world with that object; these are typed for that attached state. Only code that
    // holds a component it made itself and has not added yet sees them null.
    public SceneObject SceneObject => _owner!;
    public Transform Transform => _owner?.Transform!;
    public World World => _owner?.World!;
    public string Name => _owner?.Name!;

    /// <summary>Disabled components get no Update and no OnEnable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_owner == null || !_owner.ActiveInHierarchy || !_awoken) return;
            if (value) World.EnableComponent(this);
            else World.DisableComponent(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && _owner != null && _owner.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>Called on every live component when the application pauses (true) or resumes (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Starts a timed sequence owned by this component: it stops when the component is disabled or destroyed.</summary>
    public SequenceHandle StartSequence(IEnumerator<object?> routine, string? tag = null) =>
        World.Scheduler.Start(routine, this, tag);

    public void StopSequence(SequenceHandle handle) => World?.Scheduler.Stop(handle);
    public void StopAllSequences() => World?.Scheduler.StopOwnedBy(this);

    /// <summary>Copy hook for templates: called on the copy after its fields were copied.</summary>
    protected internal virtual void OnCopied(Component source) { }
}

/// <summary>Skips a field when a template is copied: the copy keeps what its constructor set.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }

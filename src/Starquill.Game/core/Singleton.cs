using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>
/// Base of every manager: one live object per class and world, reachable through <see cref="Instance"/>
/// (the current world's).
/// The first object created registers itself; a later one destroys its own scene object and never
/// acts. Subclasses put their wake-up work in <see cref="OnAwake"/> (run only for the registered
/// object) and call <c>base.OnDestroy()</c> when they override <see cref="OnDestroy"/>.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    /// <summary>The slot of the class in one world.</summary>
    sealed class Slot { public T? Value; }

    static T? _instance
    {
        get => GameWorld.Find<Slot>()?.Value;
        set
        {
            var w = World.Current;
            if (w != null) w.Service<Slot>().Value = value;
        }
    }

    bool _persistent;

    /// <summary>The object survives scene changes. May be set before or after it wakes.</summary>
    public bool _IsPersistent
    {
        get => _persistent;
        set
        {
            _persistent = value;
            if (value && _instance == this && SceneObject != null && World != null) World.KeepAcrossScenes(SceneObject);
        }
    }

    /// <summary>The registered live object, or null. A destroyed object is never reported.</summary>
    public static T? Instance
    {
        get
        {
            var i = _instance;
            if (i != null && (i.SceneObject == null || i.SceneObject.IsDestroyed)) return null;
            return i;
        }
    }

    /// <summary>The registered object; when there is none, the first live object of the class in the running world (registered then).</summary>
    public static T? InstanceAwake()
    {
        if (Instance == null)
        {
            var found = World.Current?.FindObjectOfType<T>();
            if (found != null) _instance = found;
        }
        return Instance;
    }

    /// <summary>True for an object that found another one already registered.</summary>
    protected bool IsDuplicate { get; private set; }

    protected sealed override void Awake()
    {
        var slot = World.Service<Slot>();
        var current = slot.Value;
        if (current != null && (current.SceneObject == null || current.SceneObject.IsDestroyed)) current = null;
        if (current == null)
        {
            slot.Value = (T)this;
        }
        else if (!ReferenceEquals(current, this))
        {
            IsDuplicate = true;
            Enabled = false;
            World.Destroy(SceneObject);
            return;
        }
        if (_persistent) World.KeepAcrossScenes(SceneObject);
        OnAwake();
    }

    /// <summary>Wake-up work of the registered object.</summary>
    protected virtual void OnAwake() { }

    [NotCopied] List<Action>? _withdraw;

    /// <summary>
    /// Makes this object the world's <typeparamref name="TSeam"/>, for the folders below that may not
    /// name its class; withdrawn when the object is destroyed. A duplicate never wakes, so never provides.
    /// </summary>
    protected void Provide<TSeam>() where TSeam : class
    {
        if (this is not TSeam seam || World == null) return;
        var world = World;
        world.SetService(seam);
        (_withdraw ??= new List<Action>(2)).Add(() =>
        {
            if (ReferenceEquals(world.FindService<TSeam>(), seam)) world.SetService<TSeam>(null);
        });
    }

    protected override void OnDestroy()
    {
        if (_withdraw != null)
        {
            foreach (var w in _withdraw) w();
            _withdraw = null;
        }
        if (_persistent || World == null) return;
        var slot = World.FindService<Slot>();
        if (slot != null && ReferenceEquals(slot.Value, this)) slot.Value = null;
    }
}

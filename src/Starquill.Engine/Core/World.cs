using System.Numerics;

namespace Starquill.Engine;

/// <summary>
/// The running scene and every engine service. One world per game run; hosts step it frame by frame.
/// </summary>
public sealed class World
{
    static readonly AsyncLocal<World?> CurrentSlot = new();

    /// <summary>
    /// The world whose frame is running in this flow of control (or the last one created or made current
    /// in it). The slot follows the logical flow, not the process: worlds run side by side in separate
    /// flows (tests in parallel) never see each other, and work the game hands to a task keeps its world.
    /// </summary>
    public static World? Current => CurrentSlot.Value;

    // Per-world services: one object per service class, created on first use.
    readonly Dictionary<Type, object> _services = new();

    /// <summary>Everything logged while this world was current, kept for hosts and tests to read back.</summary>
    public WorldLog RunLog { get; } = new();

    readonly List<SceneObject> _roots = new();
    readonly UpdateList _updaters = new(late: false);
    readonly UpdateList _lateUpdaters = new(late: true);
    readonly List<Component> _pendingStart = new();
    readonly List<SceneObject> _pendingDestroy = new();
    readonly Dictionary<Type, List<Component>> _live = new();

    public GameClock Time { get; }
    public Scheduler Scheduler { get; }
    public TweenManager Tweens { get; }
    public Physics2D Physics { get; }
    public PointerInput Input { get; }
    /// <summary>The first gamepad, as the host reads it.</summary>
    public GamepadInput Gamepad { get; }
    public UiInput UI { get; }
    public Screen Screen { get; }
    public AudioSystem Audio { get; }
    public IPreferenceStore Store { get; set; }
    public IUtcClock Clock { get; set; }
    public IRandomSource Random { get; set; }
    public AssetStore Assets { get; set; }
    public Camera? MainCamera { get; set; }
    public Scene? ActiveScene { get; private set; }
    public string DeviceLanguage { get; set; } = "English";
    public string ApplicationId { get; set; } = "io.starquill.game";
    public bool IsApplicationPaused { get; private set; }
    public bool QuitRequested { get; private set; }
    public long FrameCount { get; private set; }
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Raised at the end of <see cref="Shutdown"/>, after every object was destroyed.</summary>
    public event Action? ShutDown;

    /// <summary>Raised when a game asks to open a web address in the browser.</summary>
    public event Action<string>? OpenUrlRequested;

    public World(IPreferenceStore? store = null, IUtcClock? clock = null, IRandomSource? random = null, IAudioOutput? audio = null, AssetStore? assets = null)
    {
        Time = new GameClock();
        Scheduler = new Scheduler(this);
        Tweens = new TweenManager(this);
        Physics = new Physics2D();
        Input = new PointerInput();
        Gamepad = new GamepadInput();
        UI = new UiInput(this);
        Screen = new Screen();
        Audio = new AudioSystem(this, audio ?? new SilentAudioOutput());
        Store = store ?? new MemoryPreferenceStore();
        Clock = clock ?? new SystemUtcClock();
        Random = random ?? new SeededRandom(1);
        Assets = assets ?? AssetStore.Empty;
        CurrentSlot.Value = this;
    }

    public void MakeCurrent() => CurrentSlot.Value = this;

    /// <summary>This world's own object of the service class, created with its parameterless constructor on first use.</summary>
    public T Service<T>() where T : class, new()
    {
        if (_services.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var created = new T();
        _services[typeof(T)] = created;
        return created;
    }

    /// <summary>This world's object of the service class, or null when none was made.</summary>
    public T? FindService<T>() where T : class =>
        _services.TryGetValue(typeof(T), out var found) ? (T)found : null;

    /// <summary>Puts (or, with null, removes) this world's object of the service class.</summary>
    public void SetService<T>(T? service) where T : class
    {
        if (service == null) _services.Remove(typeof(T));
        else _services[typeof(T)] = service;
    }

    // ---------------------------------------------------------------- objects

    /// <summary>Creates an empty active object at the root or under a parent.</summary>
    public SceneObject Create(string name, Transform? parent = null)
    {
        var o = new SceneObject(name);
        Attach(o, parent);
        return o;
    }

    /// <summary>Creates an object that starts inactive: components added now wake when it is first activated.</summary>
    public SceneObject CreateInactive(string name, Transform? parent = null)
    {
        var o = new SceneObject(name);
        o.SetActiveSelfSilently(false);
        Attach(o, parent);
        return o;
    }

    void Attach(SceneObject o, Transform? parent)
    {
        SetWorldRecursive(o);
        if (parent == null) _roots.Add(o);
        else o.Transform.AttachInternal(parent);
        o.RefreshActiveInHierarchy(false);
    }

    void SetWorldRecursive(SceneObject o)
    {
        o.World = this;
        for (int i = 0; i < o.Transform.ChildCount; i++) SetWorldRecursive(o.Transform.GetChild(i).SceneObject);
    }

    internal void OnReparented(SceneObject o, bool wasRoot)
    {
        if (o.Transform.Parent == null) { if (!_roots.Contains(o)) _roots.Add(o); }
        else _roots.Remove(o);
    }

    internal int RootIndexOf(SceneObject o) => _roots.IndexOf(o);
    internal void SetRootIndex(SceneObject o, int index)
    {
        _roots.Remove(o);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), o);
    }

    /// <summary>
    /// Copies a template (and its children) under a parent. Component fields are copied; references to
    /// objects or components inside the template point at their copies; the copy keeps the template's
    /// active flag and wakes if it ends up active.
    /// </summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null) =>
        Instantiate(template, parent, template.Transform.LocalPosition);

    public SceneObject Instantiate(SceneObject template, Transform? parent, Vector3 localPosition)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = TemplateCopier.CopyTree(template, map);
        copy.Transform.LocalPosition = localPosition;
        TemplateCopier.CopyFields(map);
        Attach(copy, parent);
        return copy;
    }

    /// <summary>Destroys an object at the end of the frame (disable, then destroy notifications).</summary>
    public void Destroy(SceneObject o)
    {
        if (o == null || o.IsDestroyed || o.DestroyPending) return;
        o.DestroyPending = true;
        _pendingDestroy.Add(o);
    }

    /// <summary>Destroys at once; use outside of iteration (scene teardown, tests).</summary>
    public void DestroyImmediate(SceneObject o)
    {
        if (o == null || o.IsDestroyed) return;
        if (o.ActiveInHierarchy)
        {
            bool was = true;
            o.ForceInactiveTree(this, was);
        }
        DestroyTree(o);
        if (o.Transform.Parent != null) o.Transform.Parent.DetachChildInternal(o.Transform);
        else _roots.Remove(o);
    }

    void DestroyTree(SceneObject o)
    {
        for (int i = o.Transform.ChildCount - 1; i >= 0; i--) DestroyTree(o.Transform.GetChild(i).SceneObject);
        foreach (var c in o._components)
        {
            if (c._awoken)
            {
                try { c.OnDestroy(); }
                catch (Exception e) { Log.Error($"OnDestroy of {c.GetType().Name} on {o.Name} failed: {e}"); }
                UnregisterLive(c);
            }
            Scheduler.StopOwnedBy(c);
        }
        Tweens.KillTargetsOf(o);
        Physics.Forget(o);
        o.IsDestroyed = true;
    }

    /// <summary>Marks a root object (or the root of an object) to survive scene changes.</summary>
    public void KeepAcrossScenes(SceneObject o)
    {
        var root = o;
        while (root.Transform.Parent != null) root = root.Transform.Parent.SceneObject;
        root.KeptAcrossScenes = true;
    }

    internal void RegisterLive(Component c)
    {
        var t = c.GetType();
        while (t != null && t != typeof(Component))
        {
            if (!_live.TryGetValue(t, out var list)) _live[t] = list = new List<Component>();
            list.Add(c);
            t = t.BaseType;
        }
    }

    void UnregisterLive(Component c)
    {
        var t = c.GetType();
        while (t != null && t != typeof(Component))
        {
            if (_live.TryGetValue(t, out var list)) list.Remove(c);
            t = t.BaseType;
        }
    }

    /// <summary>The first live, active and enabled component of a class (or of a subclass).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : Component
    {
        if (!_live.TryGetValue(typeof(T), out var list)) return null;
        foreach (var c in list)
            if (!c.SceneObject.IsDestroyed && (includeInactive || c.IsActiveAndEnabled)) return (T)c;
        return null;
    }

    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : Component
    {
        if (!_live.TryGetValue(typeof(T), out var list)) return;
        foreach (var c in list)
            if (!c.SceneObject.IsDestroyed && (includeInactive || c.IsActiveAndEnabled)) into.Add((T)c);
    }

    /// <summary>The first root object with this name that is live, or null.</summary>
    public SceneObject? FindRoot(string name)
    {
        foreach (var r in _roots) if (r.Name == name && !r.IsDestroyed) return r;
        return null;
    }

    internal void EnableComponent(Component c)
    {
        if (c._enabledInWorld) return;
        c._enabledInWorld = true;
        if (UpdateList.Overrides(c.GetType(), nameof(Component.Update))) _updaters.Add(c);
        if (UpdateList.Overrides(c.GetType(), nameof(Component.LateUpdate))) _lateUpdaters.Add(c);
        if (!c._started) _pendingStart.Add(c);
        if (c is IEngineTicked t) t.OnEnabledInWorld();
        c.OnEnable();
    }

    internal void DisableComponent(Component c)
    {
        if (!c._enabledInWorld) return;
        c._enabledInWorld = false;
        _updaters.Remove(c);
        _lateUpdaters.Remove(c);
        Scheduler.StopOwnedBy(c);
        if (c is IEngineTicked t) t.OnDisabledInWorld();
        try { c.OnDisable(); }
        catch (Exception e) { Log.Error($"OnDisable of {c.GetType().Name} on {c.Name} failed: {e}"); }
    }

    // ---------------------------------------------------------------- scenes

    /// <summary>Tears down every object not kept across scenes and builds the next scene at once.</summary>
    public void LoadScene(Scene scene)
    {
        UnloadSceneObjects();
        ActiveScene = scene;
        scene.Build(this);
    }

    /// <summary>Loads a scene over a few frames, reporting progress; the scene is built on the last step.</summary>
    public SceneLoadOperation LoadSceneAsync(Scene scene, int frames = 10)
    {
        var op = new SceneLoadOperation();
        Scheduler.Start(LoadRoutine(scene, frames, op), null, "scene-load");
        return op;
    }

    IEnumerator<object?> LoadRoutine(Scene scene, int frames, SceneLoadOperation op)
    {
        for (int i = 1; i <= frames; i++)
        {
            op.Progress = 0.9f * i / frames;
            yield return null;
        }
        LoadScene(scene);
        op.Progress = 1f;
        op.IsDone = true;
        op.Completed?.Invoke();
    }

    void UnloadSceneObjects()
    {
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            if (i >= _roots.Count) continue;
            var r = _roots[i];
            if (!r.KeptAcrossScenes) DestroyImmediate(r);
        }
        FlushDestroys();
    }

    /// <summary>Destroys every object, kept or not, and clears all services: the orderly end of a run.</summary>
    public void Shutdown()
    {
        foreach (var r in _roots.ToArray()) CallQuit(r);
        for (int i = _roots.Count - 1; i >= 0; i--) if (i < _roots.Count) DestroyImmediate(_roots[i]);
        Scheduler.StopAll();
        Tweens.KillAll(false);
        Audio.StopAll();
        try { ShutDown?.Invoke(); }
        catch (Exception e) { Log.Error($"Shutdown handler failed: {e}"); }
        _services.Clear();
        if (CurrentSlot.Value == this) CurrentSlot.Value = null;
    }

    void CallQuit(SceneObject o)
    {
        foreach (var c in o._components)
            if (c._awoken)
            {
                try { c.OnApplicationQuit(); }
                catch (Exception e) { Log.Error($"OnApplicationQuit of {c.GetType().Name} failed: {e}"); }
            }
        for (int i = 0; i < o.Transform.ChildCount; i++) CallQuit(o.Transform.GetChild(i).SceneObject);
    }

    // ---------------------------------------------------------------- application

    public void SetApplicationPaused(bool paused)
    {
        if (IsApplicationPaused == paused) return;
        IsApplicationPaused = paused;
        var list = new List<Component>();
        foreach (var r in _roots) CollectAwoken(r, list);
        foreach (var c in list)
        {
            try { c.OnApplicationPause(paused); }
            catch (Exception e) { Log.Error($"OnApplicationPause of {c.GetType().Name} failed: {e}"); }
        }
    }

    static void CollectAwoken(SceneObject o, List<Component> into)
    {
        if (!o.ActiveInHierarchy) return;
        foreach (var c in o._components) if (c._awoken && c.Enabled) into.Add(c);
        for (int i = 0; i < o.Transform.ChildCount; i++) CollectAwoken(o.Transform.GetChild(i).SceneObject, into);
    }

    public void Quit() => QuitRequested = true;
    public void OpenUrl(string url) => OpenUrlRequested?.Invoke(url);

    // ---------------------------------------------------------------- frame

    /// <summary>Runs one simulation tick of the given length in clock ticks (<see cref="GameClock.TicksPerSecond"/>).</summary>
    public void Step(long deltaTicks)
    {
        CurrentSlot.Value = this;
        FrameCount++;
        Time.Advance(deltaTicks);
        var t = StepTimings;
        t?.Begin();
        Input.BeginFrame();
        Gamepad.BeginFrame();
        t?.Mark(StepTimings.Input);
        RunStarts();
        t?.Mark(StepTimings.Starts);
        UI.Step();
        t?.Mark(StepTimings.Interface);
        _updaters.Run();
        t?.Mark(StepTimings.Updates);
        RunStarts();
        t?.Mark(StepTimings.LateStarts);
        Scheduler.Advance();
        t?.Mark(StepTimings.Sequences);
        Tweens.Advance();
        t?.Mark(StepTimings.Tweens);
        _lateUpdaters.Run();
        t?.Mark(StepTimings.LateUpdates);
        Physics.StepTriggers();
        t?.Mark(StepTimings.Triggers);
        Audio.Advance();
        t?.Mark(StepTimings.Audio);
        FlushDestroys();
        t?.Mark(StepTimings.Destroys);
        Input.EndFrame();
        Gamepad.EndFrame();
        t?.Mark(StepTimings.Input);
    }

    /// <summary>When set, each step adds the time of its parts to it (the bench reports); null costs nothing.</summary>
    public StepTimings? StepTimings { get; set; }

    void RunStarts()
    {
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c._started || !c._enabledInWorld || c.SceneObject.IsDestroyed) continue;
            c._started = true;
            try { c.Start(); }
            catch (Exception e) { Log.Error($"Start of {c.GetType().Name} on {c.Name} failed: {e}"); }
        }
        _pendingStart.Clear();
    }

    void FlushDestroys()
    {
        for (int i = 0; i < _pendingDestroy.Count; i++)
        {
            var o = _pendingDestroy[i];
            o.DestroyPending = false;
            DestroyImmediate(o);
        }
        _pendingDestroy.Clear();
    }
}

/// <summary>Progress of an asynchronous scene load.</summary>
public sealed class SceneLoadOperation
{
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public Action? Completed;
}

/// <summary>A scene is a named builder that creates its objects in a world.</summary>
public abstract class Scene
{
    public abstract string Name { get; }
    public abstract void Build(World world);
}

/// <summary>A scene built by a delegate.</summary>
public sealed class DelegateScene : Scene
{
    readonly string _name;
    readonly Action<World> _build;
    public DelegateScene(string name, Action<World> build) { _name = name; _build = build; }
    public override string Name => _name;
    public override void Build(World world) => _build(world);
}

/// <summary>Engine-side components that need to know when they join or leave the running world.</summary>
internal interface IEngineTicked
{
    void OnEnabledInWorld();
    void OnDisabledInWorld();
}

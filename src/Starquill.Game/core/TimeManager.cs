namespace Starquill.Game.Core;

/// <summary>Calls every registered notification once per frame, in registration order.</summary>
public sealed class TimeManager : Singleton<TimeManager>
{
    /// <summary>The registered notifications. Replaced, never changed in place, so a tick walks a stable list.</summary>
    public List<Action> HandleOnUpdateTime = new();

    /// <summary>Frames ticked since this manager started (its own notification counts them).</summary>
    public long FramesTicked { get; private set; }

    Action? _ownTick;

    protected override void Start()
    {
        _ownTick ??= OnTick;
        RegisterTimeUpdate(_ownTick);
    }

    void OnTick() => FramesTicked++;

    public TimeManager RegisterTimeUpdate(Action action)
    {
        var list = new List<Action>(HandleOnUpdateTime.Count + 1);
        list.AddRange(HandleOnUpdateTime);
        list.Add(action);
        HandleOnUpdateTime = list;
        return this;
    }

    public TimeManager UnregisterTimeUpdate(Action action)
    {
        int at = action == null ? -1 : HandleOnUpdateTime.LastIndexOf(action);
        if (at < 0) return this;
        var list = new List<Action>(HandleOnUpdateTime);
        list.RemoveAt(at);
        HandleOnUpdateTime = list;
        return this;
    }

    protected override void Update()
    {
        var list = HandleOnUpdateTime;
        for (int i = 0; i < list.Count; i++) list[i]?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (_ownTick != null) UnregisterTimeUpdate(_ownTick);
        base.OnDestroy();
    }
}

namespace Starquill.Engine;

/// <summary>Identifies one run of a timed sequence. A stale handle (its run ended) never matches a later run.</summary>
public readonly struct SequenceHandle : IEquatable<SequenceHandle>
{
    internal readonly int Index;
    internal readonly int Generation;
    internal SequenceHandle(int index, int generation) { Index = index; Generation = generation; }
    public bool IsValid => Generation != 0;
    public static readonly SequenceHandle None = default;
    public bool Equals(SequenceHandle o) => Index == o.Index && Generation == o.Generation;
    public override bool Equals(object? obj) => obj is SequenceHandle h && Equals(h);
    public override int GetHashCode() => HashCode.Combine(Index, Generation);
}

/// <summary>Wait this many seconds of game time (does not pass while the time scale is 0). Safe to cache and reuse.</summary>
public sealed class WaitSeconds
{
    public float Seconds;
    public WaitSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Wait this many seconds of real time, whatever the time scale. Safe to cache and reuse.</summary>
public sealed class WaitRealSeconds
{
    public float Seconds;
    public WaitRealSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Wait until a condition holds (tested once per frame).</summary>
public sealed class WaitUntil
{
    public readonly Func<bool> Condition;
    public WaitUntil(Func<bool> condition) { Condition = condition; }
}

/// <summary>Wait until another sequence has ended.</summary>
public sealed class WaitSequence
{
    public SequenceHandle Handle;
    public WaitSequence(SequenceHandle handle) { Handle = handle; }
}

/// <summary>
/// Cooperative timed sequences written as iterators. Yield null to wait one frame, a
/// <see cref="WaitSeconds"/>, <see cref="WaitRealSeconds"/>, <see cref="WaitUntil"/>,
/// <see cref="WaitSequence"/> or a nested iterator (which runs as its own sequence and is waited for).
/// A sequence runs up to its first yield when it is started.
/// </summary>
public sealed class Scheduler
{
    enum WaitKind : byte { Frame, GameTime, RealTime, Until, Sequence }

    struct Slot
    {
        public IEnumerator<object?>? Routine;
        public Component? Owner;
        public string? Tag;
        public int Generation;
        public WaitKind Wait;
        public long UntilTicks;
        public Func<bool>? Until;
        public SequenceHandle WaitFor;
        public long LastStepFrame;
        public bool Active;
    }

    readonly World _world;
    Slot[] _slots = new Slot[128];
    int _high;
    readonly Stack<int> _free = new();
    int _generationCounter;
    // Frame stamp of a step: a sequence that stepped during a frame (say, started in an update) is
    // not stepped again in that frame's advance, so yielding null always means "next frame".
    long StepStamp => _world.FrameCount;

    internal Scheduler(World world) { _world = world; }

    public int ActiveCount { get; private set; }

    public static WaitSeconds Seconds(float s) => new(s);
    public static WaitRealSeconds RealSeconds(float s) => new(s);

    public SequenceHandle Start(IEnumerator<object?>? routine, Component? owner = null, string? tag = null)
    {
        if (routine == null) return SequenceHandle.None;
        int index;
        if (_free.Count > 0) index = _free.Pop();
        else
        {
            if (_high == _slots.Length) Array.Resize(ref _slots, _slots.Length * 2);
            index = _high++;
        }
        int gen = ++_generationCounter;
        if (gen == 0) gen = ++_generationCounter;
        ref var s = ref _slots[index];
        s = new Slot { Routine = routine, Owner = owner, Tag = tag, Generation = gen, Active = true, LastStepFrame = StepStamp };
        ActiveCount++;
        var handle = new SequenceHandle(index, gen);
        StepSlot(index);
        return handle;
    }

    public bool IsRunning(SequenceHandle h) =>
        h.IsValid && h.Index < _high && _slots[h.Index].Active && _slots[h.Index].Generation == h.Generation;

    public void Stop(SequenceHandle h)
    {
        if (IsRunning(h)) End(h.Index);
    }

    public void StopOwnedBy(Component? owner)
    {
        if (owner == null) return;
        for (int i = 0; i < _high; i++)
            if (_slots[i].Active && ReferenceEquals(_slots[i].Owner, owner)) End(i);
    }

    public void StopTag(string? tag)
    {
        for (int i = 0; i < _high; i++)
            if (_slots[i].Active && _slots[i].Tag == tag) End(i);
    }

    public void StopAll()
    {
        for (int i = 0; i < _high; i++) if (_slots[i].Active) End(i);
    }

    void End(int i)
    {
        ref var s = ref _slots[i];
        var r = s.Routine;
        s.Active = false;
        s.Routine = null;
        s.Owner = null;
        s.Until = null;
        s.Tag = null;
        ActiveCount--;
        _free.Push(i);
        try { r?.Dispose(); }
        catch (Exception e) { Log.Error($"Ending a timed sequence failed: {e}"); }
    }

    internal void Advance()
    {
        AdvanceSlots();
    }

    void AdvanceSlots()
    {
        var clock = _world.Time;
        int n = _high;
        for (int i = 0; i < n; i++)
        {
            ref var s = ref _slots[i];
            if (!s.Active || s.LastStepFrame == _world.FrameCount) continue;
            bool ready = s.Wait switch
            {
                WaitKind.Frame => true,
                WaitKind.GameTime => clock.ScaledTicks >= s.UntilTicks,
                WaitKind.RealTime => clock.UnscaledTicks >= s.UntilTicks,
                WaitKind.Until => SafeCondition(s.Until),
                WaitKind.Sequence => !IsRunning(s.WaitFor),
                _ => true,
            };
            if (ready) StepSlot(i);
        }
    }

    static bool SafeCondition(Func<bool>? f)
    {
        try { return f == null || f(); }
        catch (Exception e) { Log.Error($"A wait condition failed: {e}"); return true; }
    }

    void StepSlot(int i)
    {
        var routine = _slots[i].Routine!; // an active slot always holds its routine
        int gen = _slots[i].Generation;
        _slots[i].LastStepFrame = StepStamp;
        bool more;
        try { more = routine.MoveNext(); }
        catch (Exception e)
        {
            Log.Error($"A timed sequence failed: {e}");
            more = false;
        }
        // The routine may have stopped itself (or been stopped) while running.
        if (!_slots[i].Active || _slots[i].Generation != gen) return;
        if (!more) { End(i); return; }
        var y = routine.Current;
        ref var s = ref _slots[i];
        var clock = _world.Time;
        switch (y)
        {
            case null:
                s.Wait = WaitKind.Frame;
                break;
            case WaitSeconds ws:
                s.Wait = WaitKind.GameTime;
                s.UntilTicks = clock.ScaledTicks + (long)Math.Round(ws.Seconds * (double)GameClock.TicksPerSecond);
                break;
            case WaitRealSeconds wr:
                s.Wait = WaitKind.RealTime;
                s.UntilTicks = clock.UnscaledTicks + (long)Math.Round(wr.Seconds * (double)GameClock.TicksPerSecond);
                break;
            case WaitUntil wu:
                s.Wait = WaitKind.Until;
                s.Until = wu.Condition;
                break;
            case WaitSequence wq:
                s.Wait = WaitKind.Sequence;
                s.WaitFor = wq.Handle;
                break;
            case SequenceHandle h:
                s.Wait = WaitKind.Sequence;
                s.WaitFor = h;
                break;
            case IEnumerator<object?> nested:
                {
                    var owner = s.Owner;
                    var tag = s.Tag;
                    var child = Start(nested, owner, tag);
                    ref var again = ref _slots[i];
                    again.Wait = WaitKind.Sequence;
                    again.WaitFor = child;
                    break;
                }
            default:
                s.Wait = WaitKind.Frame;
                break;
        }
    }
}

using System.Collections;

namespace Starquill.Engine;

/// <summary>
/// A timed sequence written as numbered steps instead of an iterator, so that one object serves run
/// after run: a sequence the game starts on every event (a round lost, a banner) then makes nothing.
/// <see cref="Advance"/> runs the step <see cref="Step"/> names, sets <see cref="Current"/> to what
/// to wait for (as an iterator would yield it) and the next step, and returns false when done.
/// </summary>
public abstract class StepSequence : IEnumerator<object?>
{
    protected int Step;

    /// <summary>Between <see cref="Restart"/> and its end (or its stop by the scheduler).</summary>
    public bool Running { get; private set; }

    public object? Current { get; protected set; }
    object? IEnumerator.Current => Current;

    /// <summary>From its first step again; the caller hands it to the scheduler.</summary>
    protected void Restart()
    {
        Step = 0;
        Current = null;
        Running = true;
    }

    public bool MoveNext()
    {
        if (!Running) return false;
        if (Advance()) return true;
        Running = false;
        Current = null;
        return false;
    }

    protected abstract bool Advance();

    public void Reset() => throw new NotSupportedException();

    public void Dispose()
    {
        Running = false;
        Current = null;
    }
}

using Starquill.Engine;

namespace Starquill.Game.Combat;

/// <summary>
/// A reusable timed sequence "wait this long, then call": the same object serves every run, so
/// arming it allocates nothing. Stopping the sequence (its owner leaves the scene) drops the call.
/// </summary>
internal sealed class DelayedCall : IEnumerator<object?>
{
    readonly WaitSeconds _wait = new(0f);
    readonly Action _call;
    int _state = 2;

    public DelayedCall(Action call) { _call = call; }

    /// <summary>Prepares a run; pass the result to <c>StartSequence</c>.</summary>
    public DelayedCall Arm(float seconds)
    {
        _wait.Seconds = seconds;
        _state = 0;
        return this;
    }

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        if (_state == 0)
        {
            _state = 1;
            Current = _wait;
            return true;
        }
        if (_state == 1)
        {
            _state = 2;
            Current = null;
            _call();
        }
        return false;
    }

    public void Reset() => _state = 0;
    public void Dispose() => _state = 2;
}

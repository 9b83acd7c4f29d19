using Starquill.Engine;

namespace Starquill.Game;

/// <summary>Returns its object to its pool a fixed time after each activation (when duration ≥ 0.01 s).</summary>
public sealed class PoolComponent : Component
{
    public PoolEnums.PoolId poolID;
    public float duration;

    [NotCopied] SequenceHandle _pending;
    [NotCopied] WaitSeconds _wait;

    protected override void OnEnable()
    {
        if (duration < 0.01f) return;
        StopSequence(_pending);
        _wait ??= new WaitSeconds(duration);
        _wait.Seconds = duration;
        _pending = StartSequence(ReturnLater());
    }

    protected override void OnDisable()
    {
        // Sequences owned by a component stop when it is disabled; forget the handle too.
        StopSequence(_pending);
        _pending = SequenceHandle.None;
    }

    IEnumerator<object> ReturnLater()
    {
        yield return _wait;
        _pending = SequenceHandle.None;
        ReturnPools();
    }

    /// <summary>Returns the object to its pool at once.</summary>
    public void ReturnPools() => PoolExtension.SetPool(poolID, SceneObject);
}

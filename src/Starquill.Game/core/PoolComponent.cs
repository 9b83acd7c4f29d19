using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>Returns its object to its pool a fixed time after each activation (when duration ≥ 0.01 s).</summary>
public sealed class PoolComponent : Component
{
    public PoolEnums.PoolId poolID;
    public float duration;

    // Game-clock tick at which the pending return falls due; -1 when none is pending.
    [NotCopied] long _returnAt = -1;

    /// <summary>Whether a timed return is pending.</summary>
    public bool IsReturnPending => _returnAt >= 0;

    protected override void OnEnable()
    {
        _returnAt = duration < 0.01f ? -1 : World.Time.ScaledTicks + GameClock.FromSeconds(duration);
    }

    protected override void OnDisable()
    {
        _returnAt = -1;
    }

    // A clock check per frame instead of a timed sequence: activating allocates nothing.
    protected override void Update()
    {
        if (_returnAt < 0 || World.Time.ScaledTicks < _returnAt) return;
        _returnAt = -1;
        ReturnPools();
    }

    /// <summary>Returns the object to its pool at once.</summary>
    public void ReturnPools() => PoolExtension.SetPool(poolID, SceneObject);
}

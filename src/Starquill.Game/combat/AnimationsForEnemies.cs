using Starquill.Engine;
using Starquill.Game.Board;

namespace Starquill.Game.Combat;

/// <summary>
/// Drives an enemy's animator: its first parameter is the running flag, "Die" the dying flag. Values
/// are applied as soon as the animator is ready. While the enemy is out, the running flag follows the
/// board's pause observers (frozen → not running).
/// </summary>
public sealed class AnimationsForEnemies : Component
{
    public const string DieParameter = "Die";

    public Animator? animator;

    [NotCopied] Action<bool>? _setRun;
    [NotCopied] GameManager? _subscribed;
    [NotCopied] bool _hasRun, _run, _hasDie, _die;
    [NotCopied] SequenceHandle _waiting;

    protected override void OnEnable()
    {
        SetRun(true);
        SetDie(false);
        var gm = GameManager.Instance;
        if (gm != null)
        {
            _setRun ??= SetRun;
            gm.OnPause += _setRun;
            _subscribed = gm;
        }
    }

    protected override void OnDisable()
    {
        if (_subscribed != null) _subscribed.OnPause -= _setRun;
        _subscribed = null;
        _hasRun = _hasDie = false;
        _waiting = SequenceHandle.None;
    }

    public void SetRun(bool value)
    {
        _run = value;
        _hasRun = true;
        Apply();
    }

    public void SetDie(bool value)
    {
        _die = value;
        _hasDie = true;
        Apply();
    }

    void Apply()
    {
        if (animator == null) return;
        // Parameters can be set once the animator has them (it need not be drawing yet).
        if (animator.ParameterCount == 0)
        {
            if (IsActiveAndEnabled && !World.Scheduler.IsRunning(_waiting)) _waiting = StartSequence(WaitUntilReady());
            return;
        }
        if (_hasRun) { animator.SetBool(0, _run); _hasRun = false; }
        if (_hasDie) { animator.SetBool(DieParameter, _die); _hasDie = false; }
    }

    IEnumerator<object?> WaitUntilReady()
    {
        while (animator != null && animator.ParameterCount == 0) yield return null;
        Apply();
    }
}

namespace Starquill.Game.Tests.Shell;

/// <summary>A bonus break the test plays by hand: it can be unavailable, and it completes or cancels when told.</summary>
public sealed class ScriptedBonusBreak : IBonusBreak
{
    Action _completed, _cancelled;

    public bool Available = true;
    public int Shown;

    public bool IsAvailable => Available && !IsShowing;
    public bool IsShowing => _completed != null;

    public bool Show(Action onCompleted, Action onCancelled = null)
    {
        if (!IsAvailable) return false;
        Shown++;
        _completed = onCompleted;
        _cancelled = onCancelled;
        return true;
    }

    public void Complete() => End(_completed);
    public void Cancel() => End(_cancelled);

    void End(Action callback)
    {
        _completed = _cancelled = null;
        callback?.Invoke();
    }
}

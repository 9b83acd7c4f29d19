namespace Starquill.Game;

/// <summary>
/// The tutorial of a game that has none: it reports no tutorial, so the first step counts as
/// completed (waves start at once and items may be deleted), and it ignores taps and actions.
/// </summary>
public sealed class NoTutorial : ITutorial
{
    public bool HasTutorial => false;
    public void StartFirstTutorial() { }
    public void PostTapAnyWhere() { }
    public void PostCompletedTutorial() { }
}

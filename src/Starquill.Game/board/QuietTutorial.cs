using Starquill.Game.Core;

namespace Starquill.Game.Board;

/// <summary>No lesson in this world: the board starts without one and its presses and actions go nowhere.</summary>
public sealed class QuietTutorial : ITutorial
{
    public bool HasTutorial => false;
    public void StartFirstTutorial() { }
    public void PostTapAnyWhere() { }
    public void PostCompletedTutorial() { }
    public void PostLessonAction(TutorialEnums.LessonAction action) { }
}

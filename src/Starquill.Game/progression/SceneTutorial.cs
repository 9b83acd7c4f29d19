using Starquill.Game.Core;
using Starquill.Game.Board;
namespace Starquill.Game.Progression;

/// <summary>
/// The board's tutorial: the scene's <see cref="TutorialManager"/>, reached through
/// <see cref="TutorialManagerExtension"/>. Presses and actions go to the first-play sequence; with no
/// manager in the scene they go nowhere.
/// </summary>
public sealed class SceneTutorial : ITutorial
{
    public bool HasTutorial => TutorialManager.Instance != null;

    public void StartFirstTutorial() => TutorialManagerExtension.ExecuteTutorial(TutorialEnums.TutorialId.HowToPlayGame);

    public void PostTapAnyWhere() => TutorialManagerExtension.PostTapAnyWhere();

    public void PostCompletedTutorial() => TutorialManagerExtension.PostCompletedTutorial(TutorialEnums.TutorialId.HowToPlayGame);

    public void PostLessonAction(TutorialEnums.LessonAction action) => TutorialManagerExtension.PostLessonAction(action);

    public int CellsKeptFree => TutorialManager.Instance?.CellsKeptFree ?? 0;
}

using Starquill.Game.Core;
namespace Starquill.Game.Progression;

/// <summary>
/// The game's way into the tutorial: every call that reaches the tutorial manager does nothing when
/// the scene has none; the completion record is read and written without it.
/// </summary>
public static class TutorialManagerExtension
{
    public static void ExecuteTutorial(TutorialEnums.TutorialId id) => TutorialManager.Instance?.ExecuteTutorial(id);

    public static bool IsTutorialCompleted(TutorialEnums.TutorialId id) => PlayerData.IsTutorialCompleted(id);

    public static void SetStateTutorial(TutorialEnums.TutorialId id, bool isCompleted)
    {
        PlayerData.SaveTutorial(id, isCompleted);
        TutorialManager.Instance?.SetStateCompleted(isCompleted);
    }

    public static void PostCompletedTutorial(TutorialEnums.TutorialId id) => TutorialManager.Instance?.PostCompleted(id);

    public static void PostLessonAction(TutorialEnums.LessonAction action) => TutorialManager.Instance?.PostLessonAction(action);

    public static void PostTapAnyWhere() => TutorialManager.Instance?.PostTapAnyWhere();
}

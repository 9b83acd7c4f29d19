using Starquill.Game.Core;
namespace Starquill.Game.Board;

/// <summary>
/// The guided tutorial as the board sees it: whether the scene has one, the start of the first-play
/// sequence (<see cref="TutorialEnums.TutorialId.HowToPlayGame"/>) at the end of the board's start-up,
/// and the player's presses and completed actions. Registered per world
/// (<c>world.SetService&lt;ITutorial&gt;(…)</c>): the lesson's part of the scene registers its own when a
/// world sets none, and <see cref="QuietTutorial"/> serves a world without a lesson.
/// </summary>
public interface ITutorial
{
    /// <summary>True when the scene holds a tutorial that can show the first-play sequence.</summary>
    bool HasTutorial { get; }

    /// <summary>The board has started and the first-play sequence is not completed yet.</summary>
    void StartFirstTutorial();

    /// <summary>The player pressed somewhere, also while the board refuses presses.</summary>
    void PostTapAnyWhere();

    /// <summary>The player did what a locked step waits for: bought a box, tapped a node, merged, opened a page.</summary>
    void PostCompletedTutorial();

    /// <summary>The player did one of the actions the first play teaches; only the step waiting for it ends.</summary>
    void PostLessonAction(TutorialEnums.LessonAction action);

    /// <summary>
    /// Free cells the running lesson still needs for the boxes it has the player buy: the box timer
    /// drops nothing onto them. Zero when no lesson runs.
    /// </summary>
    int CellsKeptFree => 0;
}

namespace Starquill.Game;

/// <summary>
/// The guided tutorial as the board sees it: whether the game has the first tutorial step
/// (<see cref="TutorialEnums.TutorialId.HowToPlayGame"/>), its start at the end of the board's
/// start-up, and the player's taps and completed actions. Registered per world
/// (<c>world.SetService&lt;ITutorial&gt;(…)</c>); <see cref="NoTutorial"/> serves a world without one.
/// </summary>
public interface ITutorial
{
    /// <summary>True when the first step can be shown. Without it the step counts as completed.</summary>
    bool HasTutorial { get; }

    /// <summary>The board has started and the first step is not completed yet.</summary>
    void StartFirstTutorial();

    /// <summary>The player pressed somewhere, also while the board refuses presses.</summary>
    void PostTapAnyWhere();

    /// <summary>The player did what the first step asks: tapped a node or merged two items.</summary>
    void PostCompletedTutorial();
}

namespace Starquill.Game.Core;

/// <summary>
/// The order the game screen is drawn in, from the back: one declared list, each band the first
/// sorting layer of its kind. Every layer constant of the scene builders is a band plus an offset
/// that stays below the next band; a test holds them to it.
/// </summary>
public static class DrawOrder
{
    /// <summary>The board: backdrop (below the band), cells, items, outlines, badges.</summary>
    public const int Board = 0;
    /// <summary>The battlefield above the board: death line, enemies, bullets, effects, rising texts.</summary>
    public const int Battlefield = 10;
    /// <summary>The display: bonus collectable, counters and buttons, round banners, flying icons, notices.</summary>
    public const int Display = 45;
    /// <summary>Dialogs and the message overlays, each kind in its own layers.</summary>
    public const int Dialogs = 120;
    /// <summary>The lesson's message and the pointing hand.</summary>
    public const int Hints = 240;
    /// <summary>The bonus break: above everything, since it stands for the whole screen.</summary>
    public const int BonusBreak = 300;

    /// <summary>The bands from the back, for checks and tools.</summary>
    public static readonly int[] Bands = { Board, Battlefield, Display, Dialogs, Hints, BonusBreak };
}

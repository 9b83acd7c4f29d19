namespace Starquill.Game.Core;

/// <summary>The board's part in a level-up: it opens the cells the new level allows (provided by the board's manager).</summary>
public interface IBoardLevel
{
    void OpenCellsForLevel();
}

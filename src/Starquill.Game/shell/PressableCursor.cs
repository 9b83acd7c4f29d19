using Starquill.Engine;
using Starquill.Game.Board;

namespace Starquill.Game.Shell;

/// <summary>Tells the host that the pointer is over a board item or box it could press or drag, so the cursor shows a hand there too.</summary>
public sealed class PressableCursor : Component
{
    /// <summary>The board it reads; set by the scene builder.</summary>
    public GameManager? _Board;

    protected override void Update()
    {
        var ui = World.UI;
        if (ui.PointerOverUI || World.Input.IsDown) return;
        var board = _Board;
        if (board == null || !board._IsTouchReady || !board._IsReady) return;
        var grid = board.Grid;
        if (grid == null) return;
        var p = board.ConvertScreenTouchToPosition();
        if (grid.GetNodeInGrid(grid.GetIndexXWithPositionX(p.X), grid.GetIndexYWithPositionY(p.Y)) != null) ui.PointerOverPressable = true;
    }
}

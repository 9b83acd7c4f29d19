using Starquill.Engine;
using Starquill.Game.Board;

namespace Starquill.Game.Shell;

/// <summary>
/// Dim slots at every place of the full grid, under the cells, with a lock on each slot the player's
/// level has not opened yet: the closed part of the board shows as closed slots, not as empty space.
/// </summary>
public sealed class BoardBackdrop : Component
{
    public int _Columns;
    /// <summary>Lock pictures, indexed x + y × columns.</summary>
    public SceneObject[] _Locks = System.Array.Empty<SceneObject>();

    /// <summary>The board whose open cells the backdrop follows; set by the scene builder.</summary>
    public GameManager? _Board;

    [NotCopied] int _shownOpen = -1, _shownRows = -1;

    protected override void LateUpdate()
    {
        var board = _Board;
        if (board == null || board._MaxNodeActive == _shownOpen && board._Row == _shownRows) return;
        _shownOpen = board._MaxNodeActive;
        _shownRows = board._Row;
        for (int i = 0; i < _Locks.Length; i++)
        {
            int x = i % _Columns, y = i / _Columns;
            bool open = !board.IsOutOfGrid(x, y) && !board.IsOutOfMaxBase(x, y);
            if (_Locks[i] != null && _Locks[i].ActiveSelf == open) _Locks[i].SetActive(!open);
        }
    }
}

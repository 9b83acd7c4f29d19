namespace Starquill.Game;

/// <summary>
/// The board's share of combat, as far as the board itself needs it: the run state of the occupants
/// follows the game's run state. The spawner, the death line and the round sequences live with combat.
/// </summary>
public partial class GameManager
{
    /// <summary>Only items on the top row carry an active weapon.</summary>
    public bool IsBaseActiveWeapon(int row) => row == 0;

    /// <summary>Applies the run state (true = running) to every occupant of the grid.</summary>
    public void RefreshStateShooter(bool state)
    {
        var nodes = _ItemNode;
        for (int x = 0; x < nodes.Length; x++)
        {
            var column = nodes[x];
            for (int y = 0; y < column.Length; y++)
            {
                var node = column[y];
                if (node != null && !node.SceneObject.IsDestroyed) node.SetStatePause(state, false);
            }
        }
    }

    public void RegisterCombatHandlers() { }
    public void RemoveCombatHandlers() { }
}

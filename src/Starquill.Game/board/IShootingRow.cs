using Starquill.Engine;

namespace Starquill.Game.Board;

/// <summary>
/// The shooting side as the board sees it. The board hands it the camera when it starts, lets it
/// subscribe its death line, and tells it whenever the game runs (true) or is held (false): the
/// occupants' guns and the wave spawner follow. A board without a shooting row only switches touch.
/// </summary>
public interface IShootingRow
{
    /// <summary>Reads the edges of the view from the camera.</summary>
    void MeasureCamera(Camera? camera);

    void RegisterCombatHandlers();
    void RemoveCombatHandlers();

    /// <summary>Lets the board's occupants shoot (true) or stops them (false).</summary>
    void RefreshStateShooter(bool state);

    /// <summary>The wave spawner runs (true) or stops (false).</summary>
    void SetSpawnerReady(bool ready);
}

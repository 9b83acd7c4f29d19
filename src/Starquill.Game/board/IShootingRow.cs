using Starquill.Engine;
using Starquill.Game.Core;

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

    // The rest of the board's share of combat, which the board offers under its own names.
    TriggerCollider? trigger_collider_box_death { get; set; }
    float YPosition_Range_Camera { get; set; }
    float XPosition_Range_Camera { get; set; }
    string tag_enemy { get; set; }
    bool IsBaseActiveWeapon(int row);
    bool IsOutSiteLeft(float x);
    bool IsOutSiteRight(float x);
    bool IsOutSiteDown(float y);
    bool IsActiveGetHit(float y);
    void EnableGameOver();
    void EnableNextGame();
    IEnumerator<object?> Enumerator_Animation_NextWave();
    IEnumerator<object?> Enumerator_Animation_EndGame();
}

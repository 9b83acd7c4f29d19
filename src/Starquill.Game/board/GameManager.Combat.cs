using Starquill.Engine;
using Starquill.Game.Core;

namespace Starquill.Game.Board;

/// <summary>The board's share of combat under the board's names (it lives in the shooting row on the board's object).</summary>
public partial class GameManager
{
    /// <summary>The share of the coins lost when an enemy reaches the death line.</summary>
    public const double PercentCoinsLostAtGameOver = 0.02;

    // Combat puts its row on the board it builds.
    IShootingRow Row => ShootingSide!;

    public TriggerCollider? trigger_collider_box_death { get => Row.trigger_collider_box_death; set => Row.trigger_collider_box_death = value; }
    public float YPosition_Range_Camera { get => Row.YPosition_Range_Camera; set => Row.YPosition_Range_Camera = value; }
    public float XPosition_Range_Camera { get => Row.XPosition_Range_Camera; set => Row.XPosition_Range_Camera = value; }
    public string tag_enemy { get => Row.tag_enemy; set => Row.tag_enemy = value; }

    public void RegisterCombatHandlers() => Row.RegisterCombatHandlers();
    public void RemoveCombatHandlers() => Row.RemoveCombatHandlers();
    public void SetSpawnerReady(bool ready) => Row.SetSpawnerReady(ready);
    public bool IsBaseActiveWeapon(int row) => Row.IsBaseActiveWeapon(row);
    public void RefreshStateShooter(bool state) => Row.RefreshStateShooter(state);
    public bool IsOutSiteLeft(float x) => Row.IsOutSiteLeft(x);
    public bool IsOutSiteRight(float x) => Row.IsOutSiteRight(x);
    public bool IsOutSiteDown(float y) => Row.IsOutSiteDown(y);
    public bool IsActiveGetHit(float y) => Row.IsActiveGetHit(y);
    public void EnableGameOver() => Row.EnableGameOver();
    public void EnableNextGame() => Row.EnableNextGame();
    public IEnumerator<object?> Enumerator_Animation_NextWave() => Row.Enumerator_Animation_NextWave();
    public IEnumerator<object?> Enumerator_Animation_EndGame() => Row.Enumerator_Animation_EndGame();
}

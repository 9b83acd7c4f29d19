/*
 * Holds the shared state of the game scene: camera extents, enemy tag, pause notice and coin
 * rewards. Start sets it up and registers the combat handlers, which OnDestroy removes again.
 */
using System.Numerics;
using Starquill.Engine;

namespace Starquill.Game;

// Stand-in for the board's share of GameManager (removed when the board is merged).
public partial class GameManager : Singleton<GameManager>
{
    public event Action<bool> OnPause;
    public NodeComponent[][] _ItemNode = Array.Empty<NodeComponent[]>();
    public int _Row, _Column;
    public float YPosition_Range_Camera = 8f, XPosition_Range_Camera = 4.5f;
    public string tag_enemy = "Enemy";
    public bool Is_game_over_loading;

    protected override void Start()
    {
        var cam = World.MainCamera;
        if (cam != null)
        {
            YPosition_Range_Camera = cam.OrthographicSize;
            // With size 8 and aspect 0.5625 this gives 4.5; without a camera the field defaults
            // stay.
            XPosition_Range_Camera = cam.Aspect * cam.OrthographicSize;
        }
        tag_enemy = TagEnums.GetKey(TagEnums.TagId.Enemy);
        Is_game_over_loading = false;
        RegisterCombatHandlers();
    }

    protected override void OnDestroy()
    {
        RemoveCombatHandlers();
        base.OnDestroy();
    }

    public void Pause(bool pause)
    {
        // Set before OnPause is raised, so its handlers read the new value.
        Is_game_over_loading = !pause;
        OnPause?.Invoke(pause);
        RefreshStateShooter(pause);
        SetSpawnerReady(pause);
    }

    /// <summary>
    /// If no part implements this, the compiler drops the call in Pause.
    /// </summary>
    partial void SetSpawnerReady(bool ready);

    public void FxDisplayEarnCoin(double amount, int unit, Vector3 position)
    {
        // The total changes before the event, so listeners read the new amount.
        Helper.AddValue(ref PlayerData.Coins, ref PlayerData.CoinUnit, amount, unit);
        this.PostActionEvent(ActionEnums.ActionID.RefreshUICoins);
    }
}

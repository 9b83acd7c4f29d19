using Starquill.Engine;
using Starquill.Game.Data;

namespace Starquill.Game.Core;

/// <summary>
/// The application singleton's share of the board: the run-time configuration written when it wakes,
/// the experience threshold of the current player level, the game-ready flag, and the random item
/// levels of reward boxes and touch boxes.
/// </summary>
public partial class ApplicationManager
{
    public LevelData? _LevelData;
    public ItemNodeGroupData? _ItemNodeGroupData;
    public RandomReward? _RandomReward;
    public RandomReward? _RandomTouchBox;

    /// <summary>False while the application starts; the board sets it when its start-up ends.</summary>
    public static bool IsGameReady { get => GameWorld.Find<ReadyFlag>()?.Value ?? false; set => GameWorld.Get<ReadyFlag>().Value = value; }

    sealed class ReadyFlag { public bool Value; }

    protected override void OnAwake()
    {
        IsGameReady = false;
        GameConfig._DefaultNumberBaseActive = 1;
        GameConfig._NumberBasePlusForEachLevel = 1;
        GameConfig._MaxNumberBaseActiveForEarning = 15;
        GameConfig._DiamondBuySpeedUp = 3;
        GameConfig._MaxLevel = _LevelData?.GetMaxLevel() ?? 0;
        World.Screen.TargetFrameRate = Contains.IsBatteryOn ? 30 : 60;
        World.Screen.NeverSleep = true;
        LoadLevelParameter();
    }

    /// <summary>The experience needed to leave the current player level (−1 for a level the table lacks).</summary>
    public void LoadLevelParameter()
    {
        Contains.ExpNeedReach = _LevelData?.GetExpWithLevel(PlayerData.Level) ?? -1;
    }

    /// <summary>An item level for a reward box, keyed by the highest unlocked item level.</summary>
    public int GetRandomItemReward() => _RandomReward?.GetRandomItemLevel(PlayerData.LastLevelUnlocked, World?.Random) ?? 1;

    /// <summary>An item level for a touch box, keyed by the highest unlocked item level.</summary>
    public int GetRandomItemTouchBox() => _RandomTouchBox?.GetRandomItemLevel(PlayerData.LastLevelUnlocked, World?.Random) ?? 1;
}

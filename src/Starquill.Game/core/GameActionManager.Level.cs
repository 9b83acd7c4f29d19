using Starquill.Engine;
using Starquill.Game.Data;

namespace Starquill.Game.Core;

/// <summary>Experience and the player level: merges grant experience, a full bar raises the level and opens cells.</summary>
public partial class GameActionManager
{
    /// <summary>Adds experience; reaching the threshold raises the level once (the rest carries over).</summary>
    public void SetExp(int exp)
    {
        int max = MaxLevel();
        if (PlayerData.Level == max) return;
        int total = Helper.AddSaturating(PlayerData.Exp, exp);
        if (Contains.ExpNeedReach <= total)
        {
            PlayerData.SetExp(total - Contains.ExpNeedReach);
            LevelUp();
            // Stored and drawn again against the new level's threshold.
            PlayerData.SetExp(PlayerData.Exp);
            return;
        }
        PlayerData.SetExp(total);
    }

    /// <summary>One level up: saved, shown, the next threshold read, the board opened wider.</summary>
    public void LevelUp()
    {
        PlayerData.SetLevel(Math.Clamp(PlayerData.Level + 1, 0, MaxLevel()));
        var app = ApplicationManager.InstanceAwake();
        if (app != null) app.LoadLevelParameter();
        else Contains.ExpNeedReach = GameData.InstanceAwake()?._LevelData?.GetExpWithLevel(PlayerData.Level) ?? -1;
        World.FindService<IBoardLevel>()?.OpenCellsForLevel();
        World.Seam<ILevelUpDialog, QuietLevelUp>().ShowLevelUp(PlayerData.Level);
        World.FindService<IHudDisplay>()?.RefreshRandomRewardCondition();
        if (PlayerData.Level > 2) this.PostMissionEvent(MissionEnums.MissionId.ReachLevel);
    }

    static int MaxLevel()
    {
        if (GameConfig._MaxLevel > 0) return GameConfig._MaxLevel;
        int fromTable = GameData.InstanceAwake()?._LevelData?.GetMaxLevel() ?? 0;
        return fromTable > 0 ? fromTable : int.MaxValue;
    }
}

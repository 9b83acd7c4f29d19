using Starquill.Game.Data;
namespace Starquill.Game.Core;

public partial class GameActionManager
{
    /// <summary>Adds multi-reward time (up to 120 s, stamped when it starts from zero) and sets the factor from the ability's upgrade value.</summary>
    public void SetMultiRewardCoins(int seconds)
    {
        if (PlayerData.TotalTimeMultiRewardCoins == 0)
        {
            PlayerData.SetLastTimeMultiRewardCoins(Helper.GetUtcTimeNowString());
        }
        PlayerData.SetTotalTimeMultiRewardCoins(Math.Clamp(PlayerData.TotalTimeMultiRewardCoins + seconds, 0, GameConfig.MaxTimeMultiRewardCoins));
        var data = GameData.InstanceAwake()?.MultiRewardData;
        Contains.MultiRewardFromLuckyWheel = PlayerData.TotalTimeMultiRewardCoins < 1 || data == null ? 0f : data.UpgradeValue + 1f;
        this.PostActionEvent(ActionEnums.ActionID.RefreshUIEquipments, "multi_reward_coins");
    }
}

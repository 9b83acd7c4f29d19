/*
 * Names the events of the game bus and gives each one a text key. ActionEventDispatcher passes its
 * identifiers through GetActionString, so the returned text, not the enum name, is what the bus is
 * keyed by.
 */
namespace Starquill.Game.Core;

/// <summary>Identifiers of the game event bus and their key texts.</summary>
public static class ActionEnums
{
    /// <summary>
    /// Values run from 0 without gaps because they index ActionString; a member inserted midway
    /// needs its text at the same position, or later events take their neighbour's key.
    /// </summary>
    public enum ActionID
    {
        None = 0,
        SpeedUp = 1,
        UpdateEarningCoins = 2,
        RefreshUICoins = 3,
        RefreshUICoca = 4,
        RefreshUIDiamonds = 5,
        RefreshRunLineOffer = 6,
        AdLoadingCompleted = 7,
        UpdateDiscountBuy = 8,
        UpdateIncreaseRewardCoins = 9,
        SetStateInteractUI = 10,
        SetStateInteractGame = 11,
        RefreshUIEquipments = 12,
        RefreshLanguage = 13,
        RefreshLayoutMission = 14,
        RefreshUICompleteMission = 15,
        UpdateMissionValue = 16,
        RefreshUpgradeItems = 17,
        RefreshEquipmentData = 18,
        MoreCash = 19,
    }

    /// <summary>Key text of each identifier, indexed by its value.</summary>
    public static readonly string[] ActionString =
    {
        "None",
        "speed_up",
        "update_earning_coins",
        "refresh_ui_coins",
        "refresh_ui_coca",
        "refresh_ui_diamonds",
        "refresh_run_line_offer",
        "ad_loading_completed",
        "update_discount_buy",
        "update_increase_reward_coins",
        "set_state_interact_ui",
        "set_state_interact_Game",
        "refresh_ui_equipments",
        "refresh_language",
        "refresh_layout_mission",
        "refresh_ui_complete_mission",
        "update_mission_value",
        "refresh_upgrade_cat",
        "refresh_equipment_data",
        "more_cash",
    };

    public static string GetActionString(ActionID id)
    {
        int i = (int)id;
        // The unsigned cast turns negatives into huge numbers, so one comparison checks both ends:
        // 19 gives "more_cash", 20 gives "action_20" and -1 gives "action_-1".
        return (uint)i < (uint)ActionString.Length ? ActionString[i] : "action_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

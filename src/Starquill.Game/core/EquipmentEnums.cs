namespace Starquill.Game.Core;

/// <summary>Equipment ability identifiers and their key texts.</summary>
public static class EquipmentEnums
{
    public enum AbilityId
    {
        None = 0,
        IncreaseEarnCoins = 1,
        DiscountBuy = 2,
        MultiRewardCoins = 3,
        DiscountUpgradeItems = 4,
        DiscountUpgradeFood = 5,
        IncreaseEarnFood = 6,
        IncreaseCritAmount = 7,
        IncreaseCritRate = 8,
        IncreaseDamage = 9,
    }

    public static readonly string[] EquipmentKey =
    {
        "none",
        "increase_earn_coins",
        "discount_buy",
        "multi_reward_coins",
        "discount_upgrade_items",
        "discount_upgrade_food",
        "increase_earn_food",
        "increase_crit_amount",
        "increase_crit_rate",
        "increase_damage",
    };

    public static string GetKey(AbilityId id)
    {
        int i = (int)id;
        return (uint)i < (uint)EquipmentKey.Length ? EquipmentKey[i] : EquipmentKey[0];
    }

    /// <summary>Number of ability keys (and of entries in the saved equipment list).</summary>
    public static int GetLength() => EquipmentKey.Length;

    /// <summary>The index of the first key equal to the text (ordinal), or 0 when none is.</summary>
    public static int GetId(string key)
    {
        for (int i = 0; i < EquipmentKey.Length; i++)
            if (string.Equals(EquipmentKey[i], key, StringComparison.Ordinal)) return i;
        return 0;
    }
}

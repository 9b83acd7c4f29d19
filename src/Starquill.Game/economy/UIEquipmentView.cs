/*
 * Shows one ability of the equipment page and sells its next level. A row is prepared in three
 * steps: InitUpgradeItems loads the saved level and the ability's data, RefreshUpgrade works out
 * the current price and bonus from them, and RefreshUi writes the result to the labels and icons.
 * Nothing here chains those steps for a new ability, so the caller keeps the order. A tap goes
 * through InteractUpgrade, which takes the payment, then through OnUpgradeCompleted, which raises
 * and stores the level, redraws the row and tells the rest of the game.
 */
using System.Globalization;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Data;
using Starquill.Game.Board;

namespace Starquill.Game.Economy;

/// <summary>One row of the equipment page: an ability with its level, bonus and the price of its next level.</summary>
public sealed class UIEquipmentView : Component
{
    public Image? icon_equipment, icon_currency;
    public TextLabel? description_equipment, level_equipment, price_upgrade_equipment;
    public Button? interact_upgrade;
    public EquipmentEnums.AbilityId equipment_id;
    /// <summary>
    /// The row's own copy of the stored level: read in InitUpgradeItems, raised and written back in
    /// IncreaseUpgradeValue.
    /// </summary>
    public int level_upgrade;
    /// <summary>
    /// Price and unit as the data gives them, before any level is counted in. RefreshUpgrade only
    /// reads this pair and puts the price to pay in price_real_upgrade and its unit.
    /// </summary>
    public double price_upgrade;
    public int price_unit_upgrade;
    public double price_real_upgrade;
    public int price_unit_real_upgrade;
    public float price_coefficient_per_buy = 1f;
    public float profit_upgrade_value;
    public double profit_upgrade;
    public int profit_upgrade_unit;
    public int upgrade_from_level, upgrade_max_level;
    public CurrencyEnums.CurrencyId currency_id;

    [NotCopied] ApplicationManager? _app;
    [NotCopied] GameData? _data;
    [NotCopied] GameManager? _board;
    [NotCopied] GameActionManager? _fx;

    /// <summary>
    /// A pooled row takes the shop's managers once, when it first comes out of its pool (its pool
    /// goes with the scene that holds them); a missing one fails there, by name.
    /// </summary>
    void Connect()
    {
        if (_app != null) return;
        _app = Collaborator.Require(ApplicationManager.InstanceAwake(), this);
        _data = Collaborator.Require(GameData.InstanceAwake(), this);
        _board = Collaborator.Require(GameManager.Instance, this);
        _fx = Collaborator.Require(GameActionManager.Instance, this);
    }

    ApplicationManager App => Collaborator.Connected(_app, this);

    /// <summary>Every pooled copy answers its own button (a copied handler would still point at the template).</summary>
    protected override void Awake()
    {
        if (interact_upgrade != null) interact_upgrade.OnClick = InteractUpgrade;
    }

    public void InitUpgradeItems(EquipmentEnums.AbilityId id)
    {
        // Must come first: the data read below goes through _data, which a row fresh from its pool
        // does not have yet.
        Connect();
        equipment_id = id;
        level_upgrade = PlayerData.GetEquipmentUpgrade(id);
        var d = Collaborator.Connected(_data, this).EquipmentData?.GetData(id);
        // Without data for the ability only the id and level are set; the price, cap and currency
        // fields keep what they held.
        if (d == null) return;
        upgrade_max_level = d.MaxLevel;
        profit_upgrade_value = d.UpgradeValue;
        price_upgrade = d.Price;
        price_unit_upgrade = d.PriceUnit;
        price_coefficient_per_buy = d.PriceCoefficient;
        upgrade_from_level = d.UpgradeFromLevel;
        currency_id = d.CurrencyId;
    }

    /// <summary>
    /// Works out price and bonus from the base values and the level, not from the last result, so
    /// calling it twice changes nothing. The bonus grows linearly: an upgrade value of 0.05 at
    /// level 4 gives 0.2, and level 0 gives 0.
    /// </summary>
    public void RefreshUpgrade()
    {
        ShopPrices.Grow(price_upgrade, price_unit_upgrade, 0, price_coefficient_per_buy, level_upgrade, out price_real_upgrade, out price_unit_real_upgrade);
        profit_upgrade = profit_upgrade_value * (float)level_upgrade;
        // The product is a plain number, so its unit starts again at 0 before FixUnit adjusts the
        // pair; a unit left from the last call would otherwise scale the new value.
        profit_upgrade_unit = 0;
        Helper.FixUnit(ref profit_upgrade, ref profit_upgrade_unit);
    }

    /// <summary>
    /// A cap below 1 means no cap: with upgrade_max_level 0 the row can be upgraded at any level,
    /// with 10 it stops once level_upgrade reaches 10.
    /// </summary>
    bool IsMax => upgrade_max_level >= 1 && level_upgrade >= upgrade_max_level;

    /// <summary>
    /// Only displays: it reads the figures RefreshUpgrade left, so run that first after the level
    /// or ability changes. Each view part may be absent and is then skipped.
    /// </summary>
    public void RefreshUi()
    {
        var app = App;
        if (level_equipment != null)
            level_equipment.Text = string.Format(CultureInfo.InvariantCulture, ApplicationLanguage.Text_description_lv ?? "{0}", level_upgrade);
        // At the cap the price label carries the "max" text, matching InteractUpgrade, which then
        // refuses the tap.
        if (price_upgrade_equipment != null)
            price_upgrade_equipment.Text = IsMax ? ApplicationLanguage.Text_label_max ?? "MAX" : app.Price(price_real_upgrade, price_unit_real_upgrade);
        if (icon_currency != null) icon_currency.Sprite = Collaborator.Connected(_data, this).CurrencyIcon?.GetIconCurrency(currency_id);
        if (icon_equipment != null) icon_equipment.Sprite = World.Assets.GetSprite(IconName(equipment_id));
        // Null both for an ability without a description and for a language text that is not set;
        // either way the label is emptied below.
        var key = DescriptionOf(equipment_id);
        // A row is pooled: an ability without a description must not keep the text of the ability the row showed before.
        if (description_equipment != null)
            description_equipment.Text = key != null ? string.Format(CultureInfo.InvariantCulture, key, app.AppendFromUnit(profit_upgrade, profit_upgrade_unit, 2)) : "";
    }

    public void RefreshLanguage() => RefreshUi();

    /// <summary>The picture of an ability ("icon_equipment_damage").</summary>
    public static string IconName(EquipmentEnums.AbilityId id) => id switch
    {
        EquipmentEnums.AbilityId.IncreaseEarnCoins => "icon_equipment_earning",
        EquipmentEnums.AbilityId.DiscountBuy => "icon_equipment_discount_buy",
        EquipmentEnums.AbilityId.MultiRewardCoins => "icon_equipment_multi_reward_coins",
        EquipmentEnums.AbilityId.DiscountUpgradeItems => "icon_equipment_discount_upgrade",
        EquipmentEnums.AbilityId.DiscountUpgradeFood => "icon_equipment_discount_upgrade_food",
        EquipmentEnums.AbilityId.IncreaseEarnFood => "icon_equipment_earning_food",
        EquipmentEnums.AbilityId.IncreaseCritAmount => "icon_equipment_crit_amount",
        EquipmentEnums.AbilityId.IncreaseCritRate => "icon_equipment_crit_rate",
        EquipmentEnums.AbilityId.IncreaseDamage => "icon_equipment_damage",
        _ => "icon_equipment_none",
    };

    /// <summary>
    /// The text is a format string: RefreshUi puts the bonus amount in its {0}.
    /// </summary>
    internal static string? DescriptionOf(EquipmentEnums.AbilityId id) => id switch
    {
        EquipmentEnums.AbilityId.IncreaseEarnCoins => ApplicationLanguage.Text_description_equip_earning,
        EquipmentEnums.AbilityId.DiscountBuy => ApplicationLanguage.Text_description_equip_discount_buy,
        EquipmentEnums.AbilityId.DiscountUpgradeItems => ApplicationLanguage.Text_description_equip_discount_upgrade,
        EquipmentEnums.AbilityId.IncreaseCritAmount => ApplicationLanguage.Text_description_equip_crit_amount,
        EquipmentEnums.AbilityId.IncreaseCritRate => ApplicationLanguage.Text_description_equip_crit_rate,
        EquipmentEnums.AbilityId.IncreaseDamage => ApplicationLanguage.Text_description_equip_increase_damage,
        EquipmentEnums.AbilityId.MultiRewardCoins => ApplicationLanguage.Text_description_equip_multi_reward_coins,
        EquipmentEnums.AbilityId.DiscountUpgradeFood => ApplicationLanguage.Text_description_equip_discount_upgrade_food,
        EquipmentEnums.AbilityId.IncreaseEarnFood => ApplicationLanguage.Text_description_equip_earning_food,
        _ => null,
    };

    /// <summary>
    /// Hands out the price of the next level as a value with its unit; the two belong together, and
    /// they are current only after RefreshUpgrade.
    /// </summary>
    public void GetPrice(out double value, out int unit)
    {
        value = price_real_upgrade;
        unit = price_unit_real_upgrade;
    }

    public void InteractUpgrade()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        // Tested before the payment, so a row at its cap costs nothing.
        if (IsMax) return;
        var app = App;
        if (!app.IsMinusCurrency(price_real_upgrade, price_unit_real_upgrade, currency_id))
        {
            app.AlertNotEnoughCurrency(currency_id);
            return;
        }
        // An ability priced in Ads ends its tap here, with no level, event or effect; the level
        // itself is granted by OnUpgradeCompleted.
        if (currency_id == CurrencyEnums.CurrencyId.Ads) return;
        OnUpgradeCompleted();
        UIItemView.PostRefresh(this, currency_id);
        if (icon_equipment != null) Collaborator.Connected(_board, this).FxShakeScale(icon_equipment.Transform);
        var fx = Collaborator.Connected(_fx, this);
        if (interact_upgrade != null)
        {
            fx.InstanceFxLevelUp(interact_upgrade.Transform.Position);
            fx.InstanceFxTap(interact_upgrade.Transform.Position);
        }
        this.PlayAudioSound(AudioEnums.SoundId.UpgradeLevelUp);
    }

    /// <summary>
    /// Grants the level without asking for payment. The level is stored before the event goes out,
    /// so a listener that reads PlayerData finds the new one. Abilities outside the switch post
    /// nothing.
    /// </summary>
    public void OnUpgradeCompleted()
    {
        IncreaseUpgradeValue();
        switch (equipment_id)
        {
            case EquipmentEnums.AbilityId.IncreaseEarnCoins: this.PostActionEvent(ActionEnums.ActionID.UpdateEarningCoins, null); break;
            case EquipmentEnums.AbilityId.DiscountBuy: this.PostActionEvent(ActionEnums.ActionID.UpdateDiscountBuy, null); break;
            case EquipmentEnums.AbilityId.IncreaseCritAmount:
            case EquipmentEnums.AbilityId.IncreaseCritRate:
            case EquipmentEnums.AbilityId.IncreaseDamage: this.PostActionEvent(ActionEnums.ActionID.RefreshEquipmentData, null); break;
        }
    }

    /// <summary>
    /// Writes the row's own count over the stored one, so the row must have been set up for this
    /// ability first. The figures are worked out before the labels are drawn from them.
    /// </summary>
    public void IncreaseUpgradeValue()
    {
        level_upgrade++;
        PlayerData.SaveEquipmentUpgrade(equipment_id, level_upgrade);
        RefreshUpgrade();
        RefreshUi();
    }
}

/*
 * Runs the shop's item page: browsing levels, showing their figures, and selling items and
 * upgrades. ShowLevel is the usual way in: InitParameters loads the level's data and saved counts,
 * RefreshData derives prices, earning and damage, ApplyLockRules decides how the level is sold,
 * and RefreshUi draws the result. The Interact methods answer the buttons; a purchase or upgrade
 * is paid first, then its OnCompleted method updates count, price, storage and view. Large amounts
 * are kept as a value with a separate unit, and the two must be passed on together.
 */
using System.Globalization;
using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Data;
using Starquill.Game.Board;

namespace Starquill.Game.Economy;

/// <summary>
/// The item page of the shop: one item level at a time (1 to 30) with its model, name, rating bars,
/// earning, damage and upgrade level, bought into a box or upgraded for its rising prices. Levels past
/// the highest unlocked one show "????"; the two highest unlocked levels are sold for diamonds.
/// </summary>
public sealed class UIItemView : Component
{
    public const string LockedText = "????";
    /// <summary>
    /// Near-black tint for the model of a locked level, so that its shape shows but not its
    /// colours.
    /// </summary>
    static readonly Color Unlit = new(0.08f, 0.08f, 0.12f, 1f);

    // ------------------------------------------------------------------ view parts
    public TextLabel? _TextName, _TextEarning, _TextLevel, _TextPriceBuy, _TextPriceUpgrade, _TextDamage, _TextCounter;
    public TextLabel? _TextDiscountBuy, _TextDiscountUpgrade;
    public Image? _BarSpeed, _BarEarning, _BarDamage;
    public Image? _Model, _IconCurrency;
    public Transform? _TransformModel;

    // ------------------------------------------------------------------ state
    public CurrencyEnums.CurrencyId currency_id = CurrencyEnums.CurrencyId.Cash;
    /// <summary>
    /// Counted from 1. InitParameters clamps it to the valid range, so later steps use this field
    /// and not the number that was asked for.
    /// </summary>
    public int level = 1;
    /// <summary>
    /// Shown behind the slash of the counter; the paging limits use GameConfig.TotalItem itself.
    /// </summary>
    public int total_items = GameConfig.TotalItem;
    /// <summary>
    /// Base prices from the level's data. The prices to pay are price and price_upgrade, built from
    /// these with the discounts and counts.
    /// </summary>
    public double price_data, price_upgrade_data;
    public int price_unit_data, price_unit_upgrade_data;
    public double price, price_upgrade, price_earning, profit_per_sec;
    public int price_unit, price_upgrade_unit, price_earning_unit, profit_per_sec_unit;
    public float profit_per_upgrade_coefficient = 1f, price_buy_coefficient = 1f, price_upgrade_coefficient = 1f;
    /// <summary>
    /// Fractions, not percents: 0.25 is shown as "-25.00%" by SetBanner.
    /// </summary>
    public double discount_prices, discount_upgrade_prices;
    public float earning_value_percents, speed_value_percents, damage_value_percents;
    public double damage_bullet_per_hit, damage_bullets;
    public int damage_bullet_per_hit_unit, damage_bullets_unit;
    public float damage_bullet_coefficient = 1f;
    public string item_name = "";
    /// <summary>
    /// is_can_buy gates both buying and upgrading, while is_use_diamond changes only how the item
    /// is bought; upgrades stay in currency_id.
    /// </summary>
    public bool is_unlock = true, is_can_buy = true, is_use_diamond;
    public int price_diamonds;
    /// <summary>
    /// Saved per level. Purchases raise only the buy price; upgrades raise the upgrade price, the
    /// earning and the damage.
    /// </summary>
    public int number_buy_times, number_upgrade_times;
    public bool is_enabled, is_enabled_notice;
    public double last_price_notice;
    public int last_price_unit_notice;
    /// <summary>
    /// The level last bought while the page's currency was Cash, 0 before the first such purchase;
    /// InteractClose hands it to the display.
    /// </summary>
    public int last_level_buying;

    // ------------------------------------------------------------------ collaborators
    [NotCopied] ApplicationManager? _app;
    [NotCopied] GameData? _data;
    [NotCopied] GameManager? _board;
    [NotCopied] GameActionManager? _fx;
    [NotCopied] ShopManager? _shop;

    /// <summary>Takes the page's managers once, when its scene is built; a missing one fails here, by name.</summary>
    internal void Connect()
    {
        _app = Collaborator.Require(ApplicationManager.InstanceAwake(), this);
        _data = Collaborator.Require(GameData.InstanceAwake(), this);
        _board = Collaborator.Require(GameManager.Instance, this);
        _fx = Collaborator.Require(GameActionManager.Instance, this);
        _shop = Collaborator.Require(ShopManager.Instance, this);
    }

    ApplicationManager App => Collaborator.Connected(_app, this);
    GameData Data => Collaborator.Connected(_data, this);
    GameActionManager Fx => Collaborator.Connected(_fx, this);

    /// <summary>Sets the view up for a currency and level: data, saved counts, bars, damage, diamond price and every derived value.</summary>
    public void InitParameters(CurrencyEnums.CurrencyId currency, int lv)
    {
        currency_id = currency;
        // A request outside the range lands on its nearest end: 0 becomes level 1.
        level = Math.Clamp(lv, 1, GameConfig.TotalItem);
        total_items = GameConfig.TotalItem;
        var gd = Data;
        if (_IconCurrency != null) _IconCurrency.Sprite = gd.CurrencyIcon?.GetIconCurrency(currency);
        var data = gd._ItemNodeGroupData?.GetDataItemWithLevel(level);
        // Without data for the level no figure is loaded and RefreshData does not run; currency
        // and level are already the new ones.
        if (data == null) return;
        price_data = data.Prices;
        price_unit_data = data.PricesUnit;
        Helper.FixUnit(ref price_data, ref price_unit_data);
        price_upgrade_data = data.PricesUpgrade;
        price_unit_upgrade_data = data.PricesUnitUpgrade;
        price_buy_coefficient = data.PricesCoefficient;
        price_upgrade_coefficient = data.PriceUpgradeCoefficient;
        profit_per_sec = data.ProfitPerSec;
        profit_per_sec_unit = data.ProfitPerSecUnit;
        profit_per_upgrade_coefficient = data.ProfitPerUpgradeCoefficient;
        // The upgrade count is read only here, whereas RefreshData reads the purchase count anew.
        // RefreshData alone therefore works with the upgrade count held in memory.
        number_upgrade_times = PlayerData.GetNumberUpgradeItemProfitCoefficient(level);
        var detail = gd._ItemShopDetail;
        // Missing details give 0, which draws an empty bar.
        speed_value_percents = detail?.GetSpeed(level) ?? 0f;
        earning_value_percents = detail?.GetEarning(level) ?? 0f;
        damage_value_percents = detail?.GetDamage(level) ?? 0f;
        var bullet = gd.BulletDataGroup?.GetBullets(level);
        damage_bullet_per_hit = bullet?.Damage ?? 0;
        damage_bullet_per_hit_unit = bullet?.DamageUnit ?? 0;
        // With no bullet data the damage is 0 and the coefficient a neutral 1.
        damage_bullet_coefficient = bullet?.DamageCoefficient ?? 1f;
        price_diamonds = gd._ItemDiamondPrices?.GetPrice(level) ?? -1;
        // Last, because it derives its results from the base values, coefficients and upgrade
        // count set above.
        RefreshData();
    }

    /// <summary>Counts, discounts and every price and figure shown, from the data and the saved counts.</summary>
    public void RefreshData()
    {
        // Starts from the base values each time, so a changed discount takes effect and repeated
        // calls do not compound.
        var gd = Data;
        number_buy_times = PlayerData.GetNumberBuyItemProfitCoefficient(level);
        discount_prices = gd.GetDiscount(EquipmentEnums.AbilityId.DiscountBuy);
        discount_upgrade_prices = gd.GetDiscount(EquipmentEnums.AbilityId.DiscountUpgradeItems);
        // Each discount touches only its own price; earning and damage below pass 0 because no
        // discount applies to them.
        ShopPrices.Grow(price_data, price_unit_data, discount_prices, price_buy_coefficient, number_buy_times, out price, out price_unit);
        ShopPrices.Grow(price_upgrade_data, price_unit_upgrade_data, discount_upgrade_prices, price_upgrade_coefficient, number_upgrade_times, out price_upgrade, out price_upgrade_unit);
        ShopPrices.Grow(profit_per_sec, profit_per_sec_unit, 0, profit_per_upgrade_coefficient, number_upgrade_times, out price_earning, out price_earning_unit);
        ShopPrices.Grow(damage_bullet_per_hit, damage_bullet_per_hit_unit, 0, damage_bullet_coefficient, number_upgrade_times, out damage_bullets, out damage_bullets_unit);
    }

    /// <summary>The localised name and the level's model (scale 2 below level 25, 1.5 from 25 on).</summary>
    public void SetId(int lv)
    {
        // Changes only the name and picture, not the level field; RefreshUi writes the name to its
        // label.
        item_name = ApplicationLanguage.GetItemName(lv);
        if (_Model != null) _Model.Sprite = World.Assets.GetSprite(ItemSprites.Name(lv));
        // The arrows page one level either way: their pictures' sheets are read while this one shows.
        World.Assets.Prepare(ItemSprites.Name(lv + 1));
        World.Assets.Prepare(ItemSprites.Name(lv - 1));
        float s = lv < 25 ? 2f : 1.5f;
        if (_TransformModel != null) _TransformModel.LocalScale = new Vector3(s, s, s);
    }

    /// <summary>Unlocked levels from which the two highest are sold for diamonds only.</summary>
    public const int DiamondLevelsFrom = 4;

    /// <summary>
    /// The lock and currency rules for the shown level against the highest unlocked level. The two
    /// highest unlocked levels are sold for diamonds once at least four are unlocked; below that every
    /// level sells for coins, so coins always buy at least two levels.
    /// </summary>
    public void ApplyLockRules()
    {
        int u = PlayerData.LastLevelUnlocked;
        is_unlock = level <= u;
        is_can_buy = is_unlock;
        // With 5 unlocked, levels 4 and 5 cost diamonds and 1 to 3 coins; with 4 unlocked, 3 and 4
        // cost diamonds; with 3 unlocked, none does.
        is_use_diamond = is_unlock && u >= DiamondLevelsFrom && level > u - 2;
    }

    /// <summary>The player holds enough of the upgrade's currency to upgrade the shown level now.</summary>
    public bool CanAffordUpgrade() => is_can_buy && (currency_id == CurrencyEnums.CurrencyId.Diamonds
        ? PlayerData.Diamonds >= price_upgrade
        : Helper.IsEqualOrSmaller(PlayerData.Coins, PlayerData.CoinUnit, price_upgrade, price_upgrade_unit));

    /// <summary>Shows a level the way the shop first opens it: level 1, unlocked, for coins.</summary>
    public void InitFirst()
    {
        InitParameters(CurrencyEnums.CurrencyId.Cash, 1);
        SetId(1);
        // Set by hand in place of ApplyLockRules, so the first view does not depend on the highest
        // unlocked level. It has to precede RefreshUi, which would otherwise draw with the flags
        // of the level shown before.
        is_unlock = is_can_buy = true;
        is_use_diamond = false;
        RefreshUi();
    }

    /// <summary>Sets the view up for a level by browsing (for coins, with the lock rules).</summary>
    public void ShowLevel(int lv)
    {
        InitParameters(CurrencyEnums.CurrencyId.Cash, lv);
        // Takes the clamped level, not lv, so name and model match the figures just loaded.
        SetId(level);
        ApplyLockRules();
        RefreshUi();
    }

    /// <summary>
    /// Draws from the fields and computes no prices, so RefreshData and the lock rules must have
    /// run before it.
    /// </summary>
    public void RefreshUi()
    {
        var app = App;
        // Written before the lock test: a locked level still shows its place, such as "7/30".
        if (_TextCounter != null) _TextCounter.Text = level.ToString(CultureInfo.InvariantCulture) + "/" + total_items.ToString(CultureInfo.InvariantCulture);
        if (_Model != null) _Model.Color = is_unlock ? Color.White : Unlit;
        // A locked level hides every figure, empties the bars and takes both banners away by
        // passing a discount of 0.
        if (!is_unlock)
        {
            SetTexts(LockedText, LockedText, LockedText, LockedText, LockedText, LockedText);
            SetBars(0, 0, 0);
            SetBanner(_TextDiscountBuy, 0);
            SetBanner(_TextDiscountUpgrade, 0);
            return;
        }
        // The diamond price is a plain whole number without a unit; the coin price is a value with
        // its unit and is formatted by the manager.
        string buy = is_use_diamond ? price_diamonds.ToString(CultureInfo.InvariantCulture) : app.Price(price, price_unit);
        // InitParameters chose the icon by currency_id, which stays Cash while browsing, so a
        // level sold for diamonds needs its icon set here.
        if (_IconCurrency != null)
            _IconCurrency.Sprite = Data.CurrencyIcon?.GetIconCurrency(is_use_diamond ? CurrencyEnums.CurrencyId.Diamonds : currency_id);
        SetTexts(item_name,
            string.Format(CultureInfo.InvariantCulture, ApplicationLanguage.Text_description_earning_each_sec ?? "{0}", app.Amount(price_earning, price_earning_unit)),
            string.Format(CultureInfo.InvariantCulture, ApplicationLanguage.Text_description_lv ?? "{0}", number_upgrade_times),
            buy,
            app.Price(price_upgrade, price_upgrade_unit),
            string.Format(CultureInfo.InvariantCulture, ApplicationLanguage.Text_description_damage_each_hit ?? "{0}", app.Amount(damage_bullets, damage_bullets_unit)));
        SetBars(speed_value_percents, earning_value_percents, damage_value_percents);
        // The purchase discount goes into the coin price only, so its banner stays hidden while
        // the diamond price is shown. The upgrade banner stays, since upgrades are paid in
        // currency_id.
        SetBanner(_TextDiscountBuy, is_use_diamond ? 0 : discount_prices);
        SetBanner(_TextDiscountUpgrade, discount_upgrade_prices);
    }

    void SetTexts(string name, string earning, string lv, string buy, string upgrade, string damage)
    {
        if (_TextName != null) _TextName.Text = name;
        if (_TextEarning != null) _TextEarning.Text = earning;
        if (_TextLevel != null) _TextLevel.Text = lv;
        if (_TextPriceBuy != null) _TextPriceBuy.Text = buy;
        if (_TextPriceUpgrade != null) _TextPriceUpgrade.Text = upgrade;
        if (_TextDamage != null) _TextDamage.Text = damage;
    }

    void SetBars(float speed, float earning, float damage)
    {
        if (_BarSpeed != null) _BarSpeed.FillAmount = speed;
        if (_BarEarning != null) _BarEarning.FillAmount = earning;
        if (_BarDamage != null) _BarDamage.FillAmount = damage;
    }

    /// <summary>A discount banner: "-{0}%" with two decimals while the discount is above 0, hidden otherwise.</summary>
    static void SetBanner(TextLabel? banner, double discount)
    {
        if (banner == null) return;
        bool on = discount > 0;
        // The text sits on its ribbon: the ribbon shows and hides with it.
        (banner.Transform.Parent?.SceneObject ?? banner.SceneObject).SetActive(on);
        // The fraction becomes a percentage: 0.125 gives "-12.50%", with a point in any system
        // language.
        if (on) banner.Text = "-" + (discount * 100).ToString("0.00", CultureInfo.InvariantCulture) + "%";
    }

    // ------------------------------------------------------------------ buttons

    public void InteractNextItems()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        // On the last level this shows the same level again instead of paging past the end.
        ShowLevel(Math.Min(level + 1, GameConfig.TotalItem));
    }

    public void InteractPreviousItems()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        // Stops at level 1 in the same way.
        ShowLevel(Math.Max(level - 1, 1));
    }

    /// <summary>
    /// Runs the refusals before the payment: lesson, lock, free place on the board. A player is
    /// thus not charged for an item that cannot be delivered.
    /// </summary>
    public void InteractBuyItems()
    {
        // While the first play teaches the upgrade, the shop sells nothing: the lesson's coins are for it.
        if (World.FindService<IHudDisplay>() is { LessonButton: not null }) return;
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        var app = App;
        if (!is_can_buy) { app.AlertItemnNotUnlocked(); return; }
        if (!Collaborator.Connected(_board, this).IsFreeIndexGrid()) { app.AlertNoMorePark(); return; }
        // currency_id may still be Cash for a level sold for diamonds, so the flag is tested as
        // well, and this branch names Diamonds itself for payment, alert and refresh.
        if (is_use_diamond || currency_id == CurrencyEnums.CurrencyId.Diamonds)
        {
            if (!app.IsMinusCurrency(price_diamonds, 0, CurrencyEnums.CurrencyId.Diamonds))
            {
                app.AlertNotEnoughCurrency(CurrencyEnums.CurrencyId.Diamonds);
                return;
            }
            OnBuyCompleted();
            this.PostActionEvent(ActionEnums.ActionID.RefreshUIDiamonds, null);
            TapAt(_IconCurrency);
            return;
        }
        // Charges the discounted price shown on the button; a refusal alerts and leaves count,
        // price and board untouched.
        if (!app.IsMinusCurrency(price, price_unit, currency_id))
        {
            app.AlertNotEnoughCurrency(currency_id);
            return;
        }
        OnBuyCompleted();
        PostRefresh(currency_id);
        if (currency_id == CurrencyEnums.CurrencyId.Cash) TapAt(_IconCurrency);
    }

    /// <summary>
    /// Delivers a paid purchase, whichever currency paid for it, so buying with diamonds also
    /// raises the coin price. The count is stored and the view redrawn before the box is put on the
    /// board.
    /// </summary>
    public void OnBuyCompleted()
    {
        number_buy_times++;
        // Moves the current price on by one purchase, keeping the discount already in it;
        // RefreshData would rebuild it from the base price and the saved count.
        ShopPrices.Next(ref price, ref price_unit, price_buy_coefficient);
        PlayerData.SaveItemProfitCoefficient(level, number_buy_times);
        ApplyLockRules();
        RefreshUi();
        Collaborator.Connected(_board, this).SetBoxReward(level);
        AchievementRecord.CountPurchase();
        this.PostMissionEvent(MissionEnums.MissionId.BuyItem, null);
        // Tests the page's currency, not the one paid with: a level bought for diamonds while
        // browsing for Cash is remembered too.
        if (currency_id == CurrencyEnums.CurrencyId.Cash) last_level_buying = level;
    }

    /// <summary>
    /// Needs neither a free place on the board nor diamonds for the highest levels: an upgrade
    /// changes the level's figures and delivers no item, and it is paid in currency_id.
    /// </summary>
    public void InteractUpgradeItems()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        var app = App;
        if (!is_can_buy) { app.AlertItemnNotUnlocked(); return; }
        if (!app.IsMinusCurrency(price_upgrade, price_upgrade_unit, currency_id))
        {
            app.AlertNotEnoughCurrency(currency_id);
            return;
        }
        OnUpgradeCompleted();
        PostRefresh(currency_id);
        TapAt(_TextPriceUpgrade);
    }

    /// <summary>
    /// Applies a paid upgrade. The count is raised first because the new earning and damage are
    /// computed from it, and stored before the event so that a listener reading PlayerData finds
    /// it.
    /// </summary>
    public void OnUpgradeCompleted()
    {
        number_upgrade_times++;
        ShopPrices.Next(ref price_upgrade, ref price_upgrade_unit, price_upgrade_coefficient);
        PlayerData.SaveItemUpgradeProfitCoefficient(level, number_upgrade_times);
        // Earning and damage are rebuilt from their base values with the new count, while the
        // price above is moved on from its current value.
        ShopPrices.Grow(profit_per_sec, profit_per_sec_unit, 0, profit_per_upgrade_coefficient, number_upgrade_times, out price_earning, out price_earning_unit);
        ShopPrices.Grow(damage_bullet_per_hit, damage_bullet_per_hit_unit, 0, damage_bullet_coefficient, number_upgrade_times, out damage_bullets, out damage_bullets_unit);
        RefreshUi();
        // Carries the level, so listeners know which item's figures changed.
        this.PostActionEvent(ActionEnums.ActionID.RefreshUpgradeItems, level);
        this.PostMissionEvent(MissionEnums.MissionId.UpgradeItem, null);
        // Adds the extra sound to about three upgrades in ten.
        if (World.Random.NextDouble() < 0.3) this.PlayAudioSound(AudioEnums.SoundId.ItemTouchTalk);
        if (_TransformModel != null)
        {
            Collaborator.Connected(_board, this).FxShakeScale(_TransformModel);
            Fx.InstanceFxLevelUp(_TransformModel.Position);
        }
        this.PlayAudioSound(AudioEnums.SoundId.UpgradeLevelUp);
    }

    public void InteractClose()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        Collaborator.Connected(_shop, this).DisableHud();
        // Falls back to level 1 when no purchase has been remembered.
        int lv = last_level_buying <= 0 ? 1 : last_level_buying;
        var hud = World.FindService<IHudDisplay>();
        // The display is set up again only if its quick-buy level differs, and not at all when no
        // display is registered.
        if (hud != null && lv != hud.QuickBuyLevel) hud.InitDataBuy(lv);
    }

    /// <summary>Remembers the current upgrade price; armed when the coins are below it, else on a coin toss.</summary>
    public void RefreshNotice()
    {
        // A copy, so the remembered price stays put when price_upgrade rises later, until the next
        // call.
        last_price_notice = price_upgrade;
        last_price_unit_notice = price_upgrade_unit;
        // The random number is drawn only when the coins are not below the price, because the
        // first test decides alone when it is true.
        is_enabled_notice = Helper.IsSmaller(PlayerData.Coins, PlayerData.CoinUnit, last_price_notice, last_price_unit_notice) || World.Random.NextDouble() < 0.5;
    }

    /// <summary>
    /// Shared with the equipment rows. A currency without a case here, such as Ads, posts nothing.
    /// </summary>
    internal static void PostRefresh(Component owner, CurrencyEnums.CurrencyId id)
    {
        switch (id)
        {
            case CurrencyEnums.CurrencyId.Cash: owner.PostActionEvent(ActionEnums.ActionID.RefreshUICoins, null); break;
            case CurrencyEnums.CurrencyId.Diamonds: owner.PostActionEvent(ActionEnums.ActionID.RefreshUIDiamonds, null); break;
            case CurrencyEnums.CurrencyId.Coca: owner.PostActionEvent(ActionEnums.ActionID.RefreshUICoca, null); break;
        }
    }

    void PostRefresh(CurrencyEnums.CurrencyId id) => PostRefresh(this, id);

    /// <summary>
    /// Plays the tap effect at the given view part, and does nothing when the scene has no such
    /// part.
    /// </summary>
    void TapAt(Component? c)
    {
        if (c != null) Fx.InstanceFxTap(c.Transform.Position);
    }
}

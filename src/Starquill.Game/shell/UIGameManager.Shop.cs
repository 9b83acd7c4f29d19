using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Data;
using Starquill.Game.Board;
using Starquill.Game.Economy;

namespace Starquill.Game.Shell;

/// <summary>The quick-buy button of the display: one offered item level at its current price, bought into a box.</summary>
public partial class UIGameManager
{
    public TextLabel? _TextPriceBuy;
    public int level_buying;
    public double price_data;
    public int price_unit_data;
    public float price_buy_coefficient = 1f;
    public double discount_prices;
    public int number_buy_times;
    public double price;
    public int price_unit;
    /// <summary>Size of the offered level's picture on the button before its 1.5 scale.</summary>
    public float item_icon_size = 0.45f;

    /// <summary>Badges on the shop and upgrade buttons, shown once the coins reach a remembered price.</summary>
    public SceneObject? _ShopNotice, _EquipmentNotice;

    [NotCopied] Action<object?>? HandleDiscountBuy;


    public void OpenShop()
    {
        if (!BeginInteract()) return;
        Collaborator.Connected(_shop, this).EnableHud();
    }

    public void OpenKittyShop()
    {
        if (!BeginInteract()) return;
        Collaborator.Connected(_shop, this).EnableItemShop();
        ConnectedBoard.Tutorial.PostCompletedTutorial();
        SetStateNoticeShop(false);
    }

    public void OpenUpgradeShop()
    {
        if (!BeginInteract()) return;
        Collaborator.Connected(_shop, this).EnableEquipmentShop();
        ConnectedBoard.Tutorial.PostCompletedTutorial();
        SetStateNoticeEquipments(false);
    }

    public void OpenTradeCoca()
    {
        if (!BeginInteract()) return;
        Collaborator.Connected(_coca, this).EnableHud();
    }

    void StartQuickBuy()
    {
        HandleDiscountBuy ??= _ => { RefreshPriceBuy(); UpdatePriceBuy(); };
        this.RegisterActionEvent(ActionEnums.ActionID.UpdateDiscountBuy, HandleDiscountBuy);
        InitDataBuy(1);
    }

    void StopQuickBuy() => Remove(ActionEnums.ActionID.UpdateDiscountBuy, HandleDiscountBuy);

    /// <summary>Makes a level the quick-buy offer (0 means 1) and refreshes its price and text.</summary>
    public void InitDataBuy(int level)
    {
        if (level <= 0) level = 1;
        if (level != level_buying)
        {
            var data = Collaborator.Connected(_data, this)._ItemNodeGroupData?.GetDataItemWithLevel(level);
            if (data == null) return;
            level_buying = level;
            price_data = data.Prices;
            price_unit_data = data.PricesUnit;
            price_buy_coefficient = data.PricesCoefficient;
            if (item_icon != null)
            {
                item_icon.Sprite = World.Assets.GetSprite(ItemSpriteName(level));
                item_icon.Size = new System.Numerics.Vector2(item_icon_size, item_icon_size);
                item_icon.Transform.LocalScale = new System.Numerics.Vector3(1.5f, 1.5f, 1.5f);
            }
        }
        RefreshPriceBuy();
        UpdatePriceBuy();
    }

    /// <summary>The picture of an item level ("item_07").</summary>
    public static string ItemSpriteName(int level) => ItemSprites.Name(level);

    int IHudDisplay.QuickBuyLevel => level_buying;

    /// <summary>Price = first price × (1 − buy discount) × coefficient^purchases, normalised.</summary>
    public void RefreshPriceBuy()
    {
        discount_prices = Collaborator.Connected(_data, this).GetDiscount(EquipmentEnums.AbilityId.DiscountBuy);
        number_buy_times = PlayerData.GetNumberBuyItemProfitCoefficient(level_buying);
        ShopPrices.Grow(price_data, price_unit_data, discount_prices, price_buy_coefficient, number_buy_times, out price, out price_unit);
    }

    public void UpdatePriceBuy()
    {
        if (_TextPriceBuy == null) return;
        var app = _app;
        _TextPriceBuy.Text = app != null ? app.Price(price, price_unit) : "$" + Math.Ceiling(price).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The player holds the quick-buy price.</summary>
    public bool CanAffordQuickBuy() => Helper.IsEqualOrSmaller(PlayerData.Coins, PlayerData.CoinUnit, price, price_unit);

    /// <summary>The quick-buy button: a box of the offered level on a free cell for the current price.</summary>
    public void InteractBuyItems()
    {
        if (_LessonButton != null && _LessonButton != HudButtons.BuyItems) return;
        this.PlayAudioSound(AudioEnums.SoundId.TapOnCraft);
        Collaborator.Connected(_actions, this).InstanceFxTapBox(position_box_icon);
        FxShakeBox();
        var app = ConnectedApp;
        var board = ConnectedBoard;
        if (!board.IsFreeIndexGrid())
        {
            app.AlertNoMorePark();
            return;
        }
        if (!app.IsMinusCurrency(price, price_unit, CurrencyEnums.CurrencyId.Cash))
        {
            app.AlertNotEnoughCurrency(CurrencyEnums.CurrencyId.Cash);
            return;
        }
        OnBuyCompleted();
        this.PostActionEvent(ActionEnums.ActionID.RefreshUICoins, null);
    }

    public void OnBuyCompleted()
    {
        OnIncreaseNumberTimeBuy();
        var board = ConnectedBoard;
        board.SetBoxReward(level_buying);
        board.Tutorial.PostCompletedTutorial();
        board.Tutorial.PostLessonAction(TutorialEnums.LessonAction.BoxBought);
        AchievementRecord.CountPurchase();
        this.PostMissionEvent(MissionEnums.MissionId.BuyItem, null);
    }

    /// <summary>One more purchase of the offered level: the price grows by its coefficient, the count is saved.</summary>
    public void OnIncreaseNumberTimeBuy()
    {
        number_buy_times++;
        ShopPrices.Next(ref price, ref price_unit, price_buy_coefficient);
        PlayerData.SaveItemProfitCoefficient(level_buying, number_buy_times);
        UpdatePriceBuy();
    }
}

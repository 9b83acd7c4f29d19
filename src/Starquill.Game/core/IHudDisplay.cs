using System.Numerics;

namespace Starquill.Game.Core;

/// <summary>
/// What the folders below the shell ask of the display: where flights and the lesson's hand point,
/// the badges, dots and effects the features switch, the quick-buy offer, and whether it takes taps.
/// Counters are not here: the display redraws them by observing the saved record
/// (<see cref="IPlayerDataObserver"/>).
/// </summary>
public interface IHudDisplay
{
    void FxShakeDiamonds();
    void RefreshRandomRewardCondition();

    /// <summary>Where flights to the counters land: the coins, the diamonds, the experience bar.</summary>
    Vector3 GetPositionHubCoins();
    Vector3 GetPositionHubDiamonds();
    Vector3 GetPositionHubExp();

    /// <summary>Where the lesson's hand points: the quick-buy picture, the shop button, the speed-up button.</summary>
    Vector3 GetPositionTouchBox();
    Vector3 GetPositionShopButton();
    Vector3 GetPositionSpeedUpButton();

    /// <summary>The wheel icon's wobble (a turn is waiting) and its stop.</summary>
    void EnableLuckyWheel();
    void DisableLuckyWheel();
    /// <summary>The multiplied-coins particles.</summary>
    void SetStateFxXCoins(bool state);
    /// <summary>The notice dots of the shop and equipment buttons.</summary>
    void SetStateNoticeShop(bool state);
    void SetStateNoticeEquipments(bool state);

    /// <summary>Whether the display's buttons take taps (off while a lesson step or a wheel spin runs).</summary>
    bool IsInteractReady { get; set; }
    /// <summary>The one button a lesson step leaves live (a <see cref="HudButtons"/> name), or null.</summary>
    string? LessonButton { get; set; }

    /// <summary>The quick-buy offer: its level, whether the coins pay it, and making a level the offer.</summary>
    int QuickBuyLevel { get; }
    bool CanAffordQuickBuy();
    void InitDataBuy(int level);
}

/// <summary>The display's buttons that a lesson step can leave live, by the name of their action.</summary>
public static class HudButtons
{
    public const string BuyItems = "InteractBuyItems";
    public const string Shop = "OpenKittyShop";
    public const string SpeedUp = "OpenSpeedUp";
}

/// <summary>The names of the item pictures, by level.</summary>
public static class ItemSprites
{
    /// <summary>"item_07" for level 7.</summary>
    public static string Name(int level) => "item_" + level.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
}

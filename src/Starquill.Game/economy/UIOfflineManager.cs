/*
 * Shows the offline earnings dialog and passes its button presses to the OfflineManager, which
 * does the actual paying. EnableHud shows the panel and fills the fixed texts, while SetRevenue
 * fills the amounts and times, so a complete dialog needs both calls. ActiveWatchAds sets the flag
 * that WatchAdsForX2 later checks. Label and image references may be null, and the code then skips
 * that element.
 */
using System.Globalization;
using Starquill.Engine;
using Starquill.Game.Core;

namespace Starquill.Game.Economy;

/// <summary>The welcome-back dialog's view: the amount on offer, the three ways to take it and the time paid for.</summary>
public sealed class UIOfflineManager : Component
{
    public SceneObject? _TransformOfflineHud;
    public TextLabel? _TextRevenue;
    public TextLabel? _TextRevenueWatchAds;
    public TextLabel? _TextRevenueBuyDiamond;
    public TextLabel? _LabelOfflineEarning;
    public TextLabel? _LabelEarned;
    public TextLabel? _DescriptionGetRevenueFromAds;
    public TextLabel? _DescriptionGetRevenueFromDiamonds;
    public TextLabel? _LabelDiamondLost;
    public TextLabel? _DescriptionTimeGoAway;
    public Button? _WatchAds;
    public Image? _GroupWatchAds;
    public Image? _IconReward;
    /// <summary>
    /// Written by ActiveWatchAds and read by WatchAdsForX2; while false, advert presses are
    /// ignored.
    /// </summary>
    public bool _IsWatchAds;

    /// <summary>
    /// Not assigned in this class; while it is null, no button reaches a payout.
    /// </summary>
    [NotCopied] internal OfflineManager? _OfflineManager;

    public void EnableHud()
    {
        _TransformOfflineHud?.SetActive(true);
        // Texts are read again at each call, so a changed language shows the next time the dialog
        // opens.
        if (_LabelOfflineEarning != null) _LabelOfflineEarning.Text = ApplicationLanguage.Text_label_offline_earning ?? "";
        if (_LabelEarned != null) _LabelEarned.Text = ApplicationLanguage.Text_description_you_earned ?? "";
        if (_DescriptionGetRevenueFromAds != null)
            _DescriptionGetRevenueFromAds.Text = Texts.Format(ApplicationLanguage.Text_description_revenue_from_ads, GameConfig.RevenueCanGetFromAds.ToString(CultureInfo.InvariantCulture));
        if (_DescriptionGetRevenueFromDiamonds != null)
            _DescriptionGetRevenueFromDiamonds.Text = Texts.Format(ApplicationLanguage.Text_description_revenue_from_diamonds, GameConfig.RevenueCanGetFromDiamond.ToString(CultureInfo.InvariantCulture));
        if (_LabelDiamondLost != null) _LabelDiamondLost.Text = GameConfig.DiamondUseForRevenueOffline.ToString(CultureInfo.InvariantCulture);
    }

    public void Disable() => _TransformOfflineHud?.SetActive(false);

    /// <summary>The offer as it is, seven and three times over, the time away and the weighted part of it that pays.</summary>
    public void SetRevenue(string revenue, string watchAds, string diamonds, double awaySeconds, double paidSeconds)
    {
        SetTextRevenue(revenue);
        if (_TextRevenueWatchAds != null) _TextRevenueWatchAds.Text = watchAds;
        if (_TextRevenueBuyDiamond != null) _TextRevenueBuyDiamond.Text = diamonds;
        // {0} is the time away and {1} the paid time. A translation may use only these two
        // indexes, since a higher one makes string.Format throw; a null text falls back to both
        // times with a space between.
        if (_DescriptionTimeGoAway != null)
            _DescriptionTimeGoAway.Text = string.Format(CultureInfo.InvariantCulture, ApplicationLanguage.Text_description_get_revenue_for_times ?? "{0} {1}",
                Helper.ConvertToTime(awaySeconds), Helper.ConvertToTime(paidSeconds));
    }

    public void SetTextRevenue(string text)
    {
        if (_TextRevenue != null) _TextRevenue.Text = text;
    }

    /// <summary>The advert button at full strength, or dimmed once the offer was multiplied.</summary>
    public void ActiveWatchAds(bool active)
    {
        // Stored before the image check, so the gate works even without a picture to dim.
        _IsWatchAds = active;
        if (_GroupWatchAds != null)
        {
            // Only alpha changes, to a fixed value, so repeated calls don't dim further.
            var c = _GroupWatchAds.Color;
            _GroupWatchAds.Color = new Color(c.R, c.G, c.B, active ? 1f : 0.5f);
        }
    }


    /// <summary>The plain button: take the offer as it is.</summary>
    public void InteractClose() => _OfflineManager?.DisableOfflineManager();

    public void WatchAdsForX2()
    {
        // Returns before the sound, so a refused press stays silent.
        if (!_IsWatchAds || _OfflineManager == null) return;
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        _OfflineManager.WatchAdsForRevenue();
    }

    public void InteractUseDiamonds()
    {
        // Not gated by _IsWatchAds: this press goes through even while the advert button is
        // dimmed.
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        _OfflineManager?.UseDiamondForRevenue();
    }
}

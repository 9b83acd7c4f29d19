using System.Globalization;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Data;

namespace Starquill.Game.Economy;

/// <summary>
/// The collection album: one row per item level (1 to 30) in a scrolling list. A level reached shows
/// its picture, name, earning per second and damage per hit (with the shop's upgrades) and the day it
/// was first reached (<see cref="ItemAlbum"/>); a level not reached yet shows its picture as a dark
/// silhouette and no figures. Opened by <see cref="Open"/> from any dialog: the one given as
/// <c>back</c> comes back when the player closes the album with its button or the back key (not when
/// another dialog takes its place).
/// </summary>
public sealed class CollectionAlbumDialog : DialogBase<CollectionAlbumDialog>
{
    public const int Levels = GameConfig.TotalItem;
    public const float RowHeight = 1.6f;
    /// <summary>The tint of a level not reached: its outline only.</summary>
    public static readonly Color Silhouette = new(0.02f, 0.02f, 0.06f, 1f);
    /// <summary>
    /// The light behind a silhouette: the same picture a little larger, so the dark shape stands out
    /// against the frame's dark centre by its rim. Hidden (transparent) for a level reached.
    /// </summary>
    public static readonly Color SilhouetteRim = new(0.7f, 0.66f, 1f, 1f);
    public static readonly Color Hidden = new(0f, 0f, 0f, 0f);
    /// <summary>The frame of a level not reached: greyed.</summary>
    public static readonly Color FrameUnlit = new(0.45f, 0.45f, 0.55f, 1f);

    public TextLabel? _TextTitle, _TextCount;
    public ScrollView? _Scroll;
    public readonly Image?[] _Pictures = new Image?[Levels];
    public readonly Image?[] _Frames = new Image?[Levels];
    public readonly Image?[] _Rims = new Image?[Levels];
    public readonly TextLabel?[] _Numbers = new TextLabel?[Levels];
    public readonly TextLabel?[] _Names = new TextLabel?[Levels];
    public readonly TextLabel?[] _Earnings = new TextLabel?[Levels];
    public readonly TextLabel?[] _Damages = new TextLabel?[Levels];
    public readonly TextLabel?[] _Dates = new TextLabel?[Levels];

    [NotCopied] Action? _back;

    /// <summary>
    /// Opens the album (closing whatever dialog is open); <paramref name="back"/>, when given, runs after
    /// the player closes it, to bring back the dialog it was opened from. False when the scene has no
    /// album or it is open already.
    /// </summary>
    public static bool Open(Action? back = null)
    {
        var d = InstanceAwake();
        if (d == null || d.IsEnable) return false;
        d.EnableHud();
        d._back = back;
        return true;
    }

    /// <summary>Whether the level shows as reached: it is at most the highest level unlocked.</summary>
    public static bool IsReached(int level) => level >= 1 && level <= PlayerData.LastLevelUnlocked;

    protected override void OnOpened()
    {
        if (_TextTitle != null) _TextTitle.Text = ApplicationLanguage.Text_label_album;
        int reached = Math.Clamp(PlayerData.LastLevelUnlocked, 0, Levels);
        // Every level reached has its day; one raised by some other way than a merge gets today's.
        ItemAlbum.Reach(reached);
        if (_TextCount != null)
            _TextCount.Text = reached.ToString(CultureInfo.InvariantCulture) + "/" + Levels.ToString(CultureInfo.InvariantCulture);
        for (int level = 1; level <= Levels; level++) Fill(level);
        // The newest level reached is in view, with the next one still to reach below it.
        _Scroll?.ScrollTo((reached - 4) * RowHeight);
    }

    protected override void OnClosed() => _back = null;

    public override void InteractClose()
    {
        var back = _back;
        base.InteractClose();
        back?.Invoke();
    }

    protected override void OnBack()
    {
        var back = _back;
        base.OnBack();
        back?.Invoke();
    }

    void Fill(int level)
    {
        int i = level - 1;
        bool reached = IsReached(level);
        if (_Pictures[i] is Image picture) picture.Color = reached ? Color.White : Silhouette;
        if (_Frames[i] is Image frame) frame.Color = reached ? Color.White : FrameUnlit;
        if (_Rims[i] is Image rim) rim.Color = reached ? Hidden : SilhouetteRim;
        if (_Numbers[i] is TextLabel number) number.Text = level.ToString(CultureInfo.InvariantCulture);
        if (!reached)
        {
            Set(_Names[i], UIItemView.LockedText);
            Set(_Earnings[i], "");
            Set(_Damages[i], "");
            Set(_Dates[i], ApplicationLanguage.Text_label_album_not_reached);
            return;
        }
        Figures(level, out var earning, out int earningUnit, out var damage, out int damageUnit);
        var app = ApplicationManager.InstanceAwake();
        Set(_Names[i], ApplicationLanguage.GetItemName(level));
        Set(_Earnings[i], app == null ? "" : Format(ApplicationLanguage.Text_description_earning_each_sec, app.Amount(earning, earningUnit)));
        Set(_Damages[i], app == null ? "" : Format(ApplicationLanguage.Text_description_damage_each_hit, app.Amount(damage, damageUnit)));
        Set(_Dates[i], Format(ApplicationLanguage.Text_label_album_first_reached, ItemAlbum.ShownDay(level)));
    }

    /// <summary>A level's earning per second and damage per hit with the upgrades bought for it, as the shop shows them.</summary>
    public static void Figures(int level, out double earning, out int earningUnit, out double damage, out int damageUnit)
    {
        var gd = GameData.InstanceAwake();
        var data = gd?._ItemNodeGroupData?.GetDataItemWithLevel(level);
        var bullet = gd?.BulletDataGroup?.GetBullets(level);
        int upgrades = PlayerData.GetNumberUpgradeItemProfitCoefficient(level);
        ShopPrices.Grow(data?.ProfitPerSec ?? 0, data?.ProfitPerSecUnit ?? 0, 0, data?.ProfitPerUpgradeCoefficient ?? 1f, upgrades, out earning, out earningUnit);
        ShopPrices.Grow(bullet?.Damage ?? 0, bullet?.DamageUnit ?? 0, 0, bullet?.DamageCoefficient ?? 1f, upgrades, out damage, out damageUnit);
    }

    static string Format(string? text, string value) =>
        string.Format(CultureInfo.InvariantCulture, string.IsNullOrEmpty(text) ? "{0}" : text, value);

    static void Set(TextLabel? label, string text)
    {
        if (label != null) label.Text = text;
    }
}

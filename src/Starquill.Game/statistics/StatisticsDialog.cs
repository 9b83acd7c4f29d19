using System.Globalization;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Platform;

namespace Starquill.Game.Statistics;

/// <summary>
/// The statistics page: one row per figure, written when it opens and, for the time played and the
/// coins, again once a second while it stays open. Open it with <see cref="Open"/>.
/// </summary>
public sealed class StatisticsDialog : DialogBase<StatisticsDialog>
{
    public TextLabel? _TextTitle;
    /// <summary>The value labels, in the order of <see cref="RowKeys"/>.</summary>
    public TextLabel?[] _Values = new TextLabel?[RowKeys.Length];
    public TextLabel?[] _Names = new TextLabel?[RowKeys.Length];

    /// <summary>Language keys of the rows' names, top to bottom.</summary>
    public static readonly string[] RowKeys =
    {
        "Text_label_stat_time_played",
        "Text_label_stat_merges",
        "Text_label_stat_boxes_opened",
        "Text_label_stat_highest_item",
        "Text_label_stat_highest_round",
        "Text_label_stat_enemies",
        "Text_label_stat_coins_total",
        "Text_label_stat_coins_session",
        "Text_label_stat_offline_taken",
    };

    /// <summary>The card the page's share button saves.</summary>
    public ShareCard? _ShareCard;

    float _refresh;
    bool _sharing;

    /// <summary>True from the share button's press until its card is written.</summary>
    public bool IsSharing => _sharing;

    /// <summary>Opens the page (from the settings or a shortcut); false when the game scene has none.</summary>
    public static bool Open()
    {
        var d = InstanceAwake();
        if (d == null || d.IsEnable) return false;
        d.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        d.EnableHud();
        return true;
    }

    protected override void OnOpened()
    {
        if (_TextTitle != null) _TextTitle.Text = ApplicationLanguage.Text_label_statistics;
        for (int i = 0; i < RowKeys.Length; i++)
            if (_Names[i] is TextLabel n) n.Text = Localisation.GetString(RowKeys[i]);
        Refresh();
        _refresh = 0f;
    }

    protected override void Update()
    {
        base.Update();
        if (!IsEnable) return;
        _refresh += World.Time.UnscaledDeltaTime;
        if (_refresh < 1f) return;
        _refresh = 0f;
        Refresh();
    }

    /// <summary>
    /// The share button: the page steps aside for the frame the card is drawn in, the card's picture is
    /// written, then the page comes back and a notice names the file.
    /// </summary>
    public void InteractShare()
    {
        if (!IsEnable || _sharing || _ShareCard == null) return;
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        _sharing = true;
        _TransformHud?.SetActive(false);
        _ShareCard.Show();
        if (!World.Pictures().Take(ShareCard.Area, Shared)) Shared(null, report: false);
    }

    void Shared(string? path) => Shared(path, report: true);

    void Shared(string? path, bool report)
    {
        _sharing = false;
        _ShareCard?.Hide();
        if (IsEnable) _TransformHud?.SetActive(true);
        if (report) GamePictures.Report(World, path);
    }

    protected override void OnClosed()
    {
        // Closed while its card waits for the picture: the card goes when the picture is written.
        if (!_sharing) _ShareCard?.Hide();
    }

    /// <summary>Writes every figure into its row.</summary>
    public void Refresh()
    {
        Set(0, GameStatistics.TimeText(GameStatistics.SecondsPlayed));
        Set(1, Whole(GameStatistics.Merges));
        Set(2, Whole(GameStatistics.BoxesOpened));
        Set(3, Whole(GameStatistics.HighestItemLevel));
        Set(4, Whole(GameStatistics.HighestRound));
        Set(5, Whole(GameStatistics.EnemiesDestroyed));
        Set(6, Cash(GameStatistics.CoinsEarned));
        Set(7, Cash(GameStatistics.CoinsEarnedThisSession));
        Set(8, Cash(GameStatistics.OfflineTaken));
    }

    void Set(int row, string text)
    {
        if (_Values[row] is TextLabel l && !string.Equals(l.Text, text, StringComparison.Ordinal)) l.Text = text;
    }

    static string Whole(int n) => n.ToString("N0", CultureInfo.InvariantCulture);

    static string Cash((double value, int unit) amount)
    {
        var app = ApplicationManager.InstanceAwake();
        return app != null ? app.Money(amount.value, amount.unit) : Whole((int)amount.value);
    }
}

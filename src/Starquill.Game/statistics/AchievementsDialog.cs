using System.Globalization;
using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Data;
using Starquill.Game.Economy;
using Starquill.Game.Progression;

namespace Starquill.Game.Statistics;

/// <summary>One row of the achievements page, as built.</summary>
public sealed class AchievementRow
{
    public SceneObject Root = null!;
    public Image Icon = null!, Lock = null!, BarFill = null!, RewardIcon = null!, Done = null!;
    public TextLabel Title = null!, Description = null!, Progress = null!, Reward = null!, Claimed = null!;
    public Button Claim = null!;
    /// <summary>The achievement the row shows, set when the page opens.</summary>
    public string Id = "";
}

/// <summary>
/// The achievements page: a scrolling list with one row per achievement in the table's order, each
/// with its picture, title, goal, a progress bar with the count, its reward and, once reached, the
/// claim button; a claimed one shows so. Those waiting for their claim are listed first. Locked rows are dimmed but show their goal. The counts are
/// written when it opens and again once a second while it stays open.
/// </summary>
public sealed class AchievementsDialog : DialogBase<AchievementsDialog>
{
    public const float RowHeight = 1.45f;
    static readonly Color Dim = new(0.45f, 0.45f, 0.55f, 1f);

    public TextLabel? _TextTitle, _TextSummary;
    public ScrollView? _List;
    public readonly List<AchievementRow> _Rows = new();
    public Button? _Album;

    float _refresh;

    /// <summary>Opens the page; false when the game scene has none or it is open already.</summary>
    public static bool Open()
    {
        var d = InstanceAwake();
        if (d == null || d.IsEnable) return false;
        d.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        d.EnableHud();
        return true;
    }

    static AchievementManager? Manager => AchievementManager.InstanceAwake();

    protected override void OnOpened()
    {
        if (_TextTitle != null) _TextTitle.Text = ApplicationLanguage.Text_label_achievements;
        Manager?.Check();
        Refresh();
        _refresh = 0f;
        _List?.ScrollTo(0f);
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

    /// <summary>The album button: the collection album, and this page again when the album is closed.</summary>
    public void InteractAlbum()
    {
        if (!IsEnable) return;
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        CollectionAlbumDialog.Open(back: () => Open());
    }

    /// <summary>A row's claim button.</summary>
    public void InteractClaim(int row)
    {
        if (!IsEnable || row < 0 || row >= _Rows.Count) return;
        if (Manager?.Claim(_Rows[row].Id) == true) this.PlayAudioSound(AudioEnums.SoundId.ClaimReward);
        Refresh();
    }

    /// <summary>Writes every row from the table and the record.</summary>
    public void Refresh()
    {
        var table = Manager?.Table;
        if (table == null) return;
        int reached = 0;
        // Those waiting for their claim come first, then the rest in the table's order.
        int next = 0;
        for (int pass = 0; pass < 2; pass++)
            foreach (var a in table.Rows)
            {
                var state = AchievementRecord.State(a.Id);
                if ((state == AchievementState.Reached) != (pass == 0) || next >= _Rows.Count) continue;
                if (pass == 0 || state == AchievementState.Claimed) reached++;
                Fill(_Rows[next++], a, state);
            }
        for (int i = 0; i < _Rows.Count; i++)
        {
            bool shown = i < next;
            if (_Rows[i].Root.ActiveSelf != shown) _Rows[i].Root.SetActive(shown);
        }
        if (_List != null) _List.ContentHeight = Math.Min(_Rows.Count, table.Count) * RowHeight;
        if (_TextSummary != null)
            Set(_TextSummary, Texts.Format(ApplicationLanguage.Text_ach_summary,
                reached.ToString(CultureInfo.InvariantCulture) + " / " + table.Count.ToString(CultureInfo.InvariantCulture)));
    }

    void Fill(AchievementRow row, AchievementData.Achievement a, AchievementState state)
    {
        row.Id = a.Id;
        if (a.Icon != null) row.Icon.Sprite = a.Icon;
        bool locked = state == AchievementState.Locked;
        row.Icon.Color = locked ? Dim : Color.White;
        SetActive(row.Lock.SceneObject, locked);
        Set(row.Title, Localisation.GetString(a.TitleKey));
        Set(row.Description, GoalText(a));
        double now = Math.Min(AchievementRecord.Progress(a.Kind), a.Goal);
        if (!locked) now = a.Goal;
        row.BarFill.FillAmount = (float)(now / a.Goal);
        Set(row.Progress, Amount(a, now) + " / " + Amount(a, a.Goal));
        bool diamonds = a.Reward == AchievementRewardKind.Diamonds;
        row.RewardIcon.Sprite = World.Assets.GetSprite(diamonds ? "icon_diamond" : "icon_coin");
        Set(row.Reward, diamonds
            ? "+" + a.Amount.ToString(CultureInfo.InvariantCulture)
            : Texts.Format(ApplicationLanguage.Text_ach_bonus, a.Amount.ToString(CultureInfo.InvariantCulture)));
        SetActive(row.Claim.SceneObject, state == AchievementState.Reached);
        bool claimed = state == AchievementState.Claimed;
        SetActive(row.Claimed.SceneObject, claimed);
        SetActive(row.Done.SceneObject, claimed);
        if (claimed) Set(row.Claimed, ApplicationLanguage.Text_ach_claimed);
    }

    /// <summary>The goal as the row states it ("Merge 100 times").</summary>
    public static string GoalText(AchievementData.Achievement a) =>
        Texts.Format(Localisation.GetString(a.DescriptionKey), Amount(a, a.Goal));

    /// <summary>A count as the page writes it: coins as money, the rest as whole numbers.</summary>
    public static string Amount(AchievementData.Achievement a, double value)
    {
        if (a.Kind != AchievementKind.CoinsEarned) return ((long)value).ToString("N0", CultureInfo.InvariantCulture);
        // Whole thousands divide exactly, so a goal of 1e9 is written $1B, not $1000M.
        double v = value;
        int unit = 0;
        while (v >= 1000 && unit < 100)
        {
            v /= 1000;
            unit++;
        }
        var app = ApplicationManager.InstanceAwake();
        return app != null ? app.Money(v, unit) : value.ToString("0", CultureInfo.InvariantCulture);
    }

    static void Set(TextLabel l, string text)
    {
        if (!string.Equals(l.Text, text, StringComparison.Ordinal)) l.Text = text;
    }

    static void SetActive(SceneObject o, bool on)
    {
        if (o.ActiveSelf != on) o.SetActive(on);
    }

    /// <summary>Where row i sits under the list's top.</summary>
    public static Vector3 RowPosition(int i) => new(0f, -(i + 0.5f) * RowHeight, 0f);
}

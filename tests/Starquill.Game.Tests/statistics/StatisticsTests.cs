/*
 * Checks that play raises the statistics counters, that the totals survive a restart, and that the
 * page shows them. Boot loads the totals from the store and Quit leaves them there, so booting
 * again on the same Store acts as a restart. The counters are static, so each figure belongs to
 * the scene booted last. MergeOnce and OpenABox produce one countable event each and rely on the
 * box timer being stopped.
 */
using Starquill.Engine;
using Starquill.Game.Tests.Board;

namespace Starquill.Game.Tests.Statistics;

/// <summary>The statistics count the game's own moments, survive a restart without counting twice, and show on their page.</summary>
public class StatisticsTests : BoardTest
{
    /// <summary>
    /// Each unit is a factor of 1000, so 12.5 at unit 1 is worth 12,500.
    /// </summary>
    static double Worth((double value, int unit) a) => a.value * Math.Pow(1000, a.unit);

    /// <summary>
    /// Takes the first two free, unlocked cells in rows 1 to 3, fills both with value 1 and drags
    /// one onto the other. With fewer than two such cells the indexing below throws.
    /// </summary>
    void MergeOnce()
    {
        var free = new List<(int x, int y)>();
        for (int y = 1; y < 4 && free.Count < 2; y++)
            for (int x = 0; x < 5 && free.Count < 2; x++)
                if (Node(x, y) == null && !Board.IsOutOfMaxBase(x, y)) free.Add((x, y));
        Put(1, free[0].x, free[0].y);
        Put(1, free[1].x, free[1].y);
        Drag(free[0].x, free[0].y, free[1].x, free[1].y);
        Settle();
        // A merge can bring up the unlock dialog; it is closed so that it does not hold up the
        // input that follows.
        if (UnlockManager.Instance?.IsEnable == true) CloseUnlockDialog();
    }

    void OpenABox()
    {
        Board.SetBoxReward(1);
        // Single throws unless exactly one box is on the board, so a box dropped by the timer
        // would break this step.
        var (x, y, box) = Occupants().Single(o => o.node is BoxBehaviour);
        Host.StepSeconds(0.3);
        Assert.True(((BoxBehaviour)box).IsReady, "the box has not landed");
        Tap(x, y);
        Assert.IsType<BasePlaneComponent>(Node(x, y));
    }

    [Fact]
    public void Merges_boxes_and_coins_are_counted_and_a_restart_goes_on_from_the_stored_totals()
    {
        Boot(beforeStart: _ => PlayerData.Level = 10);
        StopBoxTimer();
        MergeOnce();
        OpenABox();
        Assert.Equal(1, GameStatistics.Merges);
        Assert.Equal(1, GameStatistics.BoxesOpened);
        Host.StepSeconds(3);                       // the merged item earns a few cycles
        double earned = Worth(GameStatistics.CoinsEarned);
        Assert.True(earned > 0, "no coins counted from the earning cycles");
        // The save started empty, so total and session agree here; after the restart they must
        // part.
        Assert.Equal(earned, Worth(GameStatistics.CoinsEarnedThisSession));
        double played = GameStatistics.SecondsPlayed;
        Assert.InRange(played, 3, 60);
        Quit();

        // The same save, started again: the totals go on, the session starts from nothing.
        Boot(Store, beforeStart: _ => PlayerData.Level = 10);
        StopBoxTimer();
        Assert.Equal(1, GameStatistics.Merges);
        Assert.Equal(1, GameStatistics.BoxesOpened);
        // The total has been through its stored form, so one part in a billion is allowed for
        // rounding.
        Assert.Equal(earned, Worth(GameStatistics.CoinsEarned), earned * 1e-9);
        Assert.Equal(0, Worth(GameStatistics.CoinsEarnedThisSession));
        // Seconds are stored as a whole number, so the fraction is lost in a restart and only the
        // whole part can be compared.
        Assert.Equal((int)played, (int)GameStatistics.SecondsPlayed);
        MergeOnce();
        Quit();
        Boot(Store);
        // One merge from each session: 1 + 1 = 2. Adding the stored total a second time would give
        // more.
        Assert.Equal(2, GameStatistics.Merges);
        Assert.Equal(2, Store.GetInt(GameStatistics.KeyMerges));
    }

    [Fact]
    public void Time_played_stops_while_minimised()
    {
        Boot();
        StopBoxTimer();
        Host.StepSeconds(2);
        double before = GameStatistics.SecondsPlayed;
        Host.Pause();
        Host.StepSeconds(30);
        Host.Resume();
        // Thirty seconds pass while paused, so the 0.1 s tolerance leaves no room for counting any
        // real share of them.
        Assert.Equal(before, GameStatistics.SecondsPlayed, 0.1);
        Assert.Equal((int)before, Store.GetInt(GameStatistics.KeySeconds));   // written when the pause began
    }

    [Fact]
    public void Damaged_stored_totals_read_as_zero_with_a_logged_error()
    {
        var store = new MemoryPreferenceStore();
        // Text that is no number and a negative count are two kinds of damage; each must read as
        // zero without stopping the boot.
        store.SetString(GameStatistics.KeyCoins, "lots");
        store.SetInt(GameStatistics.KeyCoinsUnit, 3);
        store.SetInt(GameStatistics.KeyMerges, -5);
        ExpectLogError("lots");
        Boot(store);
        Assert.Equal(0, Worth(GameStatistics.CoinsEarned));
        Assert.Equal(0, GameStatistics.Merges);
    }

    [Fact]
    public void The_page_opens_from_its_key_shows_every_figure_and_closes_with_the_back_key()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(GameStatistics.KeyEnemies, 1234);
        store.SetInt(GameStatistics.KeySeconds, 3725);
        store.SetString(GameStatistics.KeyOffline, "12.5");
        store.SetInt(GameStatistics.KeyOfflineUnit, 1);
        store.SetInt(PlayerData.KeyHighLevelRound, 17);
        Boot(store);
        StopBoxTimer();
        var page = StatisticsSceneBuilder.Last.Dialog;
        Host.PressKey("t");
        Assert.True(page.IsEnable);
        Assert.True(page._TransformHud.ActiveInHierarchy);
        Assert.False(Board._IsTouchReady);
        Assert.Equal(ApplicationLanguage.Text_label_statistics, page._TextTitle.Text);
        Assert.Equal(ApplicationLanguage.Text_label_stat_enemies, page._Names[5].Text);
        var values = page._Values.Select(v => v.Text).ToArray();
        // 3725 s is 1 h 2 min 5 s; the last digit is left open because time goes on counting while
        // the page opens.
        Assert.StartsWith("1:02:0", values[0]);
        Assert.Equal("17", values[4]);
        Assert.Equal("1,234", values[5]);
        // Stored as 12.5 at unit 1, which is 12,500: $12.5K as a suffix and $1.25e4 in scientific
        // notation.
        Assert.Equal("$12.5K", values[8]);
        Assert.All(values, v => Assert.False(string.IsNullOrEmpty(v)));

        NumberNotation.Set(NotationId.Scientific);
        Host.StepSeconds(1.1);                          // the open page writes its figures again
        Assert.Equal("$1.25e4", page._Values[8].Text);

        Host.PressBack();
        Host.Step(2);
        Assert.False(page.IsEnable);
        Assert.False(page._TransformHud.ActiveInHierarchy);
        Assert.True(Board._IsTouchReady);
    }
}

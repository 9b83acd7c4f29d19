/*
 * Checks the offer made for time away, from the stored last-online time through the paid seconds
 * to the coins that land in the balance. BootAway prepares a store and boots on it, because the
 * offer is decided at start-up; other tests call EnableOfflineProfit directly or pause and resume
 * the host. Most comparisons follow one order: stop the items' earning, read the balance and the
 * offer, take the offer, then step two seconds so that the coins have landed. Amounts are a
 * mantissa and a power of 1000, and are converted to plain numbers before they are compared.
 */
using System.Globalization;
using Starquill.Engine;
using Starquill.Game.Tests.Board;
using Starquill.Game.Tests.Shell;

namespace Starquill.Game.Tests.Economy;

/// <summary>The welcome-back dialog: what the items earned while the player was away, and the three ways to take it.</summary>
public class OfflineTests : BoardTest
{
    // The headless host's clock starts here.
    static readonly DateTime Start = new(2026, 12, 18, 9, 30, 0, DateTimeKind.Utc);

    OfflineSceneBuilder.Built Dialog => OfflineSceneBuilder.Last;
    OfflineManager Offline => Dialog.Offline;
    UIOfflineManager View => Dialog.View;
    ScriptedBonusBreak _break;

    static double Total() => PlayerData.Coins * Math.Pow(1000, PlayerData.CoinUnit);
    /// <summary>
    /// The rate comes from the running scene and not from fixed figures, so the tests hold when the
    /// item table is rebalanced.
    /// </summary>
    double Rate => Scene.Earnings._RealProfitPerSec * Math.Pow(1000, Scene.Earnings._RealProfitUnit);
    double OfferNow => Offline._RevenueOffline * Math.Pow(1000, Offline._RevenueUnit);
    static string Text(DateTime utc) => utc.ToString(Helper.TimeFormat, CultureInfo.InvariantCulture);
    string Money(double value, int unit) => ApplicationManager.Instance.Money(value, unit);

    /// <summary>
    /// Items, time and diamonds go into the store before booting because start-up reads them to
    /// decide on the dialog. The bonus break is registered before the scene is built, and the two
    /// last frames give the dialog time to open.
    /// </summary>
    void BootAway(string lastOnline, int diamonds = 10, bool items = true)
    {
        var store = new MemoryPreferenceStore();
        if (items)
        {
            store.SetInt(PlayerData.KeyItemStatic + "0-1", 5);
            store.SetInt(PlayerData.KeyItemStatic + "1-2", 3);
        }
        store.SetString(PlayerData.KeyTimeOnline, lastOnline);
        store.SetInt(PlayerData.KeyDiamonds, diamonds);
        _break = new ScriptedBonusBreak();
        Boot(store, beforeBuild: w => w.SetService<IBonusBreak>(_break));
        StopBoxTimer();
        Host.Step(2);
    }

    /// <summary>The items stop their cycles, so only the offer moves the coins.</summary>
    void StopEarning()
    {
        // Without this, cycles finishing during the stepped seconds would be counted into the
        // payout, and the exact comparisons would fail.
        foreach (var (_, _, node) in Occupants()) ((BasePlaneComponent)node).IsIdleMinerGold = false;
    }

    /// <summary>
    /// Each way is paired with what it pays as a multiple of the offer, so one test body can check
    /// all three.
    /// </summary>
    public static TheoryData<string, int> Ways => new() { { "plain", 1 }, { "bonus break", 7 }, { "diamonds", 3 } };

    [Theory]
    [MemberData(nameof(Ways))]
    public void Four_hours_away_offer_the_capped_weighted_earning_and_each_way_pays_it_exactly(string way, int times)
    {
        BootAway(Text(Start.AddHours(-4)));
        Assert.True(Offline.IsEnable, "the welcome-back dialog did not open");
        Assert.True(View._TransformOfflineHud.ActiveInHierarchy);
        Assert.True(ApplicationManager.Instance.IsDialogEnable);
        Assert.False(Board._IsTouchReady);
        // A rate of 0 would make the offer comparisons below hold trivially.
        Assert.True(Rate > 0);

        // Four hours fall in the 1–4 h span: half of the time is paid.
        Assert.Equal(7200, Offline.PaidSeconds, 0);
        double offer = OfferNow;
        // Compared with PaidSeconds and not with a flat 7200, since the frames stepped during the
        // boot add a fraction of a second to the absence.
        Assert.Equal(Rate * Offline.PaidSeconds, offer, offer * 1e-9);
        Assert.Equal(Money(Offline._RevenueOffline, Offline._RevenueUnit), View._TextRevenue.Text);
        double x7 = Offline._RevenueOffline * 7, x3 = Offline._RevenueOffline * 3;
        int u7 = Offline._RevenueUnit, u3 = Offline._RevenueUnit;
        // Multiplying can push the mantissa past 1000: 252 times 7 is 1,764, which has to become
        // 1.764 of the next unit before it is written as text.
        Helper.FixUnit(ref x7, ref u7);
        Helper.FixUnit(ref x3, ref u3);
        Assert.Equal(Money(x7, u7), View._TextRevenueWatchAds.Text);
        Assert.Equal(Money(x3, u3), View._TextRevenueBuyDiamond.Text);
        Assert.Contains("02:00:00", View._DescriptionTimeGoAway.Text);
        Assert.Equal("5", View._LabelDiamondLost.Text);
        Assert.True(View._IsWatchAds);

        StopEarning();
        double before = Total();
        switch (way)
        {
            case "plain":
                Host.Tap(Dialog.Claim.Transform.Position);
                break;
            case "bonus break":
                Host.Tap(Dialog.WatchAds.Transform.Position);
                Host.Step();
                Assert.Equal(1, _break.Shown);
                Assert.True(Offline.IsEnable);     // open until the break has run
                Assert.Equal(before, Total());
                _break.Complete();
                break;
            case "diamonds":
                Host.Tap(Dialog.Diamonds.Transform.Position);
                break;
        }
        Host.Step();
        // Noted before the two seconds of coin flight. The stored last-online time must match this
        // moment, as that is what keeps the same absence from being paid again.
        var takenAt = Host.ManualClock.UtcNow;
        Assert.False(Offline.IsEnable);
        Assert.False(View._TransformOfflineHud.ActiveInHierarchy);
        Assert.True(Board._IsTouchReady);
        // The flag stays set after the plain way and is cleared by the break and the diamonds.
        Assert.Equal(times != 1, !View._IsWatchAds);
        Assert.Equal(way == "diamonds" ? 5 : 10, PlayerData.Diamonds);
        Host.StepSeconds(2);                       // the coins fly to the counter and land
        Assert.Equal(before + offer * times, Total(), offer * times * 1e-9);
        Assert.Equal(Text(takenAt), Store.GetString(PlayerData.KeyTimeOnline, ""), StringComparer.Ordinal);
        var (taken, takenUnit) = GameStatistics.OfflineTaken;
        Assert.Equal(offer * times, taken * Math.Pow(1000, takenUnit), offer * times * 1e-9);   // the statistics count what was paid

        // Taken once: the dialog stays shut and the coins stay put.
        Host.StepSeconds(1);
        Assert.False(Offline.IsEnable);
        Assert.Equal(before + offer * times, Total(), offer * times * 1e-9);
    }

    /// <summary>
    /// The diamond way costs 5, so with 4 the press must leave the diamonds, the offer and the
    /// balance untouched. The back key then counts as the plain claim: the offer is paid once and
    /// not thrown away.
    /// </summary>
    [Fact]
    public void Four_diamonds_are_too_few_the_offer_and_the_dialog_stay_and_the_back_key_takes_it_plain()
    {
        BootAway(Text(Start.AddHours(-4)), diamonds: 4);
        StopEarning();
        double before = Total(), offer = OfferNow;
        Host.Tap(Dialog.Diamonds.Transform.Position);
        Host.Step();
        Assert.True(Offline.IsEnable);
        Assert.Equal(4, PlayerData.Diamonds);
        Assert.Equal(offer, OfferNow);
        Assert.Equal(before, Total());

        Host.PressBack();
        Host.Step();
        Assert.False(Offline.IsEnable);
        Host.StepSeconds(2);
        Assert.Equal(before + offer, Total(), offer * 1e-9);
    }

    /// <summary>
    /// The first time lies three hours after the host's start, which would give a negative absence;
    /// the second cannot be read as a time at all.
    /// </summary>
    public static TheoryData<string, string> BadClocks => new()
    {
        { "a clock set back", Text(Start.AddHours(3)) },
        { "a damaged time", "not a time" },
    };

    [Theory]
    [MemberData(nameof(BadClocks))]
    public void A_last_online_time_in_the_future_or_damaged_offers_nothing(string _, string lastOnline)
    {
        // Only the damaged text is logged as an error, so the expectation is set for that row
        // alone and before the boot that triggers it.
        if (!Helper.TryParseTimeString(lastOnline, out DateTime _)) ExpectLogError("not a time text");
        BootAway(lastOnline);
        double before = Total();
        Assert.False(Offline.IsEnable);
        Assert.False(View._TransformOfflineHud.ActiveInHierarchy);
        Assert.Equal(0, OfferNow);
        Assert.True(Board._IsTouchReady);
        Host.StepSeconds(1);
        // The items still earn here, so the balance may grow. It must not fall or turn into a
        // value that is not a number, as a negative absence could cause.
        Assert.True(Total() >= before && double.IsFinite(Total()));
    }

    [Fact]
    public void Decades_away_are_capped_to_the_longest_span_and_a_board_that_earns_nothing_offers_nothing()
    {
        BootAway(Text(Start.AddYears(-30)));
        Assert.True(Offline.IsEnable);
        // 28,800 seconds at a quarter give 7200, the same as four hours at half: a longer absence
        // does not always pay more.
        Assert.Equal(7200, Offline.PaidSeconds);          // 8 h capped, 25 % paid
        Assert.Equal(Rate * 7200, OfferNow, OfferNow * 1e-9);

        // The same absence with an empty board: the rate is 0, so no dialog opens for an offer of
        // nothing.
        BootAway(Text(Start.AddYears(-30)), items: false);
        Assert.False(Offline.IsEnable);
        Assert.Equal(0, OfferNow);
    }

    /// <summary>
    /// Two hours are 7200 seconds, of which half are paid: 3600 times 10 is 36,000, held as 36 with
    /// unit 1. Seven times that is 252 and three times 108, both still below 1000, so the unit
    /// stays.
    /// </summary>
    [Fact]
    public void Two_hours_at_ten_coins_a_second_offer_36_thousand_252_after_a_break_and_108_for_diamonds()
    {
        // Booting with no absence and no items keeps the start-up offer out of the way, so the
        // direct call below is the only one that counts.
        BootAway(Text(Start), items: false);
        PlayerData._LastTimeOnline = Text(Host.ManualClock.UtcNow.AddHours(-2));
        Offline.EnableOfflineProfit(10, 0);
        Assert.True(Offline.IsEnable);
        Assert.Equal(1, Offline._RevenueUnit);
        Assert.Equal(36.0, Offline._RevenueOffline, 3);
        Assert.Equal(Money(36, 1), View._TextRevenue.Text);
        Assert.Equal(Money(252, 1), View._TextRevenueWatchAds.Text);
        Assert.Equal(Money(108, 1), View._TextRevenueBuyDiamond.Text);
        // The time away, then the half of it that pays.
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, ApplicationLanguage.Text_description_get_revenue_for_times, "02:00:00", "01:00:00"),
            View._DescriptionTimeGoAway.Text);
    }

    /// <summary>
    /// For 2 seconds the balance goes from 100 to 120, for 59 to 690. The one extra coin allowed
    /// covers the fraction of a second around the stamp.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(59)]
    public void An_absence_under_a_minute_opens_no_dialog_and_credits_its_coins_at_once(int seconds)
    {
        BootAway(Text(Start), items: false);
        PlayerData.Coins = 100;
        PlayerData.CoinUnit = 0;
        PlayerData._LastTimeOnline = Text(Host.ManualClock.UtcNow.AddSeconds(-seconds));
        Offline.EnableOfflineProfit(10, 0);
        Assert.False(Offline.IsEnable);
        Assert.False(ApplicationManager.Instance.IsDialogEnable);
        // The offline table pays its shortest span in full: ten coins a second for the whole absence.
        double credited = Total();
        Assert.InRange(credited, 100 + 10.0 * seconds, 100 + 10.0 * seconds + 1);
        Host.StepSeconds(2);
        Assert.Equal(credited, Total(), 6);   // credited once, nothing more afterwards

        // A minute or more opens the dialog as before.
        PlayerData._LastTimeOnline = Text(Host.ManualClock.UtcNow.AddSeconds(-61));
        Offline.EnableOfflineProfit(10, 0);
        Assert.True(Offline.IsEnable);
    }

    [Fact]
    public void A_minute_minimised_is_offered_on_resume_and_an_instant_one_is_not()
    {
        BootAway(Text(Start));
        Assert.False(Offline.IsEnable);                   // a few frames since the stamp: below one coin
        StopEarning();

        // Pausing and resuming with the clock unmoved must not open a dialog for an absence of
        // nothing.
        Host.Pause();
        Host.Resume();
        Host.Step();
        Assert.False(Offline.IsEnable);

        Host.Pause();
        Host.ManualClock.Advance(TimeSpan.FromMinutes(1));
        Host.Resume();
        Host.Step();
        Assert.True(Offline.IsEnable, "no offer for the minute paused");
        // A minute is in the table's shortest span, which is paid in full, so 60 seconds away are
        // 60 seconds paid.
        Assert.InRange(Offline.PaidSeconds, 60, 60.2);   // the minute and the frames around the pause
        double before = Total(), offer = OfferNow;
        Assert.Equal(Rate * Offline.PaidSeconds, offer, offer * 1e-9);
        Host.Tap(Dialog.Claim.Transform.Position);
        Host.StepSeconds(2);
        Assert.Equal(before + offer, Total(), offer * 1e-9);
    }

    [Fact]
    public void A_pause_while_the_dialog_waits_adds_its_minute_to_the_open_offer_and_to_its_time()
    {
        BootAway(Text(Start));
        StopEarning();
        // The clock is moved between pause and resume without stepping frames, so the whole time
        // counts as absence and none of it as play.
        void Away(int minutes)
        {
            Host.Pause();
            Host.ManualClock.Advance(TimeSpan.FromMinutes(minutes));
            Host.Resume();
            Host.Step();
        }
        Away(10);
        Assert.True(Offline.IsEnable);
        double first = OfferNow, firstSeconds = Offline.PaidSeconds;
        Assert.InRange(firstSeconds, 600, 600.2);

        Away(1);                                          // the dialog still waits
        Assert.True(Offline.IsEnable);
        Assert.InRange(Offline.PaidSeconds, 660, 660.4);
        // The open offer grows by the new seconds alone. Ten minutes give 600 and one more gives
        // 660; working the first absence in again would nearly double it.
        Assert.Equal(first + Rate * (Offline.PaidSeconds - firstSeconds), OfferNow, OfferNow * 1e-9);
        // The last digit of the seconds is left open because the frames around the two pauses may
        // add a little to the eleven minutes.
        Assert.Contains("00:11:0", View._DescriptionTimeGoAway.Text);
        double before = Total(), offer = OfferNow;
        Host.Tap(Dialog.Claim.Transform.Position);
        Host.StepSeconds(2);
        Assert.Equal(before + offer, Total(), offer * 1e-9);
    }

    /// <summary>
    /// Quitting with the dialog open must pay the plain offer before the balance is saved, or the
    /// earnings of the absence would be lost.
    /// </summary>
    [Fact]
    public void Closing_the_game_with_the_dialog_open_takes_the_offer_as_it_is()
    {
        BootAway(Text(Start.AddHours(-2)));
        Assert.True(Offline.IsEnable);
        StopEarning();
        double before = Total(), offer = OfferNow;
        Assert.True(offer > 0);
        Quit();
        // Read from the store and not from PlayerData, because only what was written survives the
        // closing.
        double saved = double.Parse(Store.GetString(PlayerData.KeyCoins, "0"), CultureInfo.InvariantCulture)
            * Math.Pow(1000, Store.GetInt(PlayerData.KeyCoinUnit, 0));
        Assert.Equal(before + offer, saved, (before + offer) * 1e-6);
    }
}

using Starquill.Bench;

namespace Starquill.Game.Tests.Balance;

/// <summary>
/// The balance week's bot still plays everything a new player meets on the first day: if a change
/// to the lesson, the mission panel or the wheel stops it, the week report would quietly flatten.
/// </summary>
public class WeekBotTests
{
    [Fact]
    public void A_casual_first_day_follows_the_lesson_claims_quests_spins_the_wheel_and_never_stands_idle()
    {
        var day = WeekBot.Play(PlayerKind.Casual, days: 1, seed: 11);

        Assert.Empty(day.Errors);
        Assert.True(day.TutorialSeconds > 0, "the lesson was not finished");
        Assert.Equal(Enumerable.Range(2, 11), day.TutorialSteps);
        Assert.True(day.QuestsClaimed > 0, "no daily quest was claimed");
        Assert.True(day.Spins > 0, "the wheel was never spun");
        Assert.Equal(day.Spins, day.SpinRewards.Values.Sum());
        Assert.Equal(2, day.Offers.Count);                       // 13:00 and 20:00; the first start has none
        Assert.All(day.Waits, w => Assert.True(w.Seconds <= 13, $"{w.Seconds:0} s with nothing to do ({w.Reason})"));
        Assert.Equal(3, day.SessionEnds.Count);
        Assert.True(day.SessionEnds[^1].ItemLevel > day.SessionEnds[0].ItemLevel);
    }

    [Fact]
    public void A_casual_week_reaches_and_claims_the_achievements_a_week_can_reach_and_the_long_ones_stay_locked()
    {
        var week = WeekBot.Play(PlayerKind.Casual, days: 7, seed: 11);

        Assert.Empty(week.Errors);
        var reached = week.AchievementsReached.Keys.ToHashSet();
        foreach (var id in new[] { "first_merge", "first_purchase", "merges_100", "item_10", "item_20", "round_10", "player_5", "player_15",
                     "coins_1m", "coins_1b", "boss_1", "days_3", "days_7" })
            Assert.Contains(id, reached);
        foreach (var id in new[] { "merges_10000", "player_40", "coins_1qi", "enemies_100000", "bosses_1000", "days_30", "round_250" })
            Assert.DoesNotContain(id, reached);
        Assert.Equal(reached.Count, week.AchievementsClaimed);            // each claimed on its row, once
        Assert.True(week.AchievementsReached["first_merge"] < 9, "the first merge was not an achievement of the first session");
        Assert.True(week.AchievementsReached["days_7"] >= 6 * 24, "seven days of play before the seventh day");
    }
}

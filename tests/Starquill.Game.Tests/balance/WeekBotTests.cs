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
}

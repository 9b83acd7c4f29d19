using Starquill.Bench;
using Xunit.Abstractions;

namespace Starquill.Game.Tests.Combat;

/// <summary>
/// The balance goals of combat: a board with sensible items clears the early rounds, later rounds
/// need merging up, and a boss takes a real fight. The full report of every item level is a bench command:
/// <c>dotnet run -c Release --project bench/Starquill.Bench -- combat-balance</c>.
/// </summary>
public class BalanceTests
{
    readonly ITestOutputHelper _out;
    public BalanceTests(ITestOutputHelper output) { _out = output; }

    [Fact]
    public void Sensible_items_clear_early_rounds_later_rounds_need_merging_and_bosses_take_a_fight()
    {
        var early = BalanceSimulation.PlayRound(3, 3, 3);
        _out.WriteLine(early.ToString());
        Assert.True(early.Won, "a row of level-3 items loses round 3");

        var late = BalanceSimulation.PlayRound(40, 3, 3, maxSeconds: 600);
        _out.WriteLine(late.ToString());
        Assert.False(late.Won, "a row of level-3 items still wins round 40");

        var merged = BalanceSimulation.PlayRound(40, 17, 17, maxSeconds: 600);
        _out.WriteLine(merged.ToString());
        Assert.True(merged.Won, "a row of level-17 items loses round 40");

        var boss = BalanceSimulation.PlayRound(8, 7, 7);
        _out.WriteLine(boss.ToString());
        Assert.True(boss.Won);
        Assert.InRange(boss.BossSeconds, 8, 90);
    }
}

using Starquill.Bench;
using Xunit.Abstractions;

namespace Starquill.Game.Tests.Board;

/// <summary>Random play over the whole game with the invariants checked after every burst (a longer run: the bench's <c>board-fuzz</c>).</summary>
public class FuzzTests
{
    readonly ITestOutputHelper _out;
    public FuzzTests(ITestOutputHelper output) { _out = output; }

    [Fact]
    public void Random_play_with_pauses_and_restarts_loses_nothing_and_logs_no_error()
    {
        var report = BoardFuzz.Run(seed: 1, bursts: 40);
        _out.WriteLine(report.ToString());
        Assert.True(report.Level >= 3, $"still at level {report.Level}: the fuzz hardly merged");
        Assert.True(report.Restarts >= 2 && report.Pauses >= 2, report.ToString());
    }
}

using Starquill.Engine;
using Starquill.Game;
using Starquill.Game.Tests.Board;
using Xunit.Abstractions;

namespace Starquill.Game.Tests.Combat;

/// <summary>
/// The real game scene on a full board with the waves running: once warm, play leaves no garbage,
/// neither in every frame nor with its events (earnings, hits, kills, rounds won and lost, the coin
/// save once a second).
/// </summary>
public class SceneAllocationTests : BoardTest
{
    readonly ITestOutputHelper _out;
    public SceneAllocationTests(ITestOutputHelper output) { _out = output; }

    [Fact]
    public void A_full_board_in_combat_allocates_nothing_in_most_frames()
    {
        Boot(beforeStart: _ =>
        {
            PlayerData.Level = GameData.Instance._LevelData.GetMaxLevel();
            PlayerData.LevelRound = PlayerData.HighLevelRound = 20;
            Statistics.AchievementsFixture.MarkAllReached(PlayerData.Store);
        }, holdWaves: false);
        var items = Scene.Data._ItemNodeGroupData;
        for (int x = 0; x < Board._Column; x++)
            for (int y = 0; y < Board._Row; y++)
            {
                if (Board.IsOutOfMaxBase(x, y) || Board.GetNodeInGrid(x, y) != null) continue;
                Board.SetBaseItemGrid(items.GetDataItemWithLevel(1 + (x + y * Board._Column) % 30), x, y, null);
                Board.SetUnFreeIndexGrid(x, y);
            }
        // A minute of play grows the pools and the engine's lists to what the waves need.
        Host.Step(3600);

        const int frames = 600;
        // A frame during which a collection ran (the periodic clean-up's, or one that a test in parallel
        // started) cannot be read: the collection retires this thread's allocation buffer and its unused
        // rest counts as allocated. Such frames are left out, and must stay few.
        int quiet = 0, fired = 0, unread = 0;
        long total = 0, most = 0;
        var bullets = Scene.Combat.BulletsManager;
        long stepsBefore = bullets.StepCount;
        Action step = () => Host.Step();
        for (int i = 0; i < frames; i++)
        {
            long? read = Allocations.Once(step);
            if (bullets.size_bullets > 0) fired++;
            if (read == null)
            {
                unread++;
                continue;
            }
            long bytes = read.Value;
            total += bytes;
            most = Math.Max(most, bytes);
            if (bytes == 0) quiet++;
        }
        _out.WriteLine($"{quiet} of {frames - unread} frames read allocated nothing ({unread} left out for a collection); {total / (double)frames:0.0} bytes per frame, at most {most} in one frame; bullets in flight in {fired} frames");
        Assert.True(unread <= frames / 10, $"{unread} of {frames} frames saw a collection");
        // The scene really played: every cell holds an item and the shooting row fired for much of the time (a lost round rests between waves).
        Assert.True(Scene.Idle.Count >= 25, $"only {Scene.Idle.Count} items earn");
        Assert.True(bullets.StepCount - stepsBefore >= frames / 2, "the bullets did not move");
        Assert.True(fired >= frames / 4, $"bullets flew in only {fired} frames");
        // Nothing at all once warm: a text shown for the first time goes to its label as characters,
        // the round sequences are reused, so any byte here is a new cost (per frame or per event).
        Assert.True(total == 0, $"{frames - unread - quiet} of {frames - unread} frames allocated, {total} bytes, at most {most} in one frame");
    }
}

using Starquill.Engine;

namespace Starquill.Game.Tests.Board;

/// <summary>
/// The board tells the assets which sheets it is about to draw, so a window reads them behind the
/// frames: a box's opening effects when the pointer comes over it, and a merge's next level, effects
/// and unlock dialog when an item is picked up. A store of its own, so no other test's announcements come in.
/// </summary>
public class ReadAheadTests : BoardTest
{
    [Fact]
    public void A_falling_box_and_a_picked_up_item_announce_the_sheets_their_next_moments_draw()
    {
        var assets = new AssetStore(AssetStore.Locate());
        var wanted = new List<int>();
        assets.AtlasWanted = wanted.Add;
        Boot(assets: assets);
        StopBoxTimer();
        int Sheet(string sprite) => assets.GetSprite(sprite).Atlas;

        wanted.Clear();
        Board.SetBoxReward(1);
        Host.StepSeconds(0.3);
        Assert.Empty(wanted);                               // nobody at the window: nothing read ahead
        var (bx, by, _) = Occupants().Single();
        Host.PointerMove(CellPoint(bx, by));
        Host.Step();
        Assert.Contains(Sheet("particle_spark"), wanted);   // the tap's sparks and the firework's
        Assert.Contains(Sheet("fx_firework"), wanted);
        Tap(bx, by);
        Settle();
        Assert.Equal(1, Node(bx, by).GetLevel());

        // An item below the highest level seen: the next level, the merge's glow and the unlock dialog.
        int x = bx == 0 ? 1 : 0;
        Put(5, x, 0);
        Assert.True(PlayerData.LastLevelUnlocked < 6);
        wanted.Clear();
        Host.PointerDown(CellPoint(x, 0));
        Host.Step(2);
        Assert.Contains(Sheet(UIGameManager.ItemSpriteName(6)), wanted);
        Assert.Contains(Sheet("fx_sunshine"), wanted);
        Assert.Contains(Sheet("btn_green"), wanted);
        Host.PointerUp(CellPoint(x, 0));
        Settle();

        // A press on an empty cell or on the highest level announces nothing of a merge.
        var empty = Enumerable.Range(0, 5).First(i => Node(i, 1) == null);
        wanted.Clear();
        Host.Tap(CellPoint(empty, 1));
        Host.Step(2);
        Put(GameManager.MaxItemLevel, empty, 1);
        Host.PointerDown(CellPoint(empty, 1));
        Host.Step(2);
        Host.PointerUp(CellPoint(empty, 1));
        Settle();
        Assert.Empty(wanted);
    }
}

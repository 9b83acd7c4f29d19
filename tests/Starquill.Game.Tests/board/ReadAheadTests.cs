using System.Numerics;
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

/// <summary>The display's buttons name the dialog a click shows; the pointer over one reads that dialog's sheets ahead.</summary>
public class ButtonReadAheadTests : BoardTest
{
    [Fact]
    public void Each_opener_names_the_dialog_its_click_shows_and_the_pointer_over_it_announces_its_sheets_once()
    {
        var assets = new AssetStore(AssetStore.Locate());
        var wanted = new List<int>();
        assets.AtlasWanted = wanted.Add;
        Boot(assets: assets, beforeStart: _ => PlayerData.Level = 10);
        StopBoxTimer();
        var shop = SpendingSceneBuilder.Last;
        var boosts = BoostSceneBuilder.Last;
        var openers = new (string Name, Button Button)[]
        {
            ("settings", SettingsSceneBuilder.Last.OpenSettings), ("missions", MissionSceneBuilder.Last.OpenMissions),
            ("wheel", WheelSceneBuilder.Last.OpenWheel), ("shop", shop.OpenItems), ("equipment", shop.OpenEquipment),
            ("trade", shop.OpenTrade), ("speed up", boosts.OpenSpeedUp), ("more cash", boosts.OpenMoreCash), ("boosts", boosts.OpenBoosts),
        };
        var sprites = new List<SpriteRenderer>();
        foreach (var (name, b) in openers)
        {
            Assert.True(b.Opens != null, $"the {name} button names nothing");
            sprites.Clear();
            b.Opens.GetComponentsInChildren(sprites, includeInactive: true);
            var sheets = sprites.Where(s => s.Sprite != null && !s.Sprite.IsMissing).Select(s => s.Sprite.Atlas).ToHashSet();

            wanted.Clear();
            Host.PointerMove(b.Transform.Position);
            Host.Step();
            Assert.True(sheets.SetEquals(wanted), $"{name}: announced [{string.Join(",", wanted.Distinct())}], draws [{string.Join(",", sheets)}]");

            // The click shows a dialog inside what the button names.
            var shownBefore = Shown(b.Opens);
            Host.Tap(b.Transform.Position);
            Host.Step(30);
            Assert.True(Shown(b.Opens) > shownBefore, $"the {name} button's click showed nothing of what it names");
            Host.PressBack();
            Host.Step(60);
            Host.PointerMove(new Vector3(0f, 3.5f, 0f));   // off every button
            Host.Step();
        }

        wanted.Clear();
        Host.PointerMove(openers[0].Button.Transform.Position);
        Host.Step();
        Assert.Empty(wanted);                                // read once: a sheet stays once read

        // The shop showing a level reads the pictures of the levels its arrows page to.
        shop.Items.ShowLevel(5);
        Assert.Contains(assets.GetSprite(UIGameManager.ItemSpriteName(6)).Atlas, wanted);
        Assert.Contains(assets.GetSprite(UIGameManager.ItemSpriteName(4)).Atlas, wanted);
    }

    static int Shown(SceneObject root)
    {
        var all = new List<SpriteRenderer>();
        root.GetComponentsInChildren(all, includeInactive: true);
        return all.Count(r => r.SceneObject.ActiveInHierarchy);
    }
}

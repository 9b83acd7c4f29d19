using Starquill.Engine;

namespace Starquill.Game.Tests.Board;

public class BoardSessionTests : BoardTest
{
    [Fact]
    public void A_fresh_game_drops_boxes_opens_them_merges_and_earns_and_a_restart_rebuilds_it()
    {
        Boot();
        Assert.Equal(8, Board._MaxNodeActive);
        Assert.Equal(8, FreeCount);
        Assert.Empty(Occupants());

        // Boxes arrive from the timer: the first after 3 s, then every 12 s; the store follows every drop.
        Host.StepSeconds(3.2);
        var first = Assert.Single(Occupants());
        Assert.IsType<BoxBehaviour>(first.node);
        Assert.Equal(1, Saved(first.x, first.y));
        AssertStoreMatchesGrid();
        Host.StepSeconds(12);
        Assert.Equal(2, Occupants().Count());
        AssertStoreMatchesGrid();

        // Open both boxes by tapping them.
        foreach (var (x, y, _) in Occupants().ToList()) { Tap(x, y); Settle(); }
        var items = Occupants().ToList();
        Assert.All(items, o => Assert.IsType<BasePlaneComponent>(o.node));
        Assert.All(items, o => Assert.Equal(1, o.node.GetLevel()));
        Assert.All(items, o => Assert.True(Board.GetCell(o.x, o.y).IsLevelShown));
        double coinsBefore = PlayerData.Coins;

        // Merge the two level-1 items: one level-2 item on the drop cell, the origin cell empty and saved as −1.
        var a = items[0];
        var b = items[1];
        Drag(a.x, a.y, b.x, b.y);
        Settle();
        Assert.Null(Node(a.x, a.y));
        Assert.Equal(2, Node(b.x, b.y).GetLevel());
        Assert.Equal(-1, Saved(a.x, a.y));
        Assert.Equal(2, Saved(b.x, b.y));
        Assert.Equal(2, PlayerData.LastLevelUnlocked);
        Assert.Equal(2, Store.GetInt(PlayerData.KeyLevelUnlocked));
        CloseUnlockDialog();
        coinsBefore = PlayerData.Coins;
        Assert.Equal(Scene.Data._ItemNodeGroupData.GetDataItemWithLevel(1).Exp, PlayerData.Exp);
        Assert.Equal(PlayerData.Exp, Store.GetInt(PlayerData.KeyExp));

        // Coins: a tap pays at once (credited as the coins land), earning cycles pay off the shooting row.
        Tap(b.x, b.y);
        Host.StepSeconds(1.5);
        Assert.True(PlayerData.Coins > coinsBefore, "a tap pays coins");
        if (b.y == 0) { Drag(b.x, b.y, 0, 1); Settle(); }
        double beforeCycles = PlayerData.Coins;
        Host.StepSeconds(8);
        Assert.True(PlayerData.Coins > beforeCycles, "an item off the shooting row earns every cycle");
        Assert.Equal(Scene.Hud._TextCoins.Text, ApplicationManager.Instance.PlayerCoinsChars(PlayerData.Coins, PlayerData.CoinUnit).ToString());
        AssertStoreMatchesGrid();

        // Leave with a box still closed: it comes back as its item.
        Assert.True(Host.StepUntil(() => Occupants().Any(o => o.node is BoxBehaviour), 60 * 15));
        var closed = Occupants().First(o => o.node is BoxBehaviour);
        int closedLevel = closed.node.GetLevel();
        var before = Occupants().Select(o => (o.x, o.y, o.node.GetLevel())).OrderBy(t => t).ToList();
        double coins = PlayerData.Coins;
        var store = Store;
        Quit();

        Boot(store);
        var after = Occupants().Select(o => (o.x, o.y, o.node.GetLevel())).OrderBy(t => t).ToList();
        Assert.Equal(before, after);
        var restored = Node(closed.x, closed.y);
        Assert.IsType<BasePlaneComponent>(restored);
        Assert.Equal(closedLevel, restored.GetLevel());
        Assert.Equal(Math.Truncate(coins), Math.Truncate(PlayerData.Coins));
        Assert.Equal(8 - after.Count, FreeCount);
    }
}

using Starquill.Engine;

namespace Starquill.Game.Tests.Board;

public class StoreRestoreTests : BoardTest
{
    [Fact]
    public void A_damaged_cell_record_is_logged_and_the_rest_of_the_save_is_kept()
    {
        ExpectLogError("Saved board cell");
        ExpectLogError("Saved value 'ItemStatic-");
        var store = new MemoryPreferenceStore();
        store.SetInt("ItemStatic-0-0", 45);
        store.SetString("ItemStatic-1-0", "seven");
        store.SetInt("ItemStatic-2-0", 0);
        store.SetInt("ItemStatic-3-0", 5);
        store.SetInt("ItemStatic-0-1", 30);
        store.SetInt("ItemStatic-4-4", 9);      // not an open cell at level 1: neither read nor cleared
        store.SetString(PlayerData.KeyCoins, "123.5");
        store.SetInt(PlayerData.KeyDiamonds, 17);
        store.SetInt(PlayerData.KeyLevelUnlocked, 6);
        // A last-online stamp ahead of the clock pays no absence, so the coins read are the coins saved.
        store.SetString(PlayerData.KeyTimeOnline, new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc).ToString(Helper.TimeFormat, System.Globalization.CultureInfo.InvariantCulture));

        Boot(store);
        StopBoxTimer();

        Assert.True(Log.Contains(LogLevel.Error, "ItemStatic-0-0 holds item level 45"));
        Assert.True(Log.Contains(LogLevel.Error, "ItemStatic-2-0 holds item level 0"));
        Assert.True(Log.Contains(LogLevel.Error, "'ItemStatic-1-0' is stored as string"));
        Assert.Equal(1, Node(0, 0).GetLevel());
        Assert.Equal(1, Saved(0, 0));
        Assert.Null(Node(1, 0));
        Assert.Equal(1, Node(2, 0).GetLevel());
        Assert.Equal(5, Node(3, 0).GetLevel());
        Assert.Equal(30, Node(0, 1).GetLevel());
        Assert.Equal(9, store.GetInt("ItemStatic-4-4"));
        Assert.Equal(123.5, PlayerData.Coins);
        Assert.Equal(17, PlayerData.Diamonds);
        Assert.Equal(6, PlayerData.LastLevelUnlocked);
        Assert.Equal(8 - 4, FreeCount);
        Assert.Contains((1, 0), Board._FreeIndexXColumn.Zip(Board._FreeIndexYColumn));

        // The damaged cell is usable: the next box may land there and saves a number again.
        Board.SetBoxReward(2);
        Board.SetBoxReward(2);
        Board.SetBoxReward(2);
        Board.SetBoxReward(2);
        Host.Step(20);
        Assert.Equal(2, store.GetInt("ItemStatic-1-0"));
        Assert.Equal(PreferenceType.Int, store.TypeOf("ItemStatic-1-0"));
        AssertStoreMatchesGrid();
    }

    [Theory]
    [InlineData(true)]    // closed the orderly way
    [InlineData(false)]   // killed: the store is left as it was, nothing tears down
    public void Leaving_in_the_middle_of_a_merge_keeps_the_whole_merge(bool orderly)
    {
        Boot();
        StopBoxTimer();
        Put(4, 0, 1);
        Put(4, 1, 1);
        int exp = Node(1, 1).GetExp();
        Assert.True(exp > 0);
        Drag(0, 1, 1, 1);
        Assert.False(Board._IsReady);              // the merge animation runs
        Assert.Equal(0, PlayerData.Exp);           // the bar has not moved yet
        var store = Store;
        if (orderly) Quit();
        Boot(store);
        Assert.Null(Node(0, 1));
        Assert.Equal(5, Node(1, 1).GetLevel());
        Assert.Equal(exp, PlayerData.Exp);
        Assert.Equal(5, PlayerData.LastLevelUnlocked);
        AssertStoreMatchesGrid();
    }

    [Fact]
    public void A_merge_played_out_shows_its_experience_when_the_star_lands_and_stores_it_once()
    {
        Boot();
        StopBoxTimer();
        Put(3, 0, 1);
        Put(3, 1, 1);
        int exp = Node(1, 1).GetExp();
        Drag(0, 1, 1, 1);
        Assert.Equal(exp, Store.GetInt(PlayerData.KeyExp));   // stored at the drop
        Assert.Equal(0, PlayerData.Exp);                       // shown later
        Assert.True(Host.StepUntil(() => PlayerData.Exp == exp, 240), "the star never reached the bar");
        Assert.Equal(exp, Store.GetInt(PlayerData.KeyExp));   // not counted twice
        Assert.Empty(PlayerData.PendingExp);
        Settle();
        Assert.Equal(4, Node(1, 1).GetLevel());
        AssertStoreMatchesGrid();
    }
}

/// <summary>A saved item that fails to come back does not turn its cell into a free one.</summary>
public class FailedRestoreTests : BoardTest
{
    /// <summary>Arms items as combat does, but fails for one level, as a damaged table or text would.</summary>
    sealed class FailingArmoury : IItemArmoury
    {
        readonly IItemArmoury _inner;
        public FailingArmoury(IItemArmoury inner) { _inner = inner; }
        public IItemWeapon WeaponFor(BasePlaneComponent item) =>
            item.GetLevel() == 7 ? throw new FormatException("Input string was not in a correct format.") : _inner.WeaponFor(item);
    }

    [Fact]
    public void The_cell_keeps_its_saved_item_takes_no_box_and_refuses_a_move()
    {
        ExpectLogError("could not be placed");
        var store = new MemoryPreferenceStore();
        store.SetInt("ItemStatic-0-1", 7);
        store.SetInt("ItemStatic-1-1", 2);
        store.SetInt("ItemStatic-2-1", 3);
        Boot(store, beforeStart: s => s.Board.World.SetService<IItemArmoury>(new FailingArmoury(s.Board.World.FindService<IItemArmoury>() ?? new Unarmed())));

        Assert.Equal(2, Node(1, 1).GetLevel());                  // the cells after it still load
        Assert.Equal(3, Node(2, 1).GetLevel());
        Assert.Null(Node(0, 1));
        Assert.True(Board.Grid.IsHeld(0, 1));
        Assert.DoesNotContain(Enumerable.Range(0, FreeCount), i => Board._FreeIndexXColumn[i] == 0 && Board._FreeIndexYColumn[i] == 1);

        Drag(1, 1, 0, 1);                                        // nothing moves in
        Settle();
        Assert.Equal(2, Node(1, 1).GetLevel());
        Assert.Equal(7, Saved(0, 1));

        Board.UpdateFreeList();                                  // as a level-up does
        Assert.DoesNotContain(Enumerable.Range(0, FreeCount), i => Board._FreeIndexXColumn[i] == 0 && Board._FreeIndexYColumn[i] == 1);
        Host.StepSeconds(40);                                    // boxes fall on the free cells only
        Assert.Null(Node(0, 1));
        Assert.Equal(7, Saved(0, 1));
    }
}

/*
 * Checks the collection album in a booted game: what it shows for reached and unreached levels,
 * which dialog follows when it closes, and how the day a level was first reached is stored.
 * ApplicationManager's _IDialog is the single slot for the open dialog, so the album takes it from
 * the shop and hands it back on closing. The first days are written to the preference store at
 * start-up and on a merge, which is why the last test boots twice on one store with the clock set
 * before the scene is built.
 */
using System.Globalization;
using Starquill.Engine;
using Starquill.Game.Tests.Board;

namespace Starquill.Game.Tests.Economy;

/// <summary>The collection album: opened from the shop's item page, reached levels against silhouettes, and the saved first days.</summary>
public class CollectionAlbumTests : BoardTest
{
    SpendingSceneBuilder.Built Spend => SpendingSceneBuilder.Last;
    CollectionAlbumDialog Album => Spend.Album;

    /// <summary>
    /// The album shows days in local time while the store keeps UTC, so the expected text needs the
    /// conversion that Stored must not have.
    /// </summary>
    static string Day(DateTime utc) => utc.ToLocalTime().ToString(ItemAlbum.ShownFormat, CultureInfo.InvariantCulture);
    static string Stored(DateTime utc) => utc.ToString(ItemAlbum.StoredFormat, CultureInfo.InvariantCulture);

    [Fact]
    public void The_shop_opens_the_album_with_reached_levels_shown_and_the_rest_as_silhouettes_and_closing_returns_to_the_shop()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(PlayerData.KeyLevelUnlocked, 6);
        Boot(store);
        StopBoxTimer();
        var started = Host.ManualClock.UtcNow;
        // Raising level 4 before the shop opens makes its figures differ from the plain ones, so
        // an album that left out upgrades would fail the comparison below.
        PlayerData.SaveItemUpgradeProfitCoefficient(4, 3);
        Press(Spend.OpenItems);
        // The item page opens at level 1, so three presses reach level 4.
        for (int i = 0; i < 3; i++) Press(Spend.Next);
        Assert.Equal(4, Spend.Items.level);
        string shopEarning = Spend.Items._TextEarning.Text, shopDamage = Spend.Items._TextDamage.Text;

        Press(Spend.OpenAlbum);
        Assert.True(Album.IsEnable);
        // Opening the album replaces the shop in the dialog slot. The shop is then closed, but
        // board touches stay blocked because a dialog is still open.
        Assert.Same(Album, ApplicationManager.Instance._IDialog);
        Assert.False(Spend.Shop.IsEnable);
        Assert.False(Board._IsTouchReady);
        Assert.Equal("Album", Album._TextTitle.Text);
        Assert.Equal("6/30", Album._TextCount.Text);
        for (int level = 1; level <= CollectionAlbumDialog.Levels; level++)
        {
            // Levels count from 1 and the album's lists from 0, so level 4 is found at index 3.
            int i = level - 1;
            bool reached = level <= 6;
            Assert.Equal(level.ToString(CultureInfo.InvariantCulture), Album._Numbers[i].Text);
            Assert.Equal(UIGameManager.ItemSpriteName(level), Album._Pictures[i].Sprite?.Name);
            Assert.Equal(reached ? Color.White : CollectionAlbumDialog.Silhouette, Album._Pictures[i].Color);
            // A silhouette has its own picture lit behind it, a little larger, so its shape shows on the dark frame.
            Assert.Equal(reached ? CollectionAlbumDialog.Hidden : CollectionAlbumDialog.SilhouetteRim, Album._Rims[i].Color);
            Assert.Same(Album._Pictures[i].Sprite, Album._Rims[i].Sprite);
            Assert.True(Album._Rims[i].Size.X > Album._Pictures[i].Size.X && Album._Rims[i].SortingLayer == Album._Pictures[i].SortingLayer
                && Album._Rims[i].SortingOrder < Album._Pictures[i].SortingOrder, "the rim is not behind the picture");
            Assert.Equal(reached ? ApplicationLanguage.GetItemName(level) : UIItemView.LockedText, Album._Names[i].Text);
            // Earning and damage stay empty for an unreached level, so the album does not give
            // away figures before the item is earned.
            Assert.Equal(reached, Album._Earnings[i].Text.Length > 0);
            Assert.Equal(reached, Album._Damages[i].Text.Length > 0);
            Assert.Equal(reached ? "First reached " + Day(started) : "Not reached yet", Album._Dates[i].Text);
        }
        // The figures are the shop's, upgrades included.
        Assert.Equal(shopEarning, Album._Earnings[3].Text);
        Assert.Equal(shopDamage, Album._Damages[3].Text);
        // Neighbouring levels must differ, or one text repeated in all cells would pass the two
        // checks above.
        Assert.NotEqual(Album._Earnings[3].Text, Album._Earnings[4].Text);

        // The close button gives the shop back at the level it showed; the back key does the same.
        Press(Spend.AlbumClose);
        Assert.False(Album.IsEnable);
        Assert.True(Spend.Shop.IsEnable && Spend.Shop.IsEnabledItemShop);
        Assert.Same(Spend.Shop, ApplicationManager.Instance._IDialog);
        Assert.Equal(4, Spend.Items.level);
        Assert.Equal(shopEarning, Spend.Items._TextEarning.Text);
        Press(Spend.OpenAlbum);
        Host.PressBack();
        Host.Step(2);
        Assert.False(Album.IsEnable);
        Assert.True(Spend.Shop.IsEnable);
        // This second back press is for the shop itself: it empties the slot and gives touches
        // back to the board.
        Host.PressBack();
        Host.Step(2);
        Assert.False(Spend.Shop.IsEnable);
        Assert.False(ApplicationManager.Instance.IsDialogEnable);
        Assert.True(Board._IsTouchReady);
    }

    /// <summary>
    /// The return to the shop belongs only to the player closing the album. When the statistics
    /// take the slot, bringing the shop back would push out the dialog just opened.
    /// </summary>
    [Fact]
    public void Another_dialog_taking_the_slot_does_not_bring_the_shop_back_and_a_plain_open_closes_to_the_game()
    {
        Boot();
        StopBoxTimer();
        Press(Spend.OpenItems);
        Press(Spend.OpenAlbum);
        Assert.True(Album.IsEnable);
        Assert.False(CollectionAlbumDialog.Open(), "a second open while open");
        StatisticsDialog.Open();
        Host.Step(2);
        Assert.False(Album.IsEnable);
        Assert.False(Spend.Shop.IsEnable);
        Assert.Same(StatisticsDialog.Instance, ApplicationManager.Instance._IDialog);
        Host.PressBack();
        Host.Step(2);

        // Opened without the shop, the album must not remember the earlier visit: closing it
        // leaves no dialog at all. The count of 1/30 is that of a new save, where level 1 is
        // already reached.
        Assert.True(CollectionAlbumDialog.Open());
        Host.Step(2);
        Assert.Equal("1/30", Album._TextCount.Text);
        Press(Spend.AlbumClose);
        Assert.False(ApplicationManager.Instance.IsDialogEnable);
        Assert.False(Spend.Shop.IsEnable);
    }

    [Fact]
    public void The_first_days_are_kept_across_restarts_and_a_save_from_before_the_album_is_dated_by_its_first_start()
    {
        // A save from before the album: five levels reached, no days kept.
        var store = new MemoryPreferenceStore();
        store.SetInt(PlayerData.KeyLevelUnlocked, 5);
        // A damaged day is handled like a missing one: a warning names the key and its text, and
        // the level is dated again by this start.
        store.SetString(ItemAlbum.Key(3), "not a moment");
        var firstStart = new DateTime(2027, 2, 10, 12, 0, 0, DateTimeKind.Utc);
        // The clock is set before the scene is built because start-up does the dating, and the
        // levels would otherwise carry the host's default time.
        Boot(store, beforeBuild: _ => Host.ManualClock.UtcNow = firstStart);
        StopBoxTimer();
        for (int level = 1; level <= 5; level++)
            Assert.Equal(Stored(firstStart), store.GetString(ItemAlbum.Key(level)));
        Assert.False(store.HasKey(ItemAlbum.Key(6)));
        Assert.True(Host.World.RunLog.Contains(LogLevel.Warning, "'sq_album_first_3' holds 'not a moment'"));

        // A day later a merge reaches level 6: only it takes the new day.
        var mergeDay = firstStart.AddDays(1);
        Host.ManualClock.UtcNow = mergeDay;
        // Two items of level 5 dragged together make one of level 6, the first item of that level
        // in this save.
        Put(5, 0, 1);
        Put(5, 1, 1);
        Drag(0, 1, 1, 1);
        Settle();
        Assert.Equal(6, PlayerData.LastLevelUnlocked);
        CloseUnlockDialog();
        // The moment is the merge's, a few frames after the day began.
        Assert.StartsWith(mergeDay.ToString("yyyy-MM-ddTHH:mm", CultureInfo.InvariantCulture), store.GetString(ItemAlbum.Key(6)));
        // The full text is kept, beyond the minute compared above, so that the restart can be
        // shown to leave it exactly as it was.
        string merged = store.GetString(ItemAlbum.Key(6));
        Assert.Equal(Stored(firstStart), store.GetString(ItemAlbum.Key(5)));
        Quit();

        // A restart weeks later changes no day, and the album shows them.
        var later = firstStart.AddDays(30);
        Boot(store, beforeBuild: _ => Host.ManualClock.UtcNow = later);
        StopBoxTimer();
        Assert.Equal(Stored(firstStart), store.GetString(ItemAlbum.Key(1)));
        Assert.Equal(merged, store.GetString(ItemAlbum.Key(6)));
        Assert.False(store.HasKey(ItemAlbum.Key(7)));
        // After thirty days away the welcome-back dialog opens first and holds the slot, so it has
        // to be closed before the shop's buttons can be used.
        Host.StepSeconds(1);
        Assert.True(OfflineManager.Instance.IsEnable, "the welcome back after thirty days");
        Host.PressBack();
        Host.Step(2);
        Press(Spend.OpenItems);
        Press(Spend.OpenAlbum);
        Assert.True(Album.IsEnable);
        Assert.Equal("First reached " + Day(firstStart), Album._Dates[0].Text);
        Assert.Equal("First reached " + Day(mergeDay), Album._Dates[5].Text);
        // Index 6 is level 7, which was not reached and must not gain a day through the restart.
        Assert.Equal("Not reached yet", Album._Dates[6].Text);
    }
}

/*
 * Plays three outcomes of the save store on the real game scene and reads the banner after each: a
 * write that is refused, a save restored from a backup, and a backup that fails. The first test
 * boots on a memory store that refuses writes. The other two open a SQLite store in the test's own
 * temporary folder and boot the game on it by hand, because the folder must be prepared before the
 * store opens. All three check the player's diamonds as well, since a storage problem must not
 * stop play.
 */
using Microsoft.Data.Sqlite;
using Starquill.Engine;
using Starquill.Game.Tests.Board;

namespace Starquill.Game.Tests.Shell;

/// <summary>The banner that tells the player what the save store reports, on the real game scene.</summary>
public class StorageNoticeTests : BoardTest
{
    readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("starquill-notice-");

    public override void Dispose()
    {
        base.Dispose();
        // Pooled connections can hold the database file open after a store is disposed, and on
        // Windows an open file blocks the deletion of its folder.
        SqliteConnection.ClearAllPools();
        try { _dir.Delete(true); } catch (IOException) { }
    }

    /// <summary>
    /// Looked up at each use because tests put in a new Host, and inactive objects are included so
    /// that a hidden banner is found too.
    /// </summary>
    StorageNotice Notice => Host.World.FindObjectOfType<StorageNotice>(includeInactive: true);
    bool Showing => Notice._Panel.ActiveInHierarchy;

    [Fact]
    public void A_refused_write_shows_one_notice_with_the_reason_and_play_goes_on()
    {
        ExpectLogError("Could not store preference value");
        // The daily quests were renewed today, the first level has its album day and the lesson is done,
        // so starting writes nothing.
        var store = new MemoryPreferenceStore();
        store.SetString(PlayerData.KeyTimeDailyQuest, "12/18/2026");
        store.SetString(ItemAlbum.Key(1), "2026-12-01T10:00:00Z");
        store.SetInt(PlayerData.KeyTutorialId + (int)TutorialEnums.TutorialId.HowToPlayGame, 1);
        // Set after the seeds above, which would otherwise be refused as well.
        store.RefuseWrites = true;
        Boot(store, tutorialDone: false);
        Assert.False(Showing);
        // The first box drops and the board stores it: that write is refused.
        Assert.True(Host.StepUntil(() => Showing, 60 * 20), "no notice after a refused write");
        Assert.Equal("Progress cannot be saved: the store refused the write.", Notice._Text.Text.Replace('\n', ' '));
        Assert.Single(Log.Snapshot(), e => e.Level == LogLevel.Error && e.Text.StartsWith("Could not store", StringComparison.Ordinal));
        PlayerData.Diamonds = 4;
        PlayerData.SaveDiamonds();
        // This banner outlasts 20 seconds, while the two start notices below are gone after
        // StartNoticeSeconds.
        Host.StepSeconds(20);
        Assert.True(Showing);
        Assert.Equal(4, PlayerData.Diamonds);
    }

    [Fact]
    public void A_save_restored_from_a_backup_is_announced_with_its_time_for_a_while()
    {
        ExpectLogError("could not be read (file is not a database)");
        var taken = new DateTime(2026, 12, 20, 18, 45, 0, DateTimeKind.Utc);
        // With automatic backups off, only BackUpNow makes one, and the fixed clock gives it the
        // time the banner must show.
        var options = new SaveBackupOptions { Automatic = false, UtcNow = () => taken };
        using (var first = SqlitePreferenceStore.OpenInDirectory(_dir.FullName, options))
        {
            first.SetInt(PlayerData.KeyDiamonds, 33);
            first.Backups.BackUpNow();
        }
        // 4096 zero bytes have no SQLite header, so the next open finds no database and must turn
        // to the backup.
        File.WriteAllBytes(Path.Combine(_dir.FullName, SqlitePreferenceStore.FileName), new byte[4096]);

        using var store = SqlitePreferenceStore.OpenInDirectory(_dir.FullName, options);
        Host = NewHost(store, assets: Assets);
        GameLauncher.Boot(Host.World);
        Host.Step();

        Assert.Equal(33, PlayerData.Diamonds);
        Assert.True(Showing);
        Assert.Equal($"Your save was damaged; restored the backup from {taken.ToLocalTime():yyyy-MM-dd HH:mm}.", Notice._Text.Text.Replace('\n', ' '));
        Host.StepSeconds(StorageNotice.StartNoticeSeconds + 1);
        Assert.False(Showing);
    }

    [Fact]
    public void A_backup_that_fails_is_told_once_and_play_goes_on_saving()
    {
        ExpectLogError("The save could not be backed up");
        // The backups' folder is a file: every automatic backup fails.
        string notAFolder = Path.Combine(_dir.FullName, "backups-file");
        File.WriteAllText(notAFolder, "");
        var options = new SaveBackupOptions { Folder = notAFolder, Interval = TimeSpan.FromMilliseconds(20) };
        using var store = SqlitePreferenceStore.OpenInDirectory(_dir.FullName, options);
        Host = NewHost(store, assets: Assets);
        GameLauncher.Boot(Host.World);
        Host.Step();
        // Waits up to 10 seconds of real time without stepping a frame, so the failure has to come
        // from the 20 ms backup schedule itself.
        Assert.True(SpinWait.SpinUntil(() => store.Backups!.LastFailure != null, 10_000), "the backup did not fail");
        PlayerData.Diamonds = 7;
        PlayerData.SaveDiamonds();
        Host.Step();
        Assert.True(Showing);
        Assert.StartsWith("The save could not be backed up: ", Notice._Text.Text.Replace('\n', ' '), StringComparison.Ordinal);
        Assert.Equal(StoreCondition.Saving, store.Condition);
        Host.StepSeconds(StorageNotice.StartNoticeSeconds + 1);
        Assert.False(Showing);
        PlayerData.Diamonds = 8;
        PlayerData.SaveDiamonds();
        Host.StepSeconds(2);
        Assert.False(Showing);
        Assert.Equal(8, store.GetInt(PlayerData.KeyDiamonds));
    }
}

/*
 * Checks when the last-online time is written, against a clock that the test controls. Each test
 * starts from a save with an old stamp, lets the game play, then pauses it or shuts it down and
 * compares the stored text with the clock. The first test keeps the store in memory; the second
 * uses a database file and reads it back after closing.
 */
using Starquill.Engine;
using Starquill.Game.Tests.Board;

namespace Starquill.Game.Tests.Platform;

/// <summary>The last-online time reaches the store when the game is paused and when the run ends.</summary>
public class OnlineStampTests : BoardTest
{
    /// <summary>
    /// Differs from the host's clock, so any write during a test shows up as a changed text.
    /// </summary>
    const string Old = "01/02/2020 03:04:05";

    string Stored => Store.GetString(PlayerData.KeyTimeOnline, "");

    MemoryPreferenceStore OldSave()
    {
        var store = new MemoryPreferenceStore();
        store.SetString(PlayerData.KeyTimeOnline, Old);
        return store;
    }

    static string Text(DateTime utc) => utc.ToString(Helper.TimeFormat, System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void A_pause_stores_the_time_and_a_resume_does_not()
    {
        Boot(OldSave());
        Host.StepSeconds(3);
        Assert.Equal(Old, Stored);          // play alone does not write it

        var pausedAt = Host.ManualClock.UtcNow;
        Host.Pause();
        Assert.Equal(Text(pausedAt), Stored);
        Assert.Equal(Text(pausedAt), PlayerData._LastTimeOnline);

        // Five hours pass before the resume, so a stamp written by the resume would differ from
        // the one of the pause.
        Host.ManualClock.Advance(TimeSpan.FromHours(5));
        Host.Resume();
        Assert.Equal(Text(pausedAt), Stored);
    }

    [Fact]
    public void The_end_of_the_run_stores_the_time_before_a_real_save_is_closed()
    {
        var dir = Directory.CreateTempSubdirectory("sq-stamp-").FullName;
        try
        {
            var path = Path.Combine(dir, "save.db");
            using (var seed = new SqlitePreferenceStore(path)) seed.SetString(PlayerData.KeyTimeOnline, Old);
            DateTime closedAt;
            using (var store = new SqlitePreferenceStore(path))
            {
                var host = NewHost(store, assets: RepoAssets(), utcStart: new DateTime(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc));
                GameLauncher.Boot(host.World);
                host.StepSeconds(2);
                closedAt = host.ManualClock.UtcNow;
                // Shutdown has to run while the store is still open, because the stamp is written
                // through it; the block disposes the store right after.
                host.World.Shutdown();       // what the window's close, Ctrl+C and the quit service end in
            }
            using var reopened = new SqlitePreferenceStore(path);
            Assert.Equal(Text(closedAt), reopened.GetString(PlayerData.KeyTimeOnline, ""));
        }
        finally
        {
            // Pooled connections can keep the file open after disposal, and the directory could
            // then not be deleted on some systems.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}

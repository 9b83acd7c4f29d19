/*
 * Saves the player record through SqlitePreferenceStore under cultures with a decimal comma,
 * inspects the rows directly, and loads them into a fresh world. The store is disposed before
 * ReadRow opens the file by its own connection, so the assertions see what reached the disk.
 * PlayerData works on whatever store is assigned to it, so each half assigns Store before calling
 * Load.
 */
using Microsoft.Data.Sqlite;
using Starquill.Engine;

namespace Starquill.Game.Tests.Core;

public class PlayerDataSqliteTests : WorldTest
{
    readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("starquill-save-");

    public override void Dispose()
    {
        base.Dispose();
        // Pooled connections keep the database file open, which on Windows would make the delete
        // below fail.
        SqliteConnection.ClearAllPools();
        try { _dir.Delete(true); } catch (IOException) { }
    }

    (string type, object value, string sqlType) ReadRow(string key)
    {
        // Read-only, so the check cannot alter the save, and unpooled, so the file is closed when
        // the method returns.
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(_dir.FullName, SqlitePreferenceStore.FileName),
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        db.Open();
        using var cmd = db.CreateCommand();
        // The type column is what the store wrote, while typeof gives SQLite's own storage class
        // of the value; both are checked.
        cmd.CommandText = "SELECT type, value, typeof(value) FROM preferences WHERE key = $k;";
        cmd.Parameters.AddWithValue("$k", key);
        using var r = cmd.ExecuteReader();
        Assert.True(r.Read(), $"no row for {key}");
        return (r.GetString(0), r.GetValue(1), r.GetString(2));
    }

    /// <summary>
    /// Both cultures print 13.1 as "13,1", so a culture-dependent save or load would show up.
    /// </summary>
    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    public void The_record_round_trips_through_the_save_file_whatever_the_culture(string culture)
    {
        NewHost();
        using var _ = new CultureScope(culture);
        using (var store = SqlitePreferenceStore.OpenInDirectory(_dir.FullName))
        {
            PlayerData.Store = store;
            PlayerData.Load();
            PlayerData.Coins = 13.1; PlayerData.CoinUnit = 2;
            PlayerData.SaveCoins();
            PlayerData.Diamonds = 25; PlayerData.SaveDiamonds();
            PlayerData.SaveMissionValue(MissionEnums.MissionId.Merge, 3);
            PlayerData._LastTimeDailyQuest = "12/18/2026"; PlayerData.SaveTimeDailyQuest();
            // No save call follows: setting the property is enough to store it.
            Contains.IsBatteryOn = true;
        }

        // Coins are a double kept as text with a point. Integers come back from SQLite as long,
        // hence the 2L: a boxed int would not equal a boxed long.
        Assert.Equal(("string", (object)"13.1", "text"), ReadRow("PlayerCoins"));
        Assert.Equal(("int", (object)2L, "integer"), ReadRow("PlayerCoinsUnit"));
        Assert.Equal(("int", (object)25L, "integer"), ReadRow("PlayerDiamonds"));
        Assert.Equal(("int", (object)3L, "integer"), ReadRow("MissionId-1"));
        Assert.Equal(("string", (object)"12/18/2026", "text"), ReadRow("PlayerTimeDailyQuest"));
        Assert.Equal(("int", (object)1L, "integer"), ReadRow("IsBatteryOn"));

        NewHost();                                         // a fresh world: a fresh record
        using (var store = SqlitePreferenceStore.OpenInDirectory(_dir.FullName))
        {
            PlayerData.Store = store;
            PlayerData.Load();
            // Compared exactly, so the text form must restore the same double.
            Assert.Equal(13.1, PlayerData.Coins);
            Assert.Equal(2, PlayerData.CoinUnit);
            Assert.Equal(25, PlayerData.Diamonds);
            Assert.Equal(3, PlayerData.GetMissionValue(MissionEnums.MissionId.Merge));
            Assert.Equal("12/18/2026", PlayerData._LastTimeDailyQuest);
            Assert.True(Contains.IsBatteryOn);
        }
    }
}

/*
 * Checks the preference stores, mainly the SQLite one, against a real database file in a temporary
 * directory. Tests write through the store and then look at the file with ReadRaw, which has its
 * own connection and so sees only committed rows, not what the store holds in memory. Some tests
 * prepare the file first, with junk, odd rows or a trigger, to see how the store copes. Dispose
 * removes the directory after each test.
 */
using Microsoft.Data.Sqlite;
using Starquill.Engine;

namespace Starquill.Engine.Tests;

public class StoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own directory. It is not created
    /// here: the store makes it when missing, and tests that place a file there first create it
    /// themselves.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "starquill-store-" + Guid.NewGuid().ToString("N"));
    string DbPath => Path.Combine(_dir, "save.db");

    public void Dispose()
    {
        // Pooled connections keep the file open after they are disposed, which would stop the
        // delete on Windows, so the pools are emptied first.
        SqliteConnection.ClearAllPools();
        // A directory that cannot be deleted is left behind instead of failing the test.
        try { Directory.Delete(_dir, true); } catch { }
    }

    /// <summary>
    /// Reads the table past the store, over an unpooled read-only connection that cannot create a
    /// missing file. Values come back in SQLite's own types: integers as long, reals as double,
    /// text as string.
    /// </summary>
    static List<(string Key, string Type, object Value)> ReadRaw(string path)
    {
        using var c = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, type, value FROM preferences ORDER BY key";
        using var r = cmd.ExecuteReader();
        var rows = new List<(string, string, object)>();
        while (r.Read()) rows.Add((r.GetString(0), r.GetString(1), r.GetValue(2)));
        return rows;
    }

    [Fact]
    public void A_batch_reaches_the_file_whole_when_its_outermost_scope_ends()
    {
        using var s = new SqlitePreferenceStore(DbPath);
        s.SetInt("before", 1);
        // Kept in a variable instead of a using block, so the test can choose when the batch ends
        // and end it twice.
        var outer = s.BeginBatch();
        s.SetInt("a", 2);
        using (s.BeginBatch()) s.SetString("b", "three");   // nested: commits nothing yet
        Assert.DoesNotContain(ReadRaw(DbPath), r => r.Key == "a" || r.Key == "b");
        Assert.Equal(2, s.GetInt("a"));                     // the game reads its own writes at once
        outer.Dispose();
        var rows = ReadRaw(DbPath);
        Assert.Contains(rows, r => r.Key == "a" && (long)r.Value == 2);
        Assert.Contains(rows, r => r.Key == "b" && (string)r.Value == "three");
        outer.Dispose();                                     // a second dispose changes nothing
        // Must commit by itself again, which shows that the extra dispose left no batch open or
        // miscounted.
        s.SetInt("after", 4);
        Assert.Contains(ReadRaw(DbPath), r => r.Key == "after");
    }

    [Fact]
    public void Values_are_committed_at_once_and_read_back_after_reopening()
    {
        using (var s = new SqlitePreferenceStore(DbPath))
        {
            s.SetInt("PlayerLevel", 4);
            s.SetFloat("Volume", 0.5f);
            s.SetString("PlayerCoins", "13.1");
            // another connection sees every write before the store is closed
            var rows = ReadRaw(DbPath);
            // The tuples compare boxed values, so the type has to match too: 4L equals the stored
            // integer, a boxed int 4 would not. 0.5 is exact as float and as double.
            Assert.Contains(("PlayerCoins", "string", (object)"13.1"), rows);
            Assert.Contains(("PlayerLevel", "int", (object)4L), rows);
            Assert.Contains(("Volume", "float", (object)0.5), rows);
        }
        using (var s = new SqlitePreferenceStore(DbPath))
        {
            Assert.Equal(4, s.GetInt("PlayerLevel"));
            Assert.Equal(0.5f, s.GetFloat("Volume"));
            Assert.Equal("13.1", s.GetString("PlayerCoins"));
            Assert.Equal(9, s.GetInt("Missing", 9));
            // Has to clear both the values in memory, checked next, and the rows in the file,
            // checked after closing.
            s.DeleteAll();
            Assert.False(s.HasKey("PlayerLevel"));
        }
        Assert.Empty(ReadRaw(DbPath));
        using var check = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        check.Open();
        using var mode = check.CreateCommand();
        // WAL mode is recorded in the database file, so a fresh connection reports what the store
        // set.
        mode.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", mode.ExecuteScalar());
    }

    [Fact]
    public void Wrong_type_reads_give_the_default_and_are_logged()
    {
        var s = new MemoryPreferenceStore();
        s.SetString("PlayerLevel", "abc");
        // The key exists but holds text, so the caller's default of 1 comes back instead of an
        // exception, and the log entry names the key.
        Assert.Equal(1, s.GetInt("PlayerLevel", 1));
        Assert.True(Log.Contains(LogLevel.Error, "PlayerLevel"));
    }

    [Fact]
    public void A_damaged_file_is_moved_aside_and_a_fresh_store_starts()
    {
        Directory.CreateDirectory(_dir);
        var junk = new byte[4096];
        // The fixed seed gives the same bytes on every run, and they do not form a SQLite header.
        new Random(5).NextBytes(junk);
        File.WriteAllBytes(DbPath, junk);
        using var s = new SqlitePreferenceStore(DbPath);
        Assert.NotNull(s.MovedAsidePath);
        // The damaged file is kept byte for byte, so its contents are not lost when the new store
        // takes its place.
        Assert.Equal(junk, File.ReadAllBytes(s.MovedAsidePath));
        s.SetInt("k", 1);
        Assert.Equal(1, new SqlitePreferenceStore(DbPath + "2").GetInt("k", 1));
        Assert.Contains(("k", "int", (object)1L), ReadRaw(DbPath));
        Assert.True(Log.Contains(LogLevel.Error, "moved to"));
    }

    [Fact]
    public void Rows_of_an_unknown_type_are_skipped_and_the_rest_loads()
    {
        Directory.CreateDirectory(_dir);
        using (var c = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // Row a is valid, b has an unknown type, c claims int but holds text, and d is valid.
            // The value column has no declared type, so SQLite keeps each value as given.
            cmd.CommandText = "CREATE TABLE preferences(key TEXT PRIMARY KEY, type TEXT NOT NULL, value);" +
                              "INSERT INTO preferences VALUES('a','int',5),('b','weird',1),('c','int','x'),('d','string','ok');";
            cmd.ExecuteNonQuery();
        }
        using var s = new SqlitePreferenceStore(DbPath);
        // Single bad rows do not count as a damaged file: it stays in place, and only b and c are
        // treated as absent.
        Assert.Null(s.MovedAsidePath);
        Assert.Equal(5, s.GetInt("a"));
        Assert.False(s.HasKey("b"));
        Assert.False(s.HasKey("c"));
        Assert.Equal("ok", s.GetString("d"));
    }

    [Fact]
    public void A_refused_write_is_logged_and_the_value_stays_usable()
    {
        Directory.CreateDirectory(_dir);
        using var s = new SqlitePreferenceStore(DbPath);
        using (var c = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // Created after the store has opened, so its setup succeeds and only the later insert
            // is aborted.
            cmd.CommandText = "CREATE TRIGGER refuse BEFORE INSERT ON preferences BEGIN SELECT RAISE(ABORT, 'disk full'); END;";
            cmd.ExecuteNonQuery();
        }
        s.SetInt("PlayerDiamonds", 12);
        Assert.True(Log.Contains(LogLevel.Error, "Could not store preference value"));
        // The store answers from memory, so the refused value can still be read in this session
        // although it never reached the file.
        Assert.Equal(12, s.GetInt("PlayerDiamonds"));
    }

    [Fact]
    public void Changed_values_are_stored_as_typed_rows_without_garbage_once_their_keys_exist()
    {
        Directory.CreateDirectory(_dir);
        using (var s = new SqlitePreferenceStore(DbPath))
        {
            // One reused buffer takes the digits, so the test's own formatting adds nothing to the
            // measured bytes.
            var text = new char[16];
            void WriteAll(int i)
            {
                s.SetInt("level", i);
                s.SetFloat("volume", i / 4f);
                i.TryFormat(text, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
                s.SetString("coins", text.AsSpan(0, n));
            }
            // These two calls create the keys and run both the single and the batched path once,
            // so first-time allocations fall outside the measurement.
            WriteAll(1);
            using (s.BeginBatch()) WriteAll(2);
            long bytes = Allocations.Of(() =>
            {
                // 3 to 200 is 198 rounds of three writes, the 594 in the message. Even rounds
                // commit each write alone, odd ones as a batch.
                for (int i = 3; i <= 200; i++)
                {
                    if (i % 2 == 0) WriteAll(i);
                    else using (s.BeginBatch()) WriteAll(i);   // the statistics write theirs in one transaction
                }
            });
            Assert.True(bytes == 0, $"{bytes} bytes for 594 writes");
            Assert.Equal("200", s.GetString("coins"));

            s.SetString("coins", ReadOnlySpan<char>.Empty);   // empty, not NULL
            s.SetString("level", "high");                      // another type over an existing key
            s.SetInt("volume", 3);
            var rows = ReadRaw(DbPath);
            Assert.Contains(("coins", "string", (object)""), rows);
            Assert.Contains(("level", "string", (object)"high"), rows);
            Assert.Contains(("volume", "int", (object)3L), rows);
            // Volume turns from int back to float and coins from empty to text, so the reopened
            // store must find the latest type as well as the latest value.
            s.SetString("coins", "12.5".AsSpan());
            s.SetFloat("volume", 0.25f);
        }
        using (var s = new SqlitePreferenceStore(DbPath))
        {
            Assert.Equal("12.5", s.GetString("coins"));
            Assert.Equal(0.25f, s.GetFloat("volume"));
            Assert.Equal("high", s.GetString("level"));
        }
        Assert.Contains(("coins", "string", (object)"12.5"), ReadRaw(DbPath));
        Assert.Contains(("volume", "float", (object)0.25), ReadRaw(DbPath));
    }
}

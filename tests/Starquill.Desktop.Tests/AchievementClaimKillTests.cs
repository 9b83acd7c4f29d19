using System.Globalization;
using Microsoft.Data.Sqlite;
using Starquill.Engine;
using Starquill.Game;

namespace Starquill.Desktop.Tests;

/// <summary>
/// The real game in its window, its achievements page opened with A and the top row's claim clicked,
/// killed with SIGKILL at once or a moment later, again and again on one save. After every kill the
/// save holds each achievement as reached or claimed and exactly the diamonds of those claimed: a
/// claim is paid whole or not at all, never twice. It clicks and sends keys, so it runs alone on the display.
/// </summary>
[Collection(WindowAllocationTests.WindowFrames)]
public sealed class AchievementClaimKillTests : IDisposable
{
    const int Diamonds = 100;
    static readonly (string Id, int Reward)[] Waiting = Rewards("first_merge", "first_purchase", "merges_100", "item_10", "round_10", "player_5");

    static Dictionary<string, System.Text.Json.JsonElement> Rows()
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetStore.Locate(), "data", "achievements.json")));
        return doc.RootElement.GetProperty("_Achievements").EnumerateArray().ToDictionary(e => e.GetProperty("Id").GetString(), e => e.Clone());
    }

    /// <summary>The ids of the shipped achievements.</summary>
    internal static IEnumerable<string> Ids() => Rows().Keys;

    /// <summary>The diamonds the shipped table pays for each of these achievements.</summary>
    static (string, int)[] Rewards(params string[] ids)
    {
        var rows = Rows();
        return ids.Select(id =>
        {
            Assert.Equal("Diamonds", rows[id].GetProperty("Reward").GetString());
            return (id, rows[id].GetProperty("Amount").GetInt32());
        }).ToArray();
    }

    readonly string _dir = Directory.CreateTempSubdirectory("sq-claimkill-").FullName;
    string Data => Path.Combine(_dir, "data");
    string SavePath => Path.Combine(Data, "save.db");

    [WindowFact]
    public void Killed_right_after_a_claim_the_save_pays_each_claimed_achievement_exactly_once()
    {
        Assert.True(WindowFactAttribute.HasDisplay, "CI=true but no DISPLAY is set: the run must provide an X display for the real window");
        Directory.CreateDirectory(Data);
        using (var store = new SqlitePreferenceStore(SavePath))
        {
            store.SetInt(PlayerData.KeyTutorialId + (int)TutorialEnums.TutorialId.HowToPlayGame, 1);
            store.SetInt(PlayerData.KeyDiamonds, Diamonds);
            foreach (var (id, _) in Waiting) store.SetInt(AchievementRecord.KeyStatePrefix + id, (int)AchievementState.Reached);
        }
        SqliteConnection.ClearAllPools();

        var random = new Random(5);
        int claimed = 0;
        for (int kill = 1; kill <= 8 && claimed < Waiting.Length; kill++)
        {
            using (var run = new WindowRun(Data))
            {
                run.WaitFor("Game screen drawn");
                var window = WindowRun.Xdo("search", "--sync", "--pid", run.P.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
                WindowRun.Xdo("windowsize", "--sync", window, "405", "720");
                Thread.Sleep(900);
                WindowRun.Xdo("windowfocus", "--sync", window);
                WindowRun.Xdo("key", "a");
                Thread.Sleep(700);
                // The top row's claim button: the rows waiting for their claim are listed first.
                var (x, y) = Pixel(2.8f, 5.1f - 0.725f - 0.28f);
                WindowRun.Xdo("mousemove", "--window", window, x, y);
                Thread.Sleep(150);
                WindowRun.Xdo("click", "1");
                Thread.Sleep(random.Next(0, 250));
                run.P.Kill();
                run.P.WaitForExit();
            }
            SqliteConnection.ClearAllPools();
            var (diamonds, states) = ReadSave(kill);
            int paid = Waiting.Where(w => states[w.Id] == (int)AchievementState.Claimed).Sum(w => w.Reward);
            Assert.True(states.Values.All(s => s is (int)AchievementState.Reached or (int)AchievementState.Claimed), $"kill {kill}: a state went back or astray");
            Assert.True(diamonds == Diamonds + paid, $"kill {kill}: {diamonds} diamonds saved for {paid} claimed on top of {Diamonds}");
            int now = states.Values.Count(s => s == (int)AchievementState.Claimed);
            Assert.True(now >= claimed, $"kill {kill}: a claim was undone");
            claimed = now;
        }
        Assert.True(claimed >= 3, $"only {claimed} of the clicks claimed anything");
    }

    /// <summary>A point of the world (9 × 16 units, centred) in the window of 405 × 720 pixels.</summary>
    static (string, string) Pixel(float x, float y) =>
        (((x + 4.5f) / 9f * 405f).ToString("0", CultureInfo.InvariantCulture), ((8f - y) / 16f * 720f).ToString("0", CultureInfo.InvariantCulture));

    (int Diamonds, Dictionary<string, int> States) ReadSave(int kill)
    {
        using var c = new SqliteConnection($"Data Source={SavePath};Pooling=False");
        c.Open();
        using (var check = c.CreateCommand())
        {
            check.CommandText = "PRAGMA integrity_check;";
            Assert.True((string)check.ExecuteScalar() == "ok", $"kill {kill}: the save failed its integrity check");
        }
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        using (var read = c.CreateCommand())
        {
            read.CommandText = "SELECT key, value FROM preferences WHERE type = 'int';";
            using var r = read.ExecuteReader();
            while (r.Read()) values[r.GetString(0)] = Convert.ToInt32(r.GetValue(1), CultureInfo.InvariantCulture);
        }
        return (values.GetValueOrDefault(PlayerData.KeyDiamonds, 0),
            Waiting.ToDictionary(w => w.Id, w => values.GetValueOrDefault(AchievementRecord.KeyStatePrefix + w.Id, 0)));
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}

using System.Text.Json;
using Starquill.Engine;
using Starquill.Game.Core;

namespace Starquill.Game.Tests.Statistics;

/// <summary>
/// Saves every shipped achievement as reached (not claimed), for tests whose player starts far into
/// the game: the notices of the goals such a save meets at once would otherwise come up during the test.
/// </summary>
public static class AchievementsFixture
{
    public static IReadOnlyList<string> Ids()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetStore.Locate(), "data", "achievements.json")));
        return doc.RootElement.GetProperty("_Achievements").EnumerateArray().Select(e => e.GetProperty("Id").GetString()).ToList();
    }

    public static void MarkAllReached(IPreferenceStore store)
    {
        foreach (var id in Ids()) store.SetInt(AchievementRecord.KeyStatePrefix + id, (int)AchievementState.Reached);
    }
}

using System.Globalization;
using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>
/// The day each item level was first reached, for the collection album. Each level has its own key
/// (<see cref="KeyFirstReached"/> + level) holding the UTC moment, written once and never changed.
/// <see cref="Reach"/> dates every level up to the given one that has no date yet: a new highest level
/// reached by a merge, and at every start the levels already unlocked, so a save from before the album
/// existed (or one cut off between the merge's save and this one) gets the date of that first start.
/// A stored value that is not a moment is logged and dated again like a missing one.
/// </summary>
public static class ItemAlbum
{
    public const string KeyFirstReached = "sq_album_first_";
    /// <summary>How the moment is stored: UTC, to the second, culture-free.</summary>
    public const string StoredFormat = "yyyy-MM-ddTHH:mm:ssZ";
    /// <summary>How a day is shown: the same in every language, with no month names to translate.</summary>
    public const string ShownFormat = "yyyy-MM-dd";

    sealed class Record : LoadedRecord
    {
        public readonly DateTime?[] First = new DateTime?[GameConfig.TotalItem + 1];
    }

    static Record R => LoadedRecord.Get<Record>(Load);

    public static string Key(int level) => KeyFirstReached + level.ToString(CultureInfo.InvariantCulture);

    static void Load(Record r)
    {
        var s = PlayerData.Store;
        if (s == null) return;
        for (int level = 1; level <= GameConfig.TotalItem; level++)
        {
            string key = Key(level);
            if (!s.HasKey(key)) continue;
            string text = s.GetString(key, "");
            if (DateTime.TryParseExact(text, StoredFormat, CultureInfo.InvariantCulture,
                    DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var when))
                r.First[level] = DateTime.SpecifyKind(when, DateTimeKind.Utc);
            else
                Log.Warning($"Saved value '{key}' holds '{(text.Length > 40 ? text[..40] + "…" : text)}', which is not a moment; the level is dated anew.");
        }
    }

    /// <summary>When the level was first reached (UTC), or null: not reached, or out of 1..30.</summary>
    public static DateTime? FirstReached(int level) =>
        level >= 1 && level <= GameConfig.TotalItem ? R.First[level] : null;

    /// <summary>The day the level was first reached, in the player's own time zone, or "" when it has none.</summary>
    public static string ShownDay(int level) =>
        FirstReached(level) is { } when ? when.ToLocalTime().ToString(ShownFormat, CultureInfo.InvariantCulture) : "";

    /// <summary>Dates now every level from 1 to <paramref name="level"/> that has no date yet; the rest keep theirs.</summary>
    public static void Reach(int level)
    {
        var r = R;
        int top = Math.Min(level, GameConfig.TotalItem);
        DateTime now = default;
        string? stored = null;
        using var batch = PlayerData.Store?.BeginBatch();
        for (int lv = 1; lv <= top; lv++)
        {
            if (r.First[lv] != null) continue;
            if (stored == null)
            {
                now = Helper.UtcNow;
                now = new DateTime(now.Ticks - now.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Utc);
                stored = now.ToString(StoredFormat, CultureInfo.InvariantCulture);
            }
            r.First[lv] = now;
            PlayerData.Store?.SetString(Key(lv), stored);
        }
    }
}

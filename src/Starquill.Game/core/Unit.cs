using System.Text.Json;
using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>
/// The unit table: entry i holds the suffix of unit i + 1 (entry 0 is the suffix of 1000^1).
/// Loaded from <see cref="FileName"/>; a missing or malformed file is logged and replaced by the
/// built-in ladder K, M, B, T, aa, ab, ... zz.
/// </summary>
public sealed class Unit
{
    public const string FileName = "data/units.json";

    public UnitProperty[] _UnitProperties = Array.Empty<UnitProperty>();

    public Unit() { }

    public Unit(UnitProperty[]? properties)
    {
        _UnitProperties = properties ?? Array.Empty<UnitProperty>();
    }

    public int Count => _UnitProperties.Length;

    /// <summary>The suffix of entry <paramref name="index"/>; an index at or past the end gives the last entry.</summary>
    public string GetExtensionWithIndex(int index)
    {
        var units = _UnitProperties;
        if (units.Length == 0 || index < 0) return string.Empty;
        if (index >= units.Length) index = units.Length - 1;
        return units[index].Extension ?? string.Empty;
    }

    /// <summary>K, M, B, T, then every two-letter suffix aa..zz: 680 units, far past what a double can reach.</summary>
    public static Unit BuiltIn()
    {
        var list = new List<UnitProperty>(4 + 26 * 26);
        foreach (var s in new[] { "K", "M", "B", "T" }) list.Add(new UnitProperty(list.Count, s));
        for (char a = 'a'; a <= 'z'; a++)
            for (char b = 'a'; b <= 'z'; b++)
                list.Add(new UnitProperty(list.Count, new string(new[] { a, b })));
        return new Unit(list.ToArray());
    }

    /// <summary>Reads the unit table from the game's assets; never fails (falls back to the built-in ladder).</summary>
    public static Unit Load(AssetStore? assets)
    {
        if (assets == null || assets.Root == null)
        {
            Log.Error($"Unit table {FileName}: no assets directory is available; using the built-in unit ladder (K, M, B, T, aa..zz).");
            return BuiltIn();
        }
        var text = assets.ReadText(FileName);
        if (text == null)
        {
            Log.Error($"Unit table {FileName} is missing or unreadable (looked at {assets.PathOf(FileName)}); using the built-in unit ladder (K, M, B, T, aa..zz).");
            return BuiltIn();
        }
        return FromJson(text, FileName);
    }

    /// <summary>
    /// Parses a table of the form {"_UnitProperties": [{"Id": 0, "Extension": "K"}, ...]}. Any fault
    /// (bad JSON, no entries, an entry without a text "Extension") is logged with the file, the entry
    /// and the field, and the built-in ladder is returned instead.
    /// </summary>
    public static Unit FromJson(string? json, string source = FileName)
    {
        string? error = null;
        var list = new List<UnitProperty>();
        try
        {
            using var doc = JsonDocument.Parse(json ?? string.Empty, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("_UnitProperties", out var array))
                error = "field \"_UnitProperties\" is missing";
            else if (array.ValueKind != JsonValueKind.Array)
                error = "field \"_UnitProperties\" is not a list";
            else
            {
                int i = 0;
                foreach (var entry in array.EnumerateArray())
                {
                    if (entry.ValueKind != JsonValueKind.Object) { error = $"entry {i} is not an object"; break; }
                    var extension = entry.TryGetProperty("Extension", out var ext) && ext.ValueKind == JsonValueKind.String ? ext.GetString() : null;
                    if (string.IsNullOrEmpty(extension))
                    {
                        error = $"entry {i}, field \"Extension\" is missing or not a non-empty text";
                        break;
                    }
                    int id = i;
                    if (entry.TryGetProperty("Id", out var idElement))
                    {
                        if (idElement.ValueKind != JsonValueKind.Number || !idElement.TryGetInt32(out id))
                        {
                            error = $"entry {i}, field \"Id\" is not a whole number";
                            break;
                        }
                    }
                    list.Add(new UnitProperty(id, extension));
                    i++;
                }
                if (error == null && list.Count == 0) error = "field \"_UnitProperties\" has no entries";
            }
        }
        catch (JsonException e)
        {
            error = "it is not valid JSON (" + e.Message + ")";
        }
        if (error != null)
        {
            Log.Error($"Unit table {source}: {error}; using the built-in unit ladder (K, M, B, T, aa..zz).");
            return BuiltIn();
        }
        return new Unit(list.ToArray());
    }
}

/*
 * Wraps a parsed JSON document whose root is an object and reports bad content as a
 * DataTableException. Open fetches the text from the asset store and hands it to Parse, which
 * checks the root before it calls the private constructor. A table parser then walks the rows from
 * Array, makes a label for each with EntryName, and passes row, label and field name to the typed
 * readers. Those fetch the value through Get and then check its kind and range. Rows and
 * enumerators read from the document's memory, so finish with them before Dispose; strings and
 * numbers already returned stay usable.
 */
using System.Globalization;
using System.Text.Json;
using Starquill.Engine;

namespace Starquill.Game.Data;

/// <summary>
/// Reads one JSON data table with exact error reports: every read names the file, the entry
/// ("entry 3" or, once known, "entry 3 (Level 4)") and the field it was looking for.
/// </summary>
internal sealed class DataJson : IDisposable
{
    readonly JsonDocument _doc;
    public string File { get; }
    public JsonElement Root => _doc.RootElement;

    DataJson(string file, JsonDocument doc)
    {
        File = file;
        _doc = doc;
    }

    /// <summary>Opens "data/&lt;name&gt;" from the assets; a missing or unparsable file is a table error.</summary>
    public static DataJson Open(AssetStore? assets, string relative)
    {
        // Covers a missing store, a store without a root and an absent file with one error, so
        // callers need no check of their own before opening a table.
        if (assets == null || assets.Root == null || !assets.Exists(relative))
            throw new DataTableException(relative, null, null, "the file is missing");
        var text = assets.ReadText(relative);
        if (text == null) throw new DataTableException(relative, null, null, "the file cannot be read");
        return Parse(relative, text);
    }

    public static DataJson Parse(string file, string text)
    {
        try
        {
            // Comments and trailing commas are accepted, which plain JSON forbids, so tables can
            // be annotated by hand.
            var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                // No DataJson exists yet to own the document, so it is released here before the
                // throw.
                doc.Dispose();
                throw new DataTableException(file, null, null, "the document must be a JSON object");
            }
            return new DataJson(file, doc);
        }
        catch (JsonException e)
        {
            throw new DataTableException(file, null, null, "is not valid JSON (" + e.Message + ")");
        }
    }

    /// <summary>The array under a top-level field; it must exist and hold at least one entry.</summary>
    public JsonElement.ArrayEnumerator Array(string field, out int count)
    {
        // TryGetProperty throws on anything but an object; Parse has already made sure that the
        // root is one.
        if (!Root.TryGetProperty(field, out var a) || a.ValueKind != JsonValueKind.Array)
            throw new DataTableException(File, null, field, "is missing or is not a list");
        count = a.GetArrayLength();
        if (count == 0) throw new DataTableException(File, null, field, "is empty");
        return a.EnumerateArray();
    }

    /// <summary>
    /// Callers count from 0, so the first row is reported as "entry 0".
    /// </summary>
    public static string EntryName(int index) => "entry " + index.ToString(CultureInfo.InvariantCulture);

    public static string EntryName(int index, string keyField, int key) =>
        "entry " + index.ToString(CultureInfo.InvariantCulture) + " (" + keyField + " " + key.ToString(CultureInfo.InvariantCulture) + ")";

    JsonElement Get(JsonElement e, string entry, string field)
    {
        // Checked first because TryGetProperty would throw InvalidOperationException on a row such
        // as 5 or "x", losing the file and entry names.
        if (e.ValueKind != JsonValueKind.Object) throw new DataTableException(File, entry, null, "must be a JSON object");
        // An explicit null counts as missing, so the typed readers never see one.
        if (!e.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null)
            throw new DataTableException(File, entry, field, "is missing");
        return v;
    }

    public int Int(JsonElement e, string entry, string field)
    {
        var v = Get(e, entry, field);
        // The kind is tested first because TryGetInt32 throws on a non-number. It returns false
        // for 3.5 and for values beyond the int range, such as 3000000000.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i))
            throw new DataTableException(File, entry, field, "must be a whole number (found " + Shown(v) + ")");
        return i;
    }

    public int Int(JsonElement e, string entry, string field, int min, int max)
    {
        int i = Int(e, entry, field);
        if (i < min || i > max)
            throw new DataTableException(File, entry, field, Range(min, max) + " (found " + i.ToString(CultureInfo.InvariantCulture) + ")");
        return i;
    }

    public float Float(JsonElement e, string entry, string field)
    {
        var v = Get(e, entry, field);
        // Read as a double so that 1e39, too large for a float, is rejected here instead of
        // turning into infinity in the cast. The cast still rounds: 1000000007 comes back as
        // 1000000000, so a caller needing the exact value must read the element itself.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d) || Math.Abs(d) > float.MaxValue)
            throw new DataTableException(File, entry, field, "must be a number (found " + Shown(v) + ")");
        return (float)d;
    }

    /// <summary>A text that is not empty (names of sprites and the like).</summary>
    public string Text(JsonElement e, string entry, string field)
    {
        var v = Get(e, entry, field);
        var text = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        // Blank text fails too, but accepted text is returned untrimmed, with any outer spaces
        // kept.
        if (string.IsNullOrWhiteSpace(text)) throw new DataTableException(File, entry, field, "must be a non-empty text (found " + Shown(v) + ")");
        return text;
    }

    /// <summary>
    /// A picture named by a text field; null when the store has no atlas to check against (data
    /// checked on their own), an error naming the field when the atlas lacks it.
    /// </summary>
    public Sprite? Sprite(JsonElement e, string entry, string field, AssetStore? assets, out string name)
    {
        // Read before the atlas is looked at, so a missing or blank name is an error even when no
        // atlas is loaded, and the name is set whenever the method returns.
        name = Text(e, entry, field);
        if (assets == null || assets.Sprites.Count == 0) return null;
        if (assets.HasSprite(name)) return assets.GetSprite(name);
        throw new DataTableException(File, entry, field, "names the sprite \"" + name + "\", which the sprite atlas does not have");
    }

    /// <summary>A number that must not be negative (prices, profits, units of time).</summary>
    public float NonNegative(JsonElement e, string entry, string field)
    {
        float f = Float(e, entry, field);
        if (f < 0) throw new DataTableException(File, entry, field, "must not be negative (found " + f.ToString(CultureInfo.InvariantCulture) + ")");
        return f;
    }

    /// <summary>A number that must be above zero (cycle times, growth factors).</summary>
    public float Positive(JsonElement e, string entry, string field)
    {
        float f = Float(e, entry, field);
        // Tests the value after its conversion to float, so a tiny number such as 1e-50, which
        // becomes 0, is rejected as well.
        if (f <= 0) throw new DataTableException(File, entry, field, "must be above zero (found " + f.ToString(CultureInfo.InvariantCulture) + ")");
        return f;
    }

    public float Between(JsonElement e, string entry, string field, float min, float max)
    {
        float f = Float(e, entry, field);
        // Both limits are allowed values. NaN would slip through these comparisons, but Float
        // never returns it.
        if (f < min || f > max)
            throw new DataTableException(File, entry, field, "must lie between " + min.ToString(CultureInfo.InvariantCulture) + " and " +
                max.ToString(CultureInfo.InvariantCulture) + " (found " + f.ToString(CultureInfo.InvariantCulture) + ")");
        return f;
    }

    /// <summary>An enumeration value written by name (or by its number).</summary>
    public T Enum<T>(JsonElement e, string entry, string field) where T : struct, System.Enum
    {
        var v = Get(e, entry, field);
        // Names are case-sensitive. TryParse also accepts digits in a string and comma-separated
        // names, so IsDefined drops undefined results and int.TryParse refuses "2" in quotes; a
        // number must be written as a JSON number.
        if (v.ValueKind == JsonValueKind.String && System.Enum.TryParse<T>(v.GetString(), false, out var named) &&
            System.Enum.IsDefined(named) && !int.TryParse(v.GetString(), out _))
            return named;
        // T must have int as its underlying type, since IsDefined throws when given an int for an
        // enumeration based on another type.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) && System.Enum.IsDefined(typeof(T), n))
            return (T)(object)n;
        throw new DataTableException(File, entry, field, "names no " + typeof(T).Name + " (found " + Shown(v) + ")");
    }

    /// <summary>
    /// Unlike Array, accepts an empty list and reports a count of 0, leaving the caller to decide
    /// whether that is an error.
    /// </summary>
    public JsonElement.ArrayEnumerator List(JsonElement e, string entry, string field, out int count)
    {
        var v = Get(e, entry, field);
        if (v.ValueKind != JsonValueKind.Array) throw new DataTableException(File, entry, field, "must be a list");
        count = v.GetArrayLength();
        return v.EnumerateArray();
    }

    /// <summary>
    /// Words the limit for the ranged Int: a max of int.MaxValue means no upper limit, so (1,
    /// int.MaxValue) gives "must be at least 1" and (1, 25) gives "must lie between 1 and 25".
    /// </summary>
    static string Range(int min, int max) =>
        min == 0 && max == int.MaxValue ? "must not be negative"
        : max == int.MaxValue ? "must be at least " + min.ToString(CultureInfo.InvariantCulture)
        : "must lie between " + min.ToString(CultureInfo.InvariantCulture) + " and " + max.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Quotes the value as written in the file, so the text "5" keeps its quotation marks and
    /// differs visibly from the number 5. Beyond 40 characters it is cut, which keeps a misplaced
    /// list or object from flooding the message.
    /// </summary>
    static string Shown(JsonElement v)
    {
        var raw = v.GetRawText();
        return raw.Length > 40 ? raw[..40] + "..." : raw;
    }

    public void Dispose() => _doc.Dispose();
}

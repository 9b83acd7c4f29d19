/*
 * Turns JSON text into checked values in two stages. ReadFile fetches the text, and Entries parses
 * it and wraps each object of the named list in an EntryReader. A table parser then pulls fields
 * through the typed getters, which go through Get and throw a Fault on the first bad value. Fault
 * uses the reader's Name as it stands at that moment, so a parser that appends the key to Name
 * early gets clearer messages for the fields after it.
 */
using System.Text.Json;
using Starquill.Engine;

namespace Starquill.Game.Data;

/// <summary>
/// Reads one JSON data table and checks it field by field. Every fault becomes a
/// <see cref="DataTableException"/> naming the file, the entry and the field.
/// </summary>
public static class DataTableReader
{
    /// <summary>
    /// Comments and trailing commas are accepted in tables; under the default options either would
    /// raise a JsonException.
    /// </summary>
    static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>Reads the file from the assets; a missing file is a fault of the table.</summary>
    public static string ReadFile(AssetStore? assets, string file)
    {
        if (assets == null || assets.Root == null)
            throw new DataTableException(file, null, null, "no assets directory is available");
        // A null result is the only failure signal handled here; it becomes an exception, so
        // callers get text or nothing at all.
        var text = assets.ReadText(file);
        if (text == null)
            throw new DataTableException(file, null, null, "the file is missing or unreadable (looked at " + assets.PathOf(file) + ")");
        return text;
    }

    /// <summary>The entries of the list held by <paramref name="field"/> of the document's top object; the list may not be empty.</summary>
    public static List<EntryReader> Entries(string file, string json, string field)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json ?? string.Empty, Options); }
        catch (JsonException e) { throw new DataTableException(file, null, null, "it is not valid JSON (" + e.Message + ")"); }
        using (doc)
        {
            var root = doc.RootElement;
            // The kind is tested first because TryGetProperty throws InvalidOperationException on
            // anything but an object, which would escape without naming the table.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(field, out var array))
                throw new DataTableException(file, null, field, "the list is missing");
            if (array.ValueKind != JsonValueKind.Array)
                throw new DataTableException(file, null, field, "it is not a list");
            var list = new List<EntryReader>();
            int i = 0;
            foreach (var e in array.EnumerateArray())
            {
                var name = "entry " + i;
                if (e.ValueKind != JsonValueKind.Object) throw new DataTableException(file, name, null, "it is not an object");
                // The clone is needed because the document is disposed when this method returns,
                // and an element still tied to it would throw on first use.
                list.Add(new EntryReader(file, name, e.Clone()));
                i++;
            }
            if (list.Count == 0) throw new DataTableException(file, null, field, "the list has no entries");
            return list;
        }
    }
}

/// <summary>Typed, checked access to the fields of one table entry.</summary>
public sealed class EntryReader
{
    readonly JsonElement _e;
    public string File { get; }
    /// <summary>How the entry is named in errors ("entry 3", or with its key once known).</summary>
    public string Name { get; set; }

    /// <summary>
    /// The element must be a JSON object, as Entries and List check beforehand, and must stay valid
    /// as long as the reader is used.
    /// </summary>
    public EntryReader(string file, string name, JsonElement element)
    {
        File = file;
        Name = name;
        _e = element;
    }

    public DataTableException Fault(string field, string problem) => new(File, Name, field, problem);

    /// <summary>
    /// An explicit null counts as absent, so the overloads with a fallback treat "X": null just
    /// like a missing X.
    /// </summary>
    public bool Has(string field) => _e.TryGetProperty(field, out var v) && v.ValueKind != JsonValueKind.Null;

    JsonElement Get(string field)
    {
        if (!_e.TryGetProperty(field, out var v) || v.ValueKind == JsonValueKind.Null) throw Fault(field, "the field is missing");
        return v;
    }

    public int Int(string field, int min = int.MinValue, int max = int.MaxValue)
    {
        var v = Get(field);
        // TryGetInt32 fails on fractions and on overflow, so 2.5 and 3000000000 both end here; the
        // kind test comes first because the call throws on non-numbers.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) throw Fault(field, "it is not a whole number");
        if (n < min || n > max) throw Fault(field, $"{n} is outside {min}..{max}");
        return n;
    }

    /// <summary>
    /// Argument count picks the overload: Int(f, 0, 600) means a required field within 0..600,
    /// while a fourth number makes the first one the fallback. The fallback itself is not
    /// range-checked.
    /// </summary>
    public int Int(string field, int fallback, int min, int max) => Has(field) ? Int(field, min, max) : fallback;

    public float Float(string field, float min = float.MinValue, float max = float.MaxValue)
    {
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d)) throw Fault(field, "it is not a number");
        // Narrowing can overflow: 1e39 is finite as a double but infinite as a float, hence the
        // second finiteness test. The bounds are compared after narrowing, so 0.01 in the table
        // equals a minimum of 0.01f.
        float f = (float)d;
        if (!float.IsFinite(f)) throw Fault(field, "it is too large");
        if (f < min || f > max) throw Fault(field, $"{d.ToString(System.Globalization.CultureInfo.InvariantCulture)} is outside {Show(min)}..{Show(max)}");
        return f;
    }

    public float Float(string field, float fallback, float min, float max) => Has(field) ? Float(field, min, max) : fallback;

    /// <summary>
    /// The default bounds print as -inf and inf; other bounds use the invariant culture, so the
    /// decimal separator does not depend on the machine.
    /// </summary>
    static string Show(float f) => f == float.MinValue ? "-inf" : f == float.MaxValue ? "inf" : f.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public bool Bool(string field)
    {
        var v = Get(field);
        if (v.ValueKind == JsonValueKind.True) return true;
        if (v.ValueKind == JsonValueKind.False) return false;
        throw Fault(field, "it is not true or false");
    }

    public bool Bool(string field, bool fallback) => Has(field) ? Bool(field) : fallback;

    public string Text(string field)
    {
        var v = Get(field);
        // GetString throws on numbers, booleans and objects, so other kinds are mapped to null and
        // share the fault below with blank text.
        var text = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        if (string.IsNullOrWhiteSpace(text)) throw Fault(field, "it is not a non-empty text");
        return text;
    }

    public string Text(string field, string fallback) => Has(field) ? Text(field) : fallback;

    /// <summary>An enumeration value written by its exact name.</summary>
    public T Enum<T>(string field) where T : struct, System.Enum
    {
        var text = Text(field);
        // TryParse also accepts digits, so "1" would pass as the member with value 1; the
        // int.TryParse test rejects that. IsDefined rejects parsed values that match no member,
        // such as an undefined combination.
        if (!System.Enum.TryParse<T>(text, ignoreCase: false, out var value) || !System.Enum.IsDefined(value) || int.TryParse(text, out _))
            throw Fault(field, $"\"{text}\" is not one of {string.Join(", ", System.Enum.GetNames<T>())}");
        return value;
    }

    /// <summary>A pair of numbers written as [x, y].</summary>
    public System.Numerics.Vector2 Vector2(string field, float min = float.MinValue, float max = float.MaxValue)
    {
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) throw Fault(field, "it is not a pair of numbers [x, y]");
        float x = 0, y = 0;
        int i = 0;
        foreach (var c in v.EnumerateArray())
        {
            if (c.ValueKind != JsonValueKind.Number || !c.TryGetDouble(out double d) || !double.IsFinite(d)) throw Fault(field, "it is not a pair of numbers [x, y]");
            // Here the bounds are compared as doubles before narrowing, so even the default limits
            // stop a value too large for a float.
            if (d < min || d > max) throw Fault(field, $"{d.ToString(System.Globalization.CultureInfo.InvariantCulture)} is outside {Show(min)}..{Show(max)}");
            if (i == 0) x = (float)d; else y = (float)d;
            i++;
        }
        return new System.Numerics.Vector2(x, y);
    }

    /// <summary>The entries of a nested list; the list may not be empty.</summary>
    public List<EntryReader> List(string field)
    {
        var v = Get(field);
        if (v.ValueKind != JsonValueKind.Array) throw Fault(field, "it is not a list");
        var list = new List<EntryReader>();
        int i = 0;
        foreach (var e in v.EnumerateArray())
        {
            // The parent's name is copied now, giving for example "entry 3, Size[0]" for a field
            // called Size; renaming the parent later does not change it.
            var name = Name + ", " + field + "[" + i + "]";
            if (e.ValueKind != JsonValueKind.Object) throw new DataTableException(File, name, null, "it is not an object");
            // No clone is made: the nested element shares the parent's backing document, which
            // stays usable when the parent came from Entries.
            list.Add(new EntryReader(File, name, e));
            i++;
        }
        if (list.Count == 0) throw Fault(field, "the list has no entries");
        return list;
    }
}

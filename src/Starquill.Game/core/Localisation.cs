using System.Globalization;
using System.Xml;
using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>
/// The interface texts of the device's language: the language file is read into a key → text
/// dictionary the first time a text is needed, and lookups answer from it. A missing file or a
/// malformed one falls back to English (logged); a missing key answers "^" + key.
/// </summary>
public static class Localisation
{
    public const string ResourceFolder = "Localisation/";
    const string FallbackLanguage = "English";

    /// <summary>The running world's localisation state; without a world nothing is kept between calls.</summary>
    static LocalisationState State => World.Current?.Service<LocalisationState>() ?? new LocalisationState();

    public static DeviceLanguageId currentLanguage { get => State.CurrentLanguage; set => State.CurrentLanguage = value; }
    public static Dictionary<string, string> stringsDict { get => State.Strings; set => State.Strings = value; }
    /// <summary>The parsed language file (parsed when first asked for: the game itself reads the dictionary).</summary>
    public static XmlDocument? languageXMLFile { get => State.Document; set => State.Document = value; }
    /// <summary>The language file's text as it was loaded.</summary>
    public static string? languageAsset { get => State.Asset; set => State.Asset = value; }
    public static bool IsLanguageLoaded { get => State.IsLoaded; set => State.IsLoaded = value; }

    /// <summary>Where the language files are read from; null means the running world's assets.</summary>
    public static AssetStore? Assets { get => State.Assets; set => State.Assets = value; }

    /// <summary>The device language as the platform reports it; null means the running world's.</summary>
    public static string? DeviceLanguageOverride { get => State.DeviceLanguageOverride; set => State.DeviceLanguageOverride = value; }

    /// <summary>The language in use (the file is loaded first when it has not been).</summary>
    public static DeviceLanguageId CurrentLanguage
    {
        get
        {
            var state = State;
            if (!state.IsLoaded) LoadLanguage(state);
            return state.CurrentLanguage;
        }
    }

    /// <summary>The language cannot be changed while the game runs.</summary>
    public static void SetLanguage() { }

    /// <summary>The language to show (the player's choice, see <see cref="LanguageChoice"/>, else the device's), with Belarusian read as Russian and both Chinese scripts as Chinese.</summary>
    public static DeviceLanguageId DetectLanguage() => DetectLanguage(State);

    static DeviceLanguageId DetectLanguage(LocalisationState state)
    {
        var lang = ParseDeviceLanguage(state.DeviceLanguageOverride ?? LanguageChoice.LanguageToLoad(World.Current) ?? World.Current?.DeviceLanguage);
        state.CurrentLanguage = lang switch
        {
            DeviceLanguageId.Belarusian => DeviceLanguageId.Russian,
            DeviceLanguageId.ChineseSimplified or DeviceLanguageId.ChineseTraditional => DeviceLanguageId.Chinese,
            _ => lang,
        };
        return state.CurrentLanguage;
    }

    /// <summary>A language name as the platform spells it ("French"); anything else is Unknown.</summary>
    public static DeviceLanguageId ParseDeviceLanguage(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return DeviceLanguageId.Unknown;
        name = name.Trim();
        foreach (var n in Enum.GetNames<DeviceLanguageId>())
            if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase)) return Enum.Parse<DeviceLanguageId>(n);
        return DeviceLanguageId.Unknown;
    }

    /// <summary>Reads the language file of the device language into a fresh dictionary.</summary>
    public static void LoadLanguage() => LoadLanguage(State);

    static void LoadLanguage(LocalisationState state)
    {
        DetectLanguage(state);
        state.SetDocumentText(null);
        state.Strings = new Dictionary<string, string>(StringComparer.Ordinal);
        var name = state.CurrentLanguage.ToString();
        Log.Info("LoadLanguage: " + name);

        state.Asset = LoadTextResource(state, ResourceFolder + name);
        if (state.Asset == null)
        {
            // A language the game has no texts for reads English; only a shipped one missing is a fault.
            if (Array.IndexOf(LanguageChoice.Shipped, state.CurrentLanguage) < 0) Log.Warning($"There are no texts in {name}; English is used.");
            else Log.Error("Language is not found, load English by default!");
        }
        else if (TryFill(state, state.Asset, name))
        {
            if (name != FallbackLanguage) KeepEnglishPlaceholders(state, name);
            state.IsLoaded = true;
            return;
        }
        else
        {
            Log.Error("Language file '" + ResourceFolder + name + "' is malformed, load English by default!");
        }

        state.Asset = LoadTextResource(state, ResourceFolder + FallbackLanguage);
        if (state.Asset == null) Log.Error("The English language file is missing: every text shows as its key.");
        else if (!TryFill(state, state.Asset, FallbackLanguage)) Log.Error("The English language file is malformed: every text shows as its key.");
        state.IsLoaded = true;
    }

    /// <summary>Parses a file and fills the dictionary; false (dictionary left empty) when the file is malformed.</summary>
    static bool TryFill(LocalisationState state, string text, string languageName)
    {
        state.Strings = new Dictionary<string, string>(StringComparer.Ordinal);
        var strings = Parse(text, languageName, report: true);
        if (strings == null) return false;
        state.SetDocumentText(text);
        state.Strings = strings;
        return true;
    }

    /// <summary>The entries of a language file, or null when it is malformed (reported in the log when asked).</summary>
    static Dictionary<string, string>? Parse(string text, string languageName, bool report)
    {
        if (!LanguageFileReader.TryRead(text, out var entries)) return ParseDocument(text, languageName, report, out _);
        var dict = new Dictionary<string, string>(entries.Count, StringComparer.Ordinal);
        for (int i = 0; i < entries.Count; i++)
        {
            var (key, value) = entries[i];
            if (!dict.TryAdd(key, value) && report)
                Log.Error(string.Format(CultureInfo.InvariantCulture, "An element with '{0}' key already exists in the localisation dictionary. Node number {1}", key, i));
        }
        return dict;
    }

    /// <summary>
    /// The general XML reader's reading of a language file: the document and its entries, or null when
    /// it is malformed (reported in the log when asked). Kept apart so that the reader's library is loaded
    /// only when a file needs it or the document is asked for.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    internal static Dictionary<string, string>? ParseDocument(string text, string languageName, bool report, out object? document)
    {
        document = null;
        var doc = new XmlDocument { XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), new XmlReaderSettings
            {
                DtdProcessing = DtdProcessing.Prohibit,
                XmlResolver = null,
            });
            doc.Load(reader);
        }
        catch (XmlException e)
        {
            if (report) Log.Error("Language file '" + ResourceFolder + languageName + "' is not valid XML: " + e.Message);
            return null;
        }

        var nodes = doc.SelectNodes("//string");
        if (nodes == null || doc.DocumentElement == null)
        {
            if (report) Log.Error("Language file '" + ResourceFolder + languageName + "' has no entries.");
            return null;
        }
        // Every entry must carry a name; one without makes the whole file unusable.
        for (int i = 0; i < nodes.Count; i++)
        {
            if (nodes[i] is not XmlElement e || !e.HasAttribute("name"))
            {
                if (report) Log.Error("Language file '" + ResourceFolder + languageName + "': the string element number " + i + " has no name attribute.");
                return null;
            }
        }
        var dict = new Dictionary<string, string>(nodes.Count, StringComparer.Ordinal);
        for (int i = 0; i < nodes.Count; i++)
        {
            if (nodes[i] is not XmlElement e) continue; // every entry was checked to be an element above
            var key = e.GetAttribute("name");
            if (dict.ContainsKey(key))
            {
                if (report) Log.Error(string.Format(CultureInfo.InvariantCulture, "An element with '{0}' key already exists in the localisation dictionary. Node number {1}", key, i));
                continue;
            }
            dict.Add(key, e.InnerText);
        }
        document = doc;
        return dict;
    }

    /// <summary>
    /// Screens fill texts through string.Format with the arguments the English text takes. A translated
    /// text that is not a valid format text, or that uses an argument English does not have, would throw
    /// there: it is replaced by the English text, with one warning per language and key.
    /// </summary>
    static void KeepEnglishPlaceholders(LocalisationState state, string languageName)
    {
        state.English ??= LoadTextResource(state, ResourceFolder + FallbackLanguage) is { } englishFile
            ? Parse(englishFile, FallbackLanguage, report: false) ?? new Dictionary<string, string>()
            : new Dictionary<string, string>();
        List<(string Key, string Text)>? replaced = null;
        foreach (var (key, text) in state.Strings)
        {
            if (!state.English.TryGetValue(key, out var englishText) || !FormatText.TryReadArguments(englishText, out ulong allowed)) continue;
            bool valid = FormatText.TryReadArguments(text, out ulong used);
            if (valid && (used & ~allowed) == 0) continue;
            (replaced ??= new()).Add((key, englishText));
            if (state.Warned.Add(languageName + "/" + key))
                Log.Warning("Language file '" + ResourceFolder + languageName + "': the text of '" + key + "' ("
                    + text + (valid ? ") uses a placeholder that English does not have" : ") is not a valid format text")
                    + "; the English text is used.");
        }
        if (replaced == null) return;
        foreach (var (key, englishText) in replaced) state.Strings[key] = englishText;
    }

    /// <summary>The text resource at "Localisation/Name": the file lang/Name.xml of the assets.</summary>
    static string? LoadTextResource(LocalisationState state, string resource)
    {
        var assets = state.Assets ?? World.Current?.Assets;
        if (assets == null) return null;
        var name = resource.StartsWith(ResourceFolder, StringComparison.Ordinal) ? resource[ResourceFolder.Length..] : resource;
        return assets.ReadText("lang/" + name + ".xml");
    }

    /// <summary>The text of a key; "^" + key (and a logged error) when the file lacks it.</summary>
    public static string GetString(string key)
    {
        var state = State;
        if (!state.IsLoaded) LoadLanguage(state);
        if (key != null && state.Strings.TryGetValue(key, out var text)) return text;
        Log.Error("Unknown string: '" + key + "'");
        return "^" + key;
    }

    /// <summary>Whether the file has a text for the key (no logging).</summary>
    public static bool HasString(string key)
    {
        var state = State;
        if (!state.IsLoaded) LoadLanguage(state);
        return key != null && state.Strings.ContainsKey(key);
    }

    /// <summary>Replaces a label's text, read as a key, by the key's text; an unknown key leaves it as it is.</summary>
    public static void SetStringToUIText(TextLabel label) => SetStringToLabel(label);

    /// <summary>The same for a text drawn in the world.</summary>
    public static void SetStringTo3DText(TextLabel label) => SetStringToLabel(label);

    static void SetStringToLabel(TextLabel label)
    {
        if (label == null) return;
        var state = State;
        if (!state.IsLoaded) LoadLanguage(state);
        var key = label.Text;
        if (state.Strings.TryGetValue(key, out var text)) label.Text = text;
        else Log.Error("Unknown string: '" + key + "'");
    }
}

/// <summary>One world's language: what <see cref="Localisation"/> loaded and where it reads from.</summary>
public sealed class LocalisationState
{
    public DeviceLanguageId CurrentLanguage = DeviceLanguageId.English;
    public Dictionary<string, string> Strings = new(StringComparer.Ordinal);
    object? _document;
    string? _documentText;
    bool _documentEmpty;

    /// <summary>The parsed file: none before a file was asked for, then an empty document until one was read.</summary>
    public XmlDocument? Document
    {
        get
        {
            if (_document == null && _documentText != null)
            {
                Localisation.ParseDocument(_documentText, "", report: false, out _document);
                _documentText = null;
                _documentEmpty = true;
            }
            return _document == null && _documentEmpty ? MakeEmpty() : _document as XmlDocument;
        }
        set { _document = value; _documentText = null; _documentEmpty = false; }
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    XmlDocument MakeEmpty() => (XmlDocument)(_document = new XmlDocument());

    /// <summary>The text the document is read from when first asked for (null: an empty document).</summary>
    internal void SetDocumentText(string? text) { _document = null; _documentText = text; _documentEmpty = text == null; }
    public string? Asset;
    public bool IsLoaded;
    public AssetStore? Assets;
    public string? DeviceLanguageOverride;
    /// <summary>The English texts, read once to check the placeholders of another language.</summary>
    internal Dictionary<string, string>? English;
    /// <summary>Language and key of every text already reported as damaged.</summary>
    internal readonly HashSet<string> Warned = new(StringComparer.Ordinal);
}

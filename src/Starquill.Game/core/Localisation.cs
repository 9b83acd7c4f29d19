using System.Globalization;
using System.Xml;
using Starquill.Engine;

namespace Starquill.Game;

/// <summary>
/// The interface texts of the device's language: the language file is read into a key → text
/// dictionary the first time a text is needed, and lookups answer from it. A missing file or a
/// malformed one falls back to English (logged); a missing key answers "^" + key.
/// </summary>
public static class Localisation
{
    public const string ResourceFolder = "Localisation/";
    const string FallbackLanguage = "English";

    public static DeviceLanguageId currentLanguage = DeviceLanguageId.English;
    public static Dictionary<string, string> stringsDict = new(StringComparer.Ordinal);
    public static XmlDocument languageXMLFile;
    /// <summary>The language file's text as it was loaded.</summary>
    public static string languageAsset;
    public static bool IsLanguageLoaded;

    /// <summary>Where the language files are read from; null means the running world's assets.</summary>
    public static AssetStore Assets;

    /// <summary>The device language as the platform reports it; null means the running world's.</summary>
    public static string DeviceLanguageOverride;

    static Localisation()
    {
        GameState.RegisterReset(ResetState);
    }

    internal static void ResetState()
    {
        currentLanguage = DeviceLanguageId.English;
        stringsDict = new Dictionary<string, string>(StringComparer.Ordinal);
        languageXMLFile = null;
        languageAsset = null;
        IsLanguageLoaded = false;
        Assets = null;
        DeviceLanguageOverride = null;
    }

    /// <summary>The language in use (the file is loaded first when it has not been).</summary>
    public static DeviceLanguageId CurrentLanguage
    {
        get
        {
            if (!IsLanguageLoaded) LoadLanguage();
            return currentLanguage;
        }
    }

    /// <summary>The language cannot be changed while the game runs.</summary>
    public static void SetLanguage() { }

    /// <summary>The device's language, with Belarusian read as Russian and both Chinese scripts as Chinese.</summary>
    public static DeviceLanguageId DetectLanguage()
    {
        var lang = ParseDeviceLanguage(DeviceLanguageOverride ?? World.Current?.DeviceLanguage);
        currentLanguage = lang switch
        {
            DeviceLanguageId.Belarusian => DeviceLanguageId.Russian,
            DeviceLanguageId.ChineseSimplified or DeviceLanguageId.ChineseTraditional => DeviceLanguageId.Chinese,
            _ => lang,
        };
        return currentLanguage;
    }

    /// <summary>A language name as the platform spells it ("French"); anything else is Unknown.</summary>
    public static DeviceLanguageId ParseDeviceLanguage(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return DeviceLanguageId.Unknown;
        name = name.Trim();
        foreach (var n in Enum.GetNames<DeviceLanguageId>())
            if (string.Equals(n, name, StringComparison.OrdinalIgnoreCase)) return Enum.Parse<DeviceLanguageId>(n);
        return DeviceLanguageId.Unknown;
    }

    /// <summary>Reads the language file of the device language into a fresh dictionary.</summary>
    public static void LoadLanguage()
    {
        DetectLanguage();
        languageXMLFile = new XmlDocument();
        stringsDict = new Dictionary<string, string>(StringComparer.Ordinal);
        var name = currentLanguage.ToString();
        Log.Info("LoadLanguage: " + name);

        languageAsset = LoadTextResource(ResourceFolder + name);
        if (languageAsset == null)
        {
            Log.Error("Language is not found, load English by default!");
        }
        else if (TryFill(languageAsset, name))
        {
            IsLanguageLoaded = true;
            return;
        }
        else
        {
            Log.Error("Language file '" + ResourceFolder + name + "' is malformed, load English by default!");
        }

        languageAsset = LoadTextResource(ResourceFolder + FallbackLanguage);
        if (languageAsset == null) Log.Error("The English language file is missing: every text shows as its key.");
        else if (!TryFill(languageAsset, FallbackLanguage)) Log.Error("The English language file is malformed: every text shows as its key.");
        IsLanguageLoaded = true;
    }

    /// <summary>Parses a file and fills the dictionary; false (dictionary left empty) when the file is malformed.</summary>
    static bool TryFill(string text, string languageName)
    {
        stringsDict = new Dictionary<string, string>(StringComparer.Ordinal);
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
            Log.Error("Language file '" + ResourceFolder + languageName + "' is not valid XML: " + e.Message);
            return false;
        }

        var nodes = doc.SelectNodes("//string");
        if (nodes == null || doc.DocumentElement == null)
        {
            Log.Error("Language file '" + ResourceFolder + languageName + "' has no entries.");
            return false;
        }
        // Every entry must carry a name; one without makes the whole file unusable.
        for (int i = 0; i < nodes.Count; i++)
        {
            if (nodes[i] is not XmlElement e || !e.HasAttribute("name"))
            {
                Log.Error("Language file '" + ResourceFolder + languageName + "': the string element number " + i + " has no name attribute.");
                return false;
            }
        }
        var dict = new Dictionary<string, string>(nodes.Count, StringComparer.Ordinal);
        for (int i = 0; i < nodes.Count; i++)
        {
            var e = (XmlElement)nodes[i];
            var key = e.GetAttribute("name");
            if (dict.ContainsKey(key))
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, "An element with '{0}' key already exists in the localisation dictionary. Node number {1}", key, i));
                continue;
            }
            dict.Add(key, e.InnerText);
        }
        languageXMLFile = doc;
        stringsDict = dict;
        return true;
    }

    /// <summary>The text resource at "Localisation/Name": the file lang/Name.xml of the assets.</summary>
    static string LoadTextResource(string resource)
    {
        var assets = Assets ?? World.Current?.Assets;
        if (assets == null) return null;
        var name = resource.StartsWith(ResourceFolder, StringComparison.Ordinal) ? resource[ResourceFolder.Length..] : resource;
        return assets.ReadText("lang/" + name + ".xml");
    }

    /// <summary>The text of a key; "^" + key (and a logged error) when the file lacks it.</summary>
    public static string GetString(string key)
    {
        if (!IsLanguageLoaded) LoadLanguage();
        if (key != null && stringsDict.TryGetValue(key, out var text)) return text;
        Log.Error("Unknown string: '" + key + "'");
        return "^" + key;
    }

    /// <summary>Whether the file has a text for the key (no logging).</summary>
    public static bool HasString(string key)
    {
        if (!IsLanguageLoaded) LoadLanguage();
        return key != null && stringsDict.ContainsKey(key);
    }

    /// <summary>Replaces a label's text, read as a key, by the key's text; an unknown key leaves it as it is.</summary>
    public static void SetStringToUIText(TextLabel label) => SetStringToLabel(label);

    /// <summary>The same for a text drawn in the world.</summary>
    public static void SetStringTo3DText(TextLabel label) => SetStringToLabel(label);

    static void SetStringToLabel(TextLabel label)
    {
        if (label == null) return;
        if (!IsLanguageLoaded) LoadLanguage();
        var key = label.Text;
        if (stringsDict.TryGetValue(key, out var text)) label.Text = text;
        else Log.Error("Unknown string: '" + key + "'");
    }
}

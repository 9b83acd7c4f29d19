using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>
/// The language the player picked in the language dialog. It is stored at once and applies at once
/// (every text, the amounts and the display's lines); at the next start it wins over the system
/// language, and a language the host was told to use for the run (the desktop's --lang) wins over both.
/// </summary>
public static class LanguageChoice
{
    public const string KeyLanguage = "Language";

    /// <summary>The languages the game ships a text file for, in the order the dialog shows them.</summary>
    public static readonly DeviceLanguageId[] Shipped =
    {
        DeviceLanguageId.English, DeviceLanguageId.French, DeviceLanguageId.German, DeviceLanguageId.Spanish,
        DeviceLanguageId.Portuguese, DeviceLanguageId.Italian, DeviceLanguageId.Russian, DeviceLanguageId.Polish,
        DeviceLanguageId.Turkish, DeviceLanguageId.Indonesian, DeviceLanguageId.Vietnamese, DeviceLanguageId.Japanese,
        DeviceLanguageId.Korean, DeviceLanguageId.Chinese,
    };

    /// <summary>Each language's name in its own language, as its button shows it.</summary>
    public static string NativeName(DeviceLanguageId id) => id switch
    {
        DeviceLanguageId.English => "English",
        DeviceLanguageId.French => "Français",
        DeviceLanguageId.German => "Deutsch",
        DeviceLanguageId.Spanish => "Español",
        DeviceLanguageId.Portuguese => "Português",
        DeviceLanguageId.Italian => "Italiano",
        DeviceLanguageId.Russian => "Русский",
        DeviceLanguageId.Polish => "Polski",
        DeviceLanguageId.Turkish => "Türkçe",
        DeviceLanguageId.Indonesian => "Bahasa Indonesia",
        DeviceLanguageId.Vietnamese => "Tiếng Việt",
        DeviceLanguageId.Japanese => "日本語",
        DeviceLanguageId.Korean => "한국어",
        DeviceLanguageId.Chinese => "简体中文",
        _ => id.ToString(),
    };

    /// <summary>The flag sprite of a shipped language; any other language (its texts are English) shows the English flag.</summary>
    public static string FlagSprite(DeviceLanguageId id) =>
        "flag_" + (Array.IndexOf(Shipped, id) >= 0 ? id : DeviceLanguageId.English).ToString().ToLowerInvariant();

    sealed class RunState
    {
        public bool PinnedByHost;
        public DeviceLanguageId? ChosenThisRun;
    }

    static RunState? StateOf(World? world) => world?.Service<RunState>();

    /// <summary>The host names the language for this run (the desktop's --lang): a stored choice does not replace it at start.</summary>
    public static void PinForRun(World world) => world.Service<RunState>().PinnedByHost = true;

    /// <summary>The stored choice, or null when the player never chose (or the stored name is no shipped language).</summary>
    public static DeviceLanguageId? Stored
    {
        get
        {
            var name = PlayerData.Store?.GetString(KeyLanguage, "");
            if (string.IsNullOrEmpty(name)) return null;
            var id = Localisation.ParseDeviceLanguage(name);
            return Array.IndexOf(Shipped, id) >= 0 ? id : null;
        }
    }

    /// <summary>
    /// The language name the texts should load, or null for the system's: a choice made in this run,
    /// then (unless the host pinned the run's language) the stored choice.
    /// </summary>
    public static string? LanguageToLoad(World? world)
    {
        var state = StateOf(world);
        if (state?.ChosenThisRun is { } chosen) return chosen.ToString();
        if (state != null && state.PinnedByHost) return null;
        return Stored?.ToString();
    }

    /// <summary>
    /// The player picks a language: stored at once, then every text of the running game is read again
    /// in it. A language the game does not ship is refused (logged) and nothing changes.
    /// </summary>
    public static bool Choose(DeviceLanguageId id)
    {
        var world = World.Current;
        if (world == null || Array.IndexOf(Shipped, id) < 0)
        {
            Log.Warning($"Language {id} cannot be chosen: the game has no texts for it.");
            return false;
        }
        PlayerData.Store?.SetString(KeyLanguage, id.ToString());
        world.Service<RunState>().ChosenThisRun = id;
        Relocalise(world);
        return true;
    }

    /// <summary>Reads the language file again and puts its texts into everything that shows one.</summary>
    static void Relocalise(World world)
    {
        Localisation.LoadLanguage();
        ApplicationLanguage.Instance?.LoadTexts();
        var labels = new List<LocalisedUIText>();
        world.FindObjectsOfType(labels, includeInactive: true);
        foreach (var label in labels) label.Relocalise();
        ActionEventDispatcher.InstanceAwake()?.PostEvent(ActionEnums.ActionID.RefreshLanguage, null);
        Log.Info("Language chosen: " + Localisation.currentLanguage);
    }
}

/*
 * Reads the language files from the asset folder as plain XML and compares them with English, with
 * the keys in ApplicationLanguage.Keys and with the keys the achievements table yields. Names
 * finds the files and Entries parses one of them, so these checks do not depend on the game's own
 * loader. The last test then sends the same files through Localisation and compares counts with
 * what Entries read. English is the reference: its key set is matched against the game first, and
 * the other languages are matched against English.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using System.Xml;
using Starquill.Engine;
using Starquill.Game;

namespace Starquill.Game.Tests.core;

/// <summary>Checks every shipped language file against English and the keys the game loads.</summary>
public sealed class LanguageFilesTests : WorldTest
{
    /// <summary>
    /// When no asset folder is located this becomes the relative path assets/lang, so a missing
    /// folder surfaces as a directory error when the files are listed.
    /// </summary>
    static readonly string LangDir = Path.Combine(AssetStore.Locate() ?? "assets", "lang");

    /// <summary>
    /// The directory listing has no guaranteed order, so the ordinal sort keeps the theory rows in
    /// the same order on each machine.
    /// </summary>
    static string[] Names() =>
        Directory.GetFiles(LangDir, "*.xml").Select(f => Path.GetFileNameWithoutExtension(f)!).OrderBy(n => n, StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Feeds one theory row per file, so a newly added language file is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        foreach (var n in Names()) data.Add(n);
        return data;
    }

    /// <summary>
    /// Returns a list and not a dictionary, so a key defined twice survives to be reported. The
    /// query takes string elements at any depth, and InnerText drops nested markup.
    /// </summary>
    static List<(string Key, string Text)> Entries(string language)
    {
        var doc = new XmlDocument();
        doc.Load(Path.Combine(LangDir, language + ".xml"));
        var list = new List<(string, string)>();
        foreach (XmlElement e in doc.SelectNodes("//string")!)
        {
            Assert.True(e.HasAttribute("name"), $"{language}: a string element has no name");
            list.Add((e.GetAttribute("name"), e.InnerText));
        }
        return list;
    }

    /// <summary>
    /// Matches bare {digits} alone, so {0:N0} is not collected. Being a set, it ignores order and
    /// repeats: "{1} of {0}, {1}" gives {0} and {1}.
    /// </summary>
    static SortedSet<string> Placeholders(string text) =>
        new(Regex.Matches(text, @"\{\d+\}").Cast<Match>().Select(m => m.Value), StringComparer.Ordinal);

    /// <summary>
    /// Counts keys made of the prefix and a number up to the end, so Text_tips_game_3 counts while
    /// a key with a further suffix does not.
    /// </summary>
    static int Family(IEnumerable<string> keys, string prefix) => keys.Count(k => Regex.IsMatch(k, "^" + prefix + @"\d+$"));

    [Fact]
    public void English_holds_exactly_the_keys_the_game_loads()
    {
        var english = Entries("English").Select(e => e.Key).ToHashSet();
        // Numbered keys and achievement keys have no entry of their own in
        // ApplicationLanguage.Keys, so they are exempted from the first check. The reverse check
        // further down has no exemptions.
        var families = new Regex(@"^(Text_label_item_name_\d\d|Text_title_notification_\d+|Text_description_notification_\d+|Text_tips_game_\d+)$");
        var named = AchievementKeys();
        var notLoaded = english.Where(k => !families.IsMatch(k) && !named.Contains(k) && !ApplicationLanguage.Keys.Contains(k)).ToList();
        Assert.True(notLoaded.Count == 0, "English keys without a text property: " + string.Join(", ", notLoaded));
        var missing = ApplicationLanguage.Keys.Where(k => !english.Contains(k)).ToList();
        Assert.True(missing.Count == 0, "text properties without an English key: " + string.Join(", ", missing));
        // The two checks above work on membership and would miss a key listed twice in the game,
        // hence the count comparison.
        Assert.Equal(ApplicationLanguage.Keys.Length, ApplicationLanguage.Keys.Distinct().Count());
    }

    /// <summary>The texts the achievements table names: each row's title and the goal texts of every kind.</summary>
    static HashSet<string> AchievementKeys()
    {
        var table = Starquill.Game.Data.DataTables.Load(new Starquill.Engine.AssetStore(Starquill.Engine.AssetStore.Locate())).Achievements;
        var keys = table.Rows.Select(r => r.TitleKey).ToHashSet();
        foreach (var kind in Enum.GetValues<Starquill.Game.Data.AchievementKind>())
        {
            // A count of 2 asks for the text for many. The text for exactly one is added where the
            // kind has a singular.
            keys.Add(Starquill.Game.Data.AchievementData.DescriptionKey(kind, 2));
            if (Starquill.Game.Data.AchievementData.HasSingular(kind)) keys.Add(Starquill.Game.Data.AchievementData.DescriptionKey(kind, 1));
        }
        return keys;
    }

    [Fact]
    public void Every_language_has_the_title_of_each_achievement_and_the_goal_of_each_kind()
    {
        var keys = AchievementKeys();
        foreach (var language in Names())
        {
            var file = Entries(language).ToDictionary(e => e.Key, e => e.Text);
            var missing = keys.Where(k => !file.TryGetValue(k, out var t) || string.IsNullOrWhiteSpace(t)).ToList();
            Assert.True(missing.Count == 0, language + " lacks " + string.Join(", ", missing));
            // The inequality acts as an exclusive or: a key ending in _one must lack {0}, and any
            // other goal key must contain it.
            foreach (var k in keys.Where(k => k.StartsWith("Text_ach_goal_", StringComparison.Ordinal)))
                Assert.True(file[k].Contains("{0}", StringComparison.Ordinal) != k.EndsWith("_one", StringComparison.Ordinal),
                    $"{language} {k}: a goal of many names its count as {{0}}, a goal of one does not");
        }
    }

    [Fact]
    public void The_languages_of_the_game_are_shipped()
    {
        var shipped = Names().ToHashSet();
        foreach (var lang in new[] { "English", "French", "German", "Spanish", "Portuguese", "Italian", "Russian", "Polish",
                     "Turkish", "Indonesian", "Vietnamese", "Japanese", "Korean", "Chinese" })
            Assert.Contains(lang, shipped);
        // A shipped file whose name does not parse to a known language fails here, because a
        // device language could not select it by that name.
        Assert.All(shipped, l => Assert.NotEqual(DeviceLanguageId.Unknown, Localisation.ParseDeviceLanguage(l)));
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_holds_every_key_once_and_keeps_the_English_placeholders(string language)
    {
        var english = Entries("English").ToDictionary(e => e.Key, e => e.Text);
        var entries = Entries(language);
        var keys = entries.Select(e => e.Key).ToList();

        // Checked before the set comparisons, since Except works on sets and would hide a repeated
        // key.
        var duplicates = keys.GroupBy(k => k).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(duplicates.Count == 0, $"{language}: keys defined twice: {string.Join(", ", duplicates)}");
        var missing = english.Keys.Except(keys).ToList();
        Assert.True(missing.Count == 0, $"{language}: missing keys: {string.Join(", ", missing)}");
        var extra = keys.Except(english.Keys).ToList();
        Assert.True(extra.Count == 0, $"{language}: keys English does not have: {string.Join(", ", extra)}");

        // D2 pads the number to two digits, so the keys run from 01 to 30.
        for (int i = 1; i <= 30; i++) Assert.Contains($"Text_label_item_name_{i:D2}", keys);
        Assert.True(Family(keys, "Text_title_notification_") >= 4);
        Assert.True(Family(keys, "Text_description_notification_") >= 4);
        Assert.True(Family(keys, "Text_tips_game_") >= 6);

        foreach (var (key, text) in entries)
        {
            Assert.False(string.IsNullOrWhiteSpace(text), $"{language}: {key} is empty");
            Assert.Equal(Placeholders(english[key]), Placeholders(text));
            // Four arguments cover {0} to {3}; a higher index would throw a FormatException as
            // well.
            if (Placeholders(text).Count > 0) _ = string.Format(CultureInfo.InvariantCulture, text, "a", "b", "c", "d"); // a stray brace throws here
        }
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_loads_through_the_game_without_errors(string language)
    {
        var host = NewHost(assets: RepoAssets());
        host.World.DeviceLanguage = language;
        Assert.Equal(Localisation.ParseDeviceLanguage(language), Localisation.CurrentLanguage);
        // A key dropped while loading, such as a duplicate, would leave the dictionary smaller
        // than the list of entries.
        Assert.Equal(Entries(language).Count, Localisation.stringsDict.Count);
        Assert.False(Log.Snapshot().Any(e => e.Level >= LogLevel.Warning), string.Join("\n", Log.Snapshot().Select(e => e.Text)));

        // The arrays checked below are read after this call. The search for unknown strings also
        // comes after it, so that lookups made while the texts are filled are covered.
        var app = EffectsSetup.CreateApplicationLanguage(host.World, null);
        var english = Entries("English").Select(e => e.Key).ToList();
        Assert.Equal(Family(english, "Text_title_notification_"), ApplicationLanguage.Text_title_notification.Length);
        Assert.Equal(Family(english, "Text_description_notification_"), ApplicationLanguage.Text_description_notification.Length);
        Assert.Equal(Family(english, "Text_tips_game_"), ApplicationLanguage.Text_tips_game.Length);
        Assert.False(Log.Contains(LogLevel.Error, "Unknown string"));
        _ = app;
    }
}

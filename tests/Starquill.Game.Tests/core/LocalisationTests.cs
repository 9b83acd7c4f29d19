/*
 * Runs the Localisation loader against small language files written to a temporary folder. A test
 * writes its files, opens a world with a device language through World, then reads texts, the
 * current language and the log. The cases cover choosing a file, falling back to English for a
 * missing or malformed file or a damaged text, and the label and logo components that show the
 * result. One test swaps in the shipped files with some French texts damaged and boots the whole
 * game. Localisation and Log are static, so files must be in place before the first text is read.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Starquill.Engine;
using Starquill.Game;

namespace Starquill.Game.Tests.core;

public sealed class LocalisationTests : WorldTest
{
    /// <summary>
    /// The test framework builds a new instance for each test case, so the GUID gives each one a
    /// folder of its own and parallel runs do not collide.
    /// </summary>
    readonly string _root = Path.Combine(Path.GetTempPath(), "starquill-lang-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The world is closed before its files are deleted. A test that wrote nothing has no folder,
    /// and the resulting DirectoryNotFoundException is an IOException, so it is swallowed here.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    /// <summary>
    /// Builds a language document from key and text pairs. Texts go in unescaped, so an ampersand
    /// or angle bracket would be read as XML. The method hides System.IO.File inside this class,
    /// which is why file calls below use the full name.
    /// </summary>
    static string File(params (string Key, string Text)[] entries)
    {
        var sb = new System.Text.StringBuilder("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<resources>\n");
        foreach (var (k, t) in entries) sb.Append("  <string name=\"").Append(k).Append("\">").Append(t).Append("</string>\n");
        return sb.Append("</resources>\n").ToString();
    }

    /// <summary>
    /// Writing the same language again replaces the earlier file; tests use this to damage one of
    /// the standard files.
    /// </summary>
    void Write(string language, string content)
    {
        Directory.CreateDirectory(Path.Combine(_root, "lang"));
        System.IO.File.WriteAllText(Path.Combine(_root, "lang", language + ".xml"), content);
    }

    /// <summary>
    /// The host gets a store rooted at the temporary folder before the device language is set, so
    /// the language is looked up among the test's files and not the shipped ones.
    /// </summary>
    HeadlessHost World(string deviceLanguage)
    {
        var host = NewHost(assets: new AssetStore(_root));
        host.World.DeviceLanguage = deviceLanguage;
        return host;
    }

    /// <summary>
    /// Each text carries its language name, so an assertion on the text reveals which file it came
    /// from.
    /// </summary>
    void WriteStandardFiles()
    {
        foreach (var lang in new[] { "English", "French", "Russian", "Chinese" })
            Write(lang, File(("Text_label_shop", "shop-" + lang), ("Text_label_back", "back-" + lang)));
    }

    /// <summary>
    /// Several device names can lead to one file: both Chinese variants use Chinese, and Belarusian
    /// uses Russian. The current language is then the one of the file, not of the device.
    /// </summary>
    [Theory]
    [InlineData("French", DeviceLanguageId.French, "shop-French")]
    [InlineData("ChineseTraditional", DeviceLanguageId.Chinese, "shop-Chinese")]
    [InlineData("ChineseSimplified", DeviceLanguageId.Chinese, "shop-Chinese")]
    [InlineData("Belarusian", DeviceLanguageId.Russian, "shop-Russian")]
    [InlineData("English", DeviceLanguageId.English, "shop-English")]
    public void The_device_language_picks_the_file(string device, DeviceLanguageId language, string text)
    {
        WriteStandardFiles();
        World(device);
        Assert.Equal(text, Localisation.GetString("Text_label_shop"));
        Assert.Equal(language, Localisation.CurrentLanguage);
        Assert.True(Log.Contains(LogLevel.Info, "LoadLanguage: " + language));
        Assert.False(Log.Contains(LogLevel.Error, "Language is not found"));
    }

    /// <summary>
    /// Thai is a known language without a file here, while Klingon and the empty name parse to
    /// Unknown. The texts become English, yet currentLanguage keeps the parsed value, so the flag
    /// has to be mapped to English separately.
    /// </summary>
    [Theory]
    [InlineData("Thai", DeviceLanguageId.Thai)]
    [InlineData("Klingon", DeviceLanguageId.Unknown)]
    [InlineData("", DeviceLanguageId.Unknown)]
    public void A_language_without_a_file_falls_back_to_English_with_a_warning(string device, DeviceLanguageId language)
    {
        WriteStandardFiles();
        World(device);
        Assert.Equal("shop-English", Localisation.GetString("Text_label_shop"));
        Assert.Equal(language, Localisation.currentLanguage);
        Assert.True(Log.Contains(LogLevel.Warning, $"There are no texts in {language}; English is used."));
        Assert.Equal("flag_english", LanguageChoice.FlagSprite(Localisation.currentLanguage));
    }

    [Fact]
    public void A_key_defined_twice_keeps_its_first_text_and_logs_the_duplicate()
    {
        ExpectLogError("already exists in the localisation dictionary");
        // The node number in the message counts from zero, so the third entry, the repeated one,
        // is reported as number 2.
        Write("English", File(("Text_label_shop", "first"), ("Text_label_back", "Back"), ("Text_label_shop", "second")));
        World("English");
        Assert.Equal("first", Localisation.GetString("Text_label_shop"));
        Assert.True(Log.Contains(LogLevel.Error,
            "An element with 'Text_label_shop' key already exists in the localisation dictionary. Node number 2"));
    }

    /// <summary>
    /// The second row has nested markup, so the text must come out the same from the dictionary and
    /// from the document: "mark", "ed" and " up" join to "marked up".
    /// </summary>
    [Theory]
    [InlineData("<resources><string name=\"Text_label_shop\">plain</string></resources>", "plain")]
    [InlineData("<resources><string name=\"Text_label_shop\">mark<b>ed</b> up</string></resources>", "marked up")]   // the general reader's file
    public void The_parsed_document_holds_the_file_that_was_read(string content, string text)
    {
        Assert.Null(Localisation.languageXMLFile);   // nothing asked for a text yet
        Write("English", content);
        World("English");
        Assert.Equal(text, Localisation.GetString("Text_label_shop"));
        var nodes = Localisation.languageXMLFile!.SelectNodes("//string")!;
        Assert.Equal(1, nodes.Count);
        Assert.Equal(text, nodes[0]!.InnerText);
    }

    /// <summary>
    /// The caret makes a missing key visible on screen, and the lookup still returns a usable
    /// string instead of null.
    /// </summary>
    [Fact]
    public void An_unknown_key_shows_as_caret_key_and_is_logged()
    {
        ExpectLogError("Unknown string");
        WriteStandardFiles();
        World("English");
        Assert.Equal("^Text_label_missing", Localisation.GetString("Text_label_missing"));
        Assert.True(Log.Contains(LogLevel.Error, "Unknown string: 'Text_label_missing'"));
    }

    /// <summary>
    /// Four ways to be malformed: a string element that is never closed, an entry without a name,
    /// an empty file, and a document type that declares an entity. One bad entry rejects the whole
    /// file, so the valid "ok" of the second row is not used.
    /// </summary>
    [Theory]
    [InlineData("<resources><string name=\"Text_label_shop\">broken</resources>")]
    [InlineData("<resources><string name=\"Text_label_shop\">ok</string><string>no name</string></resources>")]
    [InlineData("")]
    [InlineData("<!DOCTYPE r [<!ENTITY e \"x\">]><resources><string name=\"Text_label_shop\">&e;</string></resources>")]
    public void A_malformed_file_is_logged_and_English_is_used(string content)
    {
        ExpectLogError("Language file 'Localisation/French'");
        WriteStandardFiles();
        // Replaces the valid French file written just before; English stays intact as the
        // fallback.
        Write("French", content);
        World("French");
        Assert.Equal("shop-English", Localisation.GetString("Text_label_shop"));
        Assert.True(Log.Contains(LogLevel.Error, "Language file 'Localisation/French' is malformed, load English by default!"));
    }

    [Fact]
    public void A_malformed_English_file_leaves_keys_showing_without_crashing()
    {
        ExpectLogError("Language file 'Localisation/English'");
        ExpectLogError("The English language file is malformed");
        ExpectLogError("Unknown string");
        Write("English", "<resources><string>nameless</string></resources>");
        World("English");
        Assert.Equal("^Text_label_shop", Localisation.GetString("Text_label_shop"));
        Assert.True(Log.Contains(LogLevel.Error, "The English language file is malformed"));
        // Loading counts as finished even with no usable texts, so lookups go on and return caret
        // keys.
        Assert.True(Localisation.IsLanguageLoaded);
    }

    [Fact]
    public void Entries_are_found_at_any_depth_with_their_markup_removed()
    {
        // The entry inside a group is found although it is not a direct child of the root. The
        // second key sits on an element that is not called string, so it must not be loaded.
        Write("English", "<resources><group><string name=\"Text_label_shop\">Sh<b>o</b>p</string></group><other name=\"Text_label_back\">x</other></resources>");
        World("English");
        Assert.Equal("Shop", Localisation.GetString("Text_label_shop"));
        Assert.False(Localisation.HasString("Text_label_back"));
    }

    [Fact]
    public void Label_components_replace_a_known_key_and_leave_an_unknown_one()
    {
        ExpectLogError("Unknown string");
        WriteStandardFiles();
        var host = World("French");
        // Each label holds a key as its text before the localising component is added, and the
        // result is read after one step. The two labels cover the two component types, one with a
        // known key and one with an unknown key.
        var ui = host.World.Create("ui").AddComponent<TextLabel>();
        ui.Text = "Text_label_shop";
        ui.SceneObject.AddComponent<LocalisedUIText>();
        var world3d = host.World.Create("3d").AddComponent<TextLabel>();
        world3d.Text = "Text_label_nothing";
        world3d.SceneObject.AddComponent<LocalisedString>();
        host.Step();
        Assert.Equal("shop-French", ui.Text);
        // An unknown key leaves the label as it was; the caret form that GetString returns is not
        // written into it.
        Assert.Equal("Text_label_nothing", world3d.Text);
        Assert.True(Log.Contains(LogLevel.Error, "Unknown string: 'Text_label_nothing'"));
    }

    /// <summary>
    /// German has no file among the standard ones, so its texts are English and, with no matching
    /// row in logos, the default logo is shown.
    /// </summary>
    [Theory]
    [InlineData("French", "fr")]
    [InlineData("ChineseTraditional", "zh")]
    [InlineData("German", "default")]
    public void A_logo_reloads_the_language_and_shows_the_logo_of_the_language_in_use(string device, string logo)
    {
        ExpectLogError("Language is not found");
        WriteStandardFiles();
        var host = World(device);
        // Text and dictionary are taken before the logo runs, to show afterwards that the
        // dictionary was replaced while the texts stayed equal.
        var expected = Localisation.GetString("Text_label_shop");
        var before = Localisation.stringsDict;
        var sprites = new Dictionary<string, Sprite> { ["fr"] = new() { Name = "fr" }, ["zh"] = new() { Name = "zh" }, ["default"] = new() { Name = "default" } };
        // Created inactive so that the sprites, rows and image are assigned before the component
        // first becomes active.
        var obj = host.World.CreateInactive("logo");
        var image = obj.AddComponent<Image>();
        var l = obj.AddComponent<LocalisedLogo>();
        l.defaultLogo = sprites["default"];
        l.logos = new[] { new LocalisedLogoObj(DeviceLanguageId.French, sprites["fr"]), new LocalisedLogoObj(DeviceLanguageId.Chinese, sprites["zh"]) };
        l.logoImage = image;
        obj.SetActive(true);
        host.Step();
        Assert.Same(sprites[logo], image.Sprite);
        Assert.NotSame(before, Localisation.stringsDict); // reloaded
        // The logged name is empty when no logo row matches, and is the language name otherwise.
        Assert.True(Log.Contains(LogLevel.Info, "currLangLogo: " + (logo == "default" ? "" : Localisation.currentLanguage.ToString())));
        Assert.Equal(expected, Localisation.GetString("Text_label_shop")); // same texts after the reload
    }

    /// <summary>
    /// The expected mask has bit n set when argument n is used: "{0,-5}|{2, 3:D2}" uses 0 and 2,
    /// which gives 101 in binary. Doubled braces are literal text and set no bit. A null mask means
    /// the text is not a valid format.
    /// </summary>
    [Theory]
    [InlineData("plain", 0b0UL)]
    [InlineData("{0}/sec", 0b1UL)]
    [InlineData("{1} and {0:N0}", 0b11UL)]
    [InlineData("{0,-5}|{2, 3:D2}", 0b101UL)]
    [InlineData("{0 }", 0b1UL)]
    [InlineData("{{0}} {{", 0b0UL)]
    [InlineData("{0}}}", 0b1UL)]
    [InlineData("{0/sec", null)]
    [InlineData("{ 0}", null)]
    [InlineData("{}", null)]
    [InlineData("{0,}", null)]
    [InlineData("{0:{}", null)]
    [InlineData("a } b", null)]
    [InlineData("{0}}", null)]
    [InlineData("{x}", null)]
    [InlineData("ends with {", null)]
    public void Format_texts_are_read_as_string_Format_reads_them(string text, ulong? arguments)
    {
        Assert.Equal(arguments != null, FormatText.TryReadArguments(text, out ulong used));
        if (arguments != null) Assert.Equal(arguments.Value, used);
        // The same text goes to string.Format with four arguments, enough for the indexes used
        // above. The two must agree on validity, so a wrong expectation in a row fails too.
        var args = Enumerable.Range(0, 4).Select(i => (object)i).ToArray();
        bool formats = true;
        try { _ = string.Format(CultureInfo.InvariantCulture, text, args); }
        catch (FormatException) { formats = false; }
        Assert.Equal(formats, arguments != null);
    }

    /// <summary>
    /// The English text sets which arguments a translation may use. "Prends {0:N0} {2}" is well
    /// formed but asks for argument 2, while "Get {0}" passes argument 0 alone, so English replaces
    /// it.
    /// </summary>
    [Fact]
    public void A_translation_keeps_a_valid_text_and_loses_a_damaged_one_to_English()
    {
        Write("English", File(("Text_label_shop", "Shop"), ("Text_description_lv", "Lv. {0}"), ("Text_label_get", "Get {0}"), ("Text_label_back", "Back")));
        Write("French", File(("Text_label_shop", "Boutique {"), ("Text_description_lv", "Niv."), ("Text_label_get", "Prends {0:N0} {2}"), ("Text_label_back", "Retour")));
        World("French");
        Assert.Equal("Shop", Localisation.GetString("Text_label_shop"));       // a lone brace
        Assert.Equal("Niv.", Localisation.GetString("Text_description_lv"));    // fewer arguments is fine
        Assert.Equal("Get {0}", Localisation.GetString("Text_label_get"));      // {2} is not passed
        Assert.Equal("Retour", Localisation.GetString("Text_label_back"));
        // One warning for each replaced text, the lone brace and the {2}; the text with fewer
        // arguments gives none.
        Assert.Equal(2, Warnings().Count(e => e.Text.Contains("'Localisation/French'")));
        Assert.False(Log.Contains(LogLevel.Error, "Unknown string"));
    }

    /// <summary>The shipped English and French files, with some French texts replaced.</summary>
    AssetStore ShippedFilesWithFrench(params (string Key, string Text)[] french)
    {
        // Needs the real asset folder. The edited copies are written under the temporary root, so
        // the shipped files stay untouched.
        var shipped = Path.Combine(AssetStore.Locate()!, "lang");
        Write("English", System.IO.File.ReadAllText(Path.Combine(shipped, "English.xml")));
        var text = System.IO.File.ReadAllText(Path.Combine(shipped, "French.xml"));
        foreach (var (key, value) in french)
        {
            // The pattern takes text up to the next angle bracket, so it fits entries without
            // nested markup.
            var entry = new Regex("(<string name=\"" + key + "\">)[^<]*(</string>)");
            // Replace returns its input unchanged when nothing matches, so a renamed key would
            // silently test undamaged files without this check.
            Assert.Matches(entry, text);
            // A function supplies the replacement, so a dollar sign in the value is taken
            // literally and not as a group reference.
            text = entry.Replace(text, m => m.Groups[1].Value + value + m.Groups[2].Value);
        }
        Write("French", text);
        return new AssetStore(_root);
    }

    /// <summary>
    /// Takes entries of exactly the Warning level, so errors are not part of the counts.
    /// </summary>
    static List<Log.Entry> Warnings() => Log.Snapshot().Where(e => e.Level == LogLevel.Warning).ToList();

    [Fact]
    public void With_damaged_placeholders_the_board_starts_and_the_round_banner_shows_with_the_English_texts()
    {
        var host = NewHost(assets: RepoAssets());
        host.World.DeviceLanguage = "French";
        // The store is exchanged before the game boots, so that the texts read during startup come
        // from the damaged files.
        Localisation.Assets = ShippedFilesWithFrench(
            ("Text_description_earning_each_sec", "{0/s"),                   // not a format text
            ("Text_description_new_wave", "Manche {1}"),                     // an argument English does not pass
            ("Text_description_wave_lost", "-{1} : {0:N0} % de tes pièces")); // reordered and formatted: fine

        GameLauncher.Boot(host.World);
        Assert.Null(GameLauncher.StartupError);
        host.Step();
        var scene = GameSceneBuilder.Last;
        // The expected text is built from the English format, because the French one with the
        // unclosed brace must have been replaced.
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, "{0}/sec", scene.Earnings.GetProfitPerSec()), scene.Hud._TextProfitPerSec.Text);
        Assert.Equal("Boutique", ApplicationLanguage.Text_label_shop);   // the rest stays French
        Assert.Equal("-{1} : {0:N0} % de tes pièces", ApplicationLanguage.Text_description_wave_lost);

        var warnings = Warnings();
        // Two of the three altered texts are rejected. The third swaps and formats its arguments,
        // but uses none beyond those English passes.
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, w => w.Text.Contains("'Localisation/French'") && w.Text.Contains("'Text_description_earning_each_sec'"));
        Assert.Contains(warnings, w => w.Text.Contains("'Localisation/French'") && w.Text.Contains("'Text_description_new_wave'"));

        scene.Board.EnableNextGame();
        Assert.True(host.StepUntil(() => scene.Hud.panel_new_wave.ActiveSelf, 180), "no round banner");
        // The banner shows the English word and not "Manche", which proves that the fallback text
        // reaches the screen.
        Assert.Equal("Round " + PlayerData.LevelRound, scene.Hud.text_new_wave.Text);

        // Loading again (as a localised logo does) gives the same texts without warning again.
        Localisation.LoadLanguage();
        Assert.Equal("Round {0}", Localisation.GetString("Text_description_new_wave"));
        Assert.Equal(2, Warnings().Count);
    }

    /// <summary>
    /// This enumeration is separate from DeviceLanguageId: a code such as "fr" maps to English
    /// here, even though French texts exist. An icon set without properties gives null instead of
    /// throwing.
    /// </summary>
    [Fact]
    public void Saved_language_codes_know_only_English()
    {
        Assert.Equal("en", LanguageEnums.GetLanguageKey(LanguageEnums.LanguageId.English));
        Assert.Equal("en", LanguageEnums.GetLanguageDevice());
        Assert.Equal(LanguageEnums.LanguageId.English, LanguageEnums.GetLanguageId("fr"));
        var icon = new Sprite { Name = "flag" };
        var icons = new LanguageIcon { _LanguageProperties = new[] { new LanguageIcon.LanguageProperties { Id = LanguageEnums.LanguageId.English, Icon = icon } } };
        Assert.Same(icon, icons.GetIcon(LanguageEnums.LanguageId.English));
        Assert.Null(new LanguageIcon().GetIcon(LanguageEnums.LanguageId.English));
    }
}

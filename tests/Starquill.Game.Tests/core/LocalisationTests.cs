using Starquill.Engine;
using Starquill.Game;

namespace Starquill.Game.Tests.core;

public sealed class LocalisationTests : WorldTest
{
    readonly string _root = Path.Combine(Path.GetTempPath(), "starquill-lang-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    static string File(params (string Key, string Text)[] entries)
    {
        var sb = new System.Text.StringBuilder("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<resources>\n");
        foreach (var (k, t) in entries) sb.Append("  <string name=\"").Append(k).Append("\">").Append(t).Append("</string>\n");
        return sb.Append("</resources>\n").ToString();
    }

    void Write(string language, string content)
    {
        Directory.CreateDirectory(Path.Combine(_root, "lang"));
        System.IO.File.WriteAllText(Path.Combine(_root, "lang", language + ".xml"), content);
    }

    HeadlessHost World(string deviceLanguage)
    {
        var host = NewHost(assets: new AssetStore(_root));
        host.World.DeviceLanguage = deviceLanguage;
        return host;
    }

    void WriteStandardFiles()
    {
        foreach (var lang in new[] { "English", "French", "Russian", "Chinese" })
            Write(lang, File(("Text_label_shop", "shop-" + lang), ("Text_label_back", "back-" + lang)));
    }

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

    [Theory]
    [InlineData("Thai", DeviceLanguageId.Thai)]
    [InlineData("Klingon", DeviceLanguageId.Unknown)]
    [InlineData("", DeviceLanguageId.Unknown)]
    public void A_language_without_a_file_falls_back_to_English(string device, DeviceLanguageId language)
    {
        ExpectLogError("Language is not found");
        WriteStandardFiles();
        World(device);
        Assert.Equal("shop-English", Localisation.GetString("Text_label_shop"));
        Assert.Equal(language, Localisation.currentLanguage);
        Assert.True(Log.Contains(LogLevel.Error, "Language is not found, load English by default!"));
    }

    [Fact]
    public void A_key_defined_twice_keeps_its_first_text_and_logs_the_duplicate()
    {
        ExpectLogError("already exists in the localisation dictionary");
        Write("English", File(("Text_label_shop", "first"), ("Text_label_back", "Back"), ("Text_label_shop", "second")));
        World("English");
        Assert.Equal("first", Localisation.GetString("Text_label_shop"));
        Assert.True(Log.Contains(LogLevel.Error,
            "An element with 'Text_label_shop' key already exists in the localisation dictionary. Node number 2"));
    }

    [Fact]
    public void An_unknown_key_shows_as_caret_key_and_is_logged()
    {
        ExpectLogError("Unknown string");
        WriteStandardFiles();
        World("English");
        Assert.Equal("^Text_label_missing", Localisation.GetString("Text_label_missing"));
        Assert.True(Log.Contains(LogLevel.Error, "Unknown string: 'Text_label_missing'"));
    }

    [Theory]
    [InlineData("<resources><string name=\"Text_label_shop\">broken</resources>")]
    [InlineData("<resources><string name=\"Text_label_shop\">ok</string><string>no name</string></resources>")]
    [InlineData("")]
    [InlineData("<!DOCTYPE r [<!ENTITY e \"x\">]><resources><string name=\"Text_label_shop\">&e;</string></resources>")]
    public void A_malformed_file_is_logged_and_English_is_used(string content)
    {
        ExpectLogError("Language file 'Localisation/French'");
        WriteStandardFiles();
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
        Assert.True(Localisation.IsLanguageLoaded);
    }

    [Fact]
    public void Entries_are_found_at_any_depth_with_their_markup_removed()
    {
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
        var ui = host.World.Create("ui").AddComponent<TextLabel>();
        ui.Text = "Text_label_shop";
        ui.SceneObject.AddComponent<LocalisedUIText>();
        var world3d = host.World.Create("3d").AddComponent<TextLabel>();
        world3d.Text = "Text_label_nothing";
        world3d.SceneObject.AddComponent<LocalisedString>();
        host.Step();
        Assert.Equal("shop-French", ui.Text);
        Assert.Equal("Text_label_nothing", world3d.Text);
        Assert.True(Log.Contains(LogLevel.Error, "Unknown string: 'Text_label_nothing'"));
    }

    [Theory]
    [InlineData("French", "fr")]
    [InlineData("ChineseTraditional", "zh")]
    [InlineData("German", "default")]
    public void A_logo_reloads_the_language_and_shows_the_logo_of_the_language_in_use(string device, string logo)
    {
        ExpectLogError("Language is not found");
        WriteStandardFiles();
        var host = World(device);
        var expected = Localisation.GetString("Text_label_shop");
        var before = Localisation.stringsDict;
        var sprites = new Dictionary<string, Sprite> { ["fr"] = new() { Name = "fr" }, ["zh"] = new() { Name = "zh" }, ["default"] = new() { Name = "default" } };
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
        Assert.True(Log.Contains(LogLevel.Info, "currLangLogo: " + (logo == "default" ? "" : Localisation.currentLanguage.ToString())));
        Assert.Equal(expected, Localisation.GetString("Text_label_shop")); // same texts after the reload
    }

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

using System.Numerics;
using Starquill.Engine;
using Starquill.Game;

namespace Starquill.Desktop.Tests;

/// <summary>
/// Every label of every dialog and panel of the game scene, in every shipped language, measured with
/// the fonts the window draws with: text must fit its box at a readable size (wrapping where the
/// label wraps). Dialogs are found by what they are (every <see cref="IDialog"/> in the scene), so
/// dialogs added later are walked as well.
/// </summary>
public class TextLayoutTests
{
    /// <summary>Pixels per world unit of a window 864 pixels high.</summary>
    const float PixelsPerUnit = 864f / 16f;

    public static IEnumerable<object[]> Languages() =>
        Directory.GetFiles(Path.Combine(AssetStore.Locate(), "lang"), "*.xml")
            .Select(f => new object[] { Path.GetFileNameWithoutExtension(f) })
            .OrderBy(a => (string)a[0], StringComparer.Ordinal);

    static readonly Lazy<LabelMeasure> Measure = new(() =>
    {
        var fonts = FontLocator.Shipped(AssetStore.Locate());
        return fonts == null ? null : new LabelMeasure(fonts, PixelsPerUnit);
    });

    [Fact]
    public void Every_shipped_language_is_walked()
    {
        Assert.Equal(LanguageChoice.Shipped.Length, Languages().Count());
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_dialog_text_fits_its_box_at_a_readable_size(string language)
    {
        var measure = Measure.Value;
        Assert.True(measure != null, FontLocator.MissingFontsMessage);
        var problems = LayoutWalk.Run(language, measure);
        Assert.True(problems.Count == 0, $"{problems.Count} text(s) outside their box in {language}:\n  " + string.Join("\n  ", problems.Take(40)));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void At_the_largest_text_size_every_dialog_text_still_wraps_and_shrinks_into_its_box(string language)
    {
        var measure = Measure.Value;
        Assert.True(measure != null, FontLocator.MissingFontsMessage);
        var problems = LayoutWalk.Run(language, measure, TextSize.Percents[^1]);
        Assert.True(problems.Count == 0, $"{problems.Count} text(s) outside their box in {language} at 150 %:\n  " + string.Join("\n  ", problems.Take(40)));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_album_row_of_a_full_collection_fits_at_the_largest_text_size(string language)
    {
        // The walk's fresh game has reached one level; here all thirty show their names, figures and days.
        var measure = Measure.Value;
        Assert.True(measure != null, FontLocator.MissingFontsMessage);
        var store = new MemoryPreferenceStore();
        store.SetInt(TextSize.Key, TextSize.Percents[^1]);
        store.SetInt("PlayerLevelUnlocked", 30);
        for (int level = 1; level <= 30; level++) store.SetInt("ShopUpgradeTimeItem-" + (level - 1), 40);
        using var host = new HeadlessHost(store, 1, null, new AssetStore(AssetStore.Locate()));
        host.World.DeviceLanguage = language;
        GameLauncher.Boot(host.World);
        host.Step(2);
        Assert.True(CollectionAlbumDialog.Open());
        host.Step(2);
        var album = CollectionAlbumDialog.Instance;
        var labels = new List<TextLabel>();
        album._TransformHud.GetComponentsInChildren(labels, true);
        Assert.Contains(labels, l => l.Text == ApplicationLanguage.GetItemName(30));
        var problems = labels.Where(l => l.Text.Length > 0).Select(l => LayoutWalk.Check(l, measure, host.World.Screen.TextScale)).Where(p => p != null).ToList();
        Assert.True(problems.Count == 0, string.Join("\n  ", problems));
        Assert.Empty(host.World.RunLog.UnexpectedErrors(Array.Empty<string>()));
    }

    [Fact]
    public void The_settings_page_buttons_fit_their_labels_after_a_player_start()
    {
        // The player's start builds the game behind the loading screen, with the settings panel closed.
        var measure = Measure.Value;
        Assert.True(measure != null, FontLocator.MissingFontsMessage);
        using var host = new HeadlessHost(new MemoryPreferenceStore(), 1, null, new AssetStore(AssetStore.Locate()));
        GameLauncher.Launch(host.World);
        Assert.True(host.StepUntil(() => SettingsSceneBuilder.Last?.View?.ExtraButtons.Count == 4, 60 * 20));
        var view = SettingsSceneBuilder.Last.View;
        view.EnableHud();
        host.StepSeconds(1);
        foreach (var button in view.ExtraButtons)
        {
            var label = button.SceneObject.GetComponentInChildren<TextLabel>();
            Assert.True(label.MaxWidth > 0f, label.Text + " has no width to fit into");
            Assert.Null(LayoutWalk.Check(label, measure));
        }
    }

    [Theory]
    [InlineData("English")]
    [InlineData("German")]
    [InlineData("Japanese")]
    [InlineData("ChineseTraditional")]
    public void The_no_free_cell_message_stays_inside_its_plate(string language)
    {
        var measure = Measure.Value;
        Assert.True(measure != null, FontLocator.MissingFontsMessage);
        using var host = new HeadlessHost(new MemoryPreferenceStore(), 1, null, new AssetStore(AssetStore.Locate()));
        host.World.DeviceLanguage = language;
        GameLauncher.Boot(host.World);
        host.Step(2);
        ApplicationManager.Instance.AlertNoMorePark();
        host.Step(2);
        var label = ShellSceneBuilder.Last.View._MessageText;
        Assert.Equal(ApplicationLanguage.Text_description_no_more_park, label.Text);
        Assert.Null(LayoutWalk.Check(label, measure));
        // Broken at spaces (or anywhere in a script without them) into lines no wider than the label may be.
        var width = measure.For(label);
        int lines = 1;
        var line = "";
        foreach (var word in label.Text.Contains(' ') ? label.Text.Split(' ') : label.Text.Select(c => c.ToString()).ToArray())
        {
            var next = line.Length == 0 ? word : line + (label.Text.Contains(' ') ? " " : "") + word;
            if (line.Length > 0 && width(next) > label.MaxWidth) { lines++; line = word; }
            else line = next;
        }
        // The plate's border takes about a fifth of a unit at the top and at the bottom.
        float textHeight = lines * label.FontSize * 1.3f;
        Assert.True(textHeight <= ShellSceneBuilder.MessagePlateHeight - 2 * 0.2f,
            $"{lines} line(s) of {label.FontSize} need {textHeight:0.00} of the plate's {ShellSceneBuilder.MessagePlateHeight}");
        Assert.True(label.MaxWidth <= 7.6f - 2 * 0.4f, "the text may run onto the plate's side border");
    }

    [Fact]
    public void The_unavailable_reminders_row_fits_its_two_lines_in_every_language()
    {
        // Shown only where the system has no reminders, so the walk of the headless game never meets it.
        var measure = Measure.Value;
        Assert.True(measure != null, FontLocator.MissingFontsMessage);
        var label = new World().Create("Probe").AddComponent<TextLabel>();
        label.FontSize = 0.32f;
        label.MaxWidth = 3.6f;
        label.Wrap = true;
        label.MaxLines = 2;
        foreach (var file in Directory.GetFiles(Path.Combine(AssetStore.Locate(), "lang"), "*.xml"))
        {
            label.Text = System.Xml.Linq.XDocument.Load(file).Descendants("string")
                .Single(e => (string)e.Attribute("name") == "Text_label_notification_unavailable").Value;
            Assert.True(LayoutWalk.Check(label, measure) == null, Path.GetFileName(file) + ": " + LayoutWalk.Check(label, measure));
        }
    }

    [Fact]
    public void The_walk_reports_a_text_too_long_for_its_box()
    {
        var measure = Measure.Value;
        Assert.True(measure != null, FontLocator.MissingFontsMessage);
        var label = new World().Create("Probe").AddComponent<TextLabel>();
        label.FontSize = 0.3f;
        label.MaxWidth = 2f;
        label.Text = "short";
        Assert.Null(LayoutWalk.Check(label, measure));
        label.Text = "a text far too long to be read in a box this narrow, even across two lines";
        Assert.NotNull(LayoutWalk.Check(label, measure));
        label.Wrap = true;
        label.MaxLines = 8;
        Assert.Null(LayoutWalk.Check(label, measure));
    }
}

/// <summary>Boots the game in one language headless, opens each dialog in turn and measures every label it shows.</summary>
static class LayoutWalk
{
    public static List<string> Run(string language, LabelMeasure measure, int textPercent = 100)
    {
        var problems = new List<string>();
        var seen = new HashSet<(TextLabel, string)>();
        var store = new MemoryPreferenceStore();
        store.SetInt(TextSize.Key, textPercent);
        using var host = new HeadlessHost(store, 1, null, new AssetStore(AssetStore.Locate()));
        host.World.DeviceLanguage = language;
        GameLauncher.Boot(host.World);
        host.Step(2);
        var w = host.World;
        Assert.Equal(textPercent / 100f, w.Screen.TextScale);
        float scale = w.Screen.TextScale;
        var labels = new List<TextLabel>();

        void Sweep(string where, bool includeInactive)
        {
            labels.Clear();
            foreach (var root in w.Roots.ToList()) root.GetComponentsInChildren(labels, includeInactive);
            foreach (var l in labels)
            {
                // A closed label may still hold its text key, which it trades for the text when it opens.
                if (l.Text.Length == 0 || includeInactive && !l.IsActiveAndEnabled && l.Text.StartsWith("Text_", StringComparison.Ordinal)) continue;
                if (!seen.Add((l, l.Text))) continue;
                var p = Check(l, measure, scale);
                if (p != null) problems.Add(where + ": " + p);
            }
        }

        Sweep("game screen", false);
        var dialogs = new List<IDialog>();
        foreach (var root in w.Roots.ToList()) root.GetComponentsInChildren(dialogs, true);
        foreach (var dialog in dialogs)
        {
            dialog.EnableHud();
            host.StepSeconds(0.6);
            Sweep(dialog.GetType().Name, false);
            dialog.DisableHud();
            host.StepSeconds(0.6);
        }

        // The standard alerts, one after the other.
        var app = ApplicationManager.Instance;
        foreach (var alert in new Action[]
        {
            () => app.AlertLevelRequire(99), app.AlertNoMorePark, app.AlertNoAdsAvailable, app.AlertItemnNotUnlocked, app.AlertCompletedMission,
            () => app.AlertNotEnoughCurrency(CurrencyEnums.CurrencyId.Cash), () => app.AlertNotEnoughCurrency(CurrencyEnums.CurrencyId.Diamonds),
            () => app.AlertNotEnoughCurrency(CurrencyEnums.CurrencyId.Coca),
        })
        {
            alert();
            host.Step(2);
            Sweep("alert", false);
        }

        MessageManager.Instance?.ShowExit();
        host.StepSeconds(0.6);
        Sweep("exit prompt", false);
        host.PressBack();
        host.StepSeconds(0.6);

        // The lost-round panel with each tip of the language.
        var ui = UIGameManager.Instance;
        var tips = ApplicationLanguage.Text_tips_game;
        ui.StartSequence(ui.EnableGameOver(
            string.Format(System.Globalization.CultureInfo.InvariantCulture, ApplicationLanguage.Text_description_wave_failed, 123),
            string.Format(System.Globalization.CultureInfo.InvariantCulture, ApplicationLanguage.Text_description_wave_lost, 2, "$999.99aa")));
        host.StepSeconds(1.5);
        foreach (var tip in tips)
        {
            if (ui.text_tips_game_over != null) ui.text_tips_game_over.Text = tip;
            Sweep("lost round", false);
        }

        // Whatever else holds a text: pages and panels not open right now.
        Sweep("inactive", true);
        problems.AddRange(w.RunLog.UnexpectedErrors(Array.Empty<string>()).Select(e => "logged: " + e));
        return problems;
    }

    /// <summary>Null when the label's text fits its box at a readable size; else what is wrong.</summary>
    public static string Check(TextLabel label, LabelMeasure measure, float textScale = 1f)
    {
        if (label.MaxWidth <= 0f) return null;
        var fit = TextFit.Layout(label.Text, label.FontSize * textScale, label.MaxWidth, label.Wrap, label.MaxLines, TextFit.MinimumOf(label), measure.For(label, textScale));
        if (fit.Fits) return null;
        return $"{PathOf(label.Transform)} \"{label.Text}\" needs size {fit.FontSize:0.000} in {label.MaxWidth:0.00} wide"
            + $" (readable from {TextFit.MinimumOf(label):0.000}, {fit.Lines.Length} line(s), {(label.Wrap ? "wraps" : "one line")})";
    }

    static string PathOf(Transform t)
    {
        var parts = new List<string>();
        for (Transform p = t; p != null; p = p.Parent) parts.Add(p.SceneObject.Name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}

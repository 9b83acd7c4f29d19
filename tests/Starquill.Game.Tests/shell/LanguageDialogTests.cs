/*
 * Plays the language dialog in a booted game and checks which language results, both right after a
 * press and at the next start. The tests boot through the BoardTest base, press buttons reached
 * through the last built settings scene, then read the static Localisation state, the labels and
 * the preference store. Expected texts are read from the XML language files themselves, so they do
 * not pass through the lookup under test. Boot has to come before the first use of Settings, which
 * is filled by building the scene.
 */
using System.Xml.Linq;
using Starquill.Engine;
using Starquill.Game.Tests.Board;

namespace Starquill.Game.Tests.Shell;

/// <summary>The language dialog: one button per shipped language, the choice applied at once and kept for the next start.</summary>
public class LanguageDialogTests : BoardTest
{
    SettingsSceneBuilder.Built Settings => SettingsSceneBuilder.Last;

    /// <summary>
    /// Reads one language file into a map from name to text. ToDictionary throws on a repeated
    /// name, so a file that defines a text twice fails the test here.
    /// </summary>
    static Dictionary<string, string> Texts(string language) =>
        XDocument.Load(Path.Combine(AssetStore.Locate(), "lang", language + ".xml")).Root!.Elements("string")
            .ToDictionary(e => (string)e.Attribute("name"), e => e.Value);

    [Fact]
    public void Choosing_Japanese_changes_every_shown_text_at_once_and_the_next_start_stays_Japanese()
    {
        Boot();
        StopBoxTimer();
        Press(Settings.OpenSettings);
        Press(Settings.OpenLanguage);
        var dialog = Settings.Language;
        Assert.True(dialog.IsEnable);
        Assert.False(Settings.Settings.IsEnable);            // the language dialog took the slot
        Assert.Same(dialog, Scene.Application._IDialog);
        // The list is held against both the shipped array and the files on disk, so a language
        // added to only one of them fails.
        Assert.Equal(LanguageChoice.Shipped.Length, dialog._ListLanguages.Count);
        Assert.Equal(Directory.GetFiles(Path.Combine(AssetStore.Locate(), "lang"), "*.xml").Length, dialog._ListLanguages.Count);
        foreach (var item in dialog._ListLanguages)
        {
            Assert.NotNull(item.Button.SceneObject.Transform.Find("Flag").SceneObject.GetComponent<Image>().Sprite);
            // The button of the language in use is the greyed one, and this run starts in English.
            Assert.Equal(item.Language != DeviceLanguageId.English, item.Button.Interactable);
        }

        Press(Settings.LanguageButtons[DeviceLanguageId.Japanese]);
        Assert.Equal("Japanese", Store.GetString(LanguageChoice.KeyLanguage, ""));
        Assert.Equal(DeviceLanguageId.Japanese, Localisation.CurrentLanguage);
        Assert.False(Settings.LanguageButtons[DeviceLanguageId.Japanese].Interactable);
        Assert.True(Settings.LanguageButtons[DeviceLanguageId.English].Interactable);

        // Nothing in the scene still shows an English text that Japanese says otherwise.
        var english = Texts("English");
        var japanese = Texts("Japanese");
        // Only English texts whose Japanese entry under the same key differs can prove a stale
        // label. A text both languages write alike is left out, while a key absent from Japanese
        // yields null and so stays in.
        var englishOnly = english.Where(kv => japanese.GetValueOrDefault(kv.Key) != kv.Value).Select(kv => kv.Value).ToHashSet();
        var labels = new List<TextLabel>();
        // Inactive labels are included because closed dialogs must have been translated too, not
        // just what is on screen.
        Host.World.FindObjectsOfType(labels, includeInactive: true);
        var stale = labels.Where(l => englishOnly.Contains(l.Text)).Select(l => l.SceneObject.Name + ": " + l.Text).ToList();
        Assert.True(stale.Count == 0, string.Join("; ", stale));
        Assert.Equal(japanese["Text_label_language"], dialog._LabelLanguage.Text);
        Assert.Equal(japanese["Text_label_language"], ApplicationLanguage.Text_label_language);

        Press(Settings.LanguageClose);
        Press(Settings.OpenSettings);
        Assert.Equal(japanese["Text_label_settings"], Settings.View._LabelSettings.Text);
        Assert.Same(Assets.GetSprite("flag_japanese"), Settings.View._IconLanguage.Sprite);

        Quit();
        // Passing the same store is what carries the choice over, so Japanese here can only come
        // from the stored name.
        Boot(Store);   // the system still says English
        Assert.Equal(DeviceLanguageId.Japanese, Localisation.CurrentLanguage);
        Assert.Equal(japanese["Text_label_settings"], ApplicationLanguage.Text_label_settings);
    }

    [Fact]
    public void Escape_on_the_language_page_goes_back_to_the_settings_and_the_next_Escape_closes_them()
    {
        Boot();
        StopBoxTimer();
        Press(Settings.OpenSettings);
        Press(Settings.OpenLanguage);
        Host.PressBack();
        Host.Step(2);
        Assert.False(Settings.Language.IsEnable);
        Assert.True(Settings.Settings.IsEnable);
        Assert.Same(Settings.Settings, Scene.Application._IDialog);
        Host.PressBack();
        Host.Step(2);
        Assert.False(Settings.Settings.IsEnable);
        Assert.False(ApplicationManager.Instance.IsDialogEnable);
    }

    [Theory]
    [InlineData(null, false, "French", DeviceLanguageId.French)]      // no choice: the system's language
    [InlineData("Japanese", false, "French", DeviceLanguageId.Japanese)] // the stored choice wins over the system
    [InlineData("Japanese", true, "French", DeviceLanguageId.French)]  // a language named for the run wins over both
    [InlineData("Klingon", false, "German", DeviceLanguageId.German)]  // a stored name the game has no texts for is ignored
    public void The_language_at_start(string stored, bool pinned, string system, DeviceLanguageId expected)
    {
        var store = new MemoryPreferenceStore();
        // A null case leaves the key unset, which is different from storing an empty name.
        if (stored != null) store.SetString(LanguageChoice.KeyLanguage, stored);
        Boot(store, beforeBuild: w =>
        {
            // Both settings are made before the scene is built, so they are in place when the game
            // picks its starting language.
            w.DeviceLanguage = system;
            if (pinned) LanguageChoice.PinForRun(w);
        });
        Assert.Equal(expected, Localisation.CurrentLanguage);
    }

    [Fact]
    public void A_choice_made_in_a_run_the_host_pinned_applies_now_and_is_stored_for_later()
    {
        Boot(beforeBuild: w => { w.DeviceLanguage = "French"; LanguageChoice.PinForRun(w); });
        Assert.Equal(DeviceLanguageId.French, Localisation.CurrentLanguage);
        // Opens the dialog directly, without going through the settings dialog.
        Settings.Language.EnableHud();
        Press(Settings.LanguageButtons[DeviceLanguageId.Korean]);
        Assert.Equal(DeviceLanguageId.Korean, Localisation.CurrentLanguage);
        // Pinning decides only the language at start: a press still switches from French to Korean
        // and writes the store.
        Assert.Equal("Korean", Store.GetString(LanguageChoice.KeyLanguage, ""));
    }
}

/*
 * Boots the game, presses the extra buttons of the settings or their keyboard shortcuts, and
 * checks what changes in the dialogs, the coin display, the notice and the store. The extra
 * buttons are addressed by position: 0 statistics, 1 notation, 2 shortcuts, 3 text size, an order
 * the first test pins by their labels. Dialogs are closed with Back and a few frame steps before
 * the next one is opened, since an open dialog holds back the keys that press buttons. The text
 * size tests also start the game from a prepared or kept store to check what survives a restart.
 */
using Starquill.Engine;
using Starquill.Game.Tests.Board;

namespace Starquill.Game.Tests.Statistics;

/// <summary>The settings reach the statistics, the number notation, the list of keyboard shortcuts and the text size.</summary>
public class SettingsPagesTests : BoardTest
{
    /// <summary>
    /// Read anew at each use, so it follows the scene built by the latest Boot.
    /// </summary>
    SettingsSceneBuilder.Built Settings => SettingsSceneBuilder.Last;

    void OpenSettings()
    {
        Press(Settings.OpenSettings);
        // Checked here so that a press that failed to open the settings is reported at once, not
        // as a puzzling failure of a later button.
        Assert.True(Settings.Settings.IsEnable);
    }

    [Fact]
    public void The_settings_open_the_statistics_and_the_shortcut_list_and_cycle_the_notation()
    {
        Boot(beforeStart: _ => { PlayerData.Level = 5; PlayerData.Coins = 123.45; PlayerData.CoinUnit = 4; });
        StopBoxTimer();
        var extras = Settings.View.ExtraButtons;
        Assert.Equal(4, extras.Count);
        OpenSettings();
        Assert.Equal(new[] { "Statistics", "Number notation", "Keyboard shortcuts", "Text size" },
            extras.Select(b => b.SceneObject.Transform.Find("Label").SceneObject.GetComponent<TextLabel>().Text).ToArray());

        Press(extras[0]);
        Assert.True(StatisticsDialog.Instance.IsEnable);
        Assert.Same(StatisticsDialog.Instance, ApplicationManager.Instance._IDialog);
        Host.PressBack();
        Host.Step(2);
        Assert.False(StatisticsDialog.Instance.IsEnable);

        OpenSettings();
        // The coin text in the starting notation, kept to show both that one press changes it and
        // that a full cycle brings the same text back.
        string suffixes = UIGameManager.Instance._TextCoins.Text;
        Press(extras[1]);
        Assert.Equal(NotationId.Scientific, NumberNotation.Current);
        Assert.NotEqual(suffixes, UIGameManager.Instance._TextCoins.Text);
        Assert.Contains("e14", UIGameManager.Instance._TextCoins.Text);   // 123.45 at unit 4 = 1.23e14
        Assert.True(Settings.Settings.IsEnable, "the notation choice closed the settings");
        var shell = ShellSceneBuilder.Last.View;
        Assert.Contains("Scientific", shell._NoticeText.Text);
        Assert.False(shell._NoticeIcon.IsActiveAndEnabled, "a notice without an icon draws no empty image");
        // The cycle has three notations. The first press went from Suffix to Scientific, so two
        // more pass the third one and arrive at Suffix again.
        Press(extras[1]);
        Press(extras[1]);
        Assert.Equal(NotationId.Suffix, NumberNotation.Current);
        Assert.Equal(suffixes, UIGameManager.Instance._TextCoins.Text);

        Press(extras[2]);
        var list = ShortcutsDialog.Instance;
        Assert.True(list.IsEnable);
        var entries = Host.World.Service<Shortcuts>().Entries;
        // The lower bound keeps the loop below from passing on an empty list, and the upper one
        // makes sure that each entry has a row.
        Assert.InRange(entries.Count, 1, ShortcutsDialog.MaxRows);
        for (int i = 0; i < ShortcutsDialog.MaxRows; i++)
        {
            // Runs over all rows, not only the used ones: rows past the last entry must be
            // switched off, and their texts are not looked at.
            Assert.Equal(i < entries.Count, list._Rows[i].ActiveSelf);
            if (i >= entries.Count) continue;
            Assert.Equal(entries[i].Key, list._Keys[i].Text);
            Assert.Equal(Localisation.GetString(entries[i].TextKey), list._Actions[i].Text);
        }
        Assert.Contains(entries, e => e.Key == "M");
        Assert.Contains(entries, e => e.Key == "W");
        Assert.Contains(entries, e => e.Key == "O");
    }

    [Fact]
    public void The_mission_wheel_and_settings_keys_press_their_buttons_as_a_click_would()
    {
        Boot(beforeStart: _ => PlayerData.Level = 5);
        StopBoxTimer();
        // The key is meant to act as a click would, so the button must be clickable first;
        // otherwise the failure would be blamed on the key.
        Assert.True(Host.World.UI.CouldClick(Settings.OpenSettings), "the settings button cannot be clicked");
        Host.PressKey("O");
        Host.Step(2);
        Assert.True(Settings.Settings.IsEnable);
        Host.PressKey("M");                                 // a dialog is open: keys that press buttons wait
        Host.Step(2);
        Assert.False(UIMissionManager.Instance.IsEnable);
        Host.PressBack();
        Host.Step(2);
        Host.PressKey("M");
        Host.Step(2);
        Assert.True(UIMissionManager.Instance.IsEnable);
        // The mission dialog has to be closed first, or W would be held back just as M was above.
        Host.PressBack();
        Host.Step(2);
        Host.PressKey("W");
        Host.Step(2);
        Assert.True(WheelLuckyManager.Instance.IsEnable);
    }

    [Theory]
    [InlineData(0, 100)]       // none stored
    [InlineData(140, 100)]     // a size that is not offered
    [InlineData(125, 125)]
    public void The_text_size_is_read_from_the_save_and_applied_before_the_first_frame(int stored, int expected)
    {
        var store = new MemoryPreferenceStore();
        // Zero in the test data means that the key is left out of the store altogether, which
        // exercises the default and not a stored 0.
        if (stored != 0) store.SetInt(TextSize.Key, stored);
        Boot(store);
        Assert.Equal(expected / 100f, Host.World.Screen.TextScale);
    }

    [Fact]
    public void The_text_size_button_steps_through_the_sizes_at_once_keeps_the_choice_and_says_it()
    {
        Boot();
        StopBoxTimer();
        OpenSettings();
        var button = Settings.View.ExtraButtons[3];
        var shell = ShellSceneBuilder.Last.View;
        // A fresh store starts at 100, so the presses give 125, 150, then wrap to 100. The fourth
        // press ends on 125 on purpose: a size other than the default is needed to prove the
        // restart below.
        foreach (var percent in new[] { 125, 150, 100, 125 })
        {
            Press(button);
            Assert.Equal(percent / 100f, Host.World.Screen.TextScale);
            // The fallback of -1 is no offered size, so a choice that was not written cannot pass.
            Assert.Equal(percent, Store.GetInt(TextSize.Key, -1));
            Assert.EndsWith(": " + percent + " %", shell._NoticeText.Text);
            Assert.True(Settings.Settings.IsEnable, "the choice closed the settings");
        }
        Quit();
        // Starting again from the same store shows that 1.25 comes from the saved 125.
        Boot(Store);
        Assert.Equal(1.25f, Host.World.Screen.TextScale);
    }
}

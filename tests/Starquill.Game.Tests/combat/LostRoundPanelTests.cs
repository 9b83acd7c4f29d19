/*
 * Checks the lost-round panel in two ways: the first test runs its timed sequence in a booted
 * scene and samples it at three moments, the second reads the tip texts straight from the language
 * files, with no scene.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Starquill.Engine;
using Starquill.Game.Tests.Board;

namespace Starquill.Game.Tests.Combat;

/// <summary>The lost-round panel: never a large empty box, and a tip that does not repeat the loss.</summary>
public class LostRoundPanelTests : BoardTest
{
    [Fact]
    public void The_panel_holds_the_title_alone_at_first_and_grows_when_the_loss_and_the_tip_arrive()
    {
        Boot();
        StopBoxTimer();
        var ui = Scene.Hud;
        // Read before the sequence starts, so the later comparison uses a size the sequence had no
        // chance to change.
        var full = ui.size_game_over;
        ui.StartSequence(ui.EnableGameOver("Round 4 failed!", "You lost 2% of your coins: -$10"));
        Host.StepSeconds(0.6);
        Assert.True(ui.panel_game_over.ActiveSelf);
        Assert.False(ui.text_description_game_over.SceneObject.ActiveSelf);
        Assert.Equal(UIGameManager.HeightGameOverTitle, ui.panel_game_over_back.Size.Y);
        Assert.Equal(0f, ui.text_title_game_over.Transform.LocalPosition.Y);

        // Now 1.4 s after the start: both lines are showing and the box is back at its full size.
        Host.StepSeconds(0.8);
        Assert.True(ui.text_description_game_over.SceneObject.ActiveSelf);
        Assert.True(ui.text_tips_game_over.SceneObject.ActiveSelf);
        Assert.Equal(full, ui.panel_game_over_back.Size);
        Assert.Equal(ui.position_title_game_over, ui.text_title_game_over.Transform.LocalPosition);
        Assert.True(ui.text_tips_game_over.Wrap);

        Host.StepSeconds(3);
        Assert.False(ui.panel_game_over.ActiveSelf);
    }

    [Fact]
    public void No_tip_in_any_language_repeats_the_coin_loss_of_the_line_above_it()
    {
        var files = Directory.GetFiles(Path.Combine(AssetStore.Locate(), "lang"), "*.xml");
        // Catches a missing or extra language file, which the loop below could not notice.
        Assert.Equal(LanguageChoice.Shipped.Length, files.Length);
        // Matches a digit and a percent sign in either order, with at most one space between:
        // "2%", "2 %" and "%2" match, "2 coins" does not.
        var loss = new Regex(@"\d\s?%|%\s?\d", RegexOptions.CultureInvariant);
        foreach (var file in files)
            foreach (var tip in XDocument.Load(file).Descendants("string")
                         .Where(e => ((string)e.Attribute("name"))?.StartsWith("Text_tips_game_", StringComparison.Ordinal) == true))
                Assert.False(loss.IsMatch(tip.Value), $"{Path.GetFileName(file)}: {tip.Value}");
    }
}

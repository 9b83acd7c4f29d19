using Starquill.Engine;
using Starquill.Game.Tests.Board;

namespace Starquill.Game.Tests.Shell;

/// <summary>
/// Every dialog's panel hides what lies behind it: opened one by one, no dialog shows, over its panel,
/// a button that belongs to another dialog or to the display.
/// </summary>
public class DialogPanelTests : BoardTest
{
    [Fact]
    public void No_dialog_panel_shows_a_button_of_another_dialog()
    {
        Boot(beforeStart: _ => PlayerData.Level = 5);
        StopBoxTimer();
        var dialogs = new List<Component>();
        foreach (var root in Host.World.Roots.ToList())
        {
            var all = new List<Component>();
            root.GetComponentsInChildren(all, true);
            dialogs.AddRange(all.Where(c => c is IDialog && c.GetType().GetField("_TransformHud") != null));
        }
        Assert.True(dialogs.Count >= 10, $"only {dialogs.Count} dialogs found");
        var problems = new List<string>();
        int panels = 0, looked = 0;
        foreach (var dialog in dialogs)
        {
            if (DialogPanelCheck.HudOf(dialog) == null) continue;
            ((IDialog)dialog).EnableHud();
            Host.StepSeconds(DialogWatch.SettleSeconds);
            var found = DialogPanelCheck.Look(Host.World, dialog);
            if (found.HasPanel) panels++;
            looked += found.Looked;
            problems.AddRange(found.Over.Select(b => $"{dialog.GetType().Name} shows {b} over its panel"));
            ((IDialog)dialog).DisableHud();
            Host.StepSeconds(0.4);
        }
        Assert.True(panels >= 8 && looked > 50, $"{panels} panels, {looked} buttons looked at");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void A_display_button_raised_over_an_open_panel_is_found()
    {
        Boot();
        StopBoxTimer();
        var spend = SpendingSceneBuilder.Last;
        Press(spend.OpenItems);
        Host.StepSeconds(DialogWatch.SettleSeconds);
        var shop = ShopManager.Instance;
        Assert.Empty(DialogPanelCheck.Look(Host.World, shop).Over);

        // A display button moved onto the panel and drawn above everything: the check names it.
        var cart = spend.OpenItems;
        cart.Transform.Position = spend.Items._TextPriceBuy.Transform.Position;
        cart.SceneObject.GetComponent<SpriteRenderer>().SortingLayer = int.MaxValue;
        var found = DialogPanelCheck.Look(Host.World, shop);
        Assert.True(found.HasPanel);
        Assert.Contains(cart.SceneObject.Name, found.Over);
    }
}

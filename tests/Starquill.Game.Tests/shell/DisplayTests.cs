using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Tests.Board;

namespace Starquill.Game.Tests.Shell;

/// <summary>The display's feature buttons, their gates, the interaction switch, the diamonds counter and the top bar.</summary>
public class DisplayTests : BoardTest
{
    BoostSceneBuilder.Built Boosts => BoostSceneBuilder.Last;
    ShellSceneBuilder.Built Shell => ShellSceneBuilder.Last;
    UIGameManager Hud => Scene.Hud;
    bool MessageShown => Shell.View._TransformMessageHud.SceneObject.ActiveInHierarchy;

    void Press(Button b)
    {
        Host.Tap(b.Transform.Position);
        Host.Step(2);
    }

    public static IEnumerable<object[]> Gates() => new[]
    {
        // button, player level, opens?, alert
        new object[] { "boosts", 1, false, "Unlocks at level 3!" },
        new object[] { "boosts", 2, false, "Unlocks at level 3!" },
        new object[] { "boosts", 3, true, null },
        new object[] { "speed", 1, true, null },
        new object[] { "cash", 1, true, null },
    };

    bool IsOpen(string button) => button switch
    {
        "boosts" => Boosts.Boosts.IsEnable,
        "speed" => Boosts.SpeedUp.IsEnable,
        _ => Boosts.MoreCash.IsEnable,
    };

    Button ButtonOf(string button) => button switch
    {
        "boosts" => Boosts.OpenBoosts,
        "speed" => Boosts.OpenSpeedUp,
        _ => Boosts.OpenMoreCash,
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void A_feature_button_opens_its_dialog_from_its_level_and_below_it_shows_the_level_message(string button, int level, bool opens, string alert)
    {
        Boot(beforeStart: _ => PlayerData.Level = level);
        StopBoxTimer();
        Press(ButtonOf(button));
        Assert.Equal(opens, IsOpen(button));
        Assert.Equal(opens, ApplicationManager.Instance.IsDialogEnable);
        Assert.Equal(alert != null, MessageShown);
        if (alert != null) Assert.Equal(alert, Shell.View._MessageText.Text);
    }

    [Fact]
    public void With_interaction_switched_off_the_buttons_and_the_back_key_do_nothing_until_it_is_back_on()
    {
        Boot(beforeStart: _ => PlayerData.Level = 5);
        StopBoxTimer();
        Hud.PostActionEvent(ActionEnums.ActionID.SetStateInteractUI, false);
        Assert.False(Hud._IsInteractReady);
        foreach (var b in new[] { Boosts.OpenSpeedUp, Boosts.OpenMoreCash, Boosts.OpenBoosts, SpendingSceneBuilder.Last.OpenItems, SpendingSceneBuilder.Last.OpenEquipment, SpendingSceneBuilder.Last.OpenTrade })
        {
            Press(b);
            Assert.False(ApplicationManager.Instance.IsDialogEnable, b.SceneObject.Name);
        }
        Host.PressBack();
        Host.Step();
        Assert.False(Shell.View.IsExitOpen);

        Hud.PostActionEvent(ActionEnums.ActionID.SetStateInteractUI, true);
        Press(Boosts.OpenSpeedUp);
        Assert.True(Boosts.SpeedUp.IsEnable);
    }

    [Fact]
    public void The_tutorial_hands_find_the_shop_and_speed_up_buttons()
    {
        Boot();
        Assert.Equal(Boosts.OpenSpeedUp.Transform.Position, Hud.GetPositionSpeedUpButton());
        Assert.Equal(SpendingSceneBuilder.Last.OpenItems.Transform.Position, Hud.GetPositionShopButton());
        Assert.Equal(Hud.item_icon.Transform.Position, Hud.GetPositionTouchBox());
    }

    [Fact]
    public void Arriving_diamonds_count_up_on_the_counter_and_spent_ones_show_at_once()
    {
        Boot();
        StopBoxTimer();
        Host.Step();
        Assert.Equal("0", Hud._TextDiamonds.Text);
        PlayerData.Diamonds = 100;
        Hud.PostActionEvent(ActionEnums.ActionID.RefreshUIDiamonds);
        Host.StepSeconds(UIGameManager.DurationLoadDiamonds / 2);
        int midway = int.Parse(Hud._TextDiamonds.Text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(midway, 1, 99);
        Host.StepSeconds(UIGameManager.DurationLoadDiamonds);
        Assert.Equal("100", Hud._TextDiamonds.Text);

        PlayerData.Diamonds = 40;
        Hud.PostActionEvent(ActionEnums.ActionID.RefreshUIDiamonds);
        Assert.Equal("40", Hud._TextDiamonds.Text);
    }

    [Fact]
    public void A_dragged_item_takes_its_level_badge_off_the_cell_it_left()
    {
        Boot(beforeStart: _ => PlayerData.Level = 10);
        StopBoxTimer();
        Put(1, 1, 1);
        Settle();
        var cell = (NodeGridComponent)Board.Grid._INodeGrids[1][1];
        Assert.True(cell.IsLevelShown);

        var from = CellPoint(1, 1);
        Host.PointerDown(from); Host.Step();
        Host.PointerMove(from + new Vector3(0.8f, 0.4f, 0f)); Host.Step();
        Assert.False(cell.IsLevelShown);
        // Dropped where it cannot go: it flies home and wears its badge again.
        Host.PointerMove(from + new Vector3(0f, -9f, 0f)); Host.Step();
        Host.PointerUp(from + new Vector3(0f, -9f, 0f)); Host.Step();
        Settle();
        Assert.True(cell.IsLevelShown);

        Drag(1, 1, 2, 1);
        Settle();
        Assert.False(cell.IsLevelShown);
        Assert.True(((NodeGridComponent)Board.Grid._INodeGrids[2][1]).IsLevelShown);
    }

    [Fact]
    public void The_top_bar_is_opaque_under_the_counters_and_drawn_over_enemies_and_effects()
    {
        Boot();
        var top = Hud.Transform.Find("TopBar");
        var all = new List<SpriteRenderer>();
        top.SceneObject.GetComponentsInChildren(all);
        var backings = all.Where(r => r.SceneObject.Name.StartsWith("BarBacking", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(backings);
        Assert.All(backings, r => Assert.Equal(1f, r.Color.A));
        Assert.All(backings, r => Assert.True(r.SortingLayer > EffectsSetup.LayerTexts && r.SortingLayer > CombatLayout.LayerBullets));
        foreach (var counter in new[] { Hud._TextCoins, Hud._TextDiamonds, Hud._TextCoca, Hud._TextExp })
        {
            var p = counter.Transform.Position;
            Assert.Contains(backings, r => r.ContainsWorldPoint(new Vector2(p.X, p.Y)));
        }
    }
}

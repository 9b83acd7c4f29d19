/*
 * Boots the game scene on a test host and checks its display from outside: tests press buttons,
 * send pointer moves or post action events to the hud, then read the view's fields. Boot comes
 * first, and its hooks seed the player's level or the screen size before the scene starts; most
 * tests then call StopBoxTimer. Scene objects come from the static Last of the scene builders, so
 * they are looked up after Boot. Animated results need host frames or seconds before they can be
 * asserted, while results asserted with no step in between must be there at once.
 */
using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Tests.Board;

namespace Starquill.Game.Tests.Shell;

/// <summary>The display's feature buttons, their gates, the interaction switch, the diamonds counter and the top bar.</summary>
public class DisplayTests : BoardTest
{
    /// <summary>
    /// Looked up on each access, so after Boot it gives the scene just built; a value kept from
    /// before Boot would not follow.
    /// </summary>
    BoostSceneBuilder.Built Boosts => BoostSceneBuilder.Last;
    ShellSceneBuilder.Built Shell => ShellSceneBuilder.Last;
    UIGameManager Hud => Scene.Hud;
    bool MessageShown => Shell.View._TransformMessageHud.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// A null alert means that no message may show. Levels 2 and 3 stand on both sides of the
    /// boosts gate, so a gate moved by one level in either direction fails a row; speed and cash
    /// are tried at level 1 to show that they open from the start.
    /// </summary>
    public static IEnumerable<object[]> Gates() => new[]
    {
        // button, player level, opens?, alert
        new object[] { "boosts", 1, false, "Unlocks at level 3!" },
        new object[] { "boosts", 2, false, "Unlocks at level 3!" },
        new object[] { "boosts", 3, true, null },
        new object[] { "speed", 1, true, null },
        new object[] { "cash", 1, true, null },
    };

    /// <summary>
    /// A name other than "boosts" and "speed" falls through to the cash dialog. A new row in Gates
    /// therefore needs its own arm here and in ButtonOf, or it would quietly test the cash button.
    /// </summary>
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
        // The application's own view of an open dialog must agree with the dialog's flag, both
        // when it opened and when the gate refused it.
        Assert.Equal(opens, ApplicationManager.Instance.IsDialogEnable);
        Assert.Equal(alert != null, MessageShown);
        if (alert != null) Assert.Equal(alert, Shell.View._MessageText.Text);
    }

    [Fact]
    public void With_interaction_switched_off_the_buttons_and_the_back_key_do_nothing_until_it_is_back_on()
    {
        // Level 5 is past the boosts gate at level 3, so a boosts button that stays shut here is
        // held by the interaction switch and not by the level.
        Boot(beforeStart: _ => PlayerData.Level = 5);
        StopBoxTimer();
        Hud.PostActionEvent(ActionEnums.ActionID.SetStateInteractUI, false);
        Assert.False(Hud._IsInteractReady);
        foreach (var b in new[] { Boosts.OpenSpeedUp, Boosts.OpenMoreCash, Boosts.OpenBoosts, SpendingSceneBuilder.Last.OpenItems, SpendingSceneBuilder.Last.OpenEquipment, SpendingSceneBuilder.Last.OpenTrade })
        {
            Press(b);
            Assert.False(ApplicationManager.Instance.IsDialogEnable, b.SceneObject.Name);
        }
        // With no dialog open the back key would ask to quit, as the Escape test shows, so a
        // closed exit question proves that the key was ignored.
        Host.PressBack();
        Host.Step();
        Assert.False(Shell.View.IsExitOpen);

        // The speed-up button was refused in the loop above; opening now shows that the switch
        // alone held it back.
        Hud.PostActionEvent(ActionEnums.ActionID.SetStateInteractUI, true);
        Press(Boosts.OpenSpeedUp);
        Assert.True(Boosts.SpeedUp.IsEnable);
    }

    [Fact]
    public void Escape_closes_each_dialog_a_display_button_opened_and_only_the_next_Escape_asks_to_quit()
    {
        Boot(beforeStart: _ => PlayerData.Level = 5);
        StopBoxTimer();
        var spend = SpendingSceneBuilder.Last;
        // Each pass must leave no dialog open, or the next button would be tried over the one
        // before. Level 5 lets the boosts button take part.
        foreach (var b in new[] { Boosts.OpenSpeedUp, Boosts.OpenMoreCash, Boosts.OpenBoosts, spend.OpenItems, spend.OpenEquipment, spend.OpenTrade })
        {
            Press(b);
            Assert.True(ApplicationManager.Instance.IsDialogEnable, b.SceneObject.Name);
            Host.PressBack();
            Host.Step(2);
            Assert.False(ApplicationManager.Instance.IsDialogEnable, b.SceneObject.Name);
            // One key press may only close the dialog. If the same press also reached the quit
            // question, it would show here, with the button's name in the failure.
            Assert.False(Shell.View.IsExitOpen, b.SceneObject.Name);
        }
        Host.PressBack();
        Host.Step();
        Assert.True(Shell.View.IsExitOpen);
    }

    [Fact]
    public void The_tutorial_hands_find_the_shop_and_speed_up_buttons()
    {
        Boot();
        // The positions are compared exactly with those of the real buttons, so moving a button in
        // the scene keeps this passing as long as the hud looks it up and holds no fixed point.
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
        // Half the duration must give a number strictly between the old 0 and the new 100, which
        // rules out both a jump and a counter that has not begun. The further full duration brings
        // the total to one and a half, well past the end.
        Host.StepSeconds(UIGameManager.DurationLoadDiamonds / 2);
        int midway = int.Parse(Hud._TextDiamonds.Text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(midway, 1, 99);
        Host.StepSeconds(UIGameManager.DurationLoadDiamonds);
        Assert.Equal("100", Hud._TextDiamonds.Text);

        PlayerData.Diamonds = 40;
        Hud.PostActionEvent(ActionEnums.ActionID.RefreshUIDiamonds);
        // No frame is stepped between the event and this check, so a falling amount has to be
        // written during the event itself and not by the counting animation.
        Assert.Equal("40", Hud._TextDiamonds.Text);
    }

    [Fact]
    public void A_dragged_item_takes_its_level_badge_off_the_cell_it_left()
    {
        Boot(beforeStart: _ => PlayerData.Level = 10);
        StopBoxTimer();
        Put(1, 1, 1);
        Settle();
        // The cell belongs to the grid and stays at 1,1 while items come and go, so the same
        // reference can be asked about its badge through the whole test.
        var cell = (NodeGridComponent)Board.Grid._INodeGrids[1][1];
        Assert.True(cell.IsLevelShown);

        var from = CellPoint(1, 1);
        Host.PointerDown(from); Host.Step();
        // The pointer is still down after this move, so the badge has to go while the item is
        // carried and not only once it is dropped.
        Host.PointerMove(from + new Vector3(0.8f, 0.4f, 0f)); Host.Step();
        Assert.False(cell.IsLevelShown);
        // Dropped where it cannot go: it flies home and wears its badge again.
        Host.PointerMove(from + new Vector3(0f, -9f, 0f)); Host.Step();
        Host.PointerUp(from + new Vector3(0f, -9f, 0f)); Host.Step();
        Settle();
        Assert.True(cell.IsLevelShown);

        // This drop is on a cell that accepts the item: the badge must not return to the old cell
        // and must appear on the new one.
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
        // Both layers are compared because the bar has to win over each of them; being above only
        // one would let the other draw across the counters.
        Assert.All(backings, r => Assert.True(r.SortingLayer > EffectsSetup.LayerTexts && r.SortingLayer > CombatLayout.LayerBullets));
        // Only the centre point of each counter is tested against the backings, and one backing
        // that contains it is enough. A long text could still reach past the edge without failing
        // here.
        foreach (var counter in new[] { Hud._TextCoins, Hud._TextDiamonds, Hud._TextCoca, Hud._TextExp })
        {
            var p = counter.Transform.Position;
            Assert.Contains(backings, r => r.ContainsWorldPoint(new Vector2(p.X, p.Y)));
        }
    }
}

/// <summary>The experience bar and text, the background fit to the screen's shape, and the counter shakes.</summary>
public class DisplayCounterTests : BoardTest
{
    UIGameManager Hud => Scene.Hud;

    /// <summary>
    /// 50 of 200 gives a bar of 0.25. A need of zero or below has no share to work out, so the text
    /// is MAX and the bar full, whatever the experience.
    /// </summary>
    [Theory]
    // experience, needed, text, bar
    [InlineData(50, 200, "50/200", 0.25f)]
    [InlineData(0, 0, "MAX", 1f)]
    [InlineData(30, -5, "MAX", 1f)]
    public void The_experience_bar_animates_to_its_share_in_a_fifth_of_a_second_and_reads_MAX_when_nothing_is_needed(int exp, int need, string text, float fill)
    {
        Boot();
        StopBoxTimer();
        // The bar is emptied first so that the animation has a way to go; otherwise the halfway
        // check could meet a bar already at its target.
        Hud._LevelProcess.FillAmount = 0f;
        PlayerData.Exp = exp;
        Contains.ExpNeedReach = need;
        Hud.UpdateTextExp();
        Assert.Equal(text, Hud._TextExp.Text);
        if (need > 0)
        {
            // At 0.1 s of the 0.2 s the bar must be under way, between 0.01 and 0.24 for a target
            // of 0.25. The 0.2 s that follow make 0.3 s in all, which is past the end.
            Host.StepSeconds(0.1);
            Assert.InRange(Hud._LevelProcess.FillAmount, 0.01f, fill - 0.01f);
        }
        Host.StepSeconds(0.2);
        Assert.Equal(fill, Hud._LevelProcess.FillAmount, 3);
    }

    /// <summary>
    /// Height over width picks the case: 1600/900 is about 1.78 (16 to 9), 1200/900 about 1.33 (4
    /// to 3), and 1600/800 is 2, which matches neither and leaves the scale as it was.
    /// </summary>
    [Theory]
    [InlineData(900, 1600, "16x9")]
    [InlineData(900, 1200, "4x3")]
    [InlineData(800, 1600, "kept")]
    public void The_background_takes_the_scale_of_its_screen_shape(int width, int height, string expected)
    {
        Boot(beforeBuild: w => { w.Screen.Width = width; w.Screen.Height = height; });
        var kept = new System.Numerics.Vector3(2f, 2f, 2f);
        // The three scales differ from each other, so the final comparison can tell which branch
        // ran. They are set after Boot, which is why the fit is called again by hand.
        Hud.scale16x9 = new System.Numerics.Vector3(1.5f, 1.5f, 1f);
        Hud.scale4x3 = new System.Numerics.Vector3(1.25f, 1f, 1f);
        Hud.backgroundRenderer.Transform.LocalScale = kept;
        Hud.FitLayoutToResolution();
        var want = expected switch { "16x9" => Hud.scale16x9, "4x3" => Hud.scale4x3, _ => kept };
        Assert.Equal(want, Hud.backgroundRenderer.Transform.LocalScale);
        // The buy and delete pedestals sit under their buttons.
        Assert.Equal(Hud.getItemButton.Transform.Position.X, Hud.itemBuyHouse.Transform.LocalPosition.X);
        Assert.Equal(Hud.deleteItemButton.Transform.Position.Y, Hud.itemDeleteHouse.Transform.LocalPosition.Y);
    }

    [Fact]
    public void A_shake_of_the_diamonds_icon_ends_at_its_own_scale_after_a_tenth_of_a_second()
    {
        Boot();
        var icon = Hud.transform_diamonds;
        var rest = icon.LocalScale;
        Hud.FxShakeDiamonds();
        Host.Step(2);
        Assert.NotEqual(rest, icon.LocalScale);
        Hud.FxShakeDiamonds();   // a second shake first completes the first
        // Had the second shake taken the scale in mid-shake as its resting scale, the icon would
        // end there and stay off size; 0.15 s is enough for a shake of a tenth of a second to
        // finish.
        Host.StepSeconds(0.15);
        Assert.Equal(rest, icon.LocalScale);
    }
}

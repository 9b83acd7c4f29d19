using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Tests.Board;

namespace Starquill.Game.Tests.Shell;

/// <summary>Keyboard shortcuts press the display's buttons as the mouse would, and only when the mouse could.</summary>
public class ShortcutTests : BoardTest
{
    [Fact]
    public void Keys_press_their_buttons_only_while_no_dialog_is_open()
    {
        Boot();
        StopBoxTimer();
        var spend = SpendingSceneBuilder.Last;
        var boosts = BoostSceneBuilder.Last;
        Host.PressKey("s");
        Assert.True(spend.Shop.IsEnable);
        Host.PressKey("1");                                  // the shop is open: the speed-up waits
        Assert.False(boosts.SpeedUp.IsEnable);
        Host.PressBack();
        Host.Step(2);
        Assert.False(spend.Shop.IsEnable);
        Host.PressKey("1");
        Assert.True(boosts.SpeedUp.IsEnable);
        Host.PressBack();
        Host.Step(2);

        // A button that is hidden takes no key either.
        spend.OpenTrade.SceneObject.SetActive(false);
        Host.PressKey("C");
        Assert.False(ApplicationManager.Instance.IsDialogEnable);
        // Nor one under something that takes the pointer (a shade of a guide, say).
        var cover = Host.World.Create("Cover").AddComponent<Image>();
        cover.Transform.Position = spend.OpenItems.Transform.Position;
        cover.Size = new System.Numerics.Vector2(2f, 2f);
        cover.SortingLayer = 1000;
        cover.RaycastTarget = true;
        Host.PressKey("S");
        Assert.False(spend.Shop.IsEnable);
        Host.PressKey("Q");                                  // a key with no shortcut does nothing
        Assert.False(ApplicationManager.Instance.IsDialogEnable);
    }

    [Fact]
    public void The_list_names_every_key_in_the_interface_language_and_a_feature_adds_its_own_with_one_line()
    {
        Boot();
        var keys = Host.World.Service<Shortcuts>();
        int before = keys.Entries.Count;
        bool ran = false;
        keys.Add("F11", "Text_label_key_full_screen", () => ran = true, always: true);
        keys.Add("F11", "Text_label_key_full_screen", () => ran = true, always: true);   // set again: still one entry
        Assert.Equal(before + 1, keys.Entries.Count);
        var list = keys.ListText;
        Assert.Contains("S  " + ApplicationLanguage.Text_label_key_shop, list);
        Assert.Contains("T  " + ApplicationLanguage.Text_label_statistics, list);
        Assert.Contains("F11  " + ApplicationLanguage.Text_label_key_full_screen, list);
        Assert.Equal(keys.Entries.Count, list.Split('\n').Length);
        Assert.Same(list, keys.ListText);                   // built once

        Host.PressKey("s");                                  // the shop opens; over it only an always-key acts
        Host.PressKey("F11");
        Assert.True(ran);
    }

    [Fact]
    public void The_hand_shows_over_buttons_and_board_items_and_not_over_the_sky_or_an_empty_cell()
    {
        Boot(beforeStart: _ => PlayerData.Level = 10);
        StopBoxTimer();
        Host.PointerMove(SpendingSceneBuilder.Last.OpenItems.Transform.Position);
        Host.Step();
        Assert.True(Host.World.UI.PointerOverButton);
        Host.PointerMove(new Vector3(0f, 3.5f, 0f));
        Host.Step();
        Assert.False(Host.World.UI.PointerOverButton);
        Assert.False(Host.World.UI.HandCursor);

        // A board item takes a press too; an empty cell does not.
        Put(2, 1, 1);
        Host.PointerMove(CellPoint(1, 1));
        Host.Step();
        Assert.True(Host.World.UI.HandCursor);
        Assert.False(Host.World.UI.PointerOverButton);
        Host.PointerMove(CellPoint(3, 2));
        Host.Step();
        Assert.Null(Node(3, 2));
        Assert.False(Host.World.UI.HandCursor);
    }

    [Fact]
    public void The_wheel_turns_the_shop_s_item_page_and_nothing_while_the_page_is_shut()
    {
        Boot();
        StopBoxTimer();
        var spend = SpendingSceneBuilder.Last;
        Host.Wheel(Vector3.Zero, -1f);                      // shop shut: no page moves
        Host.PressKey("S");
        Assert.Equal(1, spend.Items.level);
        Host.Wheel(new Vector3(0f, 2.7f, 0f), -2f);         // two notches towards the player
        Assert.Equal(3, spend.Items.level);
        Host.Wheel(new Vector3(0f, 2.7f, 0f), 1f);
        Assert.Equal(2, spend.Items.level);
    }
}

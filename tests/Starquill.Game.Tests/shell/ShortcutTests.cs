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

    [Fact]
    public void A_shortcut_moves_to_a_key_the_player_picks_is_kept_refuses_a_clash_and_goes_back_to_its_default()
    {
        Boot();
        StopBoxTimer();
        var spend = SpendingSceneBuilder.Last;
        var page = StatisticsSceneBuilder.Last.Shortcuts;
        var table = Host.World.Service<Shortcuts>();
        string message() => ShellSceneBuilder.Last.View._MessageText.Text;
        int shopRow = table.Entries.ToList().FindIndex(e => e.TextKey == "Text_label_key_shop");
        Host.PressKey("K");
        Assert.True(page.IsEnable);

        // The shop onto Q: kept in the save, the page shows it, Q opens the shop and S no longer does.
        Press(page._RowButtons[shopRow]);
        Assert.Equal(shopRow, page.Changing);
        Assert.Equal(ApplicationLanguage.Text_label_key_press_new, page._Keys[shopRow].Text);
        Host.PressKey("q");
        Assert.Equal(-1, page.Changing);
        Assert.Equal("Q", page._Keys[shopRow].Text);
        Assert.Equal("Q", Store.GetString(Shortcuts.SavedKeyPrefix + "Text_label_key_shop"));

        // A key another shortcut is on, or one that is no shortcut key, is refused with a message.
        foreach (var (key, says) in new[] { ("B", ApplicationLanguage.Text_notice_key_taken + " " + Localisation.GetString("Text_label_key_buy_box")), ("Up", ApplicationLanguage.Text_notice_key_not_shortcut) })
        {
            Press(page._RowButtons[shopRow]);
            Host.PressKey(key);
            Assert.Equal(says, message());
            Assert.Equal("Q", table.Entries[shopRow].Key);
        }
        // The back key while a row waits stops the wait and leaves the page open.
        Press(page._RowButtons[shopRow]);
        Host.PressBack(); Host.Step(2);
        Assert.True(page.IsEnable);
        Assert.Equal(-1, page.Changing);
        Assert.False(table.Capturing);
        Host.PressBack(); Host.Step(2);
        Assert.False(page.IsEnable);

        Host.PressKey("S");
        Assert.False(spend.Shop.IsEnable);
        Host.PressKey("Q");
        Assert.True(spend.Shop.IsEnable);
        Host.PressBack(); Host.Step(2);

        // Kept for the next start; the defaults put S back and forget the choice.
        Quit();
        Boot(Store);
        table = Host.World.Service<Shortcuts>();
        Assert.Equal("Q", table.Entries[shopRow].Key);
        Host.PressKey("K");
        Press(StatisticsSceneBuilder.Last.Shortcuts._Defaults);
        Assert.Equal("S", table.Entries[shopRow].Key);
        Assert.False(Store.HasKey(Shortcuts.SavedKeyPrefix + "Text_label_key_shop"));
    }

    [Fact]
    public void A_saved_key_that_clashes_or_is_no_shortcut_key_leaves_the_default()
    {
        Boot(beforeBuild: _ =>
        {
            Store.SetString(Shortcuts.SavedKeyPrefix + "Text_label_key_shop", "B");       // the gift button's key
            Store.SetString(Shortcuts.SavedKeyPrefix + "Text_label_key_upgrades", "Enter");
        });
        var table = Host.World.Service<Shortcuts>();
        Assert.Equal("S", table.Entries.Single(e => e.TextKey == "Text_label_key_shop").Key);
        Assert.Equal("U", table.Entries.Single(e => e.TextKey == "Text_label_key_upgrades").Key);
        Assert.Equal("B", table.Entries.Single(e => e.TextKey == "Text_label_key_buy_box").Key);
    }
}

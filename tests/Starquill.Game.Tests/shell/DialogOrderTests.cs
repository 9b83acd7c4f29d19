using Starquill.Engine;
using Starquill.Game.Tests.Board;

namespace Starquill.Game.Tests.Shell;

/// <summary>What shows while a dialog is open: the dialog above the board, the battlefield and the display.</summary>
public class DialogOrderTests : BoardTest
{
    [Fact]
    public void A_round_banner_gives_way_to_an_open_dialog_and_comes_back_when_it_closes()
    {
        Boot();
        var ui = Scene.Hud;
        ui.StartSequence(ui.EnableNewWave("Round 2"));
        Host.Step(2);
        Assert.True(ui.panel_new_wave.ActiveInHierarchy);
        Host.PressKey("S");
        Host.Step(2);
        Assert.True(ShopManager.Instance.IsEnable);
        Assert.True(ui.panel_new_wave.ActiveSelf);          // the banner runs on underneath
        Assert.False(ui.panel_new_wave.ActiveInHierarchy);  // but nothing of it shows around the dialog
        Host.PressBack();
        Host.Step(2);
        Assert.False(ShopManager.Instance.IsEnable);
        Assert.True(ui.panel_new_wave.ActiveInHierarchy);
    }

    static bool OnTheBase(object dialog)
    {
        for (var t = dialog.GetType(); t != null; t = t.BaseType)
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(DialogBase<>)) return true;
        return false;
    }

    [Theory]
    [InlineData("S")]   // shop
    [InlineData("U")]   // upgrades (the shop's other page)
    [InlineData("C")]   // coca trade
    [InlineData("1")]   // speed-up
    [InlineData("2")]   // more cash
    [InlineData("O")]   // settings
    [InlineData("T")]   // statistics
    [InlineData("K")]   // keys
    [InlineData("3")]   // time jumps
    [InlineData("M")]   // daily quests
    [InlineData("W")]   // lucky wheel
    public void A_dialog_takes_the_slot_and_board_touch_and_the_back_key_gives_both_back(string key)
    {
        Boot(beforeStart: _ => PlayerData.Level = 3);
        var app = ApplicationManager.Instance;
        Host.PressKey(key);
        Host.Step(2);
        var open = app._IDialog;
        Assert.NotNull(open);
        Assert.True(OnTheBase(open), open.GetType().Name + " is not made on the dialog base");
        Assert.True(app.IsDialogEnable);
        Assert.False(Board._IsTouchReady);
        Host.PressBack();
        Host.Step(2);
        Assert.Null(app._IDialog);
        Assert.False(app.IsDialogEnable);
        Assert.True(Board._IsTouchReady);
        Assert.False(MessageManager.Instance._UiMessageManager.transformExit.SceneObject.ActiveSelf, "the back key that closed the dialog also asked to quit");
    }

    [Fact]
    public void A_dialog_opened_over_another_takes_the_slot_and_closes_it_and_a_second_open_changes_nothing()
    {
        Boot();
        var app = ApplicationManager.Instance;
        var shop = ShopManager.Instance;
        var coca = CocaManager.Instance;
        shop.EnableHud();
        shop.EnableHud();
        Host.Step();
        Assert.Same(shop, app._IDialog);
        coca.EnableHud();
        Host.Step();
        Assert.False(shop.IsEnable);
        Assert.False(shop._TransformHud.ActiveSelf);
        Assert.True(coca.IsEnable);
        Assert.Same(coca, app._IDialog);
        Assert.True(app.IsDialogEnable);
        Assert.False(Board._IsTouchReady);
        shop.DisableHud();                      // closing a closed dialog leaves the open one alone
        Assert.Same(coca, app._IDialog);
        Assert.True(app.IsDialogEnable);
        coca.DisableHud();
        Host.Step();
        Assert.Null(app._IDialog);
        Assert.True(Board._IsTouchReady);
    }

    [Theory]
    [InlineData(true)]    // the level-up dialog
    [InlineData(false)]   // the unlock dialog
    public void A_reward_dialog_is_made_on_the_base_and_the_back_key_takes_the_plain_reward(bool levelUp)
    {
        Boot();
        var app = ApplicationManager.Instance;
        if (levelUp) Host.World.FindService<ILevelUpDialog>().ShowLevelUp(2);
        else Host.World.FindService<IUnlockDialog>().ShowUnlock(2);
        Assert.True(Host.StepUntil(() => app._IDialog != null, 60));
        Assert.True(OnTheBase(app._IDialog));
        Assert.False(Board._IsTouchReady);
        double coins = PlayerData.Coins;
        // The back key is ignored while the dialog animates in: press it once a frame until it closes.
        for (int frame = 0; frame < 60 * 10 && app._IDialog != null; frame++)
        {
            Host.PressBack();
            Host.Step();
        }
        Assert.Null(app._IDialog);
        Host.StepSeconds(3);
        Assert.True(Board._IsTouchReady);
        Assert.True(PlayerData.Coins > coins, "the plain reward was not paid");
    }
}

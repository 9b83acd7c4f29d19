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
}

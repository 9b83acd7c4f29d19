/*
 * Plays level-ups in a booted game by filling the experience bar, stepping frames until the reveal
 * ends, and closing the dialog by a button or the back key. Each test starts with BootWithReward,
 * which puts in place the known reward and the scripted break that the doubling button runs
 * through. Balances are read before the dialog closes and again after three more seconds, because
 * the payment arrives with flying icons and not at the moment of closing. Rewards and Dialog read
 * the last built scene, so they are valid only after a boot.
 */
using Starquill.Engine;
using Starquill.Game.Tests.Board;
using Starquill.Game.Tests.Shell;

namespace Starquill.Game.Tests.Progression;

/// <summary>The level-up dialog: it waits for the dialog slot, reveals the new level, and pays its reward by flights.</summary>
public class LevelUpTests : BoardTest
{
    RewardsSceneBuilder.Built Rewards => RewardsSceneBuilder.Last;
    LevelPlayerManager Dialog => Rewards.LevelUp;
    ScriptedBonusBreak _break;

    static string Text(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Coins are kept as a number and a power of 1,000, so 1.5 at unit 1 is 1,500. Comparing totals
    /// keeps the test right when a payment moves the balance into another unit.
    /// </summary>
    static double Total() => PlayerData.Coins * Math.Pow(1000, PlayerData.CoinUnit);

    /// <summary>Boots with a reward table of one row (3 diamonds, 1,500 coins) and a bonus break the test completes.</summary>
    void BootWithReward()
    {
        _break = new ScriptedBonusBreak();
        Boot(beforeBuild: w => w.SetService<IBonusBreak>(_break), beforeStart: s => s.Data._RewardLevelup = new RewardLevelup(new[]
        {
            new RewardLevelup.RewardLevelUpProperty { Level = 1, diamond_reward = 3, coins_reward = 1500f, coins_unit_reward = 0 },
        }));
        StopBoxTimer();
        Host.Step(2);
    }

    /// <summary>A full experience bar: the level rises and the dialog runs its reveal to the end.</summary>
    void LevelUpAndReveal()
    {
        GameActionManager.Instance.SetExp(Contains.ExpNeedReach);
        // The limit is in frames: 240 is four seconds at 60 frames a second. Both conditions are
        // needed, since the animation flag is also false before the dialog has opened.
        Assert.True(Host.StepUntil(() => Dialog.IsEnable && !Dialog.is_animation_level, 240), "the reveal did not end");
        // The close button starts the reveal at scale 0 and is at full size after this further
        // wait, so a tap sent now has a button to hit.
        Host.StepSeconds(0.3);
    }

    /// <summary>
    /// The table row pays 3 diamonds and 1,500 coins; the doubled case expects 2 x 3 = 6 and 2 x
    /// 1,500 = 3,000.
    /// </summary>
    [Theory]
    [InlineData(false, 3, 1500)]
    [InlineData(true, 6, 3000)]
    public void Taking_the_reward_flies_diamonds_and_coins_to_the_counters_and_the_doubled_one_pays_twice(bool doubled, int diamonds, double coins)
    {
        BootWithReward();
        int diamondsBefore = PlayerData.Diamonds;
        double coinsBefore = Total();
        LevelUpAndReveal();
        Assert.Equal("3", Dialog.reward_text_diamonds.Text);
        Assert.Equal("$1.5K", Dialog.reward_text_coins.Text);
        Assert.Equal("x2 after a break", Dialog.label_reward_double.Text);

        if (doubled)
        {
            Host.Tap(Rewards.LevelUpDouble.Transform.Position);
            Host.Step();
            Assert.Equal(1, _break.Shown);
            Assert.True(Dialog.IsEnable);   // nothing is paid before the break has run
            _break.Complete();
        }
        else Host.Tap(Rewards.LevelUpClose.Transform.Position);
        Host.Step();
        Assert.False(Dialog.IsEnable);
        Assert.False(Dialog.transform_hub.ActiveInHierarchy);
        Assert.True(Board._IsTouchReady);
        Assert.False(ApplicationManager.Instance.IsDialogEnable);
        Assert.Equal(diamondsBefore, PlayerData.Diamonds);   // the balances rise as the icons land

        Host.StepSeconds(3);
        Assert.Equal(diamondsBefore + diamonds, PlayerData.Diamonds);
        Assert.Equal(coinsBefore + coins, Total(), 6);
        Assert.Equal(PlayerData.Diamonds, Store.GetInt(PlayerData.KeyDiamonds, -1));
    }

    [Fact]
    public void The_reveal_shows_the_old_level_then_the_new_one_and_ignores_closing_until_it_ends()
    {
        BootWithReward();
        int level = PlayerData.Level;
        GameActionManager.Instance.SetExp(Contains.ExpNeedReach);
        Host.Step();
        Assert.True(Dialog.IsEnable);
        Assert.False(Board._IsTouchReady);
        Assert.Equal(0f, Rewards.LevelUpClose.Transform.LocalScale.X);
        Host.StepSeconds(0.6);
        Assert.Equal(Text(level), Dialog.text_level.Text);
        Assert.Equal("Level Up!", Dialog.label_level_up.Text);

        Dialog.InteractClose();
        Host.PressBack();
        Host.Step();
        Assert.True(Dialog.IsEnable);
        Assert.False(MessageManager.Instance._UiMessageManager.IsExitOpen);

        Assert.True(Host.StepUntil(() => !Dialog.is_animation_level, 120));
        Assert.Equal(Text(level + 1), Dialog.text_level.Text);
        Host.StepSeconds(0.3);
        Assert.Equal(1f, Rewards.LevelUpClose.Transform.LocalScale.X, 3);
        Assert.Equal(0f, Dialog.animation_rotation_level.LocalRotation);

        // The back key takes the single reward, and the exit prompt does not see that press.
        int diamonds = PlayerData.Diamonds;
        Host.PressBack();
        Host.Step();
        Assert.False(Dialog.IsEnable);
        Assert.False(MessageManager.Instance._UiMessageManager.IsExitOpen);
        Host.StepSeconds(3);
        Assert.Equal(diamonds + 3, PlayerData.Diamonds);
    }

    [Fact]
    public void A_level_up_waits_until_the_open_dialog_closes_and_one_during_the_reveal_is_not_shown_again()
    {
        BootWithReward();
        var other = new Probe();
        // The probe takes the dialog slot first, so the level rises at once while the dialog has
        // to wait for UnSetDialog.
        ApplicationManager.Instance.SetDialog(other);
        int level = PlayerData.Level;
        GameActionManager.Instance.SetExp(Contains.ExpNeedReach);
        Host.StepSeconds(2);
        Assert.Equal(level + 1, PlayerData.Level);
        Assert.False(Dialog.IsEnable);

        ApplicationManager.Instance.UnSetDialog(other);
        Host.Step(2);
        Assert.True(Dialog.IsEnable);
        // This second level-up comes in the middle of the reveal: the player goes to level + 2,
        // while the dialog keeps the level + 1 it opened with and finishes on that text.
        ApplicationManager.Instance.LevelUp();
        Assert.Equal(level + 2, PlayerData.Level);
        Assert.Equal(level + 1, Dialog.Level);
        Assert.True(Host.StepUntil(() => !Dialog.is_animation_level, 120));
        Assert.Equal(Text(level + 1), Dialog.text_level.Text);
    }

    /// <summary>
    /// Does nothing when shown or hidden; only its presence in the dialog slot matters.
    /// </summary>
    sealed class Probe : IDialog
    {
        public void DisableHud() { }
        public void EnableHud() { }
    }
}

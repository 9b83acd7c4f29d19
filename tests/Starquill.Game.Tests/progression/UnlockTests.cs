/*
 * Checks that a newly reached highest item level opens the unlock dialog, shows that item's data
 * and adds the level's reward to the player's coins. Each test starts through BootUnlockedAt,
 * which stores the highest level before the scene is booted, then raises it by dragging two items
 * together or by calling Board.SetUnlockHighItem. The dialog ignores closing until its reveal
 * ends, so tests either step the host until is_running_unlocked is false or stay inside the reveal
 * on purpose. Coin totals are taken before the payment and compared two seconds after closing.
 */
using Starquill.Engine;
using Starquill.Game.Tests.Board;
using Starquill.Game.Tests.Shell;

namespace Starquill.Game.Tests.Progression;

/// <summary>The unlock dialog: a merge into a new highest level presents the item and pays the level's reward.</summary>
public class UnlockTests : BoardTest
{
    RewardsSceneBuilder.Built Rewards => RewardsSceneBuilder.Last;
    UnlockManager Unlock => Rewards.Unlock;
    UIUnlockManager View => Rewards.UnlockView;
    ScriptedBonusBreak _break;

    /// <summary>
    /// Coins are held as a number plus a power of 1000, so 5 coins at unit 2 count as 5,000,000.
    /// Flattening both parts lets totals be compared even when a payment moves the player to
    /// another unit.
    /// </summary>
    static double Total() => PlayerData.Coins * Math.Pow(1000, PlayerData.CoinUnit);

    double RewardOf(int level) => Scene.Data._ShareData.GetRewardValue(level) * Math.Pow(1000, Scene.Data._ShareData.GetRewardUnit(level));

    /// <summary>
    /// The stored level and the scripted break must be in place before the scene is built, hence
    /// the prepared store and the beforeBuild hook. The box timer is stopped so that no timed box
    /// disturbs the board.
    /// </summary>
    void BootUnlockedAt(int level)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(PlayerData.KeyLevelUnlocked, level);
        _break = new ScriptedBonusBreak();
        Boot(store, beforeBuild: w => w.SetService<IBonusBreak>(_break));
        StopBoxTimer();
        Host.Step(2);
    }

    [Fact]
    public void A_merge_into_a_new_highest_level_presents_it_ignores_closing_during_the_reveal_and_pays_its_reward()
    {
        BootUnlockedAt(5);
        // Two level 5 items merge into level 6, one above the stored highest level.
        Put(5, 0, 1);
        Put(5, 1, 1);
        Drag(0, 1, 1, 1);
        Assert.True(Host.StepUntil(() => Unlock.IsEnable, 60), "the unlock dialog did not open");
        Assert.Equal(6, Store.GetInt(PlayerData.KeyLevelUnlocked, -1));
        Assert.True(View._TransformUnlockHud.ActiveInHierarchy);
        Assert.False(Board._IsTouchReady);
        Assert.True(ApplicationManager.Instance.IsDialogEnable);
        var detail = Scene.Data._ItemShopDetail.GetItem(6);
        Assert.Equal((detail.Speed, detail.Earning, detail.Damage),
            (View._ProcessBarSpeed.FillAmount, View._ProcessBarEarning.FillAmount, View._ProcessBarDamage.FillAmount));
        Assert.Equal(ApplicationLanguage.GetItemName(6), View._NameItem.Text);
        Assert.Equal("Lv. 0", View.label_level.Text);
        Assert.EndsWith("/sec", View.label_earning_coin_value.Text);
        Assert.EndsWith("/hit", View.label_damage_value.Text);
        Assert.Equal("item_06", View._ItemModel.Sprite.Name);
        Assert.Equal(ApplicationManager.Instance.AppendFromUnit(Scene.Data._ShareData.GetRewardValue(6), Scene.Data._ShareData.GetRewardUnit(6)),
            View.label_value_share.Text);

        // The reveal runs 0.7 s: closing, the double button and the back key are ignored until it ends.
        double coins = Total();
        // Half a second is still inside the 0.7 s reveal, so the three attempts below must leave
        // the dialog open and the break unrequested.
        Host.StepSeconds(0.5);
        View.Close();
        View.WatchAdsDoubleReward();
        Host.PressBack();
        Host.Step();
        Assert.True(Unlock.IsEnable);
        Assert.Equal(0, _break.Shown);
        Assert.True(View.is_running_unlocked);
        Assert.True(Host.StepUntil(() => !View.is_running_unlocked, 30));
        Assert.Equal(1.2f, View.itemImage.LocalScale.X, 3);

        Host.Tap(Rewards.UnlockClose.Transform.Position);
        Host.Step();
        Assert.False(Unlock.IsEnable);
        Assert.False(View._TransformUnlockHud.ActiveInHierarchy);
        Assert.True(Board._IsTouchReady);
        Host.StepSeconds(2);
        Assert.Equal(coins + RewardOf(6), Total(), 3);

        // A merge below the unlocked level presents nothing.
        Put(4, 2, 1);
        Put(4, 3, 1);
        Drag(2, 1, 3, 1);
        Settle();
        Host.StepSeconds(1);
        Assert.False(Unlock.IsEnable);
        Assert.Equal(6, PlayerData.LastLevelUnlocked);
    }

    [Fact]
    public void The_double_button_pays_twice_the_reward_after_the_bonus_break()
    {
        BootUnlockedAt(5);
        double coins = Total();
        Board.SetUnlockHighItem(6);
        Assert.True(Host.StepUntil(() => !View.is_running_unlocked, 60));
        Assert.Equal("x2 after a break", View.label_share.Text);
        Host.Tap(Rewards.UnlockDouble.Transform.Position);
        Host.Step();
        Assert.Equal(1, _break.Shown);
        Assert.True(Unlock.IsEnable);
        _break.Complete();
        Host.StepSeconds(2);
        Assert.False(Unlock.IsEnable);
        Assert.Equal(coins + 2 * RewardOf(6), Total(), 3);
    }

    [Fact]
    public void A_second_unlock_during_the_reveal_keeps_the_first_item_shown_but_pays_the_new_level()
    {
        BootUnlockedAt(5);
        double coins = Total();
        Board.SetUnlockHighItem(6);
        // 0.3 s keeps the second unlock inside the first reveal: the item picture and name stay at
        // 6, while the stored level and the reward text move on to 7.
        Host.StepSeconds(0.3);
        Board.SetUnlockHighItem(7);
        Assert.Equal(7, Store.GetInt(PlayerData.KeyLevelUnlocked, -1));
        Assert.Equal(7, Unlock._Level);
        Assert.Equal("item_06", View._ItemModel.Sprite.Name);
        Assert.Equal(ApplicationLanguage.GetItemName(6), View._NameItem.Text);
        Assert.Equal(ApplicationManager.Instance.AppendFromUnit(Scene.Data._ShareData.GetRewardValue(7), Scene.Data._ShareData.GetRewardUnit(7)),
            View.label_value_share.Text);
        Assert.True(Host.StepUntil(() => !View.is_running_unlocked, 60));
        Host.PressBack();
        Host.Step();
        Assert.False(Unlock.IsEnable);
        Assert.False(MessageManager.Instance._UiMessageManager.IsExitOpen);
        Host.StepSeconds(2);
        // Only the level 7 reward is added; the level 6 reward is not paid on top of it.
        Assert.Equal(coins + RewardOf(7), Total(), 3);
    }

    [Theory]
    [InlineData(24, 2.0f)]
    [InlineData(25, 1.5f)]
    public void The_presented_item_is_drawn_smaller_from_level_25_on(int level, float scale)
    {
        BootUnlockedAt(level - 1);
        Board.SetUnlockHighItem(level);
        Host.StepSeconds(1);
        Assert.Equal(scale, View.PresentedScale);
        Assert.Equal(scale, View._ItemModel.Transform.LocalScale.Y);
        // The turn narrows the picture and brings it back; it never grows past its scale.
        float narrowest = scale;
        for (int i = 0; i < 90; i++)
        {
            // Samples the width every 4 steps, 360 steps in all. The narrowest sample must fall
            // below 60% of the scale, which is 1.2 for level 24 and 0.9 for level 25.
            Host.Step(4);
            narrowest = Math.Min(narrowest, View._ItemModel.Transform.LocalScale.X);
            Assert.True(View._ItemModel.Transform.LocalScale.X <= scale + 1e-4f);
        }
        Assert.True(narrowest < scale * 0.6f, "the item did not turn");
    }
}

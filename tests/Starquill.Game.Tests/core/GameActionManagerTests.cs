/*
 * Runs the reward flights, floating texts and one-shot effects of GameActionManager in a headless
 * scene. A test typically builds an EffectsScene, starts an effect, looks at the pooled objects
 * that are out, then steps the host's clock and checks that they went back. For rewards it also
 * compares PlayerData, which is static and holds the live balance, with the store, which shows
 * what was saved. Several tests depend on the exact flight timings, so changing a delay or
 * duration means working out their step lengths again.
 */
using System.Numerics;
using Starquill.Engine;
using Starquill.Game;
using static Starquill.Game.Core.PoolEnums;

namespace Starquill.Game.Tests.core;

public sealed class GameActionManagerTests : WorldTest
{
    /// <summary>
    /// The store handed to the host is the one kept in EffectsScene.Store, so tests can read back
    /// what the game saved.
    /// </summary>
    EffectsScene Scene(string language = "English", Action<List<PoolRegister.PoolData>> editRows = null, bool withSound = false) =>
        new(store => NewHost(store, assets: RepoAssets()), language, editRows, withSound);

    /// <summary>
    /// At most ten icons fly, each with an equal whole share, and the remainder is credited at
    /// once: 25 gives ten icons of 2 and 5 immediately. Up to ten diamonds fly as icons of 1, and
    /// zero or a negative amount does nothing.
    /// </summary>
    [Theory]
    [InlineData(25, 5, 10, 2)]
    [InlineData(7, 0, 7, 1)]
    [InlineData(10, 0, 10, 1)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(-3, 0, 0, 0)]
    public void Diamonds_fly_in_up_to_ten_icons_and_credit_as_they_land(int diamonds, int atOnce, int icons, int each)
    {
        var s = Scene();
        int idle = s.Idle(PoolId.FxItem_Diamond);
        s.Actions.InstanceFxDiamonds(EffectsScene.Start, EffectsScene.End, diamonds);

        Assert.Equal(atOnce, PlayerData.Diamonds);
        // The count is checked from both sides: what the pool gave away and what is active in the
        // scene.
        Assert.Equal(icons, idle - s.Idle(PoolId.FxItem_Diamond));
        Assert.Equal(icons, s.Out(PoolId.FxItem_Diamond).Count);

        s.Host.StepSeconds(3);
        Assert.Equal(atOnce + icons * each, PlayerData.Diamonds);
        // One refresh is posted per landing; the part credited at once posts none.
        Assert.Equal(icons, s.PostsOf(ActionEnums.ActionID.RefreshUIDiamonds));
        Assert.Equal(idle, s.Idle(PoolId.FxItem_Diamond));
        // Without icons nothing is written, so the store answers with the default of -1.
        Assert.Equal(icons == 0 ? -1 : atOnce + icons * each, s.Store.GetInt(PlayerData.KeyDiamonds, -1));
    }

    [Fact]
    public void A_game_that_ends_while_rewards_fly_credits_and_saves_what_they_carry_once()
    {
        var s = Scene();
        s.Actions.InstanceFxDiamonds(EffectsScene.Start, EffectsScene.End, 25);
        s.Actions.InstanceFxCoins(EffectsScene.Start, EffectsScene.End, 12.0, 1);
        s.Host.StepSeconds(1.5);                            // some diamonds have landed, the coins too
        // The upper bound of 24 proves that icons are still in the air at shutdown, so the full 25
        // saved below must include what they carried.
        Assert.InRange(PlayerData.Diamonds, 5, 24);
        s.Host.World.Shutdown();
        Assert.Equal(25, s.Store.GetInt(PlayerData.KeyDiamonds, -1));
        // Coins are stored as a mantissa text and a separate unit, so 12.0 in unit 1 is saved as
        // "12" and 1.
        Assert.Equal("12", s.Store.GetString(PlayerData.KeyCoins, ""));
        Assert.Equal(1, s.Store.GetInt(PlayerData.KeyCoinUnit, -1));

        // The second scene covers a shutdown before any landing, when the whole reward is still in
        // flight.
        var t = Scene();
        t.Actions.InstanceFxCoins(EffectsScene.Start, EffectsScene.End, 6.0, 2);
        t.Host.StepSeconds(0.05);                           // still popping: nothing has landed
        Assert.Equal(0.0, PlayerData.Coins);
        t.Host.World.Shutdown();
        Assert.Equal("6", t.Store.GetString(PlayerData.KeyCoins, ""));
        Assert.Equal(2, t.Store.GetInt(PlayerData.KeyCoinUnit, -1));
    }

    [Fact]
    public void Diamonds_are_saved_with_the_last_icon_and_each_landing_sets_off_a_firework()
    {
        var s = Scene();
        int fireworks = s.Idle(PoolId.FxExplode_Firework);
        s.Actions.InstanceFxDiamonds(EffectsScene.Start, EffectsScene.End, 25);
        // Taken while the icons are active; after landing they are idle and Out no longer finds
        // them.
        var flying = s.Out(PoolId.FxItem_Diamond);
        // Icon i pops after i × 0.2/3 s, waits 0.2 s and flies 1 s: the first lands at 1.4 s, the last at 2.0 s.
        s.Host.StepSeconds(1.3);
        Assert.Equal(5, PlayerData.Diamonds);
        s.Host.StepSeconds(0.25);
        // 7 means one landing (5 + 2) and 23 means nine (5 + 18), so the check holds anywhere
        // between the first and the last landing.
        Assert.InRange(PlayerData.Diamonds, 7, 23);
        // Landings change the balance but do not save it; the key stays unset until the last icon
        // is in.
        Assert.Equal(-1, s.Store.GetInt(PlayerData.KeyDiamonds, -1));
        Assert.True(s.Idle(PoolId.FxExplode_Firework) < fireworks);
        // 2.15 s have now passed, beyond the last landing at 2.0 s.
        s.Host.StepSeconds(0.6);
        Assert.Equal(25, PlayerData.Diamonds);
        Assert.Equal(25, s.Store.GetInt(PlayerData.KeyDiamonds, -1));
        Assert.Equal(10, flying.Count);
        Assert.All(flying, icon => Assert.Equal(EffectsScene.End, icon.Transform.Position));
        Assert.All(flying, icon => Assert.Contains(icon, s.Pools.poolSaver["FxItem_Diamond"]));
    }

    /// <summary>
    /// The icon count depends on the full amount, not on the mantissa: 4.0 in unit 0 flies as four
    /// icons, but 4.0 in unit 1 reaches the limit of six. An amount below one coin, such as 0.5,
    /// flies no icon and is not credited.
    /// </summary>
    [Theory]
    [InlineData(4.0, 0, 4, 4.0, 0)]
    [InlineData(4.0, 1, 6, 4.0, 1)]
    [InlineData(7.0, 0, 6, 7.0, 0)]
    [InlineData(0.5, 0, 0, 0.0, 0)]
    public void Coins_fly_in_up_to_six_icons_of_equal_shares(double coins, int unit, int icons, double total, int totalUnit)
    {
        var s = Scene();
        int idle = s.Idle(PoolId.FxItem_Coins);
        s.Actions.InstanceFxCoins(EffectsScene.Start, EffectsScene.End, coins, unit);
        var flying = s.Out(PoolId.FxItem_Coins);
        Assert.Equal(icons, flying.Count);
        if (icons > 0)
        {
            var first = flying[0].GetComponent<FxRewardIcon>();
            double share = coins / icons;
            int shareUnit = unit;
            // FixUnit can change both the mantissa and the unit, so the plain quotient is brought
            // into the form the icon holds before comparing. For 4.0 in unit 1 the quotient is
            // about 0.667.
            Helper.FixUnit(ref share, ref shareUnit);
            Assert.Equal(share, first.Coins, 9);
            Assert.Equal(shareUnit, first.CoinUnit);
        }

        s.Host.StepSeconds(1.5);
        // The total is a sum of fractional shares, so it is compared to six decimals and not
        // exactly.
        Assert.Equal(total, PlayerData.Coins, 6);
        Assert.Equal(totalUnit, PlayerData.CoinUnit);
        Assert.Equal(icons, s.PostsOf(ActionEnums.ActionID.RefreshUICoins));
        Assert.Equal(idle, s.Idle(PoolId.FxItem_Coins));
        // A unit key that was never written counts as unit 0 here.
        if (icons > 0) Assert.Equal(totalUnit, s.Store.GetInt(PlayerData.KeyCoinUnit, -1) is -1 ? 0 : s.Store.GetInt(PlayerData.KeyCoinUnit, 0));
        // "none" appears only when nothing flew, which shows that an empty reward does not touch
        // the store.
        Assert.Equal(icons > 0 ? PlayerData.FormatMantissa(PlayerData.Coins) : "none", s.Store.GetString(PlayerData.KeyCoins, "none"));
    }

    [Fact]
    public void Icons_the_pool_cannot_give_are_not_credited_and_the_last_flown_one_saves()
    {
        var s = Scene(editRows: rows =>
        {
            var i = rows.FindIndex(r => r.poolID == PoolId.FxItem_Diamond);
            // Leaves the diamond pool with three copies and keeps its template. Seven icons of 1
            // are then asked for, but only three can fly.
            rows[i] = new PoolRegister.PoolData(PoolId.FxItem_Diamond, rows[i].template, 3, false);
        });
        s.Actions.InstanceFxDiamonds(EffectsScene.Start, EffectsScene.End, 7);
        Assert.Equal(3, s.Out(PoolId.FxItem_Diamond).Count);
        s.Host.StepSeconds(3);
        // The four diamonds whose icons never flew are lost to the player, not credited in some
        // other way.
        Assert.Equal(3, PlayerData.Diamonds);
        // Saving is tied to the last icon that really flew. If it waited for the seventh, this
        // balance would never be written.
        Assert.Equal(3, s.Store.GetInt(PlayerData.KeyDiamonds, -1));
    }

    [Fact]
    public void Display_flights_credit_nothing_and_call_back_once_after_the_last_landing()
    {
        var s = Scene();
        // A balance other than zero, so that a credit or a reset by the display flights would
        // show.
        PlayerData.Diamonds = 4;
        int coinsDone = 0, diamondsDone = 0;
        s.Actions.InstanceFxCoins(EffectsScene.Start, EffectsScene.End, 9, () => coinsDone++);
        s.Actions.InstanceFxDiamonds(EffectsScene.Start, EffectsScene.End, 12, () => diamondsDone++);
        Assert.Equal(6, s.Out(PoolId.FxItem_Coins).Count);
        Assert.Equal(10, s.Out(PoolId.FxItem_Diamond).Count);

        s.Host.StepSeconds(0.8); // coins: the last lands at 5 × 0.2/3 + 0.1 + 0.1 + 0.5 ≈ 1.03 s
        Assert.Equal(0, coinsDone);
        // 1.2 s is past the last coin but before the last diamond at 2.0 s, so only the coin
        // callback has run.
        s.Host.StepSeconds(0.4);
        Assert.Equal(1, coinsDone);
        Assert.Equal(0, diamondsDone);
        s.Host.StepSeconds(1.5);
        // Still 1 after all the flights are over: the callback belongs to the flight as a whole,
        // not to each icon.
        Assert.Equal(1, coinsDone);
        Assert.Equal(1, diamondsDone);
        Assert.Equal(4, PlayerData.Diamonds);
        Assert.Equal(0, PlayerData.Coins);
        Assert.Equal(0, s.PostsOf(ActionEnums.ActionID.RefreshUICoins) + s.PostsOf(ActionEnums.ActionID.RefreshUIDiamonds));

        // Nothing to fly: the caller is not left waiting.
        s.Actions.InstanceFxCoins(EffectsScene.Start, EffectsScene.End, 0, () => coinsDone++);
        // No step lies between the call and this check, so with nothing to fly the callback runs
        // inside the call itself.
        Assert.Equal(2, coinsDone);
    }

    [Theory]
    [InlineData(PoolId.FxTextDamage)]
    [InlineData(PoolId.FxTextCritDamage)]
    public void Floating_text_pops_from_half_size_rises_one_unit_and_returns_itself(PoolId id)
    {
        var s = Scene();
        var at = new Vector3(1, 2, 0);
        if (id == PoolId.FxTextDamage) s.Actions.InstanceFxTextDamage(at, "123");
        else s.Actions.InstanceFxCritTextDamage(at, "123");
        var obj = Assert.Single(s.Out(id));
        var label = obj.GetComponent<TextLabel>();
        Assert.Equal("123", label.Text);
        Assert.Equal(at, obj.Transform.Position);
        // The half scale is set by the spawn itself, before the first step; otherwise the text
        // would show at full size for a frame.
        Assert.Equal(0.5f, obj.Transform.LocalScale.X);

        s.Host.StepSeconds(0.25);
        Assert.True(obj.ActiveSelf);
        // Partway up from 2 to 3, the text must be moving and neither still at the start nor
        // already at the top.
        Assert.InRange(obj.Transform.Position.Y, 2.2f, 2.95f);
        s.Host.StepSeconds(0.3);
        Assert.False(obj.ActiveSelf);
        // The returned object keeps its last position and scale, so the end of the rise can be
        // read from the idle copy: 2 + 1 = 3.
        Assert.Equal(3f, obj.Transform.Position.Y, 4);
        Assert.Equal(1f, obj.Transform.LocalScale.X, 4);
        Assert.Contains(obj, s.Pools.poolSaver[id.ToString()]);
    }

    [Fact]
    public void Damage_texts_of_an_amount_are_made_once()
    {
        var s = Scene();
        var a = s.Actions.DamageText(12.4, 0);
        Assert.Equal("12", a);
        // 12.4 and 12.2 both round to 12 and share one string. The unit is part of the match, so
        // the same amount in unit 1 gets another one.
        Assert.Same(a, s.Actions.DamageText(12.2, 0));
        Assert.NotSame(a, s.Actions.DamageText(12.2, 1));
        // The overload that takes an amount must go through the same cached texts, which the
        // reference check on the label proves.
        s.Actions.InstanceFxTextDamage(Vector3.Zero, 12.2, 0);
        Assert.Same(a, Assert.Single(s.Out(PoolId.FxTextDamage)).GetComponent<TextLabel>().Text);
    }

    [Fact]
    public void Rising_gold_text_is_taken_active_and_returns_after_its_rise()
    {
        var s = Scene();
        s.Actions.FxDisplayGold(new Vector3(0, 0, 0), "+15");
        var obj = Assert.Single(s.Out(PoolId.FxUIRaiseGold));
        Assert.Equal("+15", obj.GetComponent<TextLabel>().Text);
        // Like the damage texts, it is finished after 0.55 s, one unit above its start.
        s.Host.StepSeconds(0.55);
        Assert.False(obj.ActiveSelf);
        Assert.Equal(1f, obj.Transform.Position.Y, 4);
        Assert.Contains(obj, s.Pools.poolSaver["FxUIRaiseGold"]);
    }

    [Theory]
    [InlineData("French", false)]
    [InlineData("ChineseSimplified", true)]
    [InlineData("Arabic", true)]
    public void Level_up_label_uses_the_plain_renderer_for_Arabic_and_Chinese(string language, bool plain)
    {
        ExpectLogError("Language is not found");
        var s = Scene(language);
        var at = new Vector3(-1, 1, 0);
        s.Actions.InstanceFxLevelUp(at);
        var obj = Assert.Single(s.Out(PoolId.FxLevelUp));
        var fx = obj.GetComponent<FxLevelUp>();
        // The effect object carries both renderers and exactly one may be active, or the label
        // would show twice or not at all.
        var shown = plain ? fx._PlainText : fx._RichText;
        var hidden = plain ? fx._RichText : fx._PlainText;
        Assert.True(shown.SceneObject.ActiveSelf);
        Assert.False(hidden.SceneObject.ActiveSelf);
        Assert.Equal(Localisation.GetString(FxLevelUp.LabelKey), shown.Text);
        Assert.DoesNotContain("^", shown.Text);
        Assert.Equal(at, obj.Transform.Position);

        // Two separate ends: the label rises one unit locally and hides within 0.4 s, while the
        // object around it stays out until its pool timer returns it.
        s.Host.StepSeconds(0.4);
        Assert.False(shown.SceneObject.ActiveSelf);
        Assert.Equal(1f, shown.Transform.LocalPosition.Y, 4);
        Assert.True(obj.ActiveSelf);
        s.Host.StepSeconds(1.0);
        Assert.False(obj.ActiveSelf); // its pool timer sends it back
    }

    /// <summary>
    /// Pairs each spawn method with the pool it must draw from. The names come from nameof, so
    /// renaming a method keeps the table valid or breaks the build.
    /// </summary>
    public static TheoryData<string, PoolId> OneShots => new()
    {
        { nameof(GameActionManager.InstanceFxFireWork), PoolId.FxExplode_Firework },
        { nameof(GameActionManager.InstanceFxTap), PoolId.FxTapUpgrade },
        { nameof(GameActionManager.InstanceFxTapFlower), PoolId.FxTapFlower },
        { nameof(GameActionManager.InstanceFxTapCoins), PoolId.FxTapCoins },
        { nameof(GameActionManager.InstanceFxTapBox), PoolId.FxTapBox },
        { nameof(GameActionManager.InstanceFxTapDiamonds), PoolId.FxTapDiamonds },
        { nameof(GameActionManager.InstanceFxHitDamage), PoolId.FxExplodeNormalBullet },
        { nameof(GameActionManager.InstanceFxExplodeVirus), PoolId.FxVirusExplode },
        { nameof(GameActionManager.InstanceFxExplodeTrap), PoolId.FxTrapExplode },
        { nameof(GameActionManager.InstanceFxExplodeRocket), PoolId.FxRocketExplode },
    };

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shot_effects_appear_at_the_position_play_and_return_by_their_timer(string operation, PoolId id)
    {
        var s = Scene();
        var at = new Vector3(2, -1, 0);
        // Looked up by name and a single Vector3 parameter, which picks the right overload.
        // Changing that signature makes the lookup return null and fails the test at run time, not
        // at compile time.
        typeof(GameActionManager).GetMethod(operation, new[] { typeof(Vector3) })!.Invoke(s.Actions, new object[] { at });
        var obj = Assert.Single(s.Out(id));
        Assert.Equal(at, obj.Transform.Position);
        var emitters = new List<ParticleEmitter>();
        obj.GetComponentsInChildren(emitters);
        Assert.NotEmpty(emitters);
        // Checked before any step, so the particles must already be alive when the spawn call
        // returns.
        Assert.All(emitters, e => Assert.True(e.AliveCount > 0));
        var timer = obj.GetComponent<PoolComponent>();
        Assert.True(timer.duration >= 0.01f);
        // Steps just past the copy's own duration, so the test follows a changed effect length
        // without an edit.
        s.Host.StepSeconds(timer.duration + 0.05);
        Assert.False(obj.ActiveSelf);
        Assert.Contains(obj, s.Pools.poolSaver[id.ToString()]);
    }

    [Fact]
    public void Every_effect_pool_the_game_takes_has_a_row_with_copies()
    {
        var s = Scene();
        // Builds a separate set of rows only to read their ids, quantities and templates; the
        // scene's own pools were filled when it was constructed.
        var rows = EffectsSetup.BuildPools(s.World, null);
        foreach (var id in new[]
        {
            PoolId.FxTextDamage, PoolId.FxTextCritDamage, PoolId.FxUIRaiseGold, PoolId.FxRaiseGold, PoolId.FxItem_Coins,
            PoolId.FxItem_Diamond, PoolId.FxExplode_Firework, PoolId.FxTapUpgrade, PoolId.FxTapFlower, PoolId.FxTapCoins,
            PoolId.FxTapBox, PoolId.FxTapDiamonds, PoolId.FxTapButton, PoolId.FxLevelUp, PoolId.FxLevelUpItem,
            PoolId.FxExplodeNormalBullet, PoolId.FxVirusExplode, PoolId.FxTrapExplode, PoolId.FxRocketExplode,
            PoolId.FxExplodeRocketBullet, PoolId.FxStarExp, PoolId.FxSunshine, PoolId.FxUIDisplaySpeedUp, PoolId.Muzzle,
            PoolId.SoundASource,
        })
        {
            // Single also fails on a second row with the same id, so each listed pool must have
            // exactly one.
            var row = Assert.Single(rows, r => r.poolID == id);
            Assert.True(row.quantity > 0, id.ToString());
            Assert.False(row.template.ActiveSelf, id.ToString());
            // The idle count may exceed the quantity of the row, but it must not fall below it.
            Assert.True(s.Idle(id) >= row.quantity, id.ToString());
        }
    }

    [Fact]
    public void Spawning_from_warm_pools_allocates_nothing()
    {
        var s = Scene();
        var at = new Vector3(1, 1, 0);
        // Uses the same amounts on each call, so after the first round the texts for 40 to 47 in
        // unit 0 and 90 to 97 in unit 1 already exist.
        void Burst()
        {
            for (int i = 0; i < 8; i++)
            {
                s.Actions.InstanceFxTextDamage(at, 40.0 + i, 0);
                s.Actions.InstanceFxCritTextDamage(at, 90.0 + i, 1);
            }
            s.Actions.InstanceFxCoins(EffectsScene.Start, EffectsScene.End, 120.0, 2);
            s.Actions.InstanceFxDiamonds(EffectsScene.Start, EffectsScene.End, 10);
        }
        // Two rounds make the damage texts of these amounts and grow the engine's tween pool to this load.
        for (int round = 0; round < 2; round++)
        {
            Burst();
            // 2.5 s outlasts the last diamond, at about 2.0 s, so each round starts with the
            // copies back in their pools.
            s.Host.StepSeconds(2.5);
        }

        // A burst disturbed by a collection says nothing: its effects are let finish and it is tried again.
        long? bytes = null;
        for (int attempt = 0; attempt < 10 && bytes == null; attempt++)
        {
            bytes = Allocations.Once(Burst);
            // Stepping stays outside the measurement, so only the spawning itself has to be free
            // of allocation.
            s.Host.StepSeconds(2.5);
        }
        // If all ten attempts were disturbed, bytes is still null and the check fails instead of
        // passing unmeasured.
        Assert.Equal(0, bytes);
    }
}

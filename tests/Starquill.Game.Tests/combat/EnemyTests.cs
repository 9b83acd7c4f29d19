/*
 * Checks how enemies get their hit points, move, die, pay coins and come back from their pools.
 * All tests but one build a scene with Quiet, which holds the waves, and take one step before they
 * place enemies by hand. Unfreeze then lets the placed enemies move, and further steps or direct
 * OnHit calls lead to the asserts. The test of a trap leaving the bottom runs a real wave instead.
 * PlayerData and PoolManager are shared static state, so a round or coin amount given in setup is
 * what the enemies of that scene see.
 */
using System.Numerics;
using Starquill.Engine;
using Starquill.Game;

namespace Starquill.Game.Tests.Combat;

/// <summary>
/// A hit is an amount and a unit, and one unit step is a factor of 1000: OnHit(1, 0) takes one
/// point, while OnHit(1, 5) or more is used where one hit must surely kill.
/// </summary>
public class EnemyTests
{
    /// <summary>A scene whose spawner is held, so enemies are placed by hand.</summary>
    static CombatScene Quiet(Action setup = null) => new(setup: setup, holdWaves: true);

    /// <summary>Lets placed enemies move; the spawner itself never reaches its next spawn.</summary>
    static void Unfreeze(CombatScene s)
    {
        // Movement needs a ready spawner, but a ready spawner would also add enemies of its own.
        // An interval that its timer cannot reach keeps the board to what the test placed.
        s.Spawner.time_instance_enemy = float.MaxValue;
        s.Spawner.IsReady = true;
    }

    /// <summary>Puts a returned object first in its pool, so the next take reuses it.</summary>
    static void First(PoolEnums.PoolId id, SceneObject o)
    {
        var list = PoolManager.Instance.poolSaver[PoolEnums.GetKey(id)];
        // Removing before inserting keeps the object in the list once; a second entry could hand
        // the same object out twice.
        list.Remove(o);
        list.Insert(0, o);
    }

    /// <summary>
    /// The level factor runs from round div 2 to round − 1, which at round 1 is 0 to 0, so the hit
    /// points are 0 whatever the enemy data holds. Starting from 50 coins shows that a kill neither
    /// adds coins nor clears them.
    /// </summary>
    [Fact]
    public void At_round_one_rocks_and_viruses_show_zero_and_break_on_the_first_hit_without_coins()
    {
        using var s = Quiet(() => PlayerData.Coins = 50);
        s.Step();
        var rock = s.Place<RockEnemy>(PoolEnums.PoolId.Rock_Enemy_2, new Vector3(0, 5, 0));
        var virus = s.Place<VirusEnemy>(PoolEnums.PoolId.Enemy_4, new Vector3(2, 5, 0));
        Unfreeze(s);
        s.Step();
        Assert.Equal(("0", "0"), (rock.EnemyValue.Text, virus.EnemyValue.Text));
        // Even a hit of less than one point is enough, because nothing is left to take away.
        rock.OnHit(0.3, 0);
        virus.OnHit(1, 0);
        Assert.False(rock.SceneObject.ActiveSelf);
        Assert.False(virus.SceneObject.ActiveSelf);
        Assert.Equal(50, PlayerData.Coins);
    }

    /// <summary>
    /// Hand-made data keeps the expected trap and boss numbers independent of the game's data
    /// files. It must be assigned before Init, which works out the hit points from it.
    /// </summary>
    [Fact]
    public void Hit_points_follow_the_round_and_the_player_level()
    {
        using var s = Quiet(() => { PlayerData.LevelRound = 4; PlayerData.Level = 3; });
        s.Step();
        var trapData = new EnemyData { EnemyId = EnemyEnums.EnemyId.Trap, Hp = 10, HpCoefficient = 2, SpeedMoving = 1 };
        var bossData = new EnemyData { EnemyId = EnemyEnums.EnemyId.Boss, Hp = 100, HpCoefficient = 1.5f, SpeedMoving = 1 };
        var trap = PoolExtension.GetPool(PoolEnums.PoolId.TrapEnemy_2, false).GetComponent<TrapEnemy>();
        trap.enemy_data = trapData;
        trap.Init(new Vector3(0, 5, 0));
        Assert.Equal((54.0, 0), (trap.hp, trap.hp_unit));
        Assert.Equal("54", trap.EnemyValue.Text);
        var boss = PoolExtension.GetPool(PoolEnums.PoolId.Boss_1, false).GetComponent<BossEnemy>();
        boss.enemy_data = bossData;
        boss.Init(new Vector3(0, 5, 0));
        Assert.Equal((613.5, 0), (boss.hp, boss.hp_unit));
        // The label rounds to whole points while hp keeps its fraction: 613.5 is shown as 614.
        Assert.Equal("614", boss.EnemyValue.Text);

        // Rocks and viruses draw their level factor from round div 2 to round − 1, both ends included.
        var rock = PoolExtension.GetPool(PoolEnums.PoolId.Rock_Enemy_1, false).GetComponent<RockEnemy>();
        var factors = new HashSet<int>();
        // At round 4 the range is 4 div 2 = 2 to 4 − 1 = 3. With 200 draws it is practically
        // certain that both values turn up, so the set must match exactly.
        for (int i = 0; i < 200; i++)
        {
            rock.Init(new Vector3(0, 5, 0));
            factors.Add(rock.level_round_enemy);
            Assert.Equal(rock.enemy_data.Hp * rock.enemy_data.HpCoefficient * rock.level_round_enemy, rock.hp, 5);
        }
        Assert.Equal(new HashSet<int> { 2, 3 }, factors);
    }

    /// <summary>
    /// Hit points are overwritten after placing, so the amounts below do not depend on the trap's
    /// data or the round.
    /// </summary>
    [Fact]
    public void Big_hit_points_are_shown_with_their_unit_and_drop_below_one_as_big_numbers()
    {
        using var s = Quiet(() => PlayerData.LevelRound = 5);
        s.Step();
        var trap = s.Place<TrapEnemy>(PoolEnums.PoolId.TrapEnemy_5, new Vector3(0, 5, 0));
        // 2.5 at unit 1 stands for 2500 points. The hit of 1 at unit 0 is scaled to 0.001 first,
        // which gives 2.5 − 0.001 = 2.499.
        trap.hp = 2.5; trap.hp_unit = 1;
        Unfreeze(s);
        s.Step();
        trap.OnHit(1, 0);
        // No step runs between the hit and this check, so OnHit itself has to refresh the label.
        Assert.Equal("2K", trap.EnemyValue.Text);
        Assert.Equal(2.499, trap.hp, 6);
        trap.OnHit(2.4985, 1);
        // 0.5 left, normalised to 500 at unit −1: below one, so it breaks.
        Assert.False(trap.collider2D.Enabled);
    }

    [Fact]
    public void A_virus_at_the_right_edge_turns_left_and_keeps_falling()
    {
        using var s = Quiet();
        s.Step();
        var v = s.Place<VirusEnemy>(PoolEnums.PoolId.Enemy_1, new Vector3(4.4f, 3, 0));
        // The heading is forced after placing, so the virus meets the right edge whichever way it
        // would have started.
        v.direction_left_right = DirectionEnums.DirectionId.Right;
        Unfreeze(s);
        float y = v.position.Y;
        s.StepUntil(() => v.direction_left_right == DirectionEnums.DirectionId.Left, 2);
        // The result of StepUntil is dropped above, so a virus that did not turn within the two
        // seconds is caught here.
        Assert.Equal(DirectionEnums.DirectionId.Left, v.direction_left_right);
        Assert.Equal(DirectionEnums.DirectionId.Down, v.direction_up_down);
        float x = v.position.X;
        s.Step(10);
        Assert.True(v.position.X < x);
        // The height is compared with the one from before the turn, so the fall is checked across
        // the turn as well as after it.
        Assert.True(v.position.Y < y);
    }

    /// <summary>
    /// The limit itself still counts as inside: a rock exactly on it gets no sideways direction,
    /// one half a unit further left is steered back in.
    /// </summary>
    [Fact]
    public void A_spawned_rock_falls_straight_and_one_left_of_the_limits_also_moves_right_as_fast()
    {
        using var s = Quiet();
        s.Step();
        var straight = s.Place<RockEnemy>(PoolEnums.PoolId.Rock_Enemy_1, new Vector3(s.Spawner.GetLimitXLeftInstanceEnemy(), 6, 0));
        var slanted = s.Place<RockEnemy>(PoolEnums.PoolId.Rock_Enemy_1, new Vector3(s.Spawner.GetLimitXLeftInstanceEnemy() - 0.5f, 6, 0));
        Assert.Equal(DirectionEnums.DirectionId.None, straight.DirectionId);
        Assert.Equal(DirectionEnums.DirectionId.Right, slanted.DirectionId);
        Unfreeze(s);
        var a0 = straight.position; var b0 = slanted.position;
        s.Step(30);
        Assert.Equal(a0.X, straight.position.X);
        // Thirty ticks of 1/60 s are half a second, so a speed of 2 units a second would give a
        // drop of 1 unit.
        Assert.Equal(straight.target_speed_moving * 0.5f, a0.Y - straight.position.Y, 3);
        // The sideways speed is added to the fall and not shared with it: both distances are
        // equal, so the slanted path is longer than the straight one.
        Assert.Equal(b0.Y - slanted.position.Y, slanted.position.X - b0.X, 4);
        // The body follows the logical position in the late step.
        Assert.Equal(straight.position.Y, straight.Transform.Position.Y);
    }

    /// <summary>
    /// Death has two stages. The killing hit switches off the collider and updates at once, and the
    /// coins come when dieTimeDuration has passed.
    /// </summary>
    [Fact]
    public void A_dying_boss_takes_no_more_damage_and_pays_once()
    {
        using var s = Quiet(() => PlayerData.LevelRound = 3);
        s.Step();
        var boss = s.Place<BossEnemy>(PoolEnums.PoolId.Boss_2, new Vector3(0, 4, 0));
        Unfreeze(s);
        s.Step();
        boss.OnHit(1, 9);
        Assert.False(boss.collider2D.Enabled);
        Assert.False(boss.IsUpdate);
        var hp = boss.hp;
        // A second hit during the dying time must leave hp untouched; otherwise one boss could
        // die, and pay, more than once.
        boss.OnHit(1, 9);
        Assert.Equal(hp, boss.hp);
        Assert.True(boss.animControll.animator.GetBool("Die"));
        Assert.Equal(0.0, PlayerData.Coins);
        s.StepSeconds(boss.dieTimeDuration + 0.1);
        Assert.False(boss.SceneObject.ActiveSelf);
        var d = boss.enemy_data;
        // The last factor is the round, 3 here. The same sum is checked again two seconds later to
        // catch a second payment.
        Assert.Equal(d.GoldDrop * d.GoldCoefficient * 3, PlayerData.Coins, 3);
        s.StepSeconds(2);
        Assert.Equal(d.GoldDrop * d.GoldCoefficient * 3, PlayerData.Coins, 3);
    }

    [Fact]
    public void Kill_coins_carry_the_earning_bonuses()
    {
        using var s = Quiet(() => PlayerData.LevelRound = 4);
        // The bonus is added to the normal pay of one, so 2 gives three times the coins. With a
        // drop times coefficient of 5 at round 4, the kill pays 3 × 5 × 4 = 60 instead of 20.
        Contains.MultiRewardFromCoins = 2;
        s.Step();
        var trap = s.Place<TrapEnemy>(PoolEnums.PoolId.TrapEnemy_9, new Vector3(0, 4, 0));
        Unfreeze(s);
        s.Step();
        trap.OnHit(1, 6);
        s.StepSeconds(trap.dieTimeDuration + 0.1);
        var d = trap.enemy_data;
        Assert.Equal(3 * d.GoldDrop * d.GoldCoefficient * 4, PlayerData.Coins, 3);
    }

    [Fact]
    public void A_trap_returned_with_the_level_while_dying_neither_pays_nor_counts()
    {
        using var s = Quiet(() => PlayerData.LevelRound = 4);
        s.Step();
        s.Spawner.ReloadLevel(4);
        var trap = s.Place<TrapEnemy>(PoolEnums.PoolId.TrapEnemy_9, new Vector3(0, 4, 0));
        Unfreeze(s);
        s.Step();
        trap.OnHit(1, 6);
        // The level is removed while the trap is still dying, before its payment is due. The two
        // seconds that follow give a payment left pending the time to show up.
        s.Spawner.RemoveLevel();
        s.StepSeconds(2);
        Assert.Equal(0.0, PlayerData.Coins);
        Assert.Equal(0, s.Spawner.current_number_enemy_destroyed);
        Assert.Equal(0, s.Spawner.size);
    }

    [Fact]
    public void A_trap_leaving_the_bottom_is_not_a_kill_and_one_more_is_spawned()
    {
        var data = CombatData.Load(CombatScene.Assets);
        // One record with one trap and room for one: a further spawn can come only if the lost
        // trap is given back to the record.
        data.WaveEnemyDataGroup = WaveEnemyDataGroup.FromJson("{\"WaveEnemyData\":[{\"WaveLevel\":1,\"MaxEnemyOnScreen\":1,\"wave_properties\":[{\"WaveIndex\":1,\"EnemyId\":\"Trap\",\"EnemyAmount\":1,\"IsIncreaseEachLevelRound\":false}]}]}");
        using var s = new CombatScene(data: data);
        s.StepUntil(() => s.Spawner.size == 1);
        var first = (TrapEnemy)s.Spawner.IEnemy[0];
        first.position.Y = -8.3f;
        s.Step();
        Assert.Equal(0, s.Spawner.current_number_enemy_destroyed);
        Assert.True(s.StepUntil(() => s.Spawner.size == 1, 2));
        // The count went from 1 back to 0 when the trap left and to 1 with its replacement;
        // without that step back it would be 2.
        Assert.Equal(1, s.Spawner.current_size_enemy_instanced_during_waves);
    }

    /// <summary>
    /// Hits start to count for a new virus once IsActiveHit is set, which happens below height 8. A
    /// virus reused from the pool takes damage at height 9 already.
    /// </summary>
    [Fact]
    public void A_new_virus_ignores_hits_above_the_view_but_a_reused_one_is_hittable_at_once()
    {
        using var s = Quiet(() => PlayerData.LevelRound = 6);
        s.Step();
        var v = s.Place<VirusEnemy>(PoolEnums.PoolId.Enemy_6, new Vector3(0, 9, 0));
        Unfreeze(s);
        s.Step();
        var hp = v.hp;
        v.OnHit(1, 0);
        Assert.Equal(hp, v.hp);
        Assert.True(s.StepUntil(() => v.IsActiveHit, 5));
        Assert.True(v.position.Y < 8f);
        v.Remove();
        // The virus is taken off the spawner's list as well as the board, so that placing it again
        // does not meet its old entry.
        s.Spawner.UnRegister(v);
        First(PoolEnums.PoolId.Enemy_6, v.SceneObject);

        var again = s.Place<VirusEnemy>(PoolEnums.PoolId.Enemy_6, new Vector3(0, 9, 0));
        Assert.Same(v, again);
        s.Step();
        // Hit points are read again because placing draws a new level factor, from 3 to 5 at round
        // 6.
        hp = again.hp;
        again.OnHit(1, 0);
        Assert.Equal(hp - 1, again.hp, 6);
    }

    /// <summary>
    /// The argument of Board.Pause means running: false stops the animations and true starts them
    /// again.
    /// </summary>
    [Fact]
    public void Enemy_animations_run_follow_the_board_freeze_and_show_dying()
    {
        using var s = Quiet(() => PlayerData.LevelRound = 3);
        s.Step();
        var trap = s.Place<TrapEnemy>(PoolEnums.PoolId.TrapEnemy_4, new Vector3(0, 4, 0));
        var animator = trap.animControll.animator;
        Assert.True(animator.GetBool(0));
        Assert.False(animator.GetBool("Die"));
        s.Board.Pause(false);
        Assert.False(animator.GetBool(0));
        s.Board.Pause(true);
        Assert.True(animator.GetBool(0));
        Unfreeze(s);
        s.Step();
        trap.OnHit(1, 5);
        Assert.True(animator.GetBool("Die"));
        s.StepSeconds(1);
        First(PoolEnums.PoolId.TrapEnemy_4, trap.SceneObject);
        // Back in its pool it no longer follows the freeze.
        bool pooled = animator.GetBool(0);
        // Pausing with the opposite of the current value makes the check count: an animator still
        // following the board would have to flip.
        s.Board.Pause(!pooled);
        Assert.Equal(pooled, animator.GetBool(0));
        s.Board.Pause(true);
        // The same object comes back running, not dying.
        var again = s.Place<TrapEnemy>(PoolEnums.PoolId.TrapEnemy_4, new Vector3(0, 4, 0));
        // It must be the same object, since a fresh trap would not be dying anyway and would prove
        // nothing about the reset.
        Assert.Same(trap, again);
        Assert.False(animator.GetBool("Die"));
        Assert.True(animator.GetBool(0));
    }

    [Fact]
    public void A_boss_wanders_in_the_middle_area_and_leans_into_sideways_moves()
    {
        using var s = Quiet(() => PlayerData.LevelRound = 2);
        s.Step();
        var boss = s.Place<BossEnemy>(PoolEnums.PoolId.Boss_1, s.Spawner.GetVisiblePosition());
        Unfreeze(s);
        var mid = s.Spawner.GetMiddlePositionScreenEnemy();
        float minY = float.MaxValue, maxLean = 0;
        // Forty seconds of play. The position is checked after the first twelve, which leaves the
        // boss time to come down from its spawn point; the lean is gathered from the start.
        for (int i = 0; i < 60 * 40; i++)
        {
            s.Step();
            if (i > 60 * 12)
            {
                minY = MathF.Min(minY, boss.position.Y);
                Assert.InRange(boss.position.X, s.Spawner.GetLimitXLeftInstanceEnemy() - 0.01f, s.Spawner.GetLimitYRightInstanceEnemy() + 0.01f);
                Assert.InRange(boss.position.Y, mid.Y - 3.01f, mid.Y + 3.01f);
            }
            maxLean = MathF.Max(maxLean, MathF.Abs(boss.BossRenderrer.LocalRotation));
        }
        Assert.True(boss.SceneObject.ActiveSelf);
        // The lower bound shows that the boss really leaned at some point, the upper one that the
        // lean stays within its limit.
        Assert.InRange(maxLean, 2f, BossEnemy.MaxLean + 0.01f);
    }
}

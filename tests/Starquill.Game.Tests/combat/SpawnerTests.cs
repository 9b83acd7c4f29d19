/*
 * Checks the wave spawner: its pace, its cap on live enemies, what counts as a kill, and how it
 * moves from batch to batch, record to record and round to round. With, Record and Batch build
 * small wave tables, so that a test knows exactly what comes next. The scene then runs the real
 * spawner, and tests push enemies about by setting their position and calling OnHit. Several tests
 * step once and then call ReloadLevel, to start from the first record before they read its
 * counters.
 */
using System.Numerics;
using Starquill.Engine;
using Starquill.Game;

namespace Starquill.Game.Tests.Combat;

public class SpawnerTests
{
    /// <summary>
    /// Only the wave records are replaced; everything else in the combat data is what the game
    /// loads.
    /// </summary>
    static CombatData With(params WaveEnemyData[] records)
    {
        var data = CombatData.Load(CombatScene.Assets);
        data.WaveEnemyDataGroup = new WaveEnemyDataGroup { WaveEnemyData = records };
        return data;
    }

    static WaveEnemyData Record(int level, int cap, params WaveProperty[] batches) =>
        new() { WaveLevel = level, MaxEnemyOnScreen = cap, wave_properties = batches };

    static WaveProperty Batch(int index, EnemyEnums.EnemyId kind, int amount, bool grows = false) => new(index, kind, amount, grows);

    /// <summary>
    /// The cap is the record's value times the round, held to ten: 4 × 2 = 8, 4 × 5 = 20 becomes
    /// 10, and 3 × 1 = 3.
    /// </summary>
    [Theory]
    [InlineData(4, 2, 8)]
    [InlineData(4, 5, 10)]
    [InlineData(3, 1, 3)]
    public void The_live_cap_grows_with_the_round_up_to_ten(int cap, int round, int expected)
    {
        using var s = new CombatScene(setup: () => PlayerData.LevelRound = round, data: With(Record(1, cap, Batch(1, EnemyEnums.EnemyId.Rock, 5))));
        s.Step();
        Assert.Equal(expected, s.Spawner.MaxEnemyOnScreen);
    }

    /// <summary>
    /// The first two batches share a kind, so eight viruses (5 + 3) must come without a break. The
    /// cap of ten leaves room for them all, so nothing has to be killed on the way.
    /// </summary>
    [Fact]
    public void Batches_of_one_kind_run_as_one_and_a_new_kind_restarts_the_count()
    {
        var data = With(Record(1, 10, Batch(1, EnemyEnums.EnemyId.Virus, 5), Batch(2, EnemyEnums.EnemyId.Virus, 3), Batch(3, EnemyEnums.EnemyId.Rock, 2)));
        using var s = new CombatScene(data: data);
        s.Step();
        s.Spawner.ReloadLevel(1);
        // The three values are the kind, the size of the current batch and how many of it have
        // been spawned.
        Assert.Equal((EnemyEnums.EnemyId.Virus, 5, 0), (s.Spawner.current_enemy_id, s.Spawner.MaxSizeEnemy, s.Spawner.current_number_enemy_instance_in_a_wave));
        var kinds = new List<EnemyEnums.EnemyId>();
        int seen = 0;
        s.StepUntil(() =>
        {
            // The spawn count serves as an index into the live list, which works because no virus
            // leaves the list during these few seconds.
            for (; seen < s.Spawner.current_size_enemy_instanced_during_waves; seen++) kinds.Add(s.Spawner.IEnemy[seen].GetEnemyId());
            return seen >= 8;
        }, 10);
        Assert.Equal(Enumerable.Repeat(EnemyEnums.EnemyId.Virus, 8), kinds);
        // After the eighth virus the spawner moved on to the rock batch and its count started again.
        Assert.Equal((EnemyEnums.EnemyId.Rock, 2, 0), (s.Spawner.current_enemy_id, s.Spawner.MaxSizeEnemy, s.Spawner.current_number_enemy_instance_in_a_wave));
        // At most one spawn per half second.
        Assert.InRange(s.World.Time.Time, 8 * 0.5, 8 * 0.5 + 0.3);
    }

    [Fact]
    public void Below_the_cap_one_enemy_comes_on_the_first_tick_past_each_half_second()
    {
        // One long rock batch and room for ten: only the spawn interval sets the pace.
        using var s = new CombatScene(data: With(Record(1, 10, Batch(1, EnemyEnums.EnemyId.Rock, 20))));
        // The watch is attached before the first step, so it sees the first spawn too; ten spawns
        // give the nine gaps below.
        var watch = SpawnWatch.On(s.World, s.Spawner);
        Assert.True(s.StepUntil(() => watch.Spawns.Count == 10, 10));
        // Thirty ticks of 1/60 s, added up in single precision, come to just past half a second.
        Assert.Equal(Enumerable.Repeat(30L, 9), watch.SpawnGapsInTicks());
        Assert.Equal(10, s.Spawner.size);
        // At the cap the spawner waits, then spawns on the first tick it may.
        s.StepSeconds(2);
        // Two seconds would hold four more spawns and the batch still has ten rocks to give, so it
        // is the cap that keeps the count at ten.
        Assert.Equal(10, watch.Spawns.Count);
    }

    /// <summary>
    /// The record spawns rocks, so the trap placed by hand is a kill of another kind and must leave
    /// the counter at 0.
    /// </summary>
    [Fact]
    public void Only_kills_of_the_kind_being_spawned_advance_the_record()
    {
        using var s = new CombatScene(data: With(Record(1, 2, Batch(1, EnemyEnums.EnemyId.Rock, 4))));
        s.StepUntil(() => s.Spawner.size == 1);
        var trap = s.Place<TrapEnemy>(PoolEnums.PoolId.TrapEnemy_3, new Vector3(0, 5, 0));
        s.Step();
        trap.OnHit(1, 5);
        // A trap is counted after its dying time, so the check has to wait for that. The rock
        // below is counted inside OnHit, with no step in between.
        s.StepSeconds(1);
        Assert.False(trap.SceneObject.ActiveSelf);
        Assert.Equal(0, s.Spawner.current_number_enemy_destroyed);

        var rock = s.Live<RockEnemy>()[0];
        rock.position.Y = 5;
        s.Step();
        rock.OnHit(1, 5);
        Assert.Equal(1, s.Spawner.current_number_enemy_destroyed);
    }

    /// <summary>
    /// A virus that gets away is taken off all three counters, so the spawner owes another one.
    /// </summary>
    [Fact]
    public void A_virus_leaving_the_bottom_comes_again_while_a_rock_counts_as_killed()
    {
        // The second record asks for two rocks so that one lost rock leaves it unfinished and its
        // counter can still be read.
        using var s = new CombatScene(data: With(Record(1, 1, Batch(1, EnemyEnums.EnemyId.Virus, 1)), Record(2, 1, Batch(1, EnemyEnums.EnemyId.Rock, 2))));
        s.Step();
        s.Spawner.ReloadLevel(1);
        s.StepUntil(() => s.Spawner.size == 1);
        var first = s.Live<VirusEnemy>()[0];
        first.position = new Vector3(0, -8.5f, 0);
        s.Step();
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Equal((0, 0, 0), (s.Spawner.current_size_enemy_instanced_during_waves, s.Spawner.current_number_enemy_instance_in_a_wave, s.Spawner.current_number_enemy_destroyed));
        Assert.True(s.StepUntil(() => s.Spawner.size == 1, 2));
        Assert.IsType<VirusEnemy>(s.Spawner.IEnemy[0]);

        // Kill it, and the rock record begins; a rock passing the bottom is counted.
        var again = s.Live<VirusEnemy>()[0];
        again.position.Y = 4;
        s.Step();
        again.OnHit(1, 5);
        // The single virus was the whole first record, so the killing hit moves the spawner on at
        // once, without a step.
        Assert.Equal(EnemyEnums.EnemyId.Rock, s.Spawner.current_enemy_id);
        s.StepUntil(() => s.Spawner.size == 1, 3);
        var rock = s.Live<RockEnemy>()[0];
        rock.position = new Vector3(0, -8.5f, 0);
        s.Step();
        Assert.Equal(1, s.Spawner.current_number_enemy_destroyed);
    }

    /// <summary>
    /// The best round starts one above the current one, so winning must leave it at 7: it follows
    /// the round reached and is not raised by itself.
    /// </summary>
    [Fact]
    public void Completing_the_last_record_raises_the_round_and_restarts_at_the_first_record()
    {
        using var s = new CombatScene(setup: () => { PlayerData.LevelRound = 6; PlayerData.HighLevelRound = 7; },
            data: With(Record(1, 1, Batch(1, EnemyEnums.EnemyId.Rock, 1)), Record(2, 1, Batch(1, EnemyEnums.EnemyId.Trap, 1))));
        s.Step();
        s.Spawner.ReloadLevel(6);
        foreach (var kind in new[] { typeof(RockEnemy), typeof(TrapEnemy) })
        {
            Assert.True(s.StepUntil(() => s.Spawner.size == 1, 3));
            var e = (EnemyBehaviour)s.Spawner.IEnemy[0];
            Assert.IsType(kind, e);
            e.position.Y = 4;
            s.Step();
            e.OnHit(1, 8);
            // The dead rock gets a second to leave before the trap is awaited. The trap gets no
            // such wait, because its dying time is covered by the check after the loop.
            if (kind == typeof(RockEnemy)) s.StepSeconds(1);
        }
        // The trap's dying time passes, then it pays and is counted: the round is won.
        Assert.True(s.StepUntil(() => PlayerData.LevelRound == 7, 2));
        Assert.Equal(7, PlayerData.HighLevelRound);
        Assert.Equal(7, PlayerData.Store.GetInt(PlayerData.KeyLevelRound, 0));
        Assert.True(s.Board.Is_game_over_loading);
        // The spawner is back at the first record although the round went up, so the same records
        // serve the next round.
        Assert.Equal((1, 1, EnemyEnums.EnemyId.Rock), (s.Spawner.current_wave_level, s.Spawner.current_wave_index, s.Spawner.current_enemy_id));
    }

    /// <summary>
    /// A spawn that finds no object must still be counted, or the record could not finish and the
    /// waves would stop there.
    /// </summary>
    [Fact]
    public void An_empty_pool_counts_the_spawn_as_killed_and_still_completes_the_record()
    {
        var data = With(Record(1, 2, Batch(1, EnemyEnums.EnemyId.Boss, 2)), Record(2, 1, Batch(1, EnemyEnums.EnemyId.Rock, 3)));
        using var s = new CombatScene(data: data);
        s.Step();
        s.Spawner.ReloadLevel(1);
        // Both boss pools run dry and may not grow.
        PoolExtension.RemoverPoolExtension(s.Built.Pools);
        PoolManager.Instance.RemovePoolKeys(PoolEnums.PoolId.Boss_1, false);
        PoolManager.Instance.RemovePoolKeys(PoolEnums.PoolId.Boss_2, false);
        // Two spawns fall due at about 0.5 and 1.0 s and a third not before 1.5 s, so both bosses
        // are tried and no rock has come yet.
        s.StepSeconds(1.2);
        // Put back before the asserts, so that a failing one does not leave the pools unable to
        // grow.
        PoolExtension.RegisterPoolExtension(s.Built.Pools);
        Assert.Equal(EnemyEnums.EnemyId.Rock, s.Spawner.current_enemy_id);
        Assert.Equal(2, s.Spawner.current_wave_level);
    }

    [Fact]
    public void Spawns_lie_in_the_rectangle_and_bosses_keep_a_margin_from_its_sides()
    {
        using var s = new CombatScene();
        s.Step();
        var m = s.Spawner;
        // The boss area is narrower by half of range_x_position_change_direction on each side: a
        // full width of 8 and a range of 2 would give 4 and 3.
        float half = 0.5f * m.max_range_x_instance_enemy_position, bossHalf = half - 0.5f * m.range_x_position_change_direction;
        float maxX = 0, maxBossX = 0;
        for (int i = 0; i < 500; i++)
        {
            var p = m.GetRandomPosition();
            Assert.InRange(p.X, -half, half);
            Assert.InRange(p.Y, m.default_position_instance_enemy.Y - 0.5f * m.max_range_y_instance_enemy_position, m.default_position_instance_enemy.Y + 0.5f * m.max_range_y_instance_enemy_position);
            // The position is also kept in a field, which must agree with what the call returned.
            Assert.Equal(p, m.position_instance_enemy);
            maxX = MathF.Max(maxX, MathF.Abs(p.X));
            var b = m.GetVisiblePosition();
            Assert.InRange(b.X, -bossHalf, bossHalf);
            maxBossX = MathF.Max(maxBossX, MathF.Abs(b.X));
        }
        // Ordinary spawns have to reach into the margin that bosses avoid; otherwise the narrower
        // boss range would show nothing.
        Assert.True(maxX > bossHalf + 0.1f);
        Assert.Equal(-half, m.GetLimitXLeftInstanceEnemy());
        // Despite the Y in its name, this is the right-hand limit along X.
        Assert.Equal(half, m.GetLimitYRightInstanceEnemy());
    }

    /// <summary>
    /// Thirty seconds would hold about sixty spawns, so an empty board shows that the spawner is
    /// held and not merely slow.
    /// </summary>
    [Fact]
    public void Waves_wait_while_the_first_play_sequence_is_not_done()
    {
        using var s = new CombatScene(tutorialDone: false);
        s.StepSeconds(30);
        Assert.False(s.Spawner.IsReady);
        Assert.Equal(0, s.Spawner.size);
    }
}

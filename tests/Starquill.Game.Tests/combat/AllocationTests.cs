using System.Numerics;
using Starquill.Engine;
using Starquill.Game;
using Xunit.Abstractions;

namespace Starquill.Game.Tests.Combat;

/// <summary>Once the pools have grown to what a wave needs, a frame of combat allocates nothing.</summary>
public class AllocationTests
{
    readonly ITestOutputHelper _out;
    public AllocationTests(ITestOutputHelper output) { _out = output; }

    [Fact]
    public void A_heavy_wave_allocates_nothing_per_frame_once_warm()
    {
        using var s = new CombatScene(rowLevels: new[] { 30, 30, 30, 30, 30 }, setup: () =>
        {
            PlayerData.LevelRound = PlayerData.HighLevelRound = 50;
            PlayerData.Level = 25;
            // A board of level-30 items earns its first billion within the measured seconds: no notice then.
            Statistics.AchievementsFixture.MarkAllReached(PlayerData.Store);
        });
        s.Spawner.time_instance_enemy = float.MaxValue;
        TutorialManager.Instance.IsAutoTutorials = false;
        // The bosses wander high up, so the bullets fly a long way and many are in the air at once.
        s.Spawner.transform_middle_position_enemy.Position = new Vector3(0f, 6.6f, 0f);
        for (int i = 0; i < 10; i++)
        {
            var boss = s.Place<BossEnemy>(i % 2 == 0 ? PoolEnums.PoolId.Boss_1 : PoolEnums.PoolId.Boss_2, new Vector3(-2.7f + 0.6f * i, 5.6f + i % 3, 0f));
            boss.hp = 1;
            boss.hp_unit = 30;
        }
        s.StepSeconds(30);
        // A frame of a steady wave allocates nothing. Only a new peak of objects alive at once makes a
        // pool (or an engine list) grow, which happens ever more rarely; any steady cost, such as a
        // text built per hit, would show in every second.
        int quiet = 0, most = 0;
        long total = 0;
        var seconds = new List<long>();
        for (int w = 0; w < 10; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60; i++)
            {
                s.Step();
                most = Math.Max(most, s.Bullets.size_bullets);
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            seconds.Add(bytes);
            total += bytes;
            if (bytes == 0) quiet++;
        }
        _out.WriteLine($"{s.Spawner.size} enemies, up to {most} bullets; bytes per second: {string.Join(", ", seconds)}");
        Assert.Equal(10, s.Spawner.size);
        Assert.True(most >= 100, $"only {most} bullets in flight");
        Assert.True(quiet >= 8, $"only {quiet} of 10 seconds allocated nothing");
    }
}

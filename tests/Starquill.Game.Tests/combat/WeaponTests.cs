/*
 * Checks weapon volleys, bullet flight, hits, pooling and the damage formula against a simulated
 * combat scene. Most tests build a scene, step it once, then fire through a weapon made by Gun or
 * through GameActionManager, and step on until the live bullet count is back to zero. Results are
 * read from bullet positions, enemy hit points and the idle counts of the pools, where one object
 * fewer means one is in use. The damage test needs no scene: it feeds ComputeDamage scripted
 * rolls, so its numbers can be worked out by hand.
 */
using System.Numerics;
using Starquill.Engine;
using Starquill.Game;

namespace Starquill.Game.Tests.Combat;

/// <summary>Random draws taken from a script (then the middle of each range).</summary>
sealed class ScriptedRandom : IRandomSource
{
    /// <summary>
    /// Consumed in call order, so a script must list its values in the order the code under test
    /// draws them.
    /// </summary>
    readonly Queue<float> _floats;
    public ScriptedRandom(params float[] floats) { _floats = new Queue<float>(floats); }
    /// <summary>
    /// A scripted value is returned as it is, without being fitted to min and max; the caller must
    /// pick one inside the range being asked for.
    /// </summary>
    public float Range(float min, float max) => _floats.Count > 0 ? _floats.Dequeue() : (min + max) / 2;
    /// <summary>
    /// Whole-number draws ignore the script and give the lower bound, so they use up none of the
    /// scripted floats.
    /// </summary>
    public int Range(int min, int max) => min;
    public double NextDouble() => 0.5;
}

public class WeaponTests : WorldTest
{
    /// <summary>
    /// Waves are held in every scene built here; setup lets a test set player data such as the
    /// level round as part of the build.
    /// </summary>
    static CombatScene Scene(Action setup = null, int[] row = null) => new(rowLevels: row, setup: setup, holdWaves: true);

    /// <summary>
    /// Builds a weapon on its own object at the given place and initialises it against "Enemy". It
    /// does not fire until a test calls Fire for a single volley or Active for timed ones.
    /// </summary>
    static WeaponBehaviour Gun(CombatScene s, Vector3 at, WeaponData.WeaponProperty wp)
    {
        var item = s.World.Create("Gun");
        item.Transform.Position = at;
        var w = CombatSceneBuilder.AddWeapon(s.World, item, wp);
        w.Init(wp, "Enemy");
        return w;
    }

    /// <summary>
    /// Copies the live bullets into a new list, so a test can keep hold of a bullet after the
    /// manager has dropped it.
    /// </summary>
    static List<BulletsBehaviour> Flying(CombatScene s) => s.Bullets.iBullets.Cast<BulletsBehaviour>().ToList();

    /// <summary>
    /// The fan is spaced by the 10 degree angle and centred on the muzzle angle. Three bullets
    /// around 0 give -10, 0 and 10; two around 6 lie half a step to each side, at 1 and 11.
    /// </summary>
    [Theory]
    [InlineData(3, 0f, new[] { -10f, 0f, 10f })]
    [InlineData(1, 0f, new[] { 0f })]
    [InlineData(2, 6f, new[] { 1f, 11f })]
    public void A_volley_is_a_fan_centred_on_each_muzzle(int bullets, float muzzleAngle, float[] expected)
    {
        using var s = Scene();
        s.Step();
        // Equal minimum and maximum angles leave a single possible spacing, which is why the
        // expected angles can be compared exactly.
        var wp = new WeaponData.WeaponProperty { Level = 1, FireRate = 1, NumberBullets = bullets, Muzzles = new[] { new WeaponData.MuzzlePoint(0, 0.4f, muzzleAngle) }, MinAngle = 10, MaxAngle = 10 };
        var gun = Gun(s, new Vector3(0, -2, 0), wp);
        int volleys = 0;
        gun.OnShooter = () => volleys++;
        gun.Fire();
        // The callback counts volleys and not bullets: it runs once even when three bullets leave.
        Assert.Equal(1, volleys);
        var fired = Flying(s);
        Assert.Equal(expected, fired.Select(b => b.rotation).ToArray());
        // The muzzle offset is added to the weapon position: -2 + 0.4 = -1.6. The bullets of a fan
        // share this start point and differ only in angle.
        Assert.All(fired, b => Assert.Equal(new Vector3(0, -1.6f, 0), b.position));
        // Flight directions follow the angles: 0 is straight up, positive turns left.
        Assert.All(fired, b => Assert.Equal(-MathF.Sin(b.rotation * MathF.PI / 180f), b.vector_forward.X, 5));
    }

    [Fact]
    public void Volleys_come_one_interval_apart_and_a_quarter_sooner_during_the_speed_up()
    {
        using var s = Scene();
        s.Step();
        // FireRate is the number of seconds between volleys, not volleys per second, so 2 gives
        // shots at 2.0 and 4.0 and none at the moment of activation.
        var wp = new WeaponData.WeaponProperty { Level = 1, FireRate = 2f, NumberBullets = 1 };
        var gun = Gun(s, new Vector3(0, -2, 0), wp);
        var times = new List<double>();
        gun.OnShooter = () => times.Add(s.World.Time.Time);
        double start = s.World.Time.Time;
        gun.Active();
        // Running a little past the last expected shot keeps it inside the window despite the step
        // size; times are rounded to a tenth for the same reason.
        s.StepSeconds(4.1);
        Assert.Equal(new[] { 2.0, 4.0 }, times.Select(t => Math.Round(t - start, 1)));

        // The speed-up shortens the interval by its fraction: 2 * (1 - 0.25) = 1.5 seconds.
        Contains.SpeedUpTimes = 0.25f;
        times.Clear();
        // Stopping and starting again restarts the count, so the new times are measured from this
        // point and not from the last shot.
        gun.DeActive();
        start = s.World.Time.Time;
        gun.Active();
        s.StepSeconds(3.1);
        Assert.Equal(new[] { 1.5, 3.0 }, times.Select(t => Math.Round(t - start, 1)));

        gun.Pause();
        times.Clear();
        s.StepSeconds(2);
        Assert.Empty(times);
        gun.Resume();
        // With a 1.5 second interval, 1.6 seconds has room for one shot only, so volleys missed
        // during the pause are not made up.
        s.StepSeconds(1.6);
        Assert.Single(times);
        gun.DeActive();
        s.StepSeconds(3);
        Assert.Single(times);
    }

    [Fact]
    public void Bullets_move_a_fiftieth_of_their_speed_per_step()
    {
        using var s = Scene();
        s.Step();
        var data = new BulletsData { BulletId = PoolEnums.PoolId.Bullet_3, SpeedMoving = 10, Damage = 1, CritAmount = 1, DamageCoefficient = 1 };
        var b = PoolExtension.GetPool(PoolEnums.PoolId.Bullet_3, false).GetComponent<BulletsBehaviour>();
        b.BulletsProperty = data;
        b.Init(new Vector3(0, -2, 0), Vector3.Zero, "Enemy", 0);
        // 10 units a second over 50 steps a second is 0.2 per step.
        Assert.Equal(0.2f, b.speed_moving, 5);
        Contains.SpeedUpTimes = 0.25f;
        b.Init(new Vector3(0, -2, 0), Vector3.Zero, "Enemy", 0);
        // The speed-up raises the step by its fraction, 0.2 * 1.25 = 0.25, and is picked up by the
        // second Init.
        Assert.Equal(0.25f, b.speed_moving, 5);
        b.Register();
        b.SceneObject.SetActive(true);
        long steps = s.Bullets.StepCount;
        s.Step(30);
        // The distance is checked against the steps the bullet manager really took, because 30
        // scene steps may give it 29 or 30.
        long taken = s.Bullets.StepCount - steps;
        Assert.InRange(taken, 29, 30);
        Assert.Equal(-2 + 0.25f * taken, b.position.Y, 3);
    }

    [Fact]
    public void Damage_grows_with_upgrades_and_equipment_and_crits_past_their_raised_chance()
    {
        NewHost();
        var data = new BulletsData { Damage = 10, DamageCoefficient = 1.1f, CritChange = 0.1f, CritAmount = 2f, DamageMissRange = 0.3f };
        Contains.EquipmentPercentIncreaseDamage = 0.2f;
        try
        {
            // The first scripted value is the critical roll, the second the random cut. Two
            // upgrades give 10 * 1.1 * 1.1 = 12.1, and the 20% equipment bonus makes it 14.52.
            Assert.False(BulletsBehaviour.ComputeDamage(data, 2, new ScriptedRandom(0.9f, 0f), out var d, out var unit));
            Assert.Equal(14.52, d, 5);
            Assert.Equal(0, unit);

            // Equipment raises the critical figures in proportion: the chance goes from 0.1 to
            // 0.15 and the multiplier from 2 to 3. The rolls 0.149 and 0.151 lie on either side of
            // that chance.
            Contains.EquipmentPercentIncreaseCritRate = 0.5f;
            Contains.EquipmentPercentIncreaseCritAmount = 0.5f;
            Assert.True(BulletsBehaviour.ComputeDamage(data, 2, new ScriptedRandom(0.149f, 0f), out d, out _));
            Assert.Equal(14.52 * 3, d, 5);
            Assert.False(BulletsBehaviour.ComputeDamage(data, 2, new ScriptedRandom(0.151f, 0f), out _, out _));
            // The bound itself: a roll equal to the single-precision threshold is not critical, the float just below is.
            float bound = 0.1f + 0.1f * 0.5f;
            Assert.False(BulletsBehaviour.ComputeDamage(data, 2, new ScriptedRandom(bound, 0f), out _, out _));
            Assert.True(BulletsBehaviour.ComputeDamage(data, 2, new ScriptedRandom(MathF.BitDecrement(bound), 0f), out _, out _));

            // The random cut takes off at most DamageMissRange.
            Assert.False(BulletsBehaviour.ComputeDamage(data, 0, new ScriptedRandom(0.9f, 0.3f), out d, out _));
            Assert.Equal(12 * 0.7, d, 5);

            // Big damage is normalised into its unit.
            var big = new BulletsData { Damage = 900, DamageUnit = 1, DamageCoefficient = 2f, CritAmount = 1 };
            // 900 * 2 * 1.2 = 2160 in unit 1. Passing a thousand moves it up one unit, giving 2.16
            // in unit 2.
            BulletsBehaviour.ComputeDamage(big, 1, new ScriptedRandom(0.9f, 0f), out d, out unit);
            Assert.Equal((2.16, 2), (Math.Round(d, 6), unit));
        }
        finally { Contains.EquipmentPercentIncreaseDamage = Contains.EquipmentPercentIncreaseCritRate = Contains.EquipmentPercentIncreaseCritAmount = 0; }
    }

    [Fact]
    public void A_bullet_that_leaves_the_top_is_back_in_its_pool_and_no_longer_stepped()
    {
        using var s = Scene();
        s.Step();
        int idle = PoolManager.Instance.IdleCount(PoolEnums.PoolId.Bullet_2);
        GameActionManager.Instance.InstanceBullets(2, 0, new Vector3(0, 6, 0), "Enemy", Vector3.Zero);
        var b = Flying(s).Single();
        Assert.Equal(idle - 1, PoolManager.Instance.IdleCount(PoolEnums.PoolId.Bullet_2));
        // The second argument limits the wait, so a bullet that never leaves fails the test
        // instead of hanging it.
        Assert.True(s.StepUntil(() => s.Bullets.size_bullets == 0, 2));
        Assert.False(b.SceneObject.ActiveSelf);
        Assert.False(b.IsRegister);
        Assert.Equal(idle, PoolManager.Instance.IdleCount(PoolEnums.PoolId.Bullet_2));
        // A bullet back in the pool must stay where it was; any movement over the next steps would
        // mean it is still being stepped.
        var y = b.position.Y;
        s.Step(5);
        Assert.Equal(y, b.position.Y);
        // A bullet flying out at the side leaves as soon as it is out of view.
        GameActionManager.Instance.InstanceBullets(2, 0, new Vector3(4.3f, 0, 0), "Enemy", new Vector3(0, 0, -60));
        Assert.True(s.StepUntil(() => s.Bullets.size_bullets == 0, 1));
        Assert.InRange(Flying(s).Count, 0, 0);
    }

    [Fact]
    public void A_bullet_hits_the_enemy_in_front_shows_the_damage_and_is_used_up()
    {
        using var s = Scene(() => PlayerData.LevelRound = 8);
        s.Step();
        s.Spawner.time_instance_enemy = float.MaxValue;
        s.Spawner.IsReady = true;
        var trap = s.Place<TrapEnemy>(PoolEnums.PoolId.TrapEnemy_7, new Vector3(0, 3, 0));
        // Stands 2.5 units to the side of a bullet flying straight up at x = 0, so its hit points
        // must not change.
        var beside = s.Place<TrapEnemy>(PoolEnums.PoolId.TrapEnemy_8, new Vector3(2.5f, 3, 0));
        s.Step();
        // Hit points are read after the step that follows placing, so only the bullet can account
        // for a later loss.
        double hp = trap.hp, besideHp = beside.hp;
        // A hit may or may not be critical and takes its text from one of two pools; adding both
        // idle counts makes the check hold either way.
        int texts = PoolManager.Instance.IdleCount(PoolEnums.PoolId.FxTextDamage) + PoolManager.Instance.IdleCount(PoolEnums.PoolId.FxTextCritDamage);
        GameActionManager.Instance.InstanceBullets(3, 0, new Vector3(0, -1, 0), "Enemy", Vector3.Zero);
        Assert.True(s.StepUntil(() => s.Bullets.size_bullets == 0, 1));
        Assert.True(trap.hp < hp);
        Assert.Equal(besideHp, beside.hp);
        Assert.Equal(texts - 1, PoolManager.Instance.IdleCount(PoolEnums.PoolId.FxTextDamage) + PoolManager.Instance.IdleCount(PoolEnums.PoolId.FxTextCritDamage));
    }

    [Fact]
    public void A_rocket_blast_hits_every_enemy_around_with_one_value_and_shows_each()
    {
        using var s = Scene(() => PlayerData.LevelRound = 8);
        s.Step();
        s.Spawner.time_instance_enemy = float.MaxValue;
        s.Spawner.IsReady = true;
        var traps = new[]
        {
            s.Place<TrapEnemy>(PoolEnums.PoolId.TrapEnemy_2, new Vector3(0, 3, 0)),
            s.Place<TrapEnemy>(PoolEnums.PoolId.TrapEnemy_3, new Vector3(-0.9f, 3.5f, 0)),
            s.Place<TrapEnemy>(PoolEnums.PoolId.TrapEnemy_4, new Vector3(0.9f, 3.5f, 0)),
        };
        // About 4.6 units from the trap straight ahead, while the two flanking traps are about 1
        // unit from it, so this one must stay outside the blast.
        var far = s.Place<TrapEnemy>(PoolEnums.PoolId.TrapEnemy_5, new Vector3(3.5f, 6, 0));
        s.Step();
        var before = traps.Select(t => t.hp).ToArray();
        double farHp = far.hp;
        int texts = PoolManager.Instance.IdleCount(PoolEnums.PoolId.FxTextDamage) + PoolManager.Instance.IdleCount(PoolEnums.PoolId.FxTextCritDamage);
        GameActionManager.Instance.InstanceBullets(5, 0, new Vector3(0, -1, 0), "Enemy", Vector3.Zero);
        Assert.IsType<RockBullet>(Flying(s).Single());
        Assert.True(s.StepUntil(() => s.Bullets.size_bullets == 0, 1));
        // Reducing the rounded losses to distinct values leaves one entry only if the three traps
        // lost the same amount, which shows that damage is rolled once per blast and not per
        // enemy.
        var lost = traps.Select((t, i) => Math.Round(before[i] - t.hp, 6)).Distinct().ToArray();
        Assert.Single(lost);
        Assert.True(lost[0] > 0);
        Assert.Equal(farHp, far.hp);
        Assert.Equal(texts - 3, PoolManager.Instance.IdleCount(PoolEnums.PoolId.FxTextDamage) + PoolManager.Instance.IdleCount(PoolEnums.PoolId.FxTextCritDamage));
    }

    [Fact]
    public void A_hit_on_an_enemy_not_yet_in_view_is_lost_but_still_shown()
    {
        using var s = Scene(() => PlayerData.LevelRound = 6);
        s.Step();
        // Placed so high that it is not yet open to hits, as IsActiveHit confirms below; the
        // bullet starts just beneath it and still reaches it.
        var virus = s.Place<VirusEnemy>(PoolEnums.PoolId.Enemy_2, new Vector3(0, 8.45f, 0));
        double hp = virus.hp;
        int texts = PoolManager.Instance.IdleCount(PoolEnums.PoolId.FxTextDamage) + PoolManager.Instance.IdleCount(PoolEnums.PoolId.FxTextCritDamage);
        GameActionManager.Instance.InstanceBullets(1, 0, new Vector3(0, 6.5f, 0), "Enemy", Vector3.Zero);
        Assert.True(s.StepUntil(() => s.Bullets.size_bullets == 0, 1));
        Assert.False(virus.IsActiveHit);
        Assert.Equal(hp, virus.hp);
        // The bullet is used up and one damage text is out although the hit points did not move.
        Assert.Equal(texts - 1, PoolManager.Instance.IdleCount(PoolEnums.PoolId.FxTextDamage) + PoolManager.Instance.IdleCount(PoolEnums.PoolId.FxTextCritDamage));
    }

    [Fact]
    public void With_the_pool_empty_a_bullet_is_skipped_and_the_rest_of_the_volley_goes()
    {
        using var s = Scene();
        s.Step();
        PoolExtension.RemoverPoolExtension(s.Built.Pools);
        var list = PoolManager.Instance.poolSaver[PoolEnums.GetKey(PoolEnums.PoolId.Bullet_1)];
        // Leaves two bullets for a volley of three, so the last request finds nothing. The pool
        // must hold at least two entries here, or RemoveRange throws.
        list.RemoveRange(2, list.Count - 2);
        var wp = new WeaponData.WeaponProperty { Level = 1, FireRate = 1, NumberBullets = 3 };
        var gun = Gun(s, new Vector3(0, -2, 0), wp);
        int volleys = 0;
        gun.OnShooter = () => volleys++;
        gun.Fire();
        Assert.Equal(2, s.Bullets.size_bullets);
        // The volley still counts as fired although one of its bullets could not be supplied.
        Assert.Equal(1, volleys);
    }
}

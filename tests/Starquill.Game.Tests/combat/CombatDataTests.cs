/*
 * Checks that combat's wave, enemy, weapon and bullet tables load, refuse faulty content and
 * answer lookups. Tables are read as text through CombatScene.Assets or written inline, then
 * passed to a FromJson parser, which must throw a DataTableException naming the expected field
 * when the text is faulty. Damage is done by replacing text, so it depends on the exact spelling
 * and spacing of the shipped JSON: a pattern that no longer matches leaves the table intact, and
 * the test fails because nothing is thrown. Entry labels count from zero and show the level or
 * name as it stands after the edit.
 */
using Starquill.Engine;
using Starquill.Game;

namespace Starquill.Game.Tests.Combat;

/// <summary>
/// No scene is booted here: CombatScene serves only for its shared asset store, so these tests need
/// no world or saved record. The edits are made on strings in memory and leave the shipped files as
/// they are.
/// </summary>
public class CombatDataTests
{
    [Fact]
    public void The_shipped_tables_load_and_cover_every_level_and_variant()
    {
        var data = CombatData.Load(CombatScene.Assets);
        Assert.Equal(30, data.WeaponData.WeaponProperties.Length);
        Assert.Equal(30, data.BulletDataGroup.BulletsProperties.Length);
        Assert.NotEmpty(data.WaveEnemyDataGroup.WaveEnemyData);
        foreach (var name in new[] { "Rock_1", "Rock_3", "Enemy_8", "Trap_14", "Boss_1", "Boss_2" })
            Assert.NotNull(data.EnemyDataGroup.GetData(name));
        // Rockets every fifth level, each bullet level in its own pool.
        Assert.All(data.BulletDataGroup.BulletsProperties, b => Assert.Equal(b.Level % 5 == 0, b.IsRocket));
        Assert.Equal(30, data.BulletDataGroup.BulletsProperties.Select(b => b.BulletId).Distinct().Count());
    }

    /// <summary>
    /// One record with one batch, the smallest table the rows below start from. Each replaced
    /// fragment occurs once in it, so a row breaks a single thing; keep that true when changing
    /// this text.
    /// </summary>
    const string Wave = "{\"WaveEnemyData\":[{\"WaveLevel\":1,\"MaxEnemyOnScreen\":2,\"wave_properties\":[{\"WaveIndex\":1,\"EnemyId\":\"Rock\",\"EnemyAmount\":3,\"IsIncreaseEachLevelRound\":true}]}]}";

    /// <summary>
    /// Each row holds the JSON, the expected entry label and the expected field. Text that does not
    /// parse has neither label nor field, and a missing or empty list has a field but no entry.
    /// Faults inside a batch add its zero-based place, so the second batch of the first record
    /// reads "entry 0 (WaveLevel 1), wave_properties[1]". A repeated WaveLevel or WaveIndex is
    /// blamed on the later of the two.
    /// </summary>
    public static TheoryData<string, string, string> BadWaves => new()
    {
        { "{", null, null },
        { "{\"Other\":[]}", null, "WaveEnemyData" },
        { "{\"WaveEnemyData\":[]}", null, "WaveEnemyData" },
        { Wave.Replace("\"MaxEnemyOnScreen\":2,", ""), "entry 0 (WaveLevel 1)", "MaxEnemyOnScreen" },
        { Wave.Replace("\"Rock\"", "\"Rocks\""), "entry 0 (WaveLevel 1), wave_properties[0]", "EnemyId" },
        { Wave.Replace("\"Rock\"", "\"None\""), "entry 0 (WaveLevel 1), wave_properties[0]", "EnemyId" },
        { Wave.Replace("\"EnemyAmount\":3", "\"EnemyAmount\":\"3\""), "entry 0 (WaveLevel 1), wave_properties[0]", "EnemyAmount" },
        { Wave.Replace("\"EnemyAmount\":3", "\"EnemyAmount\":0"), "entry 0 (WaveLevel 1), wave_properties[0]", "EnemyAmount" },
        { Wave.Replace("true", "1"), "entry 0 (WaveLevel 1), wave_properties[0]", "IsIncreaseEachLevelRound" },
        { Wave.Replace("]}]}", "]},{\"WaveLevel\":1,\"MaxEnemyOnScreen\":2,\"wave_properties\":[{\"WaveIndex\":1,\"EnemyId\":\"Rock\",\"EnemyAmount\":3,\"IsIncreaseEachLevelRound\":true}]}]}"), "entry 1 (WaveLevel 1)", "WaveLevel" },
        // A record that mixes kinds could never complete: only kills of the kind being spawned count.
        { Wave.Replace("true}]", "true},{\"WaveIndex\":2,\"EnemyId\":\"Virus\",\"EnemyAmount\":3,\"IsIncreaseEachLevelRound\":false}]"), "entry 0 (WaveLevel 1), wave_properties[1]", "EnemyId" },
        { Wave.Replace("true}]", "true},{\"WaveIndex\":1,\"EnemyId\":\"Rock\",\"EnemyAmount\":3,\"IsIncreaseEachLevelRound\":false}]"), "entry 0 (WaveLevel 1), wave_properties[1]", "WaveIndex" },
    };

    [Theory]
    [MemberData(nameof(BadWaves))]
    public void A_faulty_wave_table_names_its_file_entry_and_field(string json, string entry, string field)
    {
        var e = Assert.Throws<DataTableException>(() => WaveEnemyDataGroup.FromJson(json));
        Assert.Equal("data/waves.json", e.File);
        Assert.Equal(entry, e.Entry);
        Assert.Equal(field, e.Field);
        Assert.StartsWith("Data table data/waves.json", e.Message);
    }

    [Fact]
    public void Faulty_enemy_weapon_and_bullet_tables_are_reported_with_the_field()
    {
        var enemies = CombatScene.Assets.ReadText(EnemyDataGroup.FileName);
        // Cuts the whole Trap_5 object with its trailing comma, which keeps the rest valid JSON.
        // The pattern runs to the first closing brace, so it works only while enemy records hold
        // no nested objects. With the record gone there is no entry to point at, so the message
        // must carry the missing name.
        var noTrap5 = System.Text.RegularExpressions.Regex.Replace(enemies, "\\{\"Name\": \"Trap_5\"[^}]*\\},?\\s*", "");
        var e = Assert.Throws<DataTableException>(() => EnemyDataGroup.FromJson(noTrap5));
        Assert.Equal("Name", e.Field);
        Assert.Contains("Trap_5", e.Message);

        // Rock_2 keeps its name but claims to be a Trap. The mismatch is reported on Name, not on
        // EnemyId, which is the value changed here.
        e = Assert.Throws<DataTableException>(() => EnemyDataGroup.FromJson(enemies.Replace("\"Name\": \"Rock_2\", \"EnemyId\": \"Rock\"", "\"Name\": \"Rock_2\", \"EnemyId\": \"Trap\"")));
        Assert.Equal(("entry 1 (Rock_2)", "Name"), (e.Entry, e.Field));

        // The group keeps everything from the name up to the field, and "$1" puts it back, so only
        // DieTimeDuration disappears. The value 0.6 is part of the pattern: retuning it in the
        // shipped table means changing it here too.
        var trapWithoutDying = System.Text.RegularExpressions.Regex.Replace(enemies, "(\"Name\": \"Trap_1\"[^}]*), \"DieTimeDuration\": 0.6", "$1");
        e = Assert.Throws<DataTableException>(() => EnemyDataGroup.FromJson(trapWithoutDying));
        Assert.Equal(("entry 11 (Trap_1)", "DieTimeDuration"), (e.Entry, e.Field));

        var weapons = CombatScene.Assets.ReadText(WeaponData.FileName);
        // The third record now says level 2, repeating the second. Its label shows the edited
        // level, hence "entry 2 (Level 2)".
        e = Assert.Throws<DataTableException>(() => WeaponData.FromJson(weapons.Replace("\"Level\": 3,", "\"Level\": 2,")));
        Assert.Equal(("entry 2 (Level 2)", "Level"), (e.Entry, e.Field));
        // Replace changes each record with this fire rate, but the error names the first record,
        // so level 1 must keep the rate 0.6 for the pattern to reach it.
        e = Assert.Throws<DataTableException>(() => WeaponData.FromJson(weapons.Replace("\"FireRate\": 0.6,", "\"FireRate\": -1,")));
        Assert.Equal(("entry 0 (Level 1)", "FireRate"), (e.Entry, e.Field));

        var bullets = CombatScene.Assets.ReadText(BulletDataGroup.FileName);
        // Level 5 is the first rocket, at index 4, and a rocket without SizeExplode is refused.
        e = Assert.Throws<DataTableException>(() => BulletDataGroup.FromJson(bullets.Replace(", \"SizeExplode\": 1.05", "")));
        Assert.Equal(("entry 4 (Level 5)", "SizeExplode"), (e.Entry, e.Field));
        e = Assert.Throws<DataTableException>(() => BulletDataGroup.FromJson(bullets.Replace("\"BulletId\": \"Bullet_2\"", "\"BulletId\": \"Enemy_2\"")));
        Assert.Equal(("entry 1 (Level 2)", "BulletId"), (e.Entry, e.Field));
        // The name is a bullet id this time, but level 2 may not take Bullet_1, in keeping with
        // the separate pool for each level.
        e = Assert.Throws<DataTableException>(() => BulletDataGroup.FromJson(bullets.Replace("\"BulletId\": \"Bullet_2\"", "\"BulletId\": \"Bullet_1\"")));
        Assert.Equal(("entry 1 (Level 2)", "BulletId"), (e.Entry, e.Field));
    }

    [Fact]
    public void A_missing_table_is_logged_and_answered_with_nothing()
    {
        var dir = Directory.CreateTempSubdirectory();
        try
        {
            // The data folder exists but is empty, so it is the table itself that is missing.
            Directory.CreateDirectory(Path.Combine(dir.FullName, "data"));
            // The log outlives a single test, so it is cleared first; otherwise an older entry
            // naming the same file could satisfy the check below.
            Log.ClearRecent();
            Assert.Null(CombatData.TryLoad(new AssetStore(dir.FullName)));
            Assert.True(Log.Contains(LogLevel.Error, "data/waves.json"));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void Lookups_fall_back_to_the_last_entry_above_the_table_and_to_the_first_otherwise()
    {
        // Levels 2 and 5, and batches 2 and 4, leave gaps on purpose. Level 9 lies above the table
        // and gives the last record, 5; level 3 in the gap and level 0 below both give the first,
        // 2. Batches follow the same rule: 7 gives 4, while 3 and 0 give 2.
        var group = WaveEnemyDataGroup.FromJson("{\"WaveEnemyData\":[" +
            "{\"WaveLevel\":2,\"MaxEnemyOnScreen\":1,\"wave_properties\":[{\"WaveIndex\":2,\"EnemyId\":\"Rock\",\"EnemyAmount\":1,\"IsIncreaseEachLevelRound\":false},{\"WaveIndex\":4,\"EnemyId\":\"Rock\",\"EnemyAmount\":2,\"IsIncreaseEachLevelRound\":false}]}," +
            "{\"WaveLevel\":5,\"MaxEnemyOnScreen\":1,\"wave_properties\":[{\"WaveIndex\":1,\"EnemyId\":\"Boss\",\"EnemyAmount\":1,\"IsIncreaseEachLevelRound\":false}]}]}");
        Assert.Equal(2, group.GetData(2).WaveLevel);
        Assert.Equal(5, group.GetData(9).WaveLevel);
        Assert.Equal(2, group.GetData(3).WaveLevel);
        Assert.Equal(2, group.GetData(0).WaveLevel);
        // Despite its name this is false for the last level itself and turns true only beyond it:
        // 5 is still in the table, 6 is past it. IsLastWave below behaves alike, false for 4 and
        // true for 5.
        Assert.False(group.IsLastedLevel(5));
        Assert.True(group.IsLastedLevel(6));
        var record = group.GetData(2);
        Assert.Equal(4, record.GetWave(4).WaveIndex);
        Assert.Equal(4, record.GetWave(7).WaveIndex);
        Assert.Equal(2, record.GetWave(3).WaveIndex);
        Assert.Equal(2, record.GetWave(0).WaveIndex);
        Assert.False(record.IsLastWave(4));
        Assert.True(record.IsLastWave(5));

        var data = CombatData.Load(CombatScene.Assets);
        // In the shipped tables the same rule acts as a clamp to levels 1 to 30, negative levels
        // included.
        Assert.Equal(30, data.WeaponData.GetWeapon(31).Level);
        Assert.Equal(1, data.WeaponData.GetWeapon(0).Level);
        Assert.Equal(30, data.BulletDataGroup.GetBullets(99).Level);
        Assert.Equal(1, data.BulletDataGroup.GetBullets(-3).Level);
    }

    /// <summary>
    /// A growing batch is its amount times the round: 5 at round 4 gives 20, and 40 at round 3
    /// would give 120 but stops at 100. Round 0 keeps the base amount of 5 instead of emptying the
    /// batch, and a batch that does not grow ignores the round.
    /// </summary>
    [Theory]
    [InlineData(40, true, 3, 100)]
    [InlineData(40, false, 3, 40)]
    [InlineData(5, true, 4, 20)]
    [InlineData(5, true, 0, 5)]
    public void Batch_amounts_grow_with_the_round_up_to_one_hundred(int amount, bool grows, int round, int expected)
    {
        var p = new WaveProperty(1, EnemyEnums.EnemyId.Virus, amount, grows);
        Assert.Equal(expected, p.GetAmount(round));
    }

    [Fact]
    public void Variants_map_to_their_pools_through_the_tables()
    {
        Assert.Equal(PoolEnums.PoolId.Enemy_1, EnemyEnums.GetPoolEnemy(EnemyEnums.VirusEnemyId.Enemy_1));
        Assert.Equal(PoolEnums.PoolId.Enemy_8, EnemyEnums.GetPoolEnemy(EnemyEnums.VirusEnemyId.Enemy_8));
        // Values outside the enum are cast in to reach the fallback, which differs by kind:
        // viruses and rocks fall back to the general Enemy pool, bosses to Boss_1 and traps to
        // TrapEnemy_1.
        Assert.Equal(PoolEnums.PoolId.Enemy, EnemyEnums.GetPoolEnemy((EnemyEnums.VirusEnemyId)8));
        Assert.Equal(PoolEnums.PoolId.Rock_Enemy_3, EnemyEnums.GetPoolEnemy(EnemyEnums.RockEnemyId.Rock_3));
        Assert.Equal(PoolEnums.PoolId.Enemy, EnemyEnums.GetPoolEnemy((EnemyEnums.RockEnemyId)(-1)));
        Assert.Equal(PoolEnums.PoolId.Boss_2, EnemyEnums.GetPoolEnemy(EnemyEnums.BossEnemyId.Boss_2));
        // Boss_3 is a named variant, yet it is expected to share the pool of Boss_1.
        Assert.Equal(PoolEnums.PoolId.Boss_1, EnemyEnums.GetPoolEnemy(EnemyEnums.BossEnemyId.Boss_3));
        Assert.Equal(PoolEnums.PoolId.TrapEnemy_1, EnemyEnums.GetPoolEnemy(EnemyEnums.TrapEnemyId.Trap_1));
        Assert.Equal(PoolEnums.PoolId.TrapEnemy_10, EnemyEnums.GetPoolEnemy(EnemyEnums.TrapEnemyId.Trap_10));
        Assert.Equal(PoolEnums.PoolId.TrapEnemy_11, EnemyEnums.GetPoolEnemy(EnemyEnums.TrapEnemyId.Trap_11));
        Assert.Equal(PoolEnums.PoolId.TrapEnemy_14, EnemyEnums.GetPoolEnemy(EnemyEnums.TrapEnemyId.Trap_14));
        Assert.Equal(PoolEnums.PoolId.TrapEnemy_1, EnemyEnums.GetPoolEnemy((EnemyEnums.TrapEnemyId)20));
    }
}

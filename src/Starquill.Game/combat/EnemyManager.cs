using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Data;
using Starquill.Game.Board;

namespace Starquill.Game.Combat;

/// <summary>
/// The wave spawner and the registry of live enemies. It plays the wave records of a round one after
/// another and, inside a record, its batches; it spawns at most one enemy per 0.5 s while fewer than
/// the cap are alive, counts the kills of the kind being spawned, and when the last record of the
/// group completes raises the round and starts the board's next-round sequence.
/// </summary>
public sealed class EnemyManager : Singleton<EnemyManager>
{
    public Transform? transform_start_instance_enemy;
    public Transform? transform_middle_position_enemy;
    public float max_range_x_instance_enemy_position = 6f;
    public float max_range_y_instance_enemy_position = 0.6f;
    public float range_x_position_change_direction = 2f;
    public List<IEnemy> IEnemy = new(16);
    public int size;
    public int MaxSizeEnemy;
    public int MaxEnemyOnScreen;
    public int current_size_enemy_instanced_during_waves;
    public int current_number_enemy_instance_in_a_wave;
    public int total_enemy_in_the_wave;
    public float current_time_instance_enemy;
    public float time_instance_enemy = 0.5f;
    public Vector3 position_instance_enemy;
    public Vector3 default_position_instance_enemy;
    public int current_number_enemy_destroyed;
    public WaveEnemyData? current_wave_data;
    public EnemyEnums.EnemyId current_enemy_id = EnemyEnums.EnemyId.Rock;
    public int current_wave_index;
    public int current_wave_level;
    public bool IsReady;

    WaveEnemyDataGroup? Group => GameData.InstanceAwake()?.WaveEnemyDataGroup;

    static int Round => PlayerData.LevelRound < 1 ? 1 : PlayerData.LevelRound;

    IRandomSource Random => World.Random;

    protected override void Start()
    {
        if (transform_start_instance_enemy != null) default_position_instance_enemy = transform_start_instance_enemy.Position;
        time_instance_enemy = 0.5f;
        // Waves wait for the first-play sequence; its last step lets them begin.
        IsReady = PlayerData.IsTutorialCompleted(TutorialEnums.TutorialId.HowToPlayGame);
        if (Group == null) Log.Error("The wave spawner has no wave table; no enemies will come.");
        RefreshData();
        RefreshLevelRound();
    }

    // ------------------------------------------------------------------ registry

    public void Register(IEnemy enemy)
    {
        IEnemy.Add(enemy);
        size = IEnemy.Count;
    }

    public void UnRegister(IEnemy enemy)
    {
        IEnemy.Remove(enemy);
        size = IEnemy.Count;
    }

    /// <summary>Every live enemy back to its pool (no coins, no counting); the list is emptied.</summary>
    public void RemoveLevel()
    {
        for (int i = 0; i < IEnemy.Count; i++) IEnemy[i].Remove();
        IEnemy.Clear();
        size = 0;
    }

    // ------------------------------------------------------------------ records and batches

    /// <summary>Loads the current record: its cap for this round, its total and fresh counters.</summary>
    public void RefreshData()
    {
        current_size_enemy_instanced_during_waves = 0;
        current_wave_data = Group?.GetData(current_wave_level);
        if (current_wave_data == null)
        {
            MaxEnemyOnScreen = 0;
            total_enemy_in_the_wave = 0;
            current_number_enemy_destroyed = 0;
            return;
        }
        int cap = current_wave_data.MaxEnemyOnScreen;
        MaxEnemyOnScreen = Clamp(cap * Round, cap, GameConfig.MaxEnemyOnScreen);
        total_enemy_in_the_wave = current_wave_data.GetTotalEnemy(Round);
        current_number_enemy_destroyed = 0;
    }

    /// <summary>Loads the current batch; a batch of the kind already being spawned continues its count.</summary>
    public void RefreshLevelRound()
    {
        if (current_wave_data == null || current_wave_data.wave_properties.Length == 0) return;
        var wave = current_wave_data.GetWave(current_wave_index);
        int amount = wave.GetAmount(Round);
        if (wave.EnemyId == current_enemy_id) MaxSizeEnemy += amount;
        else
        {
            current_number_enemy_instance_in_a_wave = 0;
            MaxSizeEnemy = amount;
        }
        current_enemy_id = wave.EnemyId;
    }

    /// <summary>The low bound is tested first: below it gives the low bound, otherwise above the high bound gives the high bound.</summary>
    static int Clamp(int value, int low, int high) => value < low ? low : value > high ? high : value;

    // ------------------------------------------------------------------ frame steps

    protected override void Update()
    {
        if (!IsReady) return;
        if (!_announcedAll) AnnouncePictures();
        var list = IEnemy;
        for (int i = 0; i < list.Count; i++) list[i].IUpdate();
        if (list.Count >= MaxEnemyOnScreen) return;
        current_time_instance_enemy += World.Time.DeltaTime;
        if (current_time_instance_enemy <= time_instance_enemy) return;
        if (current_number_enemy_instance_in_a_wave >= MaxSizeEnemy || current_size_enemy_instanced_during_waves >= total_enemy_in_the_wave) return;
        current_time_instance_enemy = 0f;
        InstanceEnemy(current_enemy_id);
        current_number_enemy_instance_in_a_wave++;
        if (current_number_enemy_instance_in_a_wave < MaxSizeEnemy) return;
        current_wave_index++;
        if (current_wave_data == null || current_wave_data.IsLastWave(current_wave_index)) return;
        RefreshLevelRound();
    }

    /// <summary>
    /// Tells the assets, when combat first runs, which pictures it draws (every kind of enemy with its
    /// breaking frames, and the bullets), so a window reads them ahead of their first spawn. A record's
    /// first enemy can come within a decode's time of the record itself, so the later kinds are read
    /// with the first record rather than with their own.
    /// </summary>
    void AnnouncePictures()
    {
        var data = GameData.InstanceAwake();
        if (current_wave_data == null || data == null) return;
        _announcedAll = true;
        var assets = World.Assets;
        if (data.EnemyDataGroup != null)
            foreach (var e in data.EnemyDataGroup._EnemyDatas) assets.Prepare(e.Sprite);
        if (data.BulletDataGroup != null)
            foreach (var b in data.BulletDataGroup.BulletsProperties) assets.Prepare(b.Sprite);
    }
    bool _announcedAll;

    /// <summary>Bodies follow the moves of the frame (whether or not the spawner is running).</summary>
    protected override void LateUpdate()
    {
        var list = IEnemy;
        for (int i = 0; i < list.Count;)
        {
            var e = list[i];
            e.IRenderer();
            // An enemy that left (bottom of the screen) took itself out of the list: the next one moved up.
            if (i < list.Count && ReferenceEquals(list[i], e)) i++;
        }
    }

    // ------------------------------------------------------------------ spawning

    public void InstanceEnemy(EnemyEnums.EnemyId kind)
    {
        switch (kind)
        {
            case EnemyEnums.EnemyId.Rock: InstanceRockEnemy(); break;
            case EnemyEnums.EnemyId.Boss: InstanceBossEnemy(); break;
            case EnemyEnums.EnemyId.Trap: InstanceTrapEnemy(); break;
            default: InstanceVirusEnemy(); break;
        }
    }

    public void InstanceRockEnemy() => Spawn(EnemyEnums.GetPoolEnemy((EnemyEnums.RockEnemyId)EnemyEnums.GetRandomRockEnemy()), false);
    public void InstanceBossEnemy() => Spawn(EnemyEnums.GetPoolEnemy((EnemyEnums.BossEnemyId)EnemyEnums.GetRandomBossEnemy()), true);
    public void InstanceTrapEnemy() => Spawn(EnemyEnums.GetPoolEnemy((EnemyEnums.TrapEnemyId)EnemyEnums.GetRandomTrapEnemy()), false);
    public void InstanceVirusEnemy() => Spawn(EnemyEnums.GetPoolEnemy((EnemyEnums.VirusEnemyId)EnemyEnums.GetRandomVirusEnemy()), false);

    void Spawn(PoolEnums.PoolId pool, bool isBoss)
    {
        var obj = PoolExtension.GetPool(pool, false);
        current_size_enemy_instanced_during_waves++;
        var enemy = obj?.GetComponent<EnemyBehaviour>();
        if (enemy == null)
        {
            if (obj != null) PoolExtension.SetPool(pool, obj);
            // Nothing to spawn: count it as killed so the record can still reach its total.
            current_number_enemy_destroyed++;
            if (current_number_enemy_destroyed >= total_enemy_in_the_wave && total_enemy_in_the_wave > 0) CompleteRecord();
            return;
        }
        var start = isBoss ? GetVisiblePosition() : GetRandomPosition();
        enemy.Init(start);
        Register(enemy);
        enemy.SceneObject.SetActive(true);
    }

    public Vector3 GetRandomPosition() => DrawPosition(max_range_x_instance_enemy_position);

    /// <summary>A boss starts a margin further inside, so it comes down within the view.</summary>
    public Vector3 GetVisiblePosition() => DrawPosition(max_range_x_instance_enemy_position - range_x_position_change_direction);

    Vector3 DrawPosition(float width)
    {
        var d = default_position_instance_enemy;
        float height = max_range_y_instance_enemy_position;
        float x = d.X + Random.Range(-0.5f * width, 0.5f * width);
        float y = d.Y + Random.Range(-0.5f * height, 0.5f * height);
        position_instance_enemy = new Vector3(x, y, d.Z);
        return position_instance_enemy;
    }

    public float GetLimitXLeftInstanceEnemy() => default_position_instance_enemy.X - 0.5f * max_range_x_instance_enemy_position;
    public float GetLimitYRightInstanceEnemy() => default_position_instance_enemy.X + 0.5f * max_range_x_instance_enemy_position;
    public Vector3 GetMiddlePositionScreenEnemy() => transform_middle_position_enemy?.Position ?? default_position_instance_enemy;

    // ------------------------------------------------------------------ kill accounting

    /// <summary>An enemy left the bottom and must be spawned again.</summary>
    public void AlterRefreshEnemy(IEnemy enemy)
    {
        UnRegister(enemy);
        current_size_enemy_instanced_during_waves--;
        current_number_enemy_instance_in_a_wave--;
    }

    /// <summary>An enemy is gone for good; only kills of the kind being spawned count towards the record.</summary>
    public void AlterDestroyEnemy(IEnemy enemy)
    {
        UnRegister(enemy);
        if (enemy.GetEnemyId() != current_enemy_id) return;
        current_number_enemy_destroyed++;
        if (current_number_enemy_destroyed < total_enemy_in_the_wave) return;
        CompleteRecord();
    }

    void CompleteRecord()
    {
        current_wave_index = 1;
        current_wave_level++;
        var group = Group;
        if (group == null || group.IsLastedLevel(current_wave_level))
        {
            current_wave_level = 1;
            PlayerData.SetLevelRound(Round + 1);
            PlayerData.SaveHighLevelRound();
            GameManager.InstanceAwake()?.EnableNextGame();
        }
        RefreshData();
        RefreshLevelRound();
    }

    /// <summary>Restarts a round from its first record (ignored when asked for a round above the current one).</summary>
    public void ReloadLevel(int level_wave)
    {
        if (PlayerData.LevelRound < level_wave) return;
        PlayerData.SetLevelRound(level_wave);
        PlayerData.SaveHighLevelRound();
        current_enemy_id = EnemyEnums.EnemyId.None;
        current_wave_index = 1;
        current_wave_level = 1;
        RefreshData();
        RefreshLevelRound();
    }
}

using Starquill.Engine;
using Starquill.Game;

namespace Starquill.Game.Tests.Combat;

/// <summary>
/// Looks at the wave spawner and the touch-box timer after every simulation tick (late in the tick) and
/// notes, in unscaled clock ticks, when an enemy was spawned, when a box dropped and when the number of
/// live enemies changed. A spawn is the spawner's accumulator going back to 0; a box drop is the box
/// countdown starting again from the top.
/// </summary>
public sealed class SpawnWatch : Component
{
    public EnemyManager Spawner;
    public UIGameManager Hud;
    public readonly List<long> Spawns = new(), Boxes = new();
    public readonly List<(long At, int Live)> Live = new();
    float _spawnTimer, _boxTimer = float.NaN;
    int _live = -1;

    public static SpawnWatch On(World world, EnemyManager spawner, UIGameManager hud = null)
    {
        var w = world.Create("Spawn watch").AddComponent<SpawnWatch>();
        w.Spawner = spawner;
        w.Hud = hud;
        return w;
    }

    /// <summary>Gaps between consecutive spawns, in whole 1/60 s ticks.</summary>
    public List<long> SpawnGapsInTicks()
    {
        var gaps = new List<long>();
        for (int i = 1; i < Spawns.Count; i++) gaps.Add((Spawns[i] - Spawns[i - 1]) / FixedStepper.DefaultTickLength);
        return gaps;
    }

    protected override void LateUpdate()
    {
        long now = World.Time.UnscaledTicks;
        float t = Spawner.current_time_instance_enemy;
        if (t == 0f && _spawnTimer > 0f) Spawns.Add(now);
        _spawnTimer = t;
        if (Spawner.size != _live) { _live = Spawner.size; Live.Add((now, _live)); }
        if (Hud == null) return;
        float box = Hud._CurrentProcessTimeGetReward;
        if (box > _boxTimer) Boxes.Add(now);
        _boxTimer = box;
    }
}

#nullable enable
using Starquill.Game;

namespace Starquill.Bench;

/// <summary>The parts of a booted game that the benchmarks drive: a boot that did not make them leaves nothing to measure.</summary>
static class Booted
{
    public static GameSceneBuilder.Built Scene => GameSceneBuilder.Last ?? throw Missing("game scene");
    public static ApplicationManager App => ApplicationManager.Instance ?? throw Missing("application manager");
    public static ItemNodeGroupData Items => GameData.Instance?._ItemNodeGroupData ?? throw Missing("item table");
    public static LevelData Levels => GameData.Instance?._LevelData ?? throw Missing("level table");

    /// <summary>The item data of a level, which every level of a benchmark exists in.</summary>
    public static ItemNodeData Item(int level) => Items.GetDataItemWithLevel(level) ?? throw Missing("item of level " + level);

    public static T Part<T>(T? part, string name) where T : class => part ?? throw Missing(name);

    static InvalidOperationException Missing(string what) => new("The booted game has no " + what + ".");
}

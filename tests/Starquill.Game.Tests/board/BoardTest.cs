using System.Numerics;
using Starquill.Engine;

namespace Starquill.Game.Tests.Board;

/// <summary>Base of the board tests: boots the real game scene on a headless host and plays it through the pointer.</summary>
public abstract class BoardTest : WorldTest
{
    static readonly Lazy<AssetStore> SharedAssets = new(() => new AssetStore(AssetStore.Locate()));
    protected static AssetStore Assets => SharedAssets.Value;

    protected HeadlessHost Host;
    protected GameSceneBuilder.Built Scene;
    protected GameManager Board => Scene.Board;
    protected MemoryPreferenceStore Store;

    /// <summary>Clicks a button where it is drawn and runs the frames that follow (two by default: press and release settle).</summary>
    protected void Press(Button b, int frames = 2)
    {
        Host.Tap(b.Transform.Position);
        Host.Step(frames);
    }

    /// <summary>
    /// Boots the launcher on a store (fresh when none is given) and runs the first frame. The world is
    /// handed to <paramref name="beforeBuild"/> before the scene is built, the scene to
    /// <paramref name="beforeStart"/> before it starts. Unless <paramref name="tutorialDone"/> is false the
    /// store says the first-play sequence was finished, so the board plays as a returning player's.
    /// </summary>
    protected void Boot(MemoryPreferenceStore store = null, Action<GameSceneBuilder.Built> beforeStart = null,
        Action<World> beforeBuild = null, bool holdWaves = true, bool tutorialDone = true, AssetStore assets = null)
    {
        Store = store ?? new MemoryPreferenceStore();
        if (tutorialDone) Store.SetInt(PlayerData.KeyTutorialId + (int)TutorialEnums.TutorialId.HowToPlayGame, 1);
        Host = NewHost(Store, assets: assets ?? Assets);
        beforeBuild?.Invoke(Host.World);
        GameLauncher.Boot(Host.World);
        Assert.Null(GameLauncher.StartupError);
        Scene = GameSceneBuilder.Last;
        beforeStart?.Invoke(Scene);
        Host.Step();
        // Board tests play the board alone: hold the waves so no kill or death line moves the coins.
        var waves = EnemyManager.Instance;
        if (waves != null && holdWaves) waves.IsReady = false;
    }

    /// <summary>Closes the scene the way quitting does (teardown of every object).</summary>
    protected void Quit()
    {
        Host.World.Shutdown();
    }

    /// <summary>Where a cell's picture is: pressing there picks the cell.</summary>
    protected Vector3 CellPoint(int x, int y) => Board.VisualOf(Board.GetPositionWithIndex(x, y));

    protected NodeComponent Node(int x, int y) => Board.GetNodeInGrid(x, y);

    protected int Saved(int x, int y) => Store.GetInt($"ItemStatic-{x}-{y}", -1);

    protected void Tap(int x, int y) => Host.Tap(CellPoint(x, y));

    protected void Drag(int fx, int fy, int tx, int ty) => Host.Drag(CellPoint(fx, fy), CellPoint(tx, ty), 6);

    /// <summary>Steps until the touch loop accepts presses again (no animation running).</summary>
    protected void Settle()
    {
        Assert.True(Host.StepUntil(() => Board._IsReady, 120), "the board stayed busy");
        Host.Step(2);
    }

    /// <summary>Places an item directly (as a restored save would) on a free open cell.</summary>
    protected BasePlaneComponent Put(int level, int x, int y)
    {
        Board.SetBaseItemGrid(Scene.Data._ItemNodeGroupData.GetDataItemWithLevel(level), x, y, null);
        Board.SetUnFreeIndexGrid(x, y);
        Host.Step(8);
        return (BasePlaneComponent)Node(x, y);
    }

    /// <summary>Every open cell's saved value equals what the grid holds.</summary>
    protected void AssertStoreMatchesGrid()
    {
        for (int x = 0; x < Board._Column; x++)
            for (int y = 0; y < Board._Row; y++)
            {
                if (Board.IsOutOfMaxBase(x, y)) continue;
                var n = Node(x, y);
                Assert.Equal(n == null ? -1 : n.GetLevel(), Saved(x, y));
            }
    }

    protected IEnumerable<(int x, int y, NodeComponent node)> Occupants()
    {
        for (int x = 0; x < Board._Column; x++)
            for (int y = 0; y < Board._Row; y++)
            {
                var n = Node(x, y);
                if (n != null) yield return (x, y, n);
            }
    }

    protected int FreeCount => Board._FreeIndexXColumn.Count;

    /// <summary>
    /// Takes the reward of the unlock dialog that a merge into a new highest level opened (after its
    /// reveal), the way a player closes it, and lets the reward's coins land.
    /// </summary>
    protected void CloseUnlockDialog()
    {
        var unlock = UnlockManager.Instance;
        Assert.True(unlock != null && unlock.IsEnable, "no unlock dialog is open");
        Assert.True(Host.StepUntil(() => !unlock._UiUnlockManager.is_running_unlocked, 120), "the reveal did not end");
        unlock._UiUnlockManager.Close();
        Host.StepSeconds(1.5);
    }

    /// <summary>Stops the touch-box timer so a test controls the board alone.</summary>
    protected void StopBoxTimer() => Scene.Hud.is_max_time_touch = true;
}

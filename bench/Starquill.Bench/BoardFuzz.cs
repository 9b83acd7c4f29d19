#nullable enable
using System.Globalization;
using System.Numerics;
using Starquill.Engine;
using Starquill.Game;

namespace Starquill.Bench;

/// <summary>
/// Plays the whole game headless with random input in bursts (the auto player's taps and drags, back
/// keys), with pauses and restarts on the same store between bursts, and checks after each burst:
/// nothing was logged as an error, no item was lost (the board's weight, which merges keep and boxes
/// raise, never drops, and the store holds what the board holds), every item is drawn on its cell,
/// and the currencies are finite and not negative. A broken rule throws, naming the burst.
/// </summary>
public static class BoardFuzz
{
    static readonly Lazy<AssetStore> Assets = new(() => new AssetStore(AssetStore.Locate()));

    public sealed record Report(int Bursts, int Restarts, int Pauses, double Weight, int Level, int Exp);

    public static Report Run(int seed, int bursts, int framesPerBurst = 180)
    {
        var random = new SeededRandom(seed);
        var store = new MemoryPreferenceStore();
        HeadlessHost? host = null;
        AutoPlayer? player = null;
        int restarts = 0, pauses = 0;
        var trail = new List<string>();
        double weight = 0;
        try
        {
            (host, player) = Start(store, seed);
            for (int burst = 1; burst <= bursts; burst++)
            {
                trail.Add($"burst {burst}");
                host.Step(framesPerBurst);
                if (random.Range(0f, 1f) < 0.15f)
                {
                    // Killed in the middle of play, perhaps in the middle of a merge: nothing tears down.
                    ThrowOnErrors(host, burst);
                    (host, player) = Start(store, seed + 1000 + burst);
                    restarts++;
                    trail.Add("killed in play and restarted");
                }
                Settle(host, player);
                weight = Check(host, store, weight, burst);

                float roll = random.Range(0f, 1f);
                if (roll < 0.15f)
                {
                    host.Pause(); host.Step(30); host.Resume(); pauses++;
                    trail.Add("pause");
                }
                else if (roll < 0.3f)
                {
                    bool orderly = random.Range(0f, 1f) < 0.5f;
                    if (orderly) host.World.Shutdown();   // an orderly close; else as if killed
                    trail.Add(orderly ? "close and restart" : "kill and restart");
                    ThrowOnErrors(host, burst);
                    (host, player) = Start(store, seed + burst);
                    restarts++;
                    Settle(host, player);
                    weight = Check(host, store, weight, burst);
                }
            }
            return new Report(bursts, restarts, pauses, weight, PlayerData.Level, PlayerData.Exp);
        }
        catch (InvalidOperationException e) when (trail.Count > 0)
        {
            throw new InvalidOperationException(e.Message + " Last steps: " + string.Join(", ", trail.Skip(Math.Max(0, trail.Count - 4))) + ".", e);
        }
        finally
        {
            host?.Dispose();
        }
    }

    static (HeadlessHost, AutoPlayer) Start(MemoryPreferenceStore store, int seed)
    {
        var host = new HeadlessHost(store, seed, assets: Assets.Value);
        GameLauncher.Boot(host.World);
        if (GameLauncher.StartupError != null) throw new InvalidOperationException(GameLauncher.StartupError);
        // The measures are of play after the first-play lesson.
        PlayerData.SaveTutorial(TutorialEnums.TutorialId.HowToPlayGame, true);
        host.Step();
        var player = host.World.Create("AutoPlayer").AddComponent<AutoPlayer>();
        player.Seed(seed);
        player.BackChance = 0.02f;
        return (host, player);
    }

    /// <summary>Lets go of the pointer and waits for the board to come to rest.</summary>
    static void Settle(HeadlessHost host, AutoPlayer player)
    {
        player.Enabled = false;
        player.ReleasePointer();
        host.StepUntil(() => GameManager.Instance == null || GameManager.Instance._IsReady, 600);
        host.Step(90);
        player.Enabled = true;
    }

    static double Check(HeadlessHost host, MemoryPreferenceStore store, double lastWeight, int burst)
    {
        ThrowOnErrors(host, burst);
        var board = GameManager.Instance ?? throw Fail(burst, "the board is gone");
        double stored = 0;
        for (int x = 0; x < board._Column; x++)
            for (int y = 0; y < board._Row; y++)
            {
                if (board.IsOutOfMaxBase(x, y)) continue;
                int saved = store.GetInt(PlayerData.KeyItemStatic + x.ToString(CultureInfo.InvariantCulture) + "-" + y.ToString(CultureInfo.InvariantCulture), -1);
                var node = board.GetNodeInGrid(x, y);
                int shown = node == null ? -1 : node.GetLevel();
                if (saved != shown) throw Fail(burst, $"cell {x},{y} shows level {shown} but the store holds {saved}");
                if (saved > 0) stored += Math.Pow(2, saved - 1);
                // Items stand still on their cells once the board is at rest (a closed box bobs on its own).
                if (node is not BasePlaneComponent item) continue;
                var cell = board.GetPositionWithIndex(x, y);
                if (Math.Abs(node.Transform.LocalScale.X - 1f) > 0.01f)
                    throw Fail(burst, $"the item of cell {x},{y} is drawn at scale {node.Transform.LocalScale.X}");
                if (Vector3.Distance(node.Transform.Position, cell) > 0.01f)
                    throw Fail(burst, $"the item of cell {x},{y} stands at {node.Transform.Position}, away from its cell {cell} (busy {node.IsBusy()}, tweening {host.World.Tweens.IsTweening(node.Transform)}, drag {board.Touch._IsDrag}/{board.Touch._IsBeginDrag}, dragged {(board.Touch._NodeComponentInDrag == node)}, ready {board._IsReady}, pointer {host.World.Input.IsDown})");
                if (Vector3.Distance(item.VisualCentre(), board.VisualOf(cell)) > 0.05f)
                    throw Fail(burst, $"the picture of the item of cell {x},{y} is drawn at {item.VisualCentre()}, away from its cell {board.VisualOf(cell)}");
            }
        if (stored < lastWeight) throw Fail(burst, $"the board's weight fell from {lastWeight} to {stored}: an item was lost");
        foreach (var (name, value) in new[] { ("coins", PlayerData.Coins), ("coca", PlayerData.Coca), ("diamonds", (double)PlayerData.Diamonds) })
            if (!(value >= 0) || double.IsInfinity(value)) throw Fail(burst, $"the {name} are {value}");
        return stored;
    }

    static void ThrowOnErrors(HeadlessHost host, int burst)
    {
        var errors = host.World.RunLog.Errors();
        if (errors.Count > 0) throw Fail(burst, "an error was logged: " + errors[0]);
    }

    static InvalidOperationException Fail(int burst, string what) => new($"Burst {burst}: {what}.");
}

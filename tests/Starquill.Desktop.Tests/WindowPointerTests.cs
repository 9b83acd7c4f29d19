using System.Globalization;
using System.Numerics;
using Microsoft.Data.Sqlite;
using Starquill.Engine;
using Starquill.Game;

namespace Starquill.Desktop.Tests;

/// <summary>
/// The real window under X, played with xdotool as a player plays: a quick click (press and release
/// sent together, as a touchpad's tap) on the gift button buys, and a drag made of absolute pointer
/// positions (as pens, touch screens and remote desktops send them) merges two equal items. With SDL
/// told to make touches of the mouse, the same gestures come as finger events and do the same.
/// </summary>
[Collection(WindowAllocationTests.WindowFrames)]
public sealed class WindowPointerTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("sq-pointer-").FullName;

    const int Level = 3;
    static readonly (int X, int Y) From = (0, 1), To = (2, 2);

    /// <summary>The lesson done, 10K coins, two level-3 items on the board, no dialog at the start.</summary>
    static void WriteSave(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        using var s = SqlitePreferenceStore.OpenInDirectory(dataDir);
        using (s.BeginBatch())
        {
            s.SetInt(PlayerData.KeyLevel, 10);
            s.SetInt(PlayerData.KeyLevelUnlocked, 30);
            s.SetInt(PlayerData.KeyTutorialId + "1", 1);
            PlayerData.WriteMantissa(s, PlayerData.KeyCoins, 10);
            s.SetInt(PlayerData.KeyCoinUnit, 1);
            s.SetString(PlayerData.KeyTimeOnline, DateTime.Now.AddYears(1).ToString(Helper.TimeFormat, CultureInfo.InvariantCulture));
            s.SetInt(Cell(From), Level);
            s.SetInt(Cell(To), Level);
        }
    }

    static string Cell((int X, int Y) c) => PlayerData.KeyItemStatic + c.X.ToString(CultureInfo.InvariantCulture) + "-" + c.Y.ToString(CultureInfo.InvariantCulture);

    /// <summary>Where the gift button and the two cells are, as fractions of the game's view from its top left (read off a headless game).</summary>
    static (Vector2 Gift, Vector2 From, Vector2 To) Layout()
    {
        using var host = new HeadlessHost(assets: new AssetStore(AssetStore.Locate()), seed: 1);
        GameLauncher.Boot(host.World);
        host.Step(3);
        var w = host.World;
        Vector2 Fraction(Vector3 world)
        {
            var p = w.MainCamera!.WorldToScreen(world);
            return new Vector2(p.X / w.Screen.Width, 1f - p.Y / w.Screen.Height);
        }
        var board = GameManager.Instance!;
        return (Fraction(UIGameManager.Instance!.transform_box!.Position),
            Fraction(board.VisualOf(board.GetPositionWithIndex(From.X, From.Y))),
            Fraction(board.VisualOf(board.GetPositionWithIndex(To.X, To.Y))));
    }

    static string Xdo(params string[] args) => WindowRun.Xdo(args);

    static string I(int v) => v.ToString(CultureInfo.InvariantCulture);

    [WindowFact]
    public void A_quick_click_buys_and_a_drag_of_absolute_moves_merges() => Play("mouse");

    [WindowFact]
    public void The_same_gestures_as_finger_events_buy_and_merge() => Play("touch");

    void Play(string device)
    {
        var layout = Layout();
        var data = Path.Combine(_dir, device);
        WriteSave(data);
        var environment = new Dictionary<string, string>();
        if (device == "touch") environment["SDL_MOUSE_TOUCH_EVENTS"] = "1";
        string log;
        using (var run = new WindowRun(data, environment))
        {
            run.WaitFor("Game screen drawn");
            Thread.Sleep(1500);
            var window = Xdo("search", "--sync", "--pid", I(run.P.Id)).Split('\n')[0];
            var geometry = Xdo("getwindowgeometry", "--shell", window).Split('\n')
                .Select(l => l.Split('=')).Where(kv => kv.Length == 2).ToDictionary(kv => kv[0], kv => int.Parse(kv[1], CultureInfo.InvariantCulture));
            var box = Letterbox.Fit(geometry["WIDTH"], geometry["HEIGHT"]);
            (string X, string Y) At(Vector2 f) =>
                (I(geometry["X"] + box.X + (int)MathF.Round(f.X * box.Width)), I(geometry["Y"] + box.Y + (int)MathF.Round(f.Y * box.Height)));

            // A drag of absolute positions: press on one item, eight warps of the pointer to its twin, release.
            var from = At(layout.From);
            Xdo("mousemove", "--sync", from.X, from.Y);
            Thread.Sleep(100);
            Xdo("mousedown", "1");
            for (int i = 1; i <= 8; i++)
            {
                var step = At(Vector2.Lerp(layout.From, layout.To, i / 8f));
                Xdo("mousemove", step.X, step.Y);
                Thread.Sleep(30);
            }
            Xdo("mouseup", "1");
            Thread.Sleep(1500);

            // A quick click on the gift button: press and release sent at once.
            var gift = At(layout.Gift);
            Xdo("mousemove", "--sync", gift.X, gift.Y);
            Thread.Sleep(100);
            Xdo("click", "1");
            Thread.Sleep(1000);
            run.Close();
            log = run.Output;
            Assert.DoesNotContain("[error]", log);
        }
        SqliteConnection.ClearAllPools();
        using var s = SqlitePreferenceStore.OpenInDirectory(data);
        // The merge is the twin's cell one level up and one merge counted. The cell the dragged item
        // left is no proof either way: the box the click buys lands on a random free cell, and the
        // merge has just freed that one.
        bool merged = s.GetInt(Cell(To), -1) == Level + 1 && s.GetInt(GameStatistics.KeyMerges, 0) == 1;
        bool bought = s.GetInt(PlayerData.KeyShopBuyTimeItem + "0", 0) == 1;
        Assert.True(merged && bought, $"{device}: merged {merged}, bought {bought}; the game's log:\n{log}");
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}

using System.Buffers.Binary;
using System.Globalization;
using Microsoft.Data.Sqlite;
using static Starquill.Desktop.Tests.WindowKeysTests;

namespace Starquill.Desktop.Tests;

/// <summary>
/// The real window under X: F12 writes a picture as large as the window into the pictures folder, and
/// the statistics page's share button writes the card, a part of it. It clicks into its window, so it
/// runs alone on the display: no other test's window may lie over the spot it clicks.
/// </summary>
[Collection(WindowAllocationTests.WindowFrames)]
public sealed class WindowPicturesTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("sq-shots-").FullName;

    static (int Width, int Height) PngSize(string path)
    {
        var head = new byte[24];
        using (var f = File.OpenRead(path)) f.ReadExactly(head);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, head[..4]);
        return (BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
    }

    string[] Pictures(string folder) => Directory.Exists(folder) ? Directory.GetFiles(folder, "Starquill-*.png").Order().ToArray() : Array.Empty<string>();

    static void WaitForFiles(Func<string[]> files, int count, WindowRun run)
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        while (files().Length < count)
        {
            Assert.True(DateTime.UtcNow < until, $"{files().Length} of {count} pictures written:\n{run.Output}");
            Thread.Sleep(100);
        }
    }

    [WindowFact]
    public void F12_writes_the_window_and_the_share_button_writes_the_card_into_the_pictures_folder()
    {
        var folder = Path.Combine(_dir, "pictures");
        var data = Path.Combine(_dir, "data");
        WindowAllocationTests.WriteFullBoard(data);
        using var run = new WindowRun(data, new Dictionary<string, string> { ["XDG_PICTURES_DIR"] = folder });
        run.WaitFor("Game screen drawn");
        Thread.Sleep(1500);
        var window = WindowRun.Xdo("search", "--sync", "--pid", run.P.Id.ToString(CultureInfo.InvariantCulture)).Split('\n')[0];
        WindowRun.Xdo("windowsize", "--sync", window, "450", "800");
        Thread.Sleep(700);

        Key(window, "F12");
        WaitForFiles(() => Pictures(folder), 1, run);
        Assert.Equal((450, 800), PngSize(Pictures(folder)[0]));

        Key(window, "t");
        // The share button sits 3.3 units below the middle of the 16-unit-high view. On a loaded machine the
        // statistics page may still be on its way in when the first click comes: click again until it lands.
        string shareY = ((int)(800 * (0.5 + 3.3 / 16))).ToString(CultureInfo.InvariantCulture);
        for (int attempt = 0; attempt < 4 && Pictures(folder).Length < 2; attempt++)
        {
            Thread.Sleep(attempt == 0 ? 800 : 1500);
            WindowRun.Xdo("mousemove", "--window", window, "225", shareY);
            WindowRun.Xdo("mousedown", "1");
            Thread.Sleep(100);
            WindowRun.Xdo("mouseup", "1");
            var until = DateTime.UtcNow.AddSeconds(8);
            while (Pictures(folder).Length < 2 && DateTime.UtcNow < until) Thread.Sleep(100);
        }
        WaitForFiles(() => Pictures(folder), 2, run);
        var card = Pictures(folder).Select(p => (p, size: PngSize(p))).Single(c => c.size != (450, 800));
        // The card is the board and the band above it: 7.2 by 10.1 units at 50 pixels a unit.
        Assert.InRange(card.size.Item1, 358, 362);
        Assert.InRange(card.size.Item2, 503, 507);
        Assert.Contains("written to " + folder, run.Output, StringComparison.Ordinal);
        run.Close();
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}

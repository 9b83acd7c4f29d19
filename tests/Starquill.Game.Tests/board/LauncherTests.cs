/*
 * Boots the game on a temporary copy of the data tables with one price made negative, and checks
 * that start-up stops with the same message in StartupError, in the log and on a label, and that
 * no GameManager exists.
 */
using Starquill.Engine;

namespace Starquill.Game.Tests.Board;

public class LauncherTests : WorldTest
{
    [Fact]
    public void A_broken_table_stops_start_up_with_its_message_on_screen_and_in_the_log()
    {
        ExpectLogError("Starquill cannot start");
        var dir = Path.Combine(Path.GetTempPath(), "sq-launch-" + Guid.NewGuid().ToString("N"));
        try
        {
            var repo = AssetStore.Locate();
            Directory.CreateDirectory(Path.Combine(dir, "data"));
            foreach (var f in Directory.GetFiles(Path.Combine(repo, "data")))
                File.Copy(f, Path.Combine(dir, "data", Path.GetFileName(f)));
            var items = Path.Combine(dir, "data", "items.json");
            // Depends on the exact spelling of this entry in items.json: if it no longer matches,
            // nothing is replaced and the game starts normally.
            File.WriteAllText(items, File.ReadAllText(items).Replace("\"Prices\": 90.0", "\"Prices\": -90.0"));

            var host = NewHost(assets: new AssetStore(dir));
            GameLauncher.Boot(host.World);
            host.Step(3);
            Assert.Equal("Data table data/items.json, entry 1 (Level 2), field \"Prices\": must not be negative (found -90)", GameLauncher.StartupError);
            Assert.True(Log.Contains(LogLevel.Error, GameLauncher.StartupError));
            Assert.Null(GameManager.Instance);
            var shown = new List<TextLabel>();
            host.World.FindObjectsOfType(shown);
            // The label may break the message over lines, so line breaks become spaces before the
            // search.
            Assert.Contains(shown, l => l.Text.Replace("\n", " ").Contains("must not be negative"));
        }
        finally
        {
            // A failed clean-up must not hide the test's own result.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}

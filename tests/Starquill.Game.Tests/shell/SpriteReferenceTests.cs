/*
 * Guards against sprite names that the art index lacks, in two ways. One test runs the game on the
 * repository's assets and reads the recorded misses, which covers computed names but only those
 * asked for in twenty seconds. The other scans the game's source text, which reaches code that did
 * not run but finds only literal names.
 */
using System.Text.RegularExpressions;
using Starquill.Engine;

namespace Starquill.Game.Tests.Shell;

/// <summary>The game must only ask for sprites that the art index holds.</summary>
public class SpriteReferenceTests : WorldTest
{
    [Fact]
    public void The_running_game_asks_for_no_missing_sprite()
    {
        var assets = RepoAssets();
        Assert.NotEmpty(assets.Sprites);
        var host = NewHost(assets: assets);
        GameLauncher.Boot(host.World);
        host.StepSeconds(20);
        Assert.Empty(assets.MissingSprites);
    }

    [Fact]
    public void Every_sprite_name_written_in_the_game_code_exists()
    {
        var assets = RepoAssets();
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Starquill.sln"))) root = root.Parent;
        Assert.NotNull(root);
        var src = Path.Combine(root.FullName, "src", "Starquill.Game");
        Assert.True(Directory.Exists(src), "game sources not found at " + src);
        // Matches only a plain string literal that is the sole argument; interpolated or computed
        // names pass unseen.
        var literal = new Regex(@"GetSprite\(\s*""([^""]+)""\s*\)");
        var missing = new List<string>();
        int seen = 0;
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar)) continue;
            foreach (Match m in literal.Matches(File.ReadAllText(file)))
                if (++seen > 0 && !assets.HasSprite(m.Groups[1].Value)) missing.Add($"{Path.GetFileName(file)}: {m.Groups[1].Value}");
        }
        // A pattern that matched nothing would leave the list of missing names empty and the test
        // green, so the matches are counted too.
        Assert.True(seen > 0, "no sprite names found in the game code: the search is broken");
        Assert.Empty(missing);
    }
}

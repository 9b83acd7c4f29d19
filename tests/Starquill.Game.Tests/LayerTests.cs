/*
 * Tests the compiled game and its source tree against the folder order in Layers. The dependency
 * tests take type pairs from one shared AssemblyReferences scan, and AgainstTheOrder reduces them
 * to the short names that the exception list uses. The remaining tests check the namespaces of the
 * game's types, the rule in Layers.MayUse itself, and the namespace line of each source file on
 * disk.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using Starquill.Game.Core;

namespace Starquill.Game.Tests;

/// <summary>
/// The compiled game keeps to the folder order that <see cref="Layers"/> declares: every use of a type
/// of a higher folder is a listed exception, every exception is still needed, and each source file
/// declares the namespace of its folder (so a partial class cannot spread over folders).
/// </summary>
public class LayerTests
{
    /// <summary>
    /// The scan runs once, on first use, and its result is shared by the tests; PlayerData only
    /// serves to find the game assembly.
    /// </summary>
    static readonly Lazy<AssemblyReferences> Read = new(() => new AssemblyReferences(typeof(PlayerData).Assembly));

    /// <summary>"Board.GameManager" for Starquill.Game.Board.GameManager; generic arity dropped.</summary>
    static string Short(Type t)
    {
        // The name of a generic type ends in a backtick and its arity, so Pool`1 becomes Pool. A
        // type directly in Starquill.Game, or without a namespace, keeps its bare name.
        string name = t.Name;
        int tick = name.IndexOf('`');
        if (tick > 0) name = name.Substring(0, tick);
        string ns = t.Namespace ?? "";
        return ns.Length > "Starquill.Game".Length ? ns.Substring("Starquill.Game.".Length) + "." + name : name;
    }

    /// <summary>
    /// C# identifiers cannot contain '&lt;', so a name starting with it was generated by the
    /// compiler.
    /// </summary>
    static bool Compiler(Type t) => t.Name.StartsWith('<');

    /// <summary>
    /// Distinct runs after the names are shortened, because types differing only in arity become
    /// the same pair; the sorting keeps failure messages stable.
    /// </summary>
    static List<(string User, string Used)> AgainstTheOrder() => Read.Value.Pairs
        .Where(p => !Compiler(p.From) && !Compiler(p.To) && !Layers.MayUse(p.From.Namespace, p.To.Namespace))
        .Select(p => (Short(p.From), Short(p.To)))
        .Distinct().OrderBy(p => p.Item1).ThenBy(p => p.Item2).ToList();

    [Fact]
    public void Every_use_against_the_folder_order_is_a_listed_exception_and_every_exception_is_needed()
    {
        var found = AgainstTheOrder();
        // The reason is left out so that the pairs compare equal to the found ones, in both
        // directions.
        var listed = Layers.Exceptions.Select(e => (e.User, e.Used)).ToHashSet();
        var unlisted = found.Where(p => !listed.Contains(p)).ToList();
        var stale = listed.Where(p => !found.Contains(p)).ToList();
        // Each missing pair is printed as a tuple with dots where its reason goes.
        Assert.True(unlisted.Count == 0, "Uses against the folder order:\n"
            + string.Join("\n", unlisted.Select(p => $"        (\"{p.User}\", \"{p.Used}\", ...),")));
        Assert.True(stale.Count == 0, "Exceptions nothing needs any more:\n"
            + string.Join("\n", stale.Select(p => $"  {p.User} -> {p.Used}")));
        Assert.All(Layers.Exceptions, e => Assert.False(string.IsNullOrWhiteSpace(e.Why), $"{e.User} -> {e.Used} gives no reason"));
    }

    /// <summary>
    /// The exception list is not consulted here, so an entry for a user in Core or Data satisfies
    /// the previous test but still fails this one.
    /// </summary>
    [Fact]
    public void The_bottom_folders_reach_nothing_above_them()
    {
        var up = AgainstTheOrder().Where(p => p.User.StartsWith("Core.", StringComparison.Ordinal) || p.User.StartsWith("Data.", StringComparison.Ordinal)).ToList();
        Assert.True(up.Count == 0, string.Join("\n", up.Select(p => $"{p.User} -> {p.Used}")));
    }

    /// <summary>
    /// A negative level marks a namespace outside the declared folders. Nested types are skipped
    /// because they share the namespace of their outermost type.
    /// </summary>
    [Fact]
    public void Every_game_type_lives_in_a_declared_folder()
    {
        var outside = typeof(PlayerData).Assembly.GetTypes()
            .Where(t => t.DeclaringType == null && !Compiler(t) && Layers.LevelOf(t.Namespace) < 0)
            .Select(t => t.FullName).ToList();
        Assert.Empty(outside);
    }

    /// <summary>
    /// Core and Data may use each other. Shellfish and Gamer show that whole namespace segments
    /// must match, not just leading characters.
    /// </summary>
    [Theory]
    [InlineData("Starquill.Game.Shell", "Starquill.Game.Board", true)]
    [InlineData("Starquill.Game.Board", "Starquill.Game.Shell", false)]
    [InlineData("Starquill.Game.Core", "Starquill.Game.Data", true)]
    [InlineData("Starquill.Game.Data", "Starquill.Game.Core", true)]
    [InlineData("Starquill.Game.Core", "Starquill.Game.Platform", false)]
    [InlineData("Starquill.Game", "Starquill.Game.Shell", true)]
    [InlineData("Starquill.Game.Shell", "Starquill.Game", false)]
    [InlineData("Starquill.Game.Shellfish", "Starquill.Game.Core", false)]
    [InlineData("Starquill.Gamer", "Starquill.Game.Core", false)]
    public void The_order_reads_folders_by_their_namespaces(string user, string used, bool may)
        => Assert.Equal(may, Layers.MayUse(user, used));

    [Fact]
    public void Each_source_file_declares_the_namespace_of_its_folder()
    {
        // Climbs from the test output directory to the one holding the solution file; root ends as
        // null if no parent has it.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Starquill.sln"))) root = root.Parent;
        Assert.NotNull(root);
        string game = Path.Combine(root.FullName, "src", "Starquill.Game");
        // Matches only a file-scoped declaration at the start of a line; a namespace with braces
        // is reported as "no namespace".
        var declared = new Regex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline);
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(game, file);
            // Skips build output, whose generated sources do not follow the folder rule.
            if (rel.StartsWith("bin", StringComparison.Ordinal) || rel.StartsWith("obj", StringComparison.Ordinal)) continue;
            string folder = Path.GetDirectoryName(rel) ?? "";
            // Only the first letter is raised: board gives Starquill.Game.Board, while a subfolder
            // keeps its case, so board/cells gives Starquill.Game.Board.cells.
            string expected = folder.Length == 0 ? "Starquill.Game"
                : "Starquill.Game." + char.ToUpperInvariant(folder[0]) + folder.Substring(1).Replace(Path.DirectorySeparatorChar, '.');
            var m = declared.Match(File.ReadAllText(file));
            if (!m.Success || m.Groups[1].Value != expected) wrong.Add($"{rel}: {(m.Success ? m.Groups[1].Value : "no namespace")}");
        }
        Assert.Empty(wrong);
    }
}

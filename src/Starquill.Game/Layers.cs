namespace Starquill.Game;

/// <summary>
/// The game's folders are its layers, and this is the one place that says which may use which.
/// Each folder is a namespace (<c>Starquill.Game.Board</c> for <c>board/</c>); a type may use the types
/// of its own folder and of every folder below it, never one above. Core and data together are the
/// bottom: the big numbers, the saved record and the tables they are read into. The shell (launch,
/// display, dialogs) is near the top; only the statistics and key-list pages, which the launcher adds
/// to the settings as a part of the scene, sit above it, and the launcher in the root folder above all. An architecture
/// test reads the compiled game and fails on any use against this order that <see cref="Exceptions"/>
/// does not list, naming the two types; it also fails on an exception nothing needs any more.
/// </summary>
internal static class Layers
{
    /// <summary>The folders from the bottom up; folders on one line share a level.</summary>
    public static readonly string[][] Order =
    {
        new[] { "Core", "Data" },
        new[] { "Platform" },
        new[] { "Board" },
        new[] { "Economy" },
        new[] { "Combat" },
        new[] { "Progression" },
        new[] { "Shell" },
        new[] { "Statistics" },
        new[] { "" },   // the root folder: the launcher the hosts call
    };

    /// <summary>The level of a folder's namespace (<c>Starquill.Game.Board</c> → that of "Board"), or −1.</summary>
    public static int LevelOf(string? ns)
    {
        const string Root = "Starquill.Game";
        if (ns == null || !ns.StartsWith(Root, StringComparison.Ordinal)) return -1;
        string folder = ns.Length == Root.Length ? "" : ns[Root.Length] == '.' ? ns.Substring(Root.Length + 1) : "\0";
        for (int i = 0; i < Order.Length; i++)
            if (Array.IndexOf(Order[i], folder) >= 0) return i;
        return -1;
    }

    /// <summary>Whether a type of namespace <paramref name="user"/> may use one of <paramref name="used"/>.</summary>
    public static bool MayUse(string? user, string? used)
    {
        int a = LevelOf(user), b = LevelOf(used);
        return a >= 0 && b >= 0 && b <= a;
    }

    // Why the uses below still point up.
    const string BuildsOnDisplay = "the feature's scene builder puts its button on the display";
    const string BuildsOntoScene = "a feature's builder lays its part onto the scene the shell builds (its display, its other dialogs)";

    /// <summary>Uses against <see cref="Order"/> that are allowed for now: user type, used type, why.</summary>
    public static readonly (string User, string Used, string Why)[] Exceptions =
    {
        ("Progression.MissionSceneBuilder", "Shell.GameSceneBuilder", BuildsOntoScene),
        ("Progression.MissionSceneBuilder", "Shell.UIGameManager", BuildsOnDisplay),
        ("Progression.RewardsSceneBuilder", "Shell.GameSceneBuilder", BuildsOntoScene),
        ("Progression.TutorialSceneBuilder", "Shell.BoostSceneBuilder", BuildsOntoScene),
        ("Progression.TutorialSceneBuilder", "Shell.GameSceneBuilder", BuildsOntoScene),
        ("Progression.TutorialSceneBuilder", "Shell.GameSceneParts", BuildsOntoScene),
        ("Progression.TutorialSceneBuilder", "Shell.SpendingSceneBuilder", BuildsOntoScene),
        ("Progression.TutorialSceneBuilder", "Shell.UIGameManager", BuildsOnDisplay),
        ("Progression.WheelSceneBuilder", "Shell.GameSceneBuilder", BuildsOntoScene),
        ("Progression.WheelSceneBuilder", "Shell.UIGameManager", BuildsOnDisplay),
    };
}

namespace Starquill.Game;

/// <summary>
/// The game's folders are its layers, and this is the one place that says which may use which.
/// Each folder is a namespace (<c>Starquill.Game.Board</c> for <c>board/</c>); a type may use the types
/// of its own folder and of every folder below it, never one above. Core and data together are the
/// bottom: the big numbers, the saved record and the tables they are read into. The shell (launch,
/// display, dialogs) is the top, and the launcher in the root folder sits above it. An architecture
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
        new[] { "Statistics" },
        new[] { "Shell" },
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
    const string ReportsUp = "reports what happened by a direct call where an event or a seam belongs";
    const string BuildsOnDisplay = "the feature's scene builder puts its button on the display";
    const string AutoPlay = "the scripted player drives the board it plays";

    /// <summary>Uses against <see cref="Order"/> that are allowed for now: user type, used type, why.</summary>
    public static readonly (string User, string Used, string Why)[] Exceptions =
    {
        ("Board.BasePlaneComponent", "Economy.EarningManager", ReportsUp),
        ("Board.BoardTouch", "Progression.BonusManager", ReportsUp),
        ("Board.BoardTouch", "Progression.ITutorial", ReportsUp),
        ("Board.BoardTouch", "Progression.IUnlockDialog", ReportsUp),
        ("Board.BoardTouch", "Progression.QuietUnlock", ReportsUp),
        ("Board.GameManager", "Combat.ShootingRow", ReportsUp),
        ("Board.GameManager", "Combat.TriggerCollider", ReportsUp),
        ("Board.GameManager", "Economy.BoardEarnings", ReportsUp),
        ("Board.GameManager", "Economy.EarningManager", ReportsUp),
        ("Board.GameManager", "Progression.ITutorial", ReportsUp),
        ("Board.GameManager", "Progression.IUnlockDialog", ReportsUp),
        ("Board.GameManager", "Progression.QuietUnlock", ReportsUp),
        ("Board.GameManager", "Progression.SceneTutorial", ReportsUp),
        ("Economy.OfflineManager", "Progression.Rewards", ReportsUp),
        ("Economy.OfflineManager", "Shell.BonusBreakExtension", ReportsUp),
        ("Economy.OfflineSceneBuilder", "Shell.ShellSceneBuilder", ReportsUp),
        ("Economy.TimedBoost", "Shell.BonusBreakExtension", ReportsUp),
        ("Economy.UIOfflineManager", "Progression.Texts", ReportsUp),
        ("Platform.AutoPlayer", "Board.GameManager", AutoPlay),
        ("Platform.AutoPlayer", "Board.NodeComponent", AutoPlay),
        ("Progression.BonusManager", "Shell.BonusBreakExtension", ReportsUp),
        ("Progression.LevelPlayerManager", "Shell.BonusBreakExtension", ReportsUp),
        ("Progression.MissionItems", "Shell.MessageManager", ReportsUp),
        ("Progression.MissionSceneBuilder", "Shell.GameSceneBuilder", ReportsUp),
        ("Progression.MissionSceneBuilder", "Shell.ShellSceneBuilder", ReportsUp),
        ("Progression.MissionSceneBuilder", "Shell.UIGameManager", BuildsOnDisplay),
        ("Progression.RewardsSceneBuilder", "Shell.GameSceneBuilder", ReportsUp),
        ("Progression.RewardsSceneBuilder", "Shell.ShellSceneBuilder", ReportsUp),
        ("Progression.TutorialManager", "GameLauncher", ReportsUp),
        ("Progression.TutorialSceneBuilder", "Shell.BoostSceneBuilder", ReportsUp),
        ("Progression.TutorialSceneBuilder", "Shell.GameSceneBuilder", ReportsUp),
        ("Progression.TutorialSceneBuilder", "Shell.GameSceneParts", ReportsUp),
        ("Progression.TutorialSceneBuilder", "Shell.ShellSceneBuilder", ReportsUp),
        ("Progression.TutorialSceneBuilder", "Shell.SpendingSceneBuilder", ReportsUp),
        ("Progression.TutorialSceneBuilder", "Shell.UIGameManager", BuildsOnDisplay),
        ("Progression.UIUnlockManager", "Shell.BonusBreakExtension", ReportsUp),
        ("Progression.WheelSceneBuilder", "Shell.GameSceneBuilder", ReportsUp),
        ("Progression.WheelSceneBuilder", "Shell.ShellSceneBuilder", ReportsUp),
        ("Progression.WheelSceneBuilder", "Shell.UIGameManager", BuildsOnDisplay),
        ("Shell.LaunchScenes", "GameLauncher", ReportsUp),
        ("Shell.StorageNotice", "GameLauncher", ReportsUp),
        ("Statistics.ShortcutsDialog", "Shell.Shortcuts", ReportsUp),
        ("Statistics.StatisticsSceneBuilder", "Shell.BoostSceneBuilder", ReportsUp),
        ("Statistics.StatisticsSceneBuilder", "Shell.GameSceneBuilder", ReportsUp),
        ("Statistics.StatisticsSceneBuilder", "Shell.PressableCursor", ReportsUp),
        ("Statistics.StatisticsSceneBuilder", "Shell.SettingsSceneBuilder", ReportsUp),
        ("Statistics.StatisticsSceneBuilder", "Shell.ShellSceneBuilder", ReportsUp),
        ("Statistics.StatisticsSceneBuilder", "Shell.ShortcutKeys", ReportsUp),
        ("Statistics.StatisticsSceneBuilder", "Shell.Shortcuts", ReportsUp),
        ("Statistics.StatisticsSceneBuilder", "Shell.SpendingSceneBuilder", ReportsUp),
        ("Statistics.StatisticsSceneBuilder", "Shell.UIGameManager", BuildsOnDisplay),
        ("Statistics.StatisticsSceneBuilder", "Shell.WheelPaging", ReportsUp),
    };
}

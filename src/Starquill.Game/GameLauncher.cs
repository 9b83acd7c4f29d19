using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Progression;
using Starquill.Game.Statistics;
using Starquill.Game.Shell;

namespace Starquill.Game;

/// <summary>
/// Entry point the hosts call: reads and checks the data tables, loads the saved record, and builds
/// the game scene. A table that cannot be used stops start-up: its message is logged and shown on
/// a plain error screen instead of the game.
/// </summary>
public static class GameLauncher
{
    /// <summary>The message of the data error that stopped the last start-up, or null.</summary>
    public static string? StartupError => Startup.StartupError;

    /// <summary>Builds the game scene at once (tests and tools; the player's start is <see cref="Launch"/>).</summary>
    public static void Boot(World world)
    {
        world.MakeCurrent();
        AddFeatureParts(world);
        var tables = Startup.LoadTables(world);
        if (tables == null)
        {
            world.LoadScene(Startup.ErrorScene(StartupError ?? "the data tables could not be read"));
            return;
        }
        Startup.LoadRecord(tables);
        TutorialSceneBuilder.Register(world);
        world.LoadScene(GameSceneBuilder.CreateScene(tables));
    }

    /// <summary>
    /// The player's start: the first scene's bootstrap loads the game behind the loading screen, which
    /// is up before the tables are read and shows their progress.
    /// </summary>
    public static void Launch(World world)
    {
        world.MakeCurrent();
        AddFeatureParts(world);
        LaunchScenes.Register(world);
        TutorialSceneBuilder.Register(world);
        world.LoadScene(LaunchScenes.CreateInitScene());
    }

    sealed class FeaturePartsAdded { }

    /// <summary>The features' parts of the game scene, added once per world.</summary>
    static void AddFeatureParts(World world)
    {
        if (world.FindService<FeaturePartsAdded>() != null) return;
        world.SetService(new FeaturePartsAdded());
        var parts = world.Service<GameSceneParts>();
        // The statistics and key-list pages first: they come right after the scene's own dialogs.
        parts.Add((w, scene) => StatisticsSceneBuilder.Build(w, scene));
        parts.Add((w, scene) => AchievementsSceneBuilder.Build(w, scene));
        parts.Add(SettingsSceneBuilder.Build);
        parts.Add(AddSettingsPages);
    }

    /// <summary>The settings' own pages: the statistics, the number notation, the keyboard shortcuts and the text size.</summary>
    static void AddSettingsPages(World world, GameSceneBuilder.Built scene)
    {
        var view = SettingsSceneBuilder.Last?.View;
        if (view == null) return;
        view.AddExtraButton("Text_label_statistics", () => StatisticsDialog.Instance?.EnableHud());
        view.AddExtraButton("Text_label_number_notation", () =>
        {
            NumberNotation.Cycle();
            MessageManager.Instance?.ShowNotice(ApplicationLanguage.Text_label_number_notation + ": " + NumberNotation.CurrentName, null);
        });
        view.AddExtraButton("Text_label_shortcuts", () => ShortcutsDialog.Instance?.EnableHud());
        view.AddExtraButton("Text_label_text_size", () =>
        {
            int percent = TextSize.Cycle(world);
            MessageManager.Instance?.ShowNotice(ApplicationLanguage.Text_label_text_size + ": " + TextSize.Text(percent), null);
        });
    }
}

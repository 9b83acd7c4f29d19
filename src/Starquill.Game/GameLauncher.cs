using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Data;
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
    public static string? StartupError => GameWorld.Find<BootResult>()?.Error;

    sealed class BootResult { public string? Error; }

    /// <summary>Builds the game scene at once (tests and tools; the player's start is <see cref="Launch"/>).</summary>
    public static void Boot(World world)
    {
        world.MakeCurrent();
        AddFeatureParts(world);
        var tables = LoadTables(world);
        if (tables == null)
        {
            world.LoadScene(ErrorScene(StartupError ?? "the data tables could not be read"));
            return;
        }
        LoadRecord(tables);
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

    /// <summary>Reads and checks the data tables; on a data error logs it, keeps it as <see cref="StartupError"/> and returns null.</summary>
    internal static DataTables? LoadTables(World world)
    {
        var result = new BootResult();
        world.SetService(result);
        try
        {
            var tables = DataTables.Load(world.Assets);
            AddSceneParts(world);
            return tables;
        }
        catch (DataTableException e)
        {
            result.Error = e.Message;
            Log.Error("Starquill cannot start: " + e.Message);
            return null;
        }
    }

    sealed class PartsAdded { }

    /// <summary>The features' parts of the game scene, added once per world.</summary>
    static void AddSceneParts(World world)
    {
        if (world.FindService<PartsAdded>() != null) return;
        world.SetService(new PartsAdded());
        var parts = world.Service<GameSceneParts>();
        parts.Add(WheelSceneBuilder.Build);
    }

    /// <summary>Loads the saved record; the level table bounds the saved player level.</summary>
    internal static void LoadRecord(DataTables tables)
    {
        GameConfig._MaxLevel = tables.Levels?.GetMaxLevel() ?? 0;
        PlayerData.Load();
        // Levels reached before their days were kept are dated by this start.
        ItemAlbum.Reach(PlayerData.LastLevelUnlocked);
    }

    internal static Scene ErrorScene(string message) => new DelegateScene("DataError", w => BuildErrorScene(w, message));

    static void BuildErrorScene(World w, string message)
    {
        var cam = w.Create("Main Camera").AddComponent<Camera>();
        cam.OrthographicSize = 8f;
        var title = w.Create("Title").AddComponent<TextLabel>();
        title.Transform.Position = new Vector3(0f, 2f, 0f);
        title.Text = "Starquill cannot start";
        title.FontSize = 0.6f;
        title.Bold = true;
        title.Color = new Color(1f, 0.55f, 0.45f, 1f);
        var text = w.Create("Message").AddComponent<TextLabel>();
        text.Transform.Position = new Vector3(0f, 0f, 0f);
        text.Text = Wrap(message, 34);
        text.FontSize = 0.32f;
        text.MaxWidth = 8.4f;
    }

    /// <summary>Breaks a message into lines of about the given length, at spaces.</summary>
    internal static string Wrap(string message, int width)
    {
        var sb = new System.Text.StringBuilder();
        int line = 0;
        foreach (var word in message.Split(' '))
        {
            if (line > 0 && line + 1 + word.Length > width) { sb.Append('\n'); line = 0; }
            else if (line > 0) { sb.Append(' '); line++; }
            sb.Append(word);
            line += word.Length;
        }
        return sb.ToString();
    }
}

using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Data;
using Starquill.Game.Progression;

namespace Starquill.Game.Shell;

/// <summary>
/// The steps of a start that the launcher and the loading screen share: read and check the tables,
/// load the saved record, and the plain error screen a table that cannot be used leads to.
/// </summary>
internal static class Startup
{
    sealed class BootResult { public string? Error; }

    /// <summary>The message of the data error that stopped the last start-up, or null.</summary>
    public static string? StartupError => GameWorld.Find<BootResult>()?.Error;

    /// <summary>Reads and checks the data tables; on a data error logs it, keeps it as the start-up error and returns null.</summary>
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
        text.Text = TextWrap.Wrap(message, 34);
        text.FontSize = 0.32f;
        text.MaxWidth = 8.4f;
    }
}

using System.Numerics;
using Starquill.Engine;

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

    public static void Boot(World world)
    {
        world.MakeCurrent();
        var result = new BootResult();
        world.SetService(result);
        DataTables tables;
        try
        {
            tables = DataTables.Load(world.Assets);
        }
        catch (DataTableException e)
        {
            result.Error = e.Message;
            Log.Error("Starquill cannot start: " + e.Message);
            world.LoadScene(new DelegateScene("DataError", w => BuildErrorScene(w, e.Message)));
            return;
        }
        // The level table bounds the saved player level.
        GameConfig._MaxLevel = tables.Levels?.GetMaxLevel() ?? 0;
        PlayerData.Load();
        world.LoadScene(GameSceneBuilder.CreateScene(tables));
    }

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

using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Data;

namespace Starquill.Game.Shell;

/// <summary>
/// The scenes of the player's start: the first scene, which holds the loading screen and the
/// bootstrap, and the game scene's loading work (tables, then the saved record, then the scene).
/// </summary>
public static class LaunchScenes
{
    public const int LayerLoading = 1000;
    /// <summary>Seconds of real time before the bootstrap starts the load (scene data).</summary>
    public const int BootstrapDelaySeconds = 0;

    /// <summary>
    /// The sprites the start shows, in the order it needs them: the loading screen, its progress bar,
    /// then the game scene's backdrop and its board (a window loads their sheets first).
    /// </summary>
    public static IReadOnlyList<string> StartSprites { get; } = Array.AsReadOnly(new[] { "loading_screen", "progress_bg", "progress_fill", "bg_16x9", "cell_normal" });

    /// <summary>Makes the game scene loadable by name in this world.</summary>
    public static void Register(World world) =>
        world.Service<SceneCatalog>().Register(GameSceneBuilder.SceneName, BeginGameScene);

    static SceneLoad BeginGameScene(World world)
    {
        DataTables? tables = null;
        return new SceneLoad(GameWork(world, t => tables = t), w =>
            tables != null ? GameSceneBuilder.CreateScene(tables) : Startup.ErrorScene(Startup.StartupError ?? ""));
    }

    static IEnumerable<float> GameWork(World world, Action<DataTables?> done)
    {
        yield return 0.05f;
        var tables = Startup.LoadTables(world);
        done(tables);
        yield return 0.6f;
        if (tables != null) Startup.LoadRecord(tables);
        yield return 0.85f;
    }

    public static Scene CreateInitScene() => new DelegateScene(SceneEnums.GetSceneString(SceneEnums.SceneID.SceneInit), BuildInitScene);

    static void BuildInitScene(World w)
    {
        var cam = w.Create("Main Camera").AddComponent<Camera>();
        cam.OrthographicSize = 8f;
        cam.Background = new Color(0.02f, 0.02f, 0.07f, 1f);
        // The kept text size holds from the loading screen's first frame: the store is open before any scene.
        TextSize.Apply(w);
        BuildLoadingScreen(w);

        var boot = w.Create("Bootstrap");
        var instanceObject = w.CreateInactive("GameInstance", boot.Transform);
        var instance = instanceObject.AddComponent<GameInstance>();
        instance.sceneID = SceneEnums.SceneID.SceneGame;
        var delay = boot.AddComponent<EnableAfterDelay>();
        delay.seconds = BootstrapDelaySeconds;
        delay.target = instance;
    }

    /// <summary>The loading screen: the backdrop with the title art, a progress bar and a line of text, under one fading group.</summary>
    public static LoadingManager BuildLoadingScreen(World w)
    {
        var root = w.CreateInactive("LoadingManager");
        var loading = root.AddComponent<LoadingManager>();
        var screen = w.Create("Screen", root.Transform);
        loading._CanvasGroup = screen.AddComponent<CanvasGroup>();

        var back = Picture(w, screen.Transform, "Backdrop", "loading_screen", Vector3.Zero, new Vector2(9f, 16f), 0);
        back.RaycastTarget = true;
        Picture(w, screen.Transform, "ProgressBack", "progress_bg", new Vector3(0f, -5.2f, 0f), new Vector2(5.6f, 0.36f), 1);
        var fill = Picture(w, screen.Transform, "ProgressFill", "progress_fill", new Vector3(0f, -5.2f, 0f), new Vector2(5.6f, 0.36f), 2);
        fill.DrawMode = SpriteDrawMode.Sliced;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        loading._ProgressFill = fill;
        var info = w.Create("Information", screen.Transform);
        info.Transform.Position = new Vector3(0f, -5.9f, 0f);
        var text = info.AddComponent<TextLabel>();
        text.FontSize = 0.3f;
        text.Color = Color.White;
        text.OutlineWidth = 0.03f;
        text.OutlineColor = new Color(0.04f, 0.03f, 0.12f, 0.9f);
        text.SortingLayer = LayerLoading + 3;
        loading.UILoadingInformation = text;
        root.SetActive(true);
        return loading;
    }

    static Image Picture(World w, Transform parent, string name, string sprite, Vector3 position, Vector2 size, int order)
    {
        var o = w.Create(name, parent);
        o.Transform.Position = position;
        var img = o.AddComponent<Image>();
        img.Sprite = w.Assets.GetSprite(sprite);
        img.Size = size;
        img.SortingLayer = LayerLoading;
        img.SortingOrder = order;
        return img;
    }
}

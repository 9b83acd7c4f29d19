/*
 * Runs the launch from an empty host, frame by frame, and checks how the loading screen, the scene
 * load and its callbacks follow one another. Two tests go through GameLauncher and watch the
 * static LoadingManager and GameSceneBuilder.Last to tell the loading phase from the built game.
 * The other two register small scenes in the SceneCatalog and call ExecuteLoading directly, once
 * with no loading screen and once with a slow load behind one.
 */
using Starquill.Engine;

namespace Starquill.Game.Tests.Shell;

/// <summary>The player's start: the first scene, the loading screen over the load, and the game coming up under it.</summary>
public class LaunchTests : WorldTest
{
    [Fact]
    public void The_loading_screen_comes_first_stays_up_a_second_of_the_load_and_fades_into_the_game()
    {
        var host = NewHost(assets: RepoAssets());
        GameLauncher.Launch(host.World);
        var loading = LoadingManager.Instance;
        Assert.NotNull(loading);
        var screen = loading._CanvasGroup;

        // A single frame is enough to show the screen but not to build the game, so Last is still
        // null below.
        host.Step();
        Assert.True(screen.SceneObject.ActiveInHierarchy);
        Assert.Null(GameSceneBuilder.Last);        // drawn before the tables are read
        Assert.InRange(screen.Alpha, 0.01f, 0.99f); // fading in

        // Minus one means not seen yet; each time is recorded once, at the first frame where its
        // condition holds.
        double fullAt = -1, builtAt = -1, goneAt = -1;
        float last = screen.Alpha;
        // The limit of 300 frames keeps a screen that never leaves from hanging the test; goneAt
        // then stays at -1 and the range check after the loop fails.
        for (int frame = 0; frame < 300 && goneAt < 0; frame++)
        {
            host.Step();
            double now = host.World.Time.UnscaledTime;
            if (fullAt < 0 && screen.Alpha >= 1f) fullAt = now;
            if (builtAt < 0 && GameSceneBuilder.Last != null)
            {
                builtAt = now;
                // The alpha of the previous frame is compared, because the fade out may already
                // have begun in the frame that built the game.
                Assert.Equal(1f, last);                // fully up until the game came
            }
            if (fullAt >= 0 && builtAt < 0) Assert.Equal(1f, screen.Alpha);
            if (builtAt >= 0) Assert.True(screen.Alpha <= last, "the screen only fades out once the game is there");
            if (builtAt >= 0 && !screen.SceneObject.ActiveInHierarchy) goneAt = now;
            last = screen.Alpha;
        }
        Assert.InRange(fullAt, 0.15, 0.3);
        // Times are sampled once a frame, so one and a half frames of slack are allowed: 1.0 - 1.5
        // / 60 is 0.975 seconds.
        Assert.True(builtAt - fullAt >= 1.0 - 1.5 / 60, $"the screen was fully up for only {builtAt - fullAt:0.000} s");
        Assert.InRange(goneAt - builtAt, 0.15, 0.3);
        Assert.Same(loading, LoadingManager.Instance);   // the screen lives across the scene change
        Assert.True(ApplicationManager.IsGameReady);
        Assert.Equal(GameSceneBuilder.SceneName, host.World.ActiveScene.Name);
        Assert.Null(GameLauncher.StartupError);
    }

    [Theory]
    [InlineData(100)]
    [InlineData(150)]
    public void The_kept_text_size_holds_from_the_loading_screens_first_frame_into_the_game(int percent)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(TextSize.Key, percent);
        var host = NewHost(store, assets: RepoAssets());
        // Starts from a neutral scale, so a stored 150 has to be read and applied as 1.5 by the
        // launch itself.
        host.World.Screen.TextScale = 1f;
        GameLauncher.Launch(host.World);
        host.Step();
        var info = LoadingManager.Instance.UILoadingInformation;
        Assert.True(info.IsActiveAndEnabled);
        Assert.Null(GameSceneBuilder.Last);
        Assert.Equal(percent / 100f, host.World.Screen.TextScale);
        Assert.True(host.StepUntil(() => GameSceneBuilder.Last != null, 600));
        Assert.Equal(percent / 100f, host.World.Screen.TextScale);
    }

    [Fact]
    public void Without_a_loading_screen_the_scene_loads_at_once_between_its_callbacks()
    {
        var host = NewHost();
        var order = new List<string>();
        host.World.Service<SceneCatalog>().Register("Plain", _ => SceneLoad.Ready(new DelegateScene("Plain", w => order.Add("built"))));

        var result = LoadingManagerExtension.ExecuteLoading("Plain", () => order.Add("begin"), () => order.Add("end"));
        // With no LoadingManager in the world the load has finished by the time the call returns,
        // and the null result says there is nothing to wait for.
        Assert.Null(result);
        Assert.Equal(new[] { "begin", "built", "end" }, order);
        Assert.Equal("Plain", host.World.ActiveScene.Name);
    }

    [Fact]
    public void A_slow_load_still_shows_its_progress_and_runs_the_callbacks_once_each()
    {
        var host = NewHost(assets: RepoAssets());
        host.World.Service<SceneCatalog>().Register("Slow", _ => new SceneLoad(Work(), w => new DelegateScene("Slow", _ => { })));
        LaunchScenes.BuildLoadingScreen(host.World);
        var loading = LoadingManager.Instance;
        int begun = 0, ended = 0;
        LoadingManagerExtension.ExecuteLoading("Slow", () => begun++, () => ended++, "Loading the sky");
        Assert.Equal("Loading the sky", loading.UILoadingInformation.Text);

        // Stops in the middle of the load: Work reaches 0.5 at its 18th step, 18 / 36, and ends at
        // 30 / 36, about 0.83. The begin callback must have run by then and the end callback not.
        Assert.True(host.StepUntil(() => loading.CurrentLoad != null && loading.CurrentLoad.Progress >= 0.5f, 120));
        Assert.Equal(1, begun);
        Assert.Equal(0, ended);
        Assert.InRange(loading._ProgressFill.FillAmount, 0.4f, 0.9f);
        Assert.True(host.StepUntil(() => !loading.IsLoading, 300));
        // Counted again after the load, so a callback that ran twice would show.
        Assert.Equal((1, 1), (begun, ended));
        Assert.Equal("Slow", host.World.ActiveScene.Name);

        static IEnumerable<float> Work()
        {
            for (int i = 1; i <= 30; i++) yield return i / 36f;   // half a second of frames
        }
    }
}

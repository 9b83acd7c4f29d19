using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Platform;

namespace Starquill.Game.Shell;

/// <summary>
/// The loading screen that covers a scene change: it fades in, runs the next scene's loading work a
/// piece per frame with its progress on a bar, stays up at least one second from the start of the
/// load, lets the new scene come up and fades out over it. Its object survives the scene change.
/// </summary>
public sealed class LoadingManager : Singleton<LoadingManager>
{
    /// <summary>Alpha change per second of the fades.</summary>
    public const float FadeSpeed = 5f;
    /// <summary>Shortest time the screen stays fully up once the load started.</summary>
    public const float MinimumSeconds = 1f;

    public CanvasGroup? _CanvasGroup;
    public TextLabel? UILoadingInformation;
    /// <summary>Fill that shows the load's progress (optional).</summary>
    public Image? _ProgressFill;

    [NotCopied] Action? _OnBeginLoading;
    [NotCopied] Action? _OnEndLoading;
    [NotCopied] SequenceHandle _loading;
    [NotCopied] SceneLoad? _load;

    /// <summary>A load is running (the screen is up or fading).</summary>
    public bool IsLoading => World != null && World.Scheduler.IsRunning(_loading);

    /// <summary>The load under way, or the last one.</summary>
    public SceneLoad? CurrentLoad => _load;

    protected override void OnAwake()
    {
        _IsPersistent = true;
        if (_CanvasGroup != null)
        {
            _CanvasGroup.Alpha = 0f;
            _CanvasGroup.SceneObject.SetActive(false);
        }
    }

    /// <summary>Replaces both callbacks.</summary>
    public LoadingManager RegisterEvent(Action? onBegin, Action? onEnd)
    {
        _OnBeginLoading = onBegin;
        _OnEndLoading = onEnd;
        return this;
    }

    /// <summary>Covers the change to the named scene; a load already running is replaced.</summary>
    public LoadingManager Execute(string scene, bool fade, bool splash, string message)
    {
        if (_loading.IsValid) StopSequence(_loading);
        _loading = StartSequence(EnumeratorLoading(scene, fade, splash, message ?? ""), "loading");
        return this;
    }

    IEnumerator<object?> EnumeratorLoading(string scene, bool fade, bool splash, string message)
    {
        var screen = _CanvasGroup;
        if (screen != null)
        {
            screen.SceneObject.SetActive(true);
            screen.Alpha = 0f;
        }
        if (UILoadingInformation != null) UILoadingInformation.Text = message;
        SetProgress(0f);

        if (splash && fade)
        {
            while (screen != null && screen.Alpha < 1f)
            {
                screen.Alpha += FadeSpeed * World.Time.SmoothDeltaTime;
                if (screen.Alpha < 1f) yield return null;
            }
        }
        else if (splash) yield return null;

        var begin = _OnBeginLoading;
        _OnBeginLoading = null;
        Run(begin, "on-begin");

        _load = World.Service<SceneCatalog>().Begin(World, scene);
        if (!splash)
        {
            _load.Activate(World);
        }
        else
        {
            double started = World.Time.UnscaledTime;
            while (!_load.Step())
            {
                SetProgress(_load.Progress);
                yield return null;
            }
            LogSince(scene, "loaded behind the loading screen");
            SetProgress(1f);
            if (screen != null) screen.Alpha = 1f;
            if (fade)
            {
                float hold = Math.Clamp(MinimumSeconds - (float)(World.Time.UnscaledTime - started), 0f, MinimumSeconds);
                if (hold > 0f) yield return Scheduler.RealSeconds(hold);
            }
            _load.Activate(World);
            // The start's and the scene's short-lived objects are gone now, and the screen still covers
            // the scene: a good moment for the platform to tidy its memory.
            World.FindService<IMemoryTidy>()?.Tidy();
            LogSince(scene, "up");
            yield return null;
            while (fade && screen != null && screen.Alpha > 0f)
            {
                screen.Alpha -= FadeSpeed * World.Time.UnscaledDeltaTime;
                if (screen.Alpha > 0f) yield return null;
            }
        }

        Run(_OnEndLoading, "on-end");
        if (screen != null)
        {
            screen.Alpha = 0f;
            screen.SceneObject.SetActive(false);
        }
    }

    static void LogSince(string scene, string what)
    {
        double ms = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Scene {scene} {what} after {ms:0} ms"));
    }

    void SetProgress(float progress)
    {
        if (_ProgressFill != null) _ProgressFill.FillAmount = progress;
    }

    static void Run(Action? callback, string what)
    {
        try { callback?.Invoke(); }
        catch (Exception e) { Log.Error($"The loading screen's {what} callback failed: {e}"); }
    }
}

/// <summary>The loading entry point: works with or without a loading screen in the world.</summary>
public static class LoadingManagerExtension
{
    /// <summary>
    /// Loads a scene behind the loading screen, storing both callbacks in it. Without a loading screen
    /// the scene loads at once between the two callbacks and null is returned.
    /// </summary>
    public static LoadingManager? ExecuteLoading(string scene, Action? onBegin, Action? onEnd, string message)
    {
        var loading = LoadingManager.InstanceAwake();
        if (loading != null) return loading.RegisterEvent(onBegin, onEnd).Execute(scene, true, true, message ?? "");
        var world = World.Current;
        onBegin?.Invoke();
        if (world != null) world.Service<SceneCatalog>().Begin(world, scene).Activate(world);
        onEnd?.Invoke();
        return null;
    }

    public static LoadingManager? ExecuteLoading(SceneEnums.SceneID scene) => ExecuteLoading(SceneEnums.GetSceneString(scene), null, null, "");
    public static LoadingManager? ExecuteLoading(string scene) => ExecuteLoading(scene, null, null, "");
    public static LoadingManager? ExecuteLoading(string scene, string message) => ExecuteLoading(scene, null, null, message);
    public static LoadingManager? ExecuteLoading(string scene, Action? onBegin) => ExecuteLoading(scene, onBegin, null, "");
    public static LoadingManager? ExecuteLoading(string scene, Action? onBegin, Action? onEnd) => ExecuteLoading(scene, onBegin, onEnd, "");
}

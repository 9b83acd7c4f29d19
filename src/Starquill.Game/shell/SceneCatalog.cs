using Starquill.Engine;

namespace Starquill.Game.Shell;

/// <summary>
/// The scenes a world can load by name. Each entry makes a <see cref="SceneLoad"/>: the work before the
/// scene can come up, in steps with their progress, then its activation.
/// </summary>
public sealed class SceneCatalog
{
    readonly Dictionary<string, Func<World, SceneLoad>> _scenes = new(StringComparer.Ordinal);

    public void Register(string name, Func<World, SceneLoad> begin) => _scenes[name] = begin;

    public bool Contains(string name) => _scenes.ContainsKey(name);

    /// <summary>Starts loading a scene; a name nobody registered loads an empty scene of that name.</summary>
    public SceneLoad Begin(World world, string name)
    {
        if (_scenes.TryGetValue(name, out var begin)) return begin(world);
        Log.Warning($"No scene is called \"{name}\"; an empty scene is loaded.");
        return SceneLoad.Ready(new DelegateScene(name, _ => { }));
    }
}

/// <summary>
/// A scene on its way: <see cref="Step"/> does the next piece of the work that comes before it (one
/// piece per frame when the loading screen drives it) and reports <see cref="Progress"/>; once the
/// progress reaches <see cref="ReadyProgress"/> the scene waits for <see cref="Activate"/>.
/// </summary>
public class SceneLoad
{
    public const float ReadyProgress = 0.9f;

    readonly Func<World, Scene>? _activate;
    readonly IEnumerator<float>? _work;

    public float Progress { get; private set; }
    public bool IsReady => Progress >= ReadyProgress;
    public bool IsDone { get; private set; }

    /// <param name="work">the steps before the scene; each yields the progress reached (below 0.9 until the last)</param>
    /// <param name="activate">builds the scene once the work is done</param>
    public SceneLoad(IEnumerable<float>? work, Func<World, Scene> activate)
    {
        _work = work?.GetEnumerator();
        _activate = activate;
        if (_work == null) Progress = ReadyProgress;
    }

    public static SceneLoad Ready(Scene scene) => new(null, _ => scene);

    /// <summary>Runs one step of the work; true once the scene is ready to activate.</summary>
    public bool Step()
    {
        if (IsReady) return true;
        if (_work != null && _work.MoveNext()) Progress = Math.Clamp(_work.Current, Progress, ReadyProgress - 0.001f);
        else Progress = ReadyProgress;
        return IsReady;
    }

    /// <summary>Finishes the work at once and brings the scene up.</summary>
    public void Activate(World world)
    {
        if (IsDone) return;
        while (!Step()) { }
        var scene = _activate!(world);
        world.LoadScene(scene);
        Progress = 1f;
        IsDone = true;
    }
}

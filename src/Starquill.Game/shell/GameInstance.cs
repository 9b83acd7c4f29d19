using Starquill.Engine;
using Starquill.Game.Core;

namespace Starquill.Game.Shell;

/// <summary>The first scene's bootstrap: when it starts it loads its scene behind the loading screen.</summary>
public sealed class GameInstance : Component
{
    public SceneEnums.SceneID sceneID = SceneEnums.SceneID.SceneGame;

    protected override void Start() => LoadingManagerExtension.ExecuteLoading(SceneEnums.GetSceneString(sceneID), null, null, "");
}

/// <summary>Enables its target after a delay of real time, whatever the game's time scale.</summary>
public sealed class EnableAfterDelay : Component
{
    public int seconds;
    public GameInstance? target;

    protected override void Start() => StartSequence(EnumeratorEnable());

    IEnumerator<object?> EnumeratorEnable()
    {
        if (seconds > 0) yield return Scheduler.RealSeconds(seconds);
        if (target != null)
        {
            target.Enabled = true;
            target.SceneObject.SetActive(true);
        }
    }
}

using Starquill.Game.Shell;
namespace Starquill.Game.Core;

/// <summary>The scenes of the application and the names they load by.</summary>
public static class SceneEnums
{
    public enum SceneID
    {
        SceneEmpty = 0,
        SceneDev = 1,
        SceneInit = 2,
        SceneLoading = 3,
        /// <summary>The game itself: board, display, combat and the shell's overlays.</summary>
        SceneGame = 4,
    }

    public static readonly string[] SceneString =
    {
        "Scene-Empty",
        "Scene-Dev",
        "Scene-Init",
        "Scene-Loading",
        GameSceneBuilder.SceneName,
    };

    /// <summary>The scene name of an id; the empty scene's for an id outside the table.</summary>
    public static string GetSceneString(SceneID id)
    {
        int i = (int)id;
        return i >= 0 && i < SceneString.Length ? SceneString[i] : SceneString[0];
    }
}

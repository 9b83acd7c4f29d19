using Starquill.Engine;
using Starquill.Game.Tests.Board;

namespace Starquill.Game.Tests.Shell;

/// <summary>The hubs take their collaborators when the game scene is built, and a missing one stops the build by name.</summary>
public class SceneConnectTests : BoardTest
{
    public static TheoryData<string, string, string> Missing => new()
    {
        // object taken out of the scene, the hub that needs it, the collaborator it names
        { "EarningManager", nameof(GameManager), nameof(IItemEarnings) },
        { "GameActionManager", nameof(ApplicationManager), nameof(GameActionManager) },
        { "BonusManager", nameof(BoardTouch), nameof(IFlyingBonus) },
        { "MessageManager", nameof(UIGameManager), nameof(MessageManager) },
    };

    [Theory]
    [MemberData(nameof(Missing))]
    public void A_scene_without_a_required_collaborator_fails_at_build_naming_both(string removed, string owner, string collaborator)
    {
        var e = Assert.Throws<MissingCollaboratorException>(() => Boot(beforeBuild: w =>
            // The last part of the scene takes the object away again, before the hubs are connected.
            w.Service<GameSceneParts>().Add((world, _) => world.DestroyImmediate(Find(world, removed)))));
        Assert.Equal(owner, e.Owner);
        Assert.Equal(collaborator, e.Collaborator);
        Assert.Contains(owner, e.Message);
        Assert.Contains(collaborator, e.Message);
    }

    static SceneObject Find(World world, string name)
    {
        foreach (var root in world.Roots)
        {
            var found = Find(root.Transform, name);
            if (found != null) return found;
        }
        throw new InvalidOperationException($"the scene has no object named {name}");
    }

    static SceneObject Find(Transform t, string name)
    {
        if (t.SceneObject.Name == name) return t.SceneObject;
        foreach (var child in t.Children)
            if (Find(child, name) is SceneObject found) return found;
        return null;
    }
}

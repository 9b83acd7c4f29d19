using Starquill.Engine;

namespace Starquill.Game.Shell;

/// <summary>
/// Further parts of the game scene (shop, dialogs, tutorial, …) that features add per world with
/// <c>world.Service&lt;GameSceneParts&gt;().Add(…)</c> before the scene is built. They are built in the
/// order added, after the board and combat, and see what was built. With none added the scene holds
/// the board, the display and combat only.
/// </summary>
public sealed class GameSceneParts
{
    readonly List<Action<World, GameSceneBuilder.Built>> _parts = new();

    public int Count => _parts.Count;

    public void Add(Action<World, GameSceneBuilder.Built> part) => _parts.Add(part ?? throw new ArgumentNullException(nameof(part)));

    public void BuildAll(World world, GameSceneBuilder.Built built)
    {
        for (int i = 0; i < _parts.Count; i++) _parts[i](world, built);
    }
}

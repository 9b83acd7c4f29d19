using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>
/// The game's state belongs to the world that runs it: the record, the switches' tunables, the texts
/// and every manager slot are services of <see cref="World.Current"/>, so a new world is a fresh game
/// by construction. The static names the game is written in (<see cref="PlayerData"/>, <see cref="Contains"/>,
/// <see cref="GameConfig"/>...) read and write the current world's objects through this class.
/// </summary>
public static class GameWorld
{
    /// <summary>The current world's object of the class, created on first use.</summary>
    public static T Get<T>() where T : class, new()
    {
        var w = World.Current ?? throw new InvalidOperationException(
            $"No world is running, so there is no {typeof(T).Name}: the game's state lives in a world.");
        return w.Service<T>();
    }

    /// <summary>The current world's object of the class, or null when there is no world or none was made.</summary>
    public static T? Find<T>() where T : class => World.Current?.FindService<T>();
}

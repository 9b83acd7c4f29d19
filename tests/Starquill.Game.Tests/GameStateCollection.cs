namespace Starquill.Game.Tests;

/// <summary>Tests that touch the game's process-wide state (saved record, singletons, log, clock) run one at a time.</summary>
[CollectionDefinition("GameState", DisableParallelization = true)]
public sealed class GameStateCollection
{
    public const string Name = "GameState";
}

namespace Starquill.Game.Core;

/// <summary>A value of the saved record that the display shows, named when it changes (<see cref="PlayerData.Changed"/>).</summary>
public enum PlayerValue
{
    Coins,
    Coca,
    Diamonds,
    Exp,
    Level,
    /// <summary>The coins earned per second, with every bonus.</summary>
    ProfitPerSec,
    /// <summary>Not a value but how every amount is written: all amount texts are stale.</summary>
    Notation,
}

using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>
/// Stores the last time the player was online (offline revenue is counted from it) at the end of the
/// run. A desktop close, Ctrl+C and the exit prompt end the run without an application pause (where
/// <see cref="ApplicationManager"/> stores it), and all three go through the world's shutdown, which
/// reaches <see cref="OnApplicationQuit"/> before the store is closed.
/// </summary>
public sealed class OnlineStamp : Component
{
    protected override void OnApplicationQuit() => Stamp();

    /// <summary>Now, as the last-online time, in the record and the store.</summary>
    public static void Stamp()
    {
        PlayerData.SetLastTimeOnline(Helper.GetUtcTimeNowString());
    }
}

using Starquill.Engine;

namespace Starquill.Game;

/// <summary>
/// Stores the last time the player was online (offline revenue is counted from it) whenever the game
/// may stop being watched: at the application pause (a minimised window) and at the end of the run.
/// A desktop close, Ctrl+C and the exit prompt end the run without a pause, and all three go through
/// the world's shutdown, which reaches <see cref="OnApplicationQuit"/> before the store is closed.
/// </summary>
public sealed class OnlineStamp : Component
{
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Stamp();
    }

    protected override void OnApplicationQuit() => Stamp();

    static void Stamp()
    {
        PlayerData._LastTimeOnline = Helper.GetUtcTimeNowString();
        PlayerData.SaveLastTimeOnline();
    }
}

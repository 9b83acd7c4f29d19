namespace Starquill.Game;

/// <summary>
/// The game's process-wide state in one place: the saved record, the tunables, the shared text buffers
/// and every singleton slot. <see cref="Reset"/> returns all of it to a fresh start; it runs when the
/// world is torn down, and before each test that touches this state.
/// </summary>
public static class GameState
{
    static readonly List<Action> Resets = new();

    /// <summary>Adds a reset step for static state owned elsewhere (run by every later <see cref="Reset"/>).</summary>
    public static void RegisterReset(Action reset)
    {
        if (reset == null) return;
        lock (Resets)
            if (!Resets.Contains(reset)) Resets.Add(reset);
    }

    public static void Reset()
    {
        PlayerData.ResetState();
        Contains.ResetTunables();
        GameConfig.ResetState();
        Helper.ResetState();
        Action[] extra;
        lock (Resets) extra = Resets.ToArray();
        foreach (var r in extra) r();
    }
}

namespace Starquill.Game;

/// <summary>
/// Reset steps of the static state that does not yet live in the world (the language texts);
/// run when the world is torn down and before each test that touches it.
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
        Action[] extra;
        lock (Resets) extra = Resets.ToArray();
        foreach (var r in extra) r();
    }
}

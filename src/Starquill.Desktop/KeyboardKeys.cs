using Microsoft.Xna.Framework.Input;

namespace Starquill.Desktop;

/// <summary>
/// The keys the game takes as shortcuts (letters, digits, F1 to F12), polled each frame without
/// allocating; a key counts once when it goes down. Names are what the shortcut table uses: "S", "1", "F11".
/// </summary>
sealed class KeyboardKeys
{
    static readonly Keys[] Watched = BuildWatched();
    static readonly string[] Names = Watched.Select(NameOf).ToArray();
    readonly bool[] _down = new bool[Watched.Length];

    static Keys[] BuildWatched()
    {
        var keys = new List<Keys>();
        for (var k = Keys.A; k <= Keys.Z; k++) keys.Add(k);
        for (var k = Keys.D0; k <= Keys.D9; k++) keys.Add(k);
        for (var k = Keys.NumPad0; k <= Keys.NumPad9; k++) keys.Add(k);
        for (var k = Keys.F1; k <= Keys.F12; k++) keys.Add(k);
        return keys.ToArray();
    }

    static string NameOf(Keys k) =>
        k >= Keys.D0 && k <= Keys.D9 ? ((char)('0' + (k - Keys.D0))).ToString()
        : k >= Keys.NumPad0 && k <= Keys.NumPad9 ? ((char)('0' + (k - Keys.NumPad0))).ToString()
        : k.ToString();

    /// <summary>Calls <paramref name="pressed"/> with the name of each key that went down since the last poll.</summary>
    public void Poll(KeyboardState state, Action<string> pressed)
    {
        // Keys held with Ctrl or Alt belong to the desktop, not to the game.
        bool modified = state.IsKeyDown(Keys.LeftControl) || state.IsKeyDown(Keys.RightControl)
            || state.IsKeyDown(Keys.LeftAlt) || state.IsKeyDown(Keys.RightAlt);
        for (int i = 0; i < Watched.Length; i++)
        {
            bool down = state.IsKeyDown(Watched[i]);
            if (down && !_down[i] && !modified) pressed(Names[i]);
            _down[i] = down;
        }
    }
}

using Microsoft.Xna.Framework.Input;

namespace Starquill.Desktop;

/// <summary>
/// The keys the game takes (letters, digits, F1 to F12 as shortcuts, Escape as the back key), read each
/// frame without allocating; a key counts once when it goes down. The window's key-down events are
/// latched as well, so a press released before the next frame still counts. Names are what the shortcut
/// table uses: "S", "1", "F11"; Escape is <see cref="EscapeName"/>; the focus's keys are "Up", "Down", "Left",
/// "Right", "Enter", "Space", "Tab" and "Shift+Tab".
/// </summary>
sealed class KeyboardKeys
{
    public const string EscapeName = "Escape";
    public const string ShiftTabName = "Shift+Tab";
    static readonly Keys[] Watched = BuildWatched();
    static readonly string[] Names = Watched.Select(NameOf).ToArray();
    readonly bool[] _down = new bool[Watched.Length];
    readonly bool[] _latched = new bool[Watched.Length];
    bool _latchedShiftTab;

    static Keys[] BuildWatched()
    {
        var keys = new List<Keys>();
        for (var k = Keys.A; k <= Keys.Z; k++) keys.Add(k);
        for (var k = Keys.D0; k <= Keys.D9; k++) keys.Add(k);
        for (var k = Keys.NumPad0; k <= Keys.NumPad9; k++) keys.Add(k);
        for (var k = Keys.F1; k <= Keys.F12; k++) keys.Add(k);
        keys.Add(Keys.Escape);
        // The focus's keys: arrows move it, Enter and Space press, Tab steps through a dialog's buttons.
        keys.AddRange(new[] { Keys.Up, Keys.Down, Keys.Left, Keys.Right, Keys.Enter, Keys.Space, Keys.Tab });
        return keys.ToArray();
    }

    static string NameOf(Keys k) =>
        k >= Keys.D0 && k <= Keys.D9 ? ((char)('0' + (k - Keys.D0))).ToString()
        : k >= Keys.NumPad0 && k <= Keys.NumPad9 ? ((char)('0' + (k - Keys.NumPad0))).ToString()
        : k == Keys.Escape ? EscapeName
        : k.ToString();

    /// <summary>The window reported a key going down; a repeat of a key already held adds nothing.</summary>
    public void Latch(Keys key, bool shift = false)
    {
        int i = Array.IndexOf(Watched, key);
        if (i >= 0 && !_down[i])
        {
            _latched[i] = true;
            if (key == Keys.Tab) _latchedShiftTab = shift;
        }
    }

    /// <summary>Calls <paramref name="pressed"/> with the name of each key that went down since the last poll.</summary>
    public void Poll(KeyboardState state, Action<string> pressed)
    {
        // Shortcut keys held with Ctrl or Alt belong to the desktop, not to the game; Escape is always the back key.
        bool modified = state.IsKeyDown(Keys.LeftControl) || state.IsKeyDown(Keys.RightControl)
            || state.IsKeyDown(Keys.LeftAlt) || state.IsKeyDown(Keys.RightAlt);
        bool shift = state.IsKeyDown(Keys.LeftShift) || state.IsKeyDown(Keys.RightShift);
        for (int i = 0; i < Watched.Length; i++)
        {
            bool down = state.IsKeyDown(Watched[i]);
            bool wentDown = (down && !_down[i]) || _latched[i];
            if (wentDown && (!modified || Watched[i] == Keys.Escape))
                pressed(Watched[i] == Keys.Tab && (shift || (_latched[i] && _latchedShiftTab)) ? ShiftTabName : Names[i]);
            _down[i] = down;
            _latched[i] = false;
        }
        _latchedShiftTab = false;
    }
}

using Starquill.Engine;
using Starquill.Game.Core;

namespace Starquill.Game.Shell;

/// <summary>
/// The keyboard shortcuts of the world: each key presses a display button (as a click would) or runs
/// an action. A feature adds its own button with one line:
/// <c>world.Service&lt;Shortcuts&gt;().Add("M", "Text_label_missions", () =&gt; MissionButton);</c>
/// Keys are the host's names of them ("A" to "Z", "1" to "9", "F1" to "F12"); Escape stays the back
/// key. Button shortcuts do nothing while a dialog is open, or when a click on the button's centre
/// would not reach it (hidden, off, or covered), so the keyboard never reaches what the mouse could not.
/// </summary>
public sealed class Shortcuts
{
    /// <summary>Where a changed key is kept, followed by the shortcut's language key.</summary>
    public const string SavedKeyPrefix = "ShortcutKey-";

    /// <summary>What came of asking for a shortcut to move to another key.</summary>
    public enum RebindResult : byte { Done, Taken, NotAShortcutKey, NoSuchShortcut }

    public sealed class Entry
    {
        public string Key = "";
        /// <summary>The key it was added on; restoring the defaults puts it back there.</summary>
        public string DefaultKey = "";
        /// <summary>Language key of what the shortcut does, for the list in the settings.</summary>
        public string TextKey = "";
        public Func<Button?>? Target;
        public Action? Run;
        /// <summary>Works over dialogs too (full screen).</summary>
        public bool Always;
    }

    readonly List<Entry> _entries = new();
    readonly StringFast _list = new(256);
    DeviceLanguageId _listLanguage;
    int _listVersion = -1, _version;

    public IReadOnlyList<Entry> Entries => _entries;

    /// <summary>A key that presses a button (found when the key is pressed, so it may be built later).</summary>
    public void Add(string key, string textKey, Func<Button?> target) => Put(new Entry { Key = key, TextKey = textKey, Target = target });

    /// <summary>A key that runs an action; <paramref name="always"/> lets it work while a dialog is open.</summary>
    public void Add(string key, string textKey, Action run, bool always = false) => Put(new Entry { Key = key, TextKey = textKey, Run = run, Always = always });

    /// <summary>The saved keys; the current world's store when none is set.</summary>
    public IPreferenceStore? Store;
    IPreferenceStore? Saved => Store ?? World.Current?.Store;

    /// <summary>A key is waiting to be chosen on the keys page: no shortcut acts meanwhile.</summary>
    public bool Capturing { get; set; }

    void Put(Entry e)
    {
        ArgumentException.ThrowIfNullOrEmpty(e.Key);
        e.Key = Canonical(e.Key);
        e.DefaultKey = e.Key;
        // The same action added again (a scene built anew) replaces its entry and keeps its place in
        // the list; so does another action added on the same key.
        int i = _entries.FindIndex(x => x.TextKey == e.TextKey);
        if (i < 0) i = _entries.FindIndex(x => SameKey(x.DefaultKey, e.Key));
        if (i >= 0) _entries[i] = e; else _entries.Add(e);
        // A key the player chose wins, unless the save was changed under the game and it clashes:
        // then the default stays.
        var saved = Saved?.GetString(SavedKeyPrefix + e.TextKey, "") ?? "";
        if (saved.Length > 0 && IsShortcutKey(saved) && IndexOfKey(saved, except: e) < 0) e.Key = Canonical(saved);
        _version++;
    }

    static bool SameKey(string a, string b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);
    static string Canonical(string key) => key.ToUpperInvariant();

    int IndexOfKey(string key, Entry? except)
    {
        for (int i = 0; i < _entries.Count; i++)
            if (!ReferenceEquals(_entries[i], except) && SameKey(_entries[i].Key, key)) return i;
        return -1;
    }

    /// <summary>The keys a shortcut can sit on: a letter, a digit, F1 to F12. The focus's keys and Escape stay as they are.</summary>
    public static bool IsShortcutKey(string key)
    {
        if (string.IsNullOrEmpty(key)) return false;
        if (key.Length == 1) return char.IsAsciiLetter(key[0]) || char.IsAsciiDigit(key[0]);
        return (key[0] == 'F' || key[0] == 'f') && int.TryParse(key.AsSpan(1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n is >= 1 and <= 12 && key.Length <= 3;
    }

    /// <summary>
    /// Moves a shortcut to another key and keeps the choice. A key another shortcut is on is refused
    /// (<paramref name="holder"/> says which), and so is a key that is not a shortcut key.
    /// </summary>
    public RebindResult Rebind(string textKey, string key, out Entry? holder)
    {
        holder = null;
        var e = _entries.Find(x => x.TextKey == textKey);
        if (e == null) return RebindResult.NoSuchShortcut;
        if (!IsShortcutKey(key)) return RebindResult.NotAShortcutKey;
        int other = IndexOfKey(key, except: e);
        if (other >= 0) { holder = _entries[other]; return RebindResult.Taken; }
        e.Key = Canonical(key);
        var store = Saved;
        if (store != null)
        {
            if (e.Key == e.DefaultKey) store.DeleteKey(SavedKeyPrefix + e.TextKey);
            else store.SetString(SavedKeyPrefix + e.TextKey, e.Key);
        }
        _version++;
        return RebindResult.Done;
    }

    /// <summary>Every shortcut back on the key it came with; the kept choices are forgotten.</summary>
    public void RestoreDefaults()
    {
        var store = Saved;
        foreach (var e in _entries)
        {
            e.Key = e.DefaultKey;
            store?.DeleteKey(SavedKeyPrefix + e.TextKey);
        }
        _version++;
    }

    /// <summary>Presses the shortcut of a key; false when there is none or it could not act now.</summary>
    public bool Press(string key)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!string.Equals(e.Key, key, StringComparison.OrdinalIgnoreCase)) continue;
            if (!e.Always && ApplicationManager.Instance?._IDialog != null) return false;
            if (e.Run != null) { e.Run(); return true; }
            var button = e.Target?.Invoke();
            if (button == null || World.Current?.UI.CouldClick(button) != true) return false;
            button.Click();
            return true;
        }
        return false;
    }

    /// <summary>Presses the shortcut that does this (by its language key), whatever key it is on now.</summary>
    public bool PressAction(string textKey)
    {
        for (int i = 0; i < _entries.Count; i++)
            if (_entries[i].TextKey == textKey) return Press(_entries[i].Key);
        return false;
    }

    /// <summary>The list of shortcuts in the interface language, one "key — action" a line (built once per language).</summary>
    public string ListText
    {
        get
        {
            var lang = Localisation.currentLanguage;
            if (_listVersion == _version && _listLanguage == lang) return _list.ToString();
            _list.Clear();
            for (int i = 0; i < _entries.Count; i++)
            {
                if (i > 0) _list.Append('\n');
                var text = Localisation.GetString(_entries[i].TextKey);
                _list.Append(_entries[i].Key).Append("  ").Append(string.IsNullOrEmpty(text) ? _entries[i].TextKey : text);
            }
            _listVersion = _version;
            _listLanguage = lang;
            return _list.ToString();
        }
    }
}

/// <summary>Hands the keys pressed this frame to the world's <see cref="Shortcuts"/>.</summary>
public sealed class ShortcutKeys : Component
{
    protected override void Update()
    {
        var keys = World.Input.KeysPressedThisFrame;
        if (keys.Count == 0) return;
        var table = World.Service<Shortcuts>();
        if (table.Capturing) return;
        for (int i = 0; i < keys.Count; i++) table.Press(keys[i]);
    }
}

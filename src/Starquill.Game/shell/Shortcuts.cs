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
    public sealed class Entry
    {
        public string Key = "";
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

    void Put(Entry e)
    {
        ArgumentException.ThrowIfNullOrEmpty(e.Key);
        // A key set again (a scene built anew) replaces its entry and keeps its place in the list.
        int i = _entries.FindIndex(x => string.Equals(x.Key, e.Key, StringComparison.OrdinalIgnoreCase));
        if (i >= 0) _entries[i] = e; else _entries.Add(e);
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
        for (int i = 0; i < keys.Count; i++) table.Press(keys[i]);
    }
}

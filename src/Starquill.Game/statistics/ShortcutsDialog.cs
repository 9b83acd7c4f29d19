using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Shell;

namespace Starquill.Game.Statistics;

/// <summary>
/// The list of keyboard shortcuts, reached from the settings: one row per key of the world's
/// <see cref="Shortcuts"/>, in the order they were added, written in the interface language when it opens.
/// </summary>
public sealed class ShortcutsDialog : DialogBase<ShortcutsDialog>
{
    public const int MaxRows = 16;

    public TextLabel? _TextTitle;
    public readonly SceneObject?[] _Rows = new SceneObject?[MaxRows];
    public readonly TextLabel?[] _Keys = new TextLabel?[MaxRows];
    public readonly TextLabel?[] _Actions = new TextLabel?[MaxRows];

    /// <summary>Opens the list; false when the game scene has none or it is open already.</summary>
    public static bool Open()
    {
        var d = InstanceAwake();
        if (d == null || d.IsEnable) return false;
        d.EnableHud();
        return true;
    }

    protected override void OnOpened()
    {
        if (_TextTitle != null) _TextTitle.Text = ApplicationLanguage.Text_label_shortcuts;
        var entries = World.Service<Shortcuts>().Entries;
        for (int i = 0; i < MaxRows; i++)
        {
            bool shown = i < entries.Count;
            _Rows[i]?.SetActive(shown);
            if (!shown) continue;
            var text = Localisation.GetString(entries[i].TextKey);
            if (_Keys[i] is TextLabel k) k.Text = entries[i].Key;
            if (_Actions[i] is TextLabel a) a.Text = string.IsNullOrEmpty(text) ? entries[i].TextKey : text;
        }
    }
}

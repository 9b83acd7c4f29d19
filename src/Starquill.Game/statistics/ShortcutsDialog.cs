using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Shell;

namespace Starquill.Game.Statistics;

/// <summary>
/// The list of keys, reached from the settings: one row per shortcut of the world's
/// <see cref="Shortcuts"/>, in the order they were added, written in the interface language when it
/// opens; below them the focus's keys and the gamepad's buttons. A row pressed waits for the next
/// key and moves its shortcut there (kept in the save); a key another shortcut is on, or one that
/// cannot be a shortcut, is refused with a message; the back key stops waiting. The defaults button
/// puts every shortcut back.
/// </summary>
public sealed class ShortcutsDialog : DialogBase<ShortcutsDialog>
{
    public const int MaxRows = 16;
    /// <summary>The lines of the focus's keys and the gamepad's buttons.</summary>
    public static readonly string[] PadKeys =
    {
        "Text_label_pad_move", "Text_label_pad_press", "Text_label_pad_tap", "Text_label_pad_back",
        "Text_label_pad_tab", "Text_label_pad_start", "Text_label_pad_pages",
    };

    /// <summary>The size of the focus's and gamepad's lines at 100 %.</summary>
    public const float PadFontSize = 0.18f;
    /// <summary>
    /// How much those seven lines may grow with the text-size setting: the page has no room for them at
    /// 150 %, where they would run over the hint and the defaults button.
    /// </summary>
    public const float PadMostGrowth = 1.15f;

    public TextLabel? _TextTitle, _TextHint, _TextPad;
    public readonly SceneObject?[] _Rows = new SceneObject?[MaxRows];
    public readonly Button?[] _RowButtons = new Button?[MaxRows];
    public readonly TextLabel?[] _Keys = new TextLabel?[MaxRows];
    public readonly TextLabel?[] _Actions = new TextLabel?[MaxRows];
    public Button? _Defaults;

    /// <summary>The row waiting for its new key, or −1.</summary>
    public int Changing { get; private set; } = -1;

    /// <summary>Opens the list; false when the game scene has none or it is open already.</summary>
    public static bool Open()
    {
        var d = InstanceAwake();
        if (d == null || d.IsEnable) return false;
        d.EnableHud();
        return true;
    }

    Shortcuts Table => World.Service<Shortcuts>();

    protected override void OnOpened()
    {
        if (_TextTitle != null) _TextTitle.Text = ApplicationLanguage.Text_label_shortcuts;
        if (_TextHint != null) _TextHint.Text = ApplicationLanguage.Text_label_key_change_hint;
        if (_TextPad != null)
        {
            var sb = new System.Text.StringBuilder();
            for (int i = 0; i < PadKeys.Length; i++)
            {
                if (i > 0) sb.Append('\n');
                sb.Append(Localisation.GetString(PadKeys[i]));
            }
            _TextPad.Text = sb.ToString();
            float scale = World.Screen.TextScale;
            _TextPad.FontSize = scale > PadMostGrowth ? PadFontSize * PadMostGrowth / scale : PadFontSize;
        }
        Fill();
    }

    protected override void OnClosed() => StopChange();

    void Fill()
    {
        var entries = Table.Entries;
        for (int i = 0; i < MaxRows; i++)
        {
            bool shown = i < entries.Count;
            _Rows[i]?.SetActive(shown);
            if (!shown) continue;
            var text = Localisation.GetString(entries[i].TextKey);
            if (_Keys[i] is TextLabel k) k.Text = i == Changing ? ApplicationLanguage.Text_label_key_press_new : entries[i].Key;
            if (_Actions[i] is TextLabel a) a.Text = string.IsNullOrEmpty(text) ? entries[i].TextKey : text;
        }
    }

    /// <summary>A row pressed: it waits for the key its shortcut moves to.</summary>
    public void BeginChange(int row)
    {
        if (!IsEnable || row < 0 || row >= Table.Entries.Count) return;
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        Changing = row;
        Table.Capturing = true;
        Fill();
    }

    void StopChange()
    {
        if (Changing < 0) return;
        Changing = -1;
        Table.Capturing = false;
        if (IsEnable) Fill();
    }

    public void RestoreDefaults()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        StopChange();
        Table.RestoreDefaults();
        Fill();
    }

    protected override void OnBack()
    {
        // The back key stops a change first; the next one closes the page.
        if (Changing >= 0) StopChange();
        else base.OnBack();
    }

    protected override void Update()
    {
        if (IsEnable && Changing >= 0)
        {
            var keys = World.Input.KeysPressedThisFrame;
            if (keys.Count > 0) Choose(keys[0]);
        }
        base.Update();
    }

    void Choose(string key)
    {
        var table = Table;
        var entry = table.Entries[Changing];
        var result = table.Rebind(entry.TextKey, key, out var holder);
        if (result == Shortcuts.RebindResult.Taken && holder != null && !ReferenceEquals(holder, entry))
            Say(ApplicationLanguage.Text_notice_key_taken + " " + Localisation.GetString(holder.TextKey));
        else if (result == Shortcuts.RebindResult.NotAShortcutKey)
            Say(ApplicationLanguage.Text_notice_key_not_shortcut);
        StopChange();
    }

    void Say(string text) => World.FindService<IMessageOverlay>()?.ShowMessage(text);
}

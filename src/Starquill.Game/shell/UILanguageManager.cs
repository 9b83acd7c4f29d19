using Starquill.Engine;
using Starquill.Game.Core;

namespace Starquill.Game.Shell;

/// <summary>
/// The language dialog, opened from the settings: one button per shipped language with its flag. A
/// click stores the language and applies it at once; the button of the language in use is the one
/// that cannot be clicked.
/// </summary>
public sealed class UILanguageManager : DialogBase<UILanguageManager>
{
    /// <summary>One language's button.</summary>
    public sealed class LanguageButton
    {
        public DeviceLanguageId Language;
        public Button Button = null!;
        public Image? Plate;
    }

    public TextLabel? _LabelLanguage;
    public readonly List<LanguageButton> _ListLanguages = new();
    /// <summary>Instance id of the button of the language in use.</summary>
    public int InstanceId;

    public Sprite? _SpriteCurrent, _SpriteOther;

    public SceneObject? _TransformHub { get => _TransformHud; set => _TransformHud = value; }

    protected override void OnOpened()
    {
        if (_LabelLanguage != null) _LabelLanguage.Text = ApplicationLanguage.Text_label_language;
        RefreshItem();
    }

    /// <summary>The close button.</summary>
    public void Close() => InteractClose();

    /// <summary>The settings dialog the page steps back to; the builder of the settings sets it.</summary>
    [NotCopied] internal SettingManager? _Settings;

    /// <summary>
    /// The back key steps back to the settings, where the page was opened from. The key is held for the
    /// rest of the frame, so the settings opened again do not read the same press as their own.
    /// </summary>
    protected override void OnBack()
    {
        DisableHud();
        BackKey.Take(this);
        BackKey.Release(this);
        Collaborator.Connected(_Settings, this).EnableHud();
    }

    /// <summary>A language button: the sound, then the language stored and applied.</summary>
    public void ChooseLanguage(DeviceLanguageId language)
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        if (language == Localisation.CurrentLanguage) return;
        if (!LanguageChoice.Choose(language)) return;
        if (_LabelLanguage != null) _LabelLanguage.Text = ApplicationLanguage.Text_label_language;
        RefreshItem();
    }

    /// <summary>Every language button can be clicked except the one of the language in use.</summary>
    public void RefreshItem()
    {
        var current = Localisation.CurrentLanguage;
        foreach (var item in _ListLanguages)
        {
            if (item.Language == current) InstanceId = item.Button.SceneObject.InstanceId;
        }
        foreach (var item in _ListLanguages)
        {
            bool isCurrent = item.Button.SceneObject.InstanceId == InstanceId;
            item.Button.Interactable = !isCurrent;
            if (item.Plate != null && _SpriteCurrent != null && _SpriteOther != null)
                item.Plate.Sprite = isCurrent ? _SpriteCurrent : _SpriteOther;
        }
    }
}

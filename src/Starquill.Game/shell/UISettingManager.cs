using System.Globalization;
using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Platform;
using Version = Starquill.Game.Core.Version;

namespace Starquill.Game.Shell;

/// <summary>
/// The settings panel: the sound, music, battery saver and notification switches, the comfort
/// settings (reduced motion, pause without focus, the two volumes), the language button, the two
/// fan pages, rows of further buttons that other pages add, and the version line. Every switch is
/// stored at once and takes effect at once.
/// </summary>
public sealed class UISettingManager : Component
{
    public const float KnobSlideSeconds = 0.1f;
    public const int BatteryFrameRate = 30;
    public const int NormalFrameRate = 60;

    public SceneObject? _TransformSettingHud;
    public string _TwitterFanpage = "https://starquill.example.org/fanpage";
    public string _FacebookFanpage = "https://starquill.example.org/community";

    public Image? image_sound_button, image_music_button, image_battery_button, image_notification_button;
    public Image? image_reduce_motion_button, image_pause_unfocused_button;
    public Sprite? _SpriteActiveButton, _SpriteDeActiveButton;
    /// <summary>The switch track behind a knob, when on and when off.</summary>
    public Sprite? _SpriteTrackOn, _SpriteTrackOff;

    public TextLabel? _LabelSettings, _LabelLanguage, _LabelMusic, _LabelSound, label_battery_saver, label_notification,
        label_description_follow, label_version, label_rate_us;
    public TextLabel? label_comfort, label_reduce_motion, label_pause_unfocused, label_sound_volume, label_music_volume,
        label_fan_page, label_community;
    public Image? _IconLanguage;
    public VolumeSlider? slider_sound_volume, slider_music_volume;

    /// <summary>Where <see cref="AddExtraButton"/> puts its buttons (the panel's lower area), and how wide that area is.</summary>
    public Transform? _ExtraButtonArea;
    public float _ExtraAreaWidth = 7.6f;
    public int _ExtraLayer;
    public readonly List<Button> ExtraButtons = new();

    public bool IsEnabled;

    [NotCopied] Action? _refreshTexts;
    [NotCopied] SoundManager? _sound;

    /// <summary>The settings dialog and the language page this panel opens and closes; the builder of the settings sets both.</summary>
    [NotCopied] internal SettingManager? _Settings;
    [NotCopied] internal UILanguageManager? _Language;

    protected override void Start()
    {
        // The music the volume slider drives, taken once at the panel's first step.
        _sound = Collaborator.Require(SoundManager.InstanceAwake(), this);
        _refreshTexts ??= RefreshTexts;
        this.RegisterActionEvent(ActionEnums.ActionID.RefreshLanguage, _refreshTexts);
        RefreshTexts();
    }

    protected override void OnDestroy()
    {
        if (_refreshTexts != null) this.RemoveActionEvent(ActionEnums.ActionID.RefreshLanguage, _refreshTexts);
    }

    // ------------------------------------------------------------------ open and close

    public void EnableHud()
    {
        _TransformSettingHud?.SetActive(true);
        RefreshUIToggle(image_music_button, Contains.IsMusicOn, false);
        RefreshUIToggle(image_sound_button, Contains.IsSoundOn, false);
        RefreshUIToggle(image_battery_button, Contains.IsBatteryOn, false);
        RefreshUIToggle(image_notification_button, Contains.IsNotificationOn && RemindersAvailable, false);
        GreyUnavailableReminders();
        RefreshUIToggle(image_reduce_motion_button, ComfortSettings.IsReduceMotionOn, false);
        RefreshUIToggle(image_pause_unfocused_button, ComfortSettings.IsPauseUnfocusedOn, false);
        slider_sound_volume?.SetValue(ComfortSettings.SoundVolume);
        slider_music_volume?.SetValue(ComfortSettings.MusicVolume);
        IsEnabled = true;
        RefreshTexts();
    }

    /// <summary>Fills every label that exists from the loaded texts.</summary>
    public void RefreshTexts()
    {
        Fill(_LabelLanguage, ApplicationLanguage.Text_label_language);
        Fill(_LabelMusic, ApplicationLanguage.Text_label_music);
        Fill(_LabelSettings, ApplicationLanguage.Text_label_settings);
        Fill(_LabelSound, ApplicationLanguage.Text_label_sound);
        Fill(label_description_follow, ApplicationLanguage.Text_description_follow_and_talk_us);
        Fill(label_battery_saver, ApplicationLanguage.Text_label_battery_saver);
        Fill(label_notification, RemindersAvailable ? ApplicationLanguage.Text_label_notification : ApplicationLanguage.Text_label_notification_unavailable);
        Fill(label_rate_us, ApplicationLanguage.Text_label_rate_me);
        Fill(label_version, string.Format(CultureInfo.InvariantCulture, GameConfig.VersionLabel, Version.version));
        Fill(label_comfort, ApplicationLanguage.Text_label_comfort);
        Fill(label_reduce_motion, ApplicationLanguage.Text_label_reduce_motion);
        Fill(label_pause_unfocused, ApplicationLanguage.Text_label_pause_unfocused);
        Fill(label_sound_volume, ApplicationLanguage.Text_label_sound_volume);
        Fill(label_music_volume, ApplicationLanguage.Text_label_music_volume);
        Fill(label_fan_page, ApplicationLanguage.Text_label_fan_page);
        Fill(label_community, ApplicationLanguage.Text_label_community);
        if (_IconLanguage != null) _IconLanguage.Sprite = World.Assets.GetSprite(LanguageChoice.FlagSprite(Localisation.CurrentLanguage)) ?? _IconLanguage.Sprite;
    }

    static void Fill(TextLabel? label, string text)
    {
        if (label != null) label.Text = text;
    }

    public void DisableHud()
    {
        _TransformSettingHud?.SetActive(false);
        IsEnabled = false;
    }

    /// <summary>The close button: the sound, then the dialog closes (touch back on, slot freed).</summary>
    public void CloseHud() => Collaborator.Connected(_Settings, this).InteractClose();

    // ------------------------------------------------------------------ switches

    /// <summary>
    /// Puts a knob at the right end of its track when on and at the left end when off (sliding over
    /// 0.1 s when animated) with the matching pictures.
    /// </summary>
    public void RefreshUIToggle(Image? knob, bool isOn, bool isAnimation)
    {
        if (knob == null) return;
        World.Tweens.Complete(knob.Transform);
        var track = knob.Transform.Parent?.SceneObject.GetComponent<Image>();
        float W = track?.Size.X ?? 0f, w = knob.Size.X;
        float x = isOn ? W / 2f - w / 2f : w / 2f - W / 2f;
        if (isAnimation) World.Tweens.LocalMoveX(knob.Transform, x, KnobSlideSeconds);
        else knob.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var sprite = isOn ? _SpriteActiveButton : _SpriteDeActiveButton;
        if (sprite != null) knob.Sprite = sprite;
        var trackSprite = isOn ? _SpriteTrackOn : _SpriteTrackOff;
        if (track != null && trackSprite != null) track.Sprite = trackSprite;
    }

    /// <summary>A switch's button: the sound, the stored value flipped, its knob redrawn; the new value.</summary>
    bool Flip(bool current, Action<bool> store, Image? knob, bool isAnimation)
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        bool on = !current;
        store(on);
        RefreshUIToggle(knob, on, isAnimation);
        return on;
    }

    /// <summary>The only switch whose knob slides.</summary>
    public void SetSound() => SoundManagerExtension.SetStateSound(Flip(Contains.IsSoundOn, on => Contains.IsSoundOn = on, image_sound_button, true));

    public void SetMusic() => SoundManagerExtension.SetStateMusic(Flip(Contains.IsMusicOn, on => Contains.IsMusicOn = on, image_music_button, false));

    /// <summary>30 frames a second when on, 60 when off, at once.</summary>
    public void InteractSaveBattery() =>
        Flip(Contains.IsBatteryOn, on => { Contains.IsBatteryOn = on; World.Screen.TargetFrameRate = on ? BatteryFrameRate : NormalFrameRate; },
            image_battery_button, false);

    /// <summary>Only stored: the switch is read when the reminders are set. Where there are none it stays off and grey.</summary>
    public void InteractNotification()
    {
        if (!RemindersAvailable) return;
        Flip(Contains.IsNotificationOn, on => Contains.IsNotificationOn = on, image_notification_button, false);
    }

    bool RemindersAvailable => World.Reminders().IsAvailable;

    /// <summary>The reminders' switch, track and knob, at half strength where the system has no reminders.</summary>
    void GreyUnavailableReminders()
    {
        if (image_notification_button == null || RemindersAvailable) return;
        var grey = new Color(0.55f, 0.55f, 0.55f, 0.6f);
        image_notification_button.Color = grey;
        if (image_notification_button.Transform.Parent?.SceneObject.GetComponent<Image>() is Image track) track.Color = grey;
        if (label_notification != null) { label_notification.Wrap = true; label_notification.MaxLines = 2; }
    }

    public void InteractReduceMotion() => Flip(ComfortSettings.IsReduceMotionOn, on => ComfortSettings.IsReduceMotionOn = on, image_reduce_motion_button, false);

    /// <summary>Only stored: the window reads it when it loses the focus.</summary>
    public void InteractPauseUnfocused() => Flip(ComfortSettings.IsPauseUnfocusedOn, on => ComfortSettings.IsPauseUnfocusedOn = on, image_pause_unfocused_button, false);

    /// <summary>The effects volume slider: stored, and used from the next effect on.</summary>
    public void OnSoundVolume(float value) => ComfortSettings.SoundVolume = value;

    /// <summary>The music volume slider: stored, and the music follows at once.</summary>
    public void OnMusicVolume(float value)
    {
        ComfortSettings.MusicVolume = value;
        Collaborator.Connected(_sound, this).RefreshMusicVolume();
    }

    /// <summary>While the music slider is held the music follows it without a store write per step.</summary>
    public void PreviewMusicVolume(float value)
    {
        var music = Collaborator.Connected(_sound, this)._MusicAudioSource;
        if (music != null && !music.Mute && Contains.IsMusicOn) music.Volume = VariablesEnums.VolumeMusicPlayer * value;
    }

    // ------------------------------------------------------------------ other buttons

    /// <summary>Opens the language dialog, which takes the slot and so closes the settings.</summary>
    public void OpenLanguage()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        Collaborator.Connected(_Language, this).EnableHud();
    }

    public void OpenTwitterFanpage()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        World.Links().Open(_TwitterFanpage);
    }

    public void OpenFacebookFanpage()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        World.Links().Open(_FacebookFanpage);
    }

    /// <summary>The rating button (not shown on the desktop): the sound only.</summary>
    public void InteractRateUs() => this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);

    // ------------------------------------------------------------------ further buttons

    /// <summary>
    /// Adds a button to the panel's lower area: its label is the text of <paramref name="textKey"/>
    /// (filled again when the language changes) and a click plays the button sound, then runs
    /// <paramref name="onClick"/>. The buttons share one row, each as wide as the area allows.
    /// </summary>
    public Button AddExtraButton(string textKey, Action onClick)
    {
        ArgumentNullException.ThrowIfNull(onClick);
        var area = _ExtraButtonArea ?? Transform;
        var obj = World.Create("Extra" + ExtraButtons.Count.ToString(CultureInfo.InvariantCulture), area);
        var plate = obj.AddComponent<Image>();
        plate.Sprite = World.Assets.GetSprite("btn_orange");
        plate.DrawMode = plate.Sprite != null && plate.Sprite.IsSliced ? SpriteDrawMode.Sliced : SpriteDrawMode.Simple;
        plate.SortingLayer = _ExtraLayer;
        plate.RaycastTarget = true;
        var button = obj.AddComponent<Button>();
        button.OnClick = () =>
        {
            this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
            onClick();
        };
        var labelObj = World.Create("Label", obj.Transform);
        var label = labelObj.AddComponent<TextLabel>();
        label.Text = textKey;
        label.FontSize = 0.3f;
        label.Bold = true;
        label.Wrap = true;   // two lines fit the plate: long names break before they shrink
        label.OutlineWidth = 0.04f;
        label.OutlineColor = new Color(0.04f, 0.03f, 0.12f, 0.9f);
        label.SortingLayer = _ExtraLayer + 1;
        labelObj.AddComponent<LocalisedUIText>();
        ExtraButtons.Add(button);
        LayOutExtraButtons();
        return button;
    }

    void LayOutExtraButtons()
    {
        int n = ExtraButtons.Count;
        const float gap = 0.2f;
        float width = Math.Min(3.6f, (_ExtraAreaWidth - gap * (n - 1)) / n);
        for (int i = 0; i < n; i++)
        {
            var b = ExtraButtons[i];
            b.Transform.LocalPosition = new Vector3((i - (n - 1) * 0.5f) * (width + gap), 0f, 0f);
            var plate = b.SceneObject.GetComponent<Image>();
            if (plate != null) plate.Size = new Vector2(width, 0.85f);
            // The buttons are added while the panel is still closed: look through inactive children too.
            var label = b.SceneObject.GetComponentInChildren<TextLabel>(includeInactive: true);
            if (label != null)
            {
                label.MaxWidth = width - 0.3f;
                label.MaxHeight = 0.85f - 0.1f;
            }
        }
    }
}

/*
 * Assembles the settings and language dialogs in code and connects them to their managers. Build
 * puts the four components on one inactive root, links them to each other, has BuildSettings and
 * BuildLanguage create the hidden panels, adds the opening button to the display, and only then
 * activates the root. Widgets are handed over in two ways: the views get the labels, images and
 * sliders they update, while Built keeps the components and buttons for lookup through the world.
 * Captions are mostly left blank here, apart from the language names.
 */
using System.Numerics;
using Starquill.Engine;
using static Starquill.Game.Shell.ShellSceneBuilder;
using static Starquill.Game.Core.SceneKit;
using Starquill.Game.Core;

namespace Starquill.Game.Shell;

/// <summary>
/// The settings parts of the game scene: the display's settings button, the settings dialog (the
/// four switches, the comfort settings, language, fan pages, further buttons and the version line),
/// the language dialog and the retention reminders.
/// </summary>
public static class SettingsSceneBuilder
{
    /// <summary>
    /// Base of the draw order for both dialogs. The settings panel uses offsets 0 to 5 and the
    /// language dialog 5 to 9, so a new layer in one has to be checked against the other.
    /// </summary>
    public const int LayerSettings = DrawOrder.Dialogs + 70;
    public static readonly Vector3 SettingsButtonPosition = new(-3.75f, 4.7f, 0f);

    // Rows of the settings panel: a column of icons, labels from the left, controls on the right.
    const float IconX = -3.35f, LabelX = -2.85f, SwitchX = 3.0f, SliderX = 2.05f, SliderWidth = 2.6f;
    /// <summary>
    /// A 0.5 knob on a 1.1 track can shift 0.3 either way from the centre before its edge meets the
    /// end of the track.
    /// </summary>
    static readonly Vector2 TrackSize = new(1.1f, 0.55f), KnobSize = new(0.5f, 0.5f);

    /// <summary>
    /// References to what Build made. The fields are declared non-null but start out null and are
    /// filled during Build, so they can be relied on only after it returns.
    /// </summary>
    public sealed class Built
    {
        public SettingManager Settings = null!;
        public UISettingManager View = null!;
        public UILanguageManager Language = null!;
        public LocalNotification Reminders = null!;
        public Button OpenSettings = null!, Close = null!;
        public Button Sound = null!, Music = null!, Battery = null!, Notification = null!, ReduceMotion = null!, PauseUnfocused = null!;
        public Button OpenLanguage = null!, FanPage = null!, Community = null!, LanguageClose = null!;
        public readonly Dictionary<DeviceLanguageId, Button> LanguageButtons = new();
    }

    /// <summary>
    /// Nullable, so callers must handle a world in which no settings were built.
    /// </summary>
    public static Built? Last => GameWorld.Find<Built>();

    public static void Build(World w, GameSceneBuilder.Built scene)
    {
        var b = new Built();
        // Registered before its fields are filled: a lookup made while Build is still running
        // would get a partly empty object.
        w.SetService(b);
        // Stays inactive until the last line of Build, so the components do not go live while
        // their links to each other and to the panels are still unset.
        var root = w.CreateInactive("Settings");
        b.Settings = root.AddComponent<SettingManager>();
        b.View = root.AddComponent<UISettingManager>();
        b.Language = root.AddComponent<UILanguageManager>();
        b.Reminders = root.AddComponent<LocalNotification>();
        // The managers reach each other only through these fields. SettingManager calls its view
        // with a null check, so without this link the dialog would open with nothing drawn and no
        // error.
        b.Settings._UiSettingManager = b.View;
        b.View._Settings = b.Settings;
        b.View._Language = b.Language;
        b.Language._Settings = b.Settings;
        BuildSettings(w, root.Transform, b);
        BuildLanguage(w, root.Transform, b);
        // Its parent is the display, not the settings root, so it is visible while the dialog is
        // closed, and its position is relative to the display.
        b.OpenSettings = Button(w, scene.Hud.Transform, "SettingsButton", "btn_settings", SettingsButtonPosition, new Vector2(0.95f, 0.95f),
            scene.Hud.OpenSettings, GameSceneBuilder.LayerHud);
        b.OpenSettings.Opens = root;
        ComfortSettings.Apply();
        TextSize.Apply(w);
        root.SetActive(true);
    }

    static void BuildSettings(World w, Transform root, Built b)
    {
        var v = b.View;
        // Never activated here, so switching the root on leaves the panel hidden. The dialog and
        // its view both receive this same object.
        var hud = w.CreateInactive("SettingsHud", root);
        b.Settings._TransformHud = hud;
        v._TransformSettingHud = hud;
        var t = hud.Transform;
        const int L = LayerSettings;
        SceneKit.Shade(w, t, L);
        // Spans y from 7.4 down to -6.8 (0.3 plus or minus 7.1); the rows below are placed by hand
        // inside that range.
        Plate(w, t, "Panel", "panel_dialog", new Vector3(0f, 0.3f, 0f), new Vector2(8.6f, 14.2f), L + 1);
        Plate(w, t, "Header", "panel_header", new Vector3(0f, 7.0f, 0f), new Vector2(5.6f, 1.1f), L + 2);
        v._LabelSettings = Label(w, t, "Title", new Vector3(0f, 7.02f, 0f), 0.42f, L + 3, 5f);
        b.Close = Button(w, t, "Close", "btn_close", new Vector3(3.85f, 7.05f, 0f), new Vector2(0.85f, 0.85f), v.CloseHud, L + 3);

        // The knob looks the same on and off; of the sprites handed over, only the two track
        // pictures tell the states apart.
        v._SpriteActiveButton = v._SpriteDeActiveButton = w.Assets.GetSprite("switch_knob");
        v._SpriteTrackOn = w.Assets.GetSprite("switch_track_on");
        v._SpriteTrackOff = w.Assets.GetSprite("switch_track_off");

        // Rows are 0.9 apart: 5.7, 4.8, 3.9, 3.0, then 1.35 down to -1.35 below the comfort
        // heading. Inserting a row means moving everything beneath it.
        b.Sound = SwitchRow(w, t, "Sound", "icon_sound", 5.7f, v.SetSound, out v._LabelSound, out v.image_sound_button);
        b.Music = SwitchRow(w, t, "Music", "icon_music", 4.8f, v.SetMusic, out v._LabelMusic, out v.image_music_button);
        b.Battery = SwitchRow(w, t, "Battery", "icon_battery", 3.9f, v.InteractSaveBattery, out v.label_battery_saver, out v.image_battery_button);
        b.Notification = SwitchRow(w, t, "Notification", "icon_notification", 3.0f, v.InteractNotification, out v.label_notification, out v.image_notification_button);

        Plate(w, t, "ComfortRule", "white_pixel", new Vector3(0f, 2.4f, 0f), new Vector2(7.6f, 0.03f), L + 2).Color = new Color(1f, 1f, 1f, 0.25f);
        v.label_comfort = Label(w, t, "Comfort", new Vector3(0f, 2.05f, 0f), 0.34f, L + 3, 6f);
        v.label_comfort.Color = new Color(1f, 0.86f, 0.35f, 1f);
        b.ReduceMotion = SwitchRow(w, t, "ReduceMotion", "icon_star", 1.35f, v.InteractReduceMotion, out v.label_reduce_motion, out v.image_reduce_motion_button);
        b.PauseUnfocused = SwitchRow(w, t, "PauseUnfocused", "icon_pause", 0.45f, v.InteractPauseUnfocused, out v.label_pause_unfocused, out v.image_pause_unfocused_button);
        v.slider_sound_volume = SliderRow(w, t, "SoundVolume", "icon_sound", -0.45f, out v.label_sound_volume);
        v.slider_sound_volume.OnCommitted = v.OnSoundVolume;
        v.slider_music_volume = SliderRow(w, t, "MusicVolume", "icon_music", -1.35f, out v.label_music_volume);
        // Music has a handler for changes as well as for the committed value; sound volume has one
        // only for the committed value.
        v.slider_music_volume.OnChanged = v.PreviewMusicVolume;
        v.slider_music_volume.OnCommitted = v.OnMusicVolume;

        Plate(w, t, "LinksRule", "white_pixel", new Vector3(0f, -2.0f, 0f), new Vector2(7.6f, 0.03f), L + 2).Color = new Color(1f, 1f, 1f, 0.25f);
        b.OpenLanguage = Button(w, t, "Language", "btn_blue", new Vector3(0f, -2.75f, 0f), new Vector2(4.6f, 0.95f), v.OpenLanguage, L + 3);
        // The view holds this image, so the English flag is only the picture it starts with. Being
        // a child of the button, it is placed relative to the button's centre.
        v._IconLanguage = Plate(w, b.OpenLanguage.Transform, "Flag", "flag_english", new Vector3(-1.65f, 0f, 0f), new Vector2(0.72f, 0.48f), L + 4);
        v._LabelLanguage = Label(w, b.OpenLanguage.Transform, "Label", new Vector3(0.3f, 0f, 0f), 0.34f, L + 4, 3.1f);
        v.label_description_follow = Label(w, t, "Follow", new Vector3(0f, -3.65f, 0f), 0.28f, L + 3, 7.4f);
        // The two link buttons are 3.6 wide and centred at -1.95 and 1.95, which leaves a gap of
        // 0.3 between them.
        b.FanPage = Button(w, t, "FanPage", "btn_green", new Vector3(-1.95f, -4.45f, 0f), new Vector2(3.6f, 0.85f), v.OpenTwitterFanpage, L + 3);
        v.label_fan_page = Label(w, b.FanPage.Transform, "Label", Vector3.Zero, 0.3f, L + 4, 3.2f);
        b.Community = Button(w, t, "Community", "btn_green", new Vector3(1.95f, -4.45f, 0f), new Vector2(3.6f, 0.85f), v.OpenFacebookFanpage, L + 3);
        v.label_community = Label(w, b.Community.Transform, "Label", Vector3.Zero, 0.3f, L + 4, 3.2f);

        // Left empty: the view gets this transform and a layer for adding buttons. They have to
        // fit between the link buttons at -4.45 and the version line at -6.3.
        var extras = w.Create("ExtraButtons", t);
        extras.Transform.LocalPosition = new Vector3(0f, -5.4f, 0f);
        v._ExtraButtonArea = extras.Transform;
        v._ExtraLayer = L + 3;

        v.label_version = Label(w, t, "Version", new Vector3(0f, -6.3f, 0f), 0.2f, L + 3, 7f);
        v.label_version.Bold = false;
        v.label_version.Color = new Color(1f, 1f, 1f, 0.6f);
    }

    /// <summary>An icon, a label and a switch (track and knob) that toggles when either is clicked.</summary>
    static Button SwitchRow(World w, Transform t, string name, string icon, float y, Action onClick, out TextLabel? label, out Image? knob)
    {
        RowStart(w, t, name, icon, y, out label);
        var track = Button(w, t, name + "Switch", "switch_track_off", new Vector3(SwitchX, y, 0f), TrackSize, onClick, LayerSettings + 3);
        var k = Plate(w, track.Transform, "Knob", "switch_knob", Vector3.Zero, KnobSize, LayerSettings + 4);
        // The caller's image_..._button field therefore holds the knob, not the clickable track;
        // the track's picture is reached through the returned button.
        knob = k;
        return track;
    }

    static VolumeSlider SliderRow(World w, Transform t, string name, string icon, float y, out TextLabel? label)
    {
        RowStart(w, t, name, icon, y, out label);
        var obj = w.Create(name + "Slider", t);
        obj.Transform.LocalPosition = new Vector3(SliderX, y, 0f);
        var slider = obj.AddComponent<VolumeSlider>();
        slider.Width = SliderWidth;
        slider.Track = Plate(w, obj.Transform, "Track", "progress_bg", Vector3.Zero, new Vector2(SliderWidth, 0.32f), LayerSettings + 3);
        // Track and knob both take the pointer because the 0.5-high knob sticks out above and
        // below the 0.32-high track.
        slider.Track.RaycastTarget = true;
        var fill = Plate(w, obj.Transform, "Fill", "progress_fill", Vector3.Zero, new Vector2(SliderWidth, 0.32f), LayerSettings + 4);
        fill.FillMethod = FillMethod.Horizontal;
        slider.Fill = fill;
        var knob = Plate(w, obj.Transform, "Knob", "switch_knob", Vector3.Zero, KnobSize, LayerSettings + 5);
        knob.RaycastTarget = true;
        slider.Knob = knob.Transform;
        // Runs after the width, track, fill and knob are assigned, and before the caller attaches
        // its handlers, so this starting value cannot reach the volume callbacks.
        slider.SetValue(1f);
        return slider;
    }

    static void RowStart(World w, Transform t, string name, string icon, float y, out TextLabel? label)
    {
        Plate(w, t, name + "Icon", icon, new Vector3(IconX, y, 0f), new Vector2(0.6f, 0.6f), LayerSettings + 3);
        // Left-aligned from -2.85 with a width limit of 3.6, the text ends at 0.75, exactly where
        // a slider begins (2.05 minus half of 2.6). A wider label would run into it.
        var l = Label(w, t, name + "Label", new Vector3(LabelX, y, 0f), 0.32f, LayerSettings + 3, 3.6f);
        l.Alignment = TextAlign.Left;
        label = l;
    }

    static void BuildLanguage(World w, Transform root, Built b)
    {
        var m = b.Language;
        var hud = w.CreateInactive("LanguageHud", root);
        m._TransformHub = hud;
        var t = hud.Transform;
        // Starts above the settings panel's plates and labels, so this dialog's shade and panel
        // cover them when both are open.
        const int L = LayerSettings + 5;
        SceneKit.Shade(w, t, L);
        Plate(w, t, "Panel", "panel_dialog", new Vector3(0f, 0.8f, 0f), new Vector2(8.6f, 10.6f), L + 1);
        Plate(w, t, "Header", "panel_header", new Vector3(0f, 5.7f, 0f), new Vector2(5.6f, 1.1f), L + 2);
        m._LabelLanguage = Label(w, t, "Title", new Vector3(0f, 5.72f, 0f), 0.42f, L + 3, 5f);
        b.LanguageClose = Button(w, t, "Close", "btn_close", new Vector3(3.85f, 5.75f, 0f), new Vector2(0.85f, 0.85f), m.Close, L + 3);
        m._SpriteCurrent = w.Assets.GetSprite("btn_green");
        m._SpriteOther = w.Assets.GetSprite("btn_blue");
        var langs = LanguageChoice.Shipped;
        for (int i = 0; i < langs.Length; i++)
        {
            // A fresh variable for each pass, so every click handler keeps its own language.
            // Capturing i instead would make them all read the value it has after the loop.
            var id = langs[i];
            float x = i % 2 == 0 ? -2.0f : 2.0f;
            // Two columns, filled left to right; the integer division gives both buttons of a pair
            // the same height. Index 0 lands at (-2, 4.5), 1 at (2, 4.5) and 2 at (-2, 3.2). The
            // panel ends at -4.5, so seven rows fit, the last at -3.3; a fifteenth language would
            // need a new layout.
            float y = 4.5f - (i / 2) * 1.3f;
            var button = Button(w, t, id.ToString(), "btn_blue", new Vector3(x, y, 0f), new Vector2(3.8f, 1.0f), () => m.ChooseLanguage(id), L + 3);
            Plate(w, button.Transform, "Flag", LanguageChoice.FlagSprite(id), new Vector3(-1.35f, 0f, 0f), new Vector2(0.72f, 0.48f), L + 4);
            var name = Label(w, button.Transform, "Name", new Vector3(0.35f, 0f, 0f), 0.32f, L + 4, 2.5f);
            name.Text = LanguageChoice.NativeName(id);
            // Plate is the button's own picture, which lets the view swap it between the current
            // and other sprites. All start with the blue one, so none is marked as current yet.
            m._ListLanguages.Add(new UILanguageManager.LanguageButton { Language = id, Button = button, Plate = button.SceneObject.GetComponent<Image>() });
            b.LanguageButtons[id] = button;
        }
    }

    /// <summary>
    /// Passes its arguments on to PictureButton, which takes the layer before the click handler;
    /// here the handler comes first.
    /// </summary>
    static Button Button(World w, Transform parent, string name, string sprite, Vector3 local, Vector2 size, Action onClick, int layer) =>
        PictureButton(w, parent, name, sprite, local, size, layer, onClick);
}

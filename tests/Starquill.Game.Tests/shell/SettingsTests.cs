/*
 * Presses the switches, sliders and buttons of the settings dialog and checks their effect on the
 * display, the stored preferences, and the screen, sound and camera services. Tests boot a game
 * through the BoardTest base, replacing services before the build where the system's own would get
 * in the way, and stop the box timer before they press anything. Settings resolves to the last
 * built scene on each access, so a test that restarts the game reads the new dialog while a view
 * held in a local still belongs to the old one.
 */
using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Tests.Board;
using Starquill.Game.Tests.Platform;

namespace Starquill.Game.Tests.Shell;

/// <summary>The settings dialog and its switches, played through the display's settings button.</summary>
public class SettingsTests : BoardTest
{
    SettingsSceneBuilder.Built Settings => SettingsSceneBuilder.Last;

    /// <summary>
    /// A switch shows its state by where its knob sits in its parent: 0.3 is on and -0.3 is off.
    /// </summary>
    static float KnobX(Image knob) => knob.Transform.LocalPosition.X;

    [Fact]
    public void Where_the_system_has_no_reminders_their_switch_is_grey_says_so_and_stays_off()
    {
        Store = new MemoryPreferenceStore();
        // Stored as on, so the knob at the off end below must come from the missing service and
        // not from the preference.
        Store.SetInt("IsNotificationOn", 1);
        Boot(Store, beforeBuild: w => w.SetService<IReminderService>(new NoReminders { IsAvailable = false }));
        StopBoxTimer();
        Press(Settings.OpenSettings);
        var v = Settings.View;
        Assert.Equal("Reminders: not on this system", v.label_notification.Text);
        Assert.Equal(-0.3f, KnobX(v.image_notification_button), 3);   // shown off, whatever is stored
        Assert.True(v.image_notification_button.Color.A < 1f);
        Press(Settings.Notification);
        Assert.Equal(-0.3f, KnobX(v.image_notification_button), 3);
        // The press neither moved the knob nor touched the stored 1, so the player's choice is
        // kept for a system that has reminders.
        Assert.Equal(1, Store.GetInt("IsNotificationOn", -1));
        // Where reminders exist, the same row reads as a plain switch.
        Assert.NotEqual(v.label_notification.Text, ApplicationLanguage.Text_label_notification);
    }

    [Fact]
    public void Every_switch_is_stored_at_once_takes_effect_at_once_and_survives_a_restart()
    {
        Boot();
        StopBoxTimer();
        Press(Settings.OpenSettings);
        var v = Settings.View;
        Assert.True(Settings.Settings.IsEnable && v.IsEnabled);
        // An open dialog holds back touches on the board; closing it gives them back, as checked
        // further down.
        Assert.False(Board._IsTouchReady);
        Assert.Equal("Settings", v._LabelSettings.Text);
        Assert.Equal("Version 0.1", v.label_version.Text.Split('\n')[0]);
        // Defaults: sound, music and notifications on (knob at the right end), the rest off.
        Assert.Equal(0.3f, KnobX(v.image_sound_button), 3);
        Assert.Equal(-0.3f, KnobX(v.image_battery_button), 3);
        Assert.Equal(-0.3f, KnobX(v.image_reduce_motion_button), 3);

        Press(Settings.Sound);
        Press(Settings.Music);
        Press(Settings.Battery);
        Press(Settings.Notification);
        Press(Settings.ReduceMotion);
        Press(Settings.PauseUnfocused);
        // The fallback of -1 matches neither state, so a switch that was never written fails even
        // where off is expected.
        foreach (var (key, expected) in new[] { ("IsSoundOn", 0), ("IsMusicOn", 0), ("IsBatteryOn", 1), ("IsNotificationOn", 0),
                     (ComfortSettings.KeyReduceMotion, 1), (ComfortSettings.KeyPauseUnfocused, 1) })
            Assert.True(Store.GetInt(key, -1) == expected, key);
        Assert.Equal(30, Host.World.Screen.TargetFrameRate);
        Assert.Equal(ComfortSettings.ReducedParticleDensity, Host.World.Screen.ParticleDensity);
        Assert.Equal(-0.3f, KnobX(v.image_music_button), 3);
        // The track image is the knob's parent, and it changes sprite along with the knob's
        // position.
        Assert.Same(v._SpriteTrackOn, v.image_battery_button.Transform.Parent.SceneObject.GetComponent<Image>().Sprite);

        // The fades of the sound switches run on real time: switched off while paused, they still end muted.
        Host.Pause();
        // Long enough for the fades to end; the mute flags are read only after that.
        Host.StepSeconds(0.6);
        var sound = SoundManager.Instance;
        Assert.True(sound._SoundAudioSource.Mute && sound._MusicAudioSource.Mute);
        Host.Resume();

        Press(Settings.Close);
        Assert.False(Settings.Settings.IsEnable || v.IsEnabled);
        Assert.True(Board._IsTouchReady);

        // The next start reads them all back: 30 frames a second at once, the knobs where they were left.
        Quit();
        // Booting with the same store makes this a restart and not a first start.
        Boot(Store);
        Assert.Equal(30, Host.World.Screen.TargetFrameRate);
        Assert.Equal(ComfortSettings.ReducedParticleDensity, Host.World.Screen.ParticleDensity);
        Press(Settings.OpenSettings);
        Assert.Equal(-0.3f, KnobX(Settings.View.image_sound_button), 3);
        Assert.Equal(0.3f, KnobX(Settings.View.image_battery_button), 3);
        Press(Settings.Battery);
        Assert.Equal(60, Host.World.Screen.TargetFrameRate);
        Press(Settings.Sound);
        // Switching on lifts the mute without the wait that switching off needed.
        Assert.False(SoundManager.Instance._SoundAudioSource.Mute);
    }

    [Fact]
    public void The_dialog_takes_the_slot_from_another_dialog_closes_on_the_back_key_and_waits_for_the_display()
    {
        Boot();
        StopBoxTimer();
        var boosts = BoostSceneBuilder.Last;
        Press(boosts.OpenSpeedUp);
        Assert.True(boosts.SpeedUp.IsEnable);
        // Opened by call and not by a press, while the speed-up dialog still holds the slot.
        Settings.Settings.EnableHud();
        Host.Step();
        Assert.False(boosts.SpeedUp.IsEnable);
        Assert.Same(Settings.Settings, Scene.Application._IDialog);

        Host.PressBack();
        Host.Step(2);
        Assert.False(Settings.Settings.IsEnable);
        // Closing by the back key empties the slot; the dialog that was pushed out does not come
        // back.
        Assert.Null(Scene.Application._IDialog);
        Assert.True(Board._IsTouchReady);

        // While the display is not ready for interaction, its settings button must do nothing.
        Scene.Hud._IsInteractReady = false;
        Press(Settings.OpenSettings);
        Assert.False(Settings.Settings.IsEnable);
    }

    [Fact]
    public void Fan_pages_open_through_the_link_service_and_added_buttons_sit_in_the_lower_area()
    {
        // A scripted opener records the addresses it is asked for, so no browser is started.
        var links = new ScriptedLinks();
        Boot(beforeBuild: w => w.SetService<ILinkOpener>(links));
        StopBoxTimer();
        int clicked = 0;
        var v = Settings.View;
        var first = v.AddExtraButton("Text_label_shop", () => clicked++);
        var second = v.AddExtraButton("Text_label_item", () => { });
        Press(Settings.OpenSettings);
        Press(Settings.FanPage);
        Press(Settings.Community);
        // The comparison includes the order, which follows the two presses.
        Assert.Equal(new[] { v._TwitterFanpage, v._FacebookFanpage }, links.Opened);

        Press(first);
        Assert.Equal(1, clicked);
        Assert.True(Settings.Settings.IsEnable);   // the page it opens decides what happens to the settings
        Assert.Equal("Shop", first.SceneObject.GetComponentInChildren<TextLabel>().Text);
        // Side by side under the fan pages, both inside the panel.
        Assert.Equal(first.Transform.Position.Y, second.Transform.Position.Y);
        Assert.True(first.Transform.Position.X < second.Transform.Position.X);
        // The extra row must lie at least 0.8 units below the fan pages and still above the
        // version label, which bounds it from both sides.
        Assert.True(first.Transform.Position.Y < Settings.FanPage.Transform.Position.Y - 0.8f);
        Assert.True(first.Transform.Position.Y > v.label_version.Transform.Position.Y);
    }

    [Fact]
    public void Volume_sliders_follow_a_drag_and_are_stored_when_released()
    {
        Boot();
        StopBoxTimer();
        Host.StepSeconds(2);   // the music has faded in
        Press(Settings.OpenSettings);
        var v = Settings.View;
        var music = SoundManager.Instance._MusicAudioSource;
        // Full slider volume is the music's own player volume, the base for the halved value
        // below.
        Assert.Equal(VariablesEnums.VolumeMusicPlayer, music.Volume, 3);

        // The track's position is its middle, so an offset of 1.3 to the right is the slider's
        // right end and a drag back to the track itself gives 0.5.
        var track = v.slider_music_volume.Track.Transform.Position;
        Host.Drag(track + new Vector3(1.3f, 0f, 0f), track, 8);   // from the right end to the middle
        Host.Step(2);
        Assert.Equal(0.5f, v.slider_music_volume.Value, 3);
        // Read after the drag has let go, since the value is stored on release; the fallback of -1
        // cannot pass for a slider value.
        Assert.Equal(0.5f, Store.GetFloat(ComfortSettings.KeyMusicVolume, -1f), 3);
        Assert.Equal(VariablesEnums.VolumeMusicPlayer * 0.5f, music.Volume, 3);

        var soundTrack = v.slider_sound_volume.Track.Transform.Position;
        // The drag of 2 units goes further than the 1.3 from middle to end, so the value has to be
        // clamped at 0.
        Host.Drag(soundTrack, soundTrack - new Vector3(2f, 0f, 0f), 8);   // past the left end
        Host.Step(2);
        Assert.Equal(0f, Store.GetFloat(ComfortSettings.KeySoundVolume, -1f));
        // The next effect plays silent: its pooled source takes the effect's volume times the slider's.
        var sound = SoundManager.Instance;
        sound.PlaySound(AudioEnums.SoundId.TapOnButton);
        var sources = new List<AudioSource>();
        Host.World.FindObjectsOfType(sources);
        // Leaves out the two standing sources, so what remains is the pooled one. Single throws if
        // no effect is playing or if more than one is.
        var shot = sources.Single(s => s.IsPlaying && s != sound._MusicAudioSource && s != sound._SoundAudioSource);
        Assert.Equal(0f, shot.Volume);
        Assert.True(Settings.Settings.IsEnable);   // a drag is no click outside
    }

    [Fact]
    public void Reduced_motion_keeps_the_camera_still_and_thins_the_particles()
    {
        Boot();
        StopBoxTimer();
        var cam = Scene.Camera.Transform;
        var rest = cam.LocalPosition;
        // Set before either shake is asked for, so both start with reduced motion in force.
        ComfortSettings.IsReduceMotionOn = true;
        // Shakes are requested by both routes, the camera manager and the board, as either one
        // could move the camera.
        CameraManager.Instance.FxShakeCamera();
        Board.FxShareCamera();
        for (int i = 0; i < 10; i++) { Host.Step(); Assert.Equal(rest, cam.LocalPosition); }

        // A hit flash shows dimmed and does not spin.
        var flash = PoolExtension.GetPool(PoolEnums.PoolId.FxExplodeNormalBullet, false);
        // Activating the pooled object starts the flash, and its alpha is read with no frame in
        // between, so this is the dimmed starting value.
        flash.SetActive(true);
        var burst = flash.GetComponent<FxBurst>();
        Assert.Equal(burst._Alpha * ComfortSettings.CalmFlashAlpha, burst._Fade.Alpha, 3);

        // Counts the particles one emitter releases in a second at the given density. They live 5
        // seconds and the cap is 500, so none dies or is held back and the number alive equals the
        // number emitted.
        int Emitted(float density)
        {
            Host.World.Screen.ParticleDensity = density;
            var fx = Host.World.Create("Fx").AddComponent<ParticleEmitter>();
            fx.MaxParticles = 500;
            fx.EmissionRate = 100f;
            fx.LifetimeMin = fx.LifetimeMax = 5f;
            fx.Play();
            Host.StepSeconds(1);
            return fx.AliveCount;
        }
        int full = Emitted(1f), thin = Emitted(ComfortSettings.ReducedParticleDensity);
        // At full density 100 a second for one second gives about 100, with a little room for
        // frame rounding; the reduced density must leave roughly a third of that.
        Assert.InRange(full, 95, 101);
        Assert.InRange(thin, 30, 40);
    }
}

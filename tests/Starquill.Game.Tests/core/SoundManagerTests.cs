/*
 * Runs the sound manager in a headless host and checks what its sources, clip lists and pool do
 * over stepped time. Most tests call NewScene first, which fills the shared host, pool and manager
 * fields; the last two build their own host, one without a manager and one with the repository's
 * assets. A test then plays, pauses or removes something, steps the host, and reads the idle
 * count, the playing sources or the music source. The waits follow from the clip lengths and from
 * music fades that are finished within 0.55 seconds each.
 */
using Starquill.Engine;
using Starquill.Game;
using static Starquill.Game.Core.AudioEnums;
using static Starquill.Game.Core.PoolEnums;

namespace Starquill.Game.Tests.core;

public sealed class SoundManagerTests : WorldTest
{
    HeadlessHost _host;
    World W => _host.World;
    PoolManager _pools;
    SoundManager _sound;

    /// <summary>
    /// Builds a clip of zero bytes whose length comes from its buffer, at two bytes per sample. One
    /// second at rate 1000 gives 1000 samples and 2000 bytes. The cast cuts to whole samples before
    /// doubling, so half a sample is never written.
    /// </summary>
    static AudioClip Clip(string name, float seconds, int rate = 1000) =>
        new(name, rate, 1, new byte[(int)(seconds * rate) * 2]);

    readonly AudioClip _coins = Clip("Coins", 1.0f);
    /// <summary>
    /// Ten seconds outlast the 3.85 seconds the restart test plays before its reset, so a growing
    /// Time there cannot be hidden by the loop wrapping round.
    /// </summary>
    readonly AudioClip _music = Clip("Background", 10f);
    readonly AudioClip _speedUp = Clip("Background_SpeedUp", 8f);

    /// <summary>
    /// Builds the world in dependency order: switches, pool manager, sound manager, pooled sources,
    /// then the register that hands its clips to the manager. Only Coins and the two music ids get
    /// clips, so any other id stands for one without a clip.
    /// </summary>
    void NewScene(int sources = 4, bool soundOn = true, bool musicOn = true)
    {
        _host = NewHost();
        // Both switches are set before the manager exists, because it applies them when it wakes.
        Contains.IsSoundOn = soundOn;
        Contains.IsMusicOn = musicOn;
        _pools = W.Create("PoolManager").AddComponent<PoolManager>();
        _sound = EffectsSetup.CreateSoundManager(W, null);
        EffectsSetup.CreatePoolRegister(W, null, new[]
        {
            new PoolRegister.PoolData(PoolId.SoundASource, SoundSetup.CreateSourceTemplate(W, null), sources, false),
        });
        // Created inactive so that both item arrays are filled before activation hands them over.
        var reg = W.CreateInactive("Sounds").AddComponent<SoundRegister>();
        reg.soundItems = new[] { new SoundProperties(SoundId.Coins, _coins, 0.55f) };
        reg.musicItems = new[]
        {
            new MusicProperties(MusicId.Background, _music),
            new MusicProperties(MusicId.Background_SpeedUp, _speedUp),
        };
        reg.SceneObject.SetActive(true);
        _host.Step();
    }

    int IdleSources => _pools.IdleCount(PoolId.SoundASource);
    AudioSource Music => _sound._MusicAudioSource;

    /// <summary>
    /// Searches the whole scene rather than the pool, then drops the manager's own two sources and
    /// the silent ones. What is left are the sources playing pooled effects.
    /// </summary>
    List<AudioSource> PlayingSources()
    {
        var list = new List<AudioSource>();
        foreach (var r in W.Roots) r.GetComponentsInChildren(list);
        list.RemoveAll(s => s == _sound._MusicAudioSource || s == _sound._SoundAudioSource || !s.IsPlaying);
        return list;
    }

    [Fact]
    public void With_sound_off_no_pooled_source_is_taken()
    {
        NewScene(soundOn: false);
        _sound.PlayAudioSound(SoundId.Coins);
        // All four sources are still idle, so the switch does more than mute the effect: no source
        // is in use.
        Assert.Equal(4, IdleSources);
        Assert.Equal(0, _sound.PlayingCount);
        Assert.Empty(PlayingSources());
    }

    [Fact]
    public void An_effect_plays_once_on_a_pooled_source_and_returns_after_its_length_in_game_time()
    {
        NewScene();
        // The extension method is called on a null owner, which shows that the owner is not needed
        // to reach the manager.
        SoundManagerExtension.PlayAudioSound(null, SoundId.Coins);
        Assert.Equal(3, IdleSources);
        var source = Assert.Single(PlayingSources());
        Assert.Same(_coins, source.Clip);
        Assert.Equal(0.55f, source.Volume);
        Assert.False(source.Loop);

        _host.StepSeconds(0.5);
        W.Time.TimeScale = 0f; // paused game: the wait counts game seconds
        _host.StepSeconds(2);
        Assert.Equal(3, IdleSources);
        W.Time.TimeScale = 1f;
        // The clip lasts 1.0 second. Game time is now 0.5 + 0 + 0.55 = 1.05 seconds, just past its
        // end, while the two paused seconds added nothing.
        _host.StepSeconds(0.55);
        Assert.Equal(4, IdleSources);
        Assert.False(source.SceneObject.ActiveSelf);
        Assert.Equal(0, _sound.PlayingCount);
    }

    [Fact]
    public void Effects_overlap_until_the_pool_runs_out_and_ids_without_clips_play_nothing()
    {
        NewScene(sources: 2);
        // NewScene registers no clip for Shoot, so the call must leave both sources in the pool.
        _sound.PlaySound(SoundId.Shoot);
        Assert.Equal(2, IdleSources);
        _sound.PlaySound(SoundId.Coins);
        _sound.PlaySound(SoundId.Coins);
        // The third call finds the pool of two empty and is dropped: neither the pool nor the
        // playing count grows.
        _sound.PlaySound(SoundId.Coins);
        Assert.Equal(0, IdleSources);
        Assert.Equal(2, PlayingSources().Count);
        Assert.Equal(2, _sound.PlayingCount);
    }

    [Fact]
    public void A_clip_registered_twice_is_chosen_twice_as_often_and_removal_takes_one_entry()
    {
        NewScene();
        var a = Clip("A", 0.001f);
        var b = Clip("B", 0.001f);
        var twiceA = new SoundProperties(SoundId.Stars, a, 0.5f);
        var onceB = new SoundProperties(SoundId.Stars, b, 0.5f);
        _sound.RegisterSound(twiceA);
        _sound.RegisterSound(twiceA);
        _sound.RegisterSound(onceB);
        int countA = 0;
        const int plays = 900;
        for (int i = 0; i < plays; i++)
        {
            _sound.PlaySound(SoundId.Stars);
            if (Assert.Single(PlayingSources()).Clip == a) countA++;
            // Without this step the next play would overlap the last one, and Assert.Single would
            // fail.
            _host.Step(); // the source goes back after its (tiny) length
        }
        // Two of three entries are clip A, so 900 plays give 600 on average with a standard
        // deviation of about 14. The range of 60 either way is over four deviations wide, so
        // chance alone rarely fails it.
        Assert.InRange(countA, 540, 660); // 600 expected

        // The list shrinks from A, A, B to A, B. When its last entry goes, the id itself leaves
        // the dictionary.
        _sound.RemoveSound(twiceA);
        Assert.Equal(2, _sound._SoundDictionary[SoundId.Stars].Count);
        _sound.RemoveSound(twiceA);
        _sound.RemoveSound(onceB);
        Assert.False(_sound._SoundDictionary.ContainsKey(SoundId.Stars));
        _sound.RemoveSound(onceB); // an id without a list is ignored
    }

    [Fact]
    public void The_same_music_without_reset_keeps_playing_and_with_reset_fades_out_and_restarts()
    {
        NewScene();
        _sound.PlayAudioMusic(MusicId.Background, true, true);
        _host.StepSeconds(1.1);
        Assert.Same(_music, Music.Clip);
        Assert.True(Music.IsPlaying && Music.Loop);
        Assert.Equal(1f, Music.Volume, 3);
        _host.StepSeconds(2);
        float time = Music.Time;

        // Without reset the clip already playing is left alone: no fade starts, and Time goes on
        // past the value noted before.
        _sound.PlayAudioMusic(MusicId.Background, true, false);
        Assert.False(W.Tweens.IsTweening(Music));
        _host.StepSeconds(0.5);
        Assert.Equal(1f, Music.Volume, 3);
        Assert.True(Music.Time > time + 0.4f);

        // With reset the track fades out first and starts again only at silence. At 0.25 seconds
        // it is still the old run, and at 0.55 it has restarted, so Time is below 0.1.
        _sound.PlayAudioMusic(MusicId.Background, true, true);
        _host.StepSeconds(0.25);
        Assert.InRange(Music.Volume, 0.05f, 0.95f); // fading out
        Assert.True(Music.Time > time);
        _host.StepSeconds(0.3);
        Assert.True(Music.IsPlaying);
        Assert.True(Music.Time < 0.1f);
        _host.StepSeconds(0.5);
        Assert.Equal(1f, Music.Volume, 3);

        // A different clip replaces the current one even without reset, and the loop flag is taken
        // from this call.
        _sound.PlayAudioMusic(MusicId.Background_SpeedUp, false, false);
        _host.StepSeconds(0.55);
        Assert.Same(_speedUp, Music.Clip);
        Assert.False(Music.Loop);
        _sound.PlayAudioMusic(MusicId.None, true, true); // no clips: nothing changes
        _host.StepSeconds(0.6);
        Assert.Same(_speedUp, Music.Clip);
    }

    [Fact]
    public void Pausing_during_a_music_fade_in_fades_to_silence_and_mutes_on_real_time()
    {
        NewScene();
        _sound.PlayAudioMusic(MusicId.Background, true, true);
        _host.StepSeconds(0.65);
        Assert.InRange(Music.Volume, 0.1f, 0.6f);

        // With game time stopped, only a fade on real time can move the volume in the steps that
        // follow.
        W.Time.TimeScale = 0f;
        _host.Pause();
        _host.StepSeconds(0.25);
        // Mute comes at the end of the fade, not at its start; otherwise the music would be cut
        // off instead of fading.
        Assert.False(Music.Mute);
        _host.StepSeconds(0.3);
        Assert.Equal(0f, Music.Volume);
        Assert.True(Music.Mute);
        Assert.True(_sound._SoundAudioSource.Mute);

        _host.Resume();
        _host.StepSeconds(0.55);
        Assert.False(Music.Mute);
        Assert.Equal(1f, Music.Volume, 3);
        Assert.Equal(VariablesEnums.VolumeSoundPlayer, _sound._SoundAudioSource.Volume, 3);
        Assert.False(_sound._SoundAudioSource.Mute);
    }

    [Fact]
    public void Resuming_applies_the_switches_and_the_music_switch_only_mutes()
    {
        NewScene(musicOn: false);
        _host.StepSeconds(0.55);
        Assert.True(Music.Mute); // the switch applied when the manager woke

        // The track runs on silently while the switch is off, which is why switching on later
        // finds it in mid-play.
        _sound.PlayAudioMusic(MusicId.Background, true, true);
        _host.StepSeconds(1.1);
        Assert.True(Music.IsPlaying);
        Assert.True(Music.Mute);

        SoundManagerExtension.SetStateMusic(true);
        _host.StepSeconds(0.55);
        Assert.False(Music.Mute);
        Assert.True(Music.Time > 0.5f); // the track went on where it was

        _host.Pause();
        _host.StepSeconds(0.55);
        // The switch changes while the game is paused, so only Resume can apply it. The effects
        // source is unmuted because its own switch stayed on.
        Contains.IsMusicOn = false;
        _host.Resume();
        _host.StepSeconds(0.55);
        Assert.True(Music.Mute);
        Assert.False(_sound._SoundAudioSource.Mute);
    }

    [Fact]
    public void Stop_music_fades_out_and_stops_the_player()
    {
        NewScene();
        _sound.PlayAudioMusic(MusicId.Background, true, true);
        _host.StepSeconds(0.7);
        _sound.StopMusic();
        // Read without a step in between: StopMusic itself jumps the unfinished fade-in to full
        // volume, and the fade-out starts from there.
        Assert.Equal(1f, Music.Volume, 3); // the running fade-in was completed first
        _host.StepSeconds(0.55);
        Assert.False(Music.IsPlaying);
        Assert.Equal(0f, Music.Volume);
    }

    [Fact]
    public void Without_a_manager_the_sound_calls_do_nothing()
    {
        _host = NewHost();
        var owner = W.Create("x").AddComponent<Camera>();
        owner.PlayAudioSound(SoundId.Coins);
        owner.PlayAudioMusic(MusicId.Background, true, true);
        SoundManagerExtension.SetStateSound(false);
        SoundManagerExtension.SetStateMusic(false);
        // The calls above must not have created a manager as a side effect either.
        Assert.Null(SoundManager.InstanceAwake());
    }

    [Fact]
    public void The_scene_register_hands_over_every_committed_clip_and_takes_them_back_when_disabled()
    {
        _host = NewHost(assets: RepoAssets());
        _sound = EffectsSetup.CreateSoundManager(W, null);
        var register = SoundSetup.BuildRegister(W, null);
        foreach (var id in Enum.GetValues<SoundId>())
        {
            if (id == SoundId.None) continue;
            // Each id except None needs exactly one clip, named like the id itself, so a new id
            // without its sound fails here.
            var entry = Assert.Single(_sound._SoundDictionary[id]);
            Assert.Equal(id.ToString(), entry.Clip.Name);
            Assert.True(entry.Clip.Length > 0.02f, id.ToString());
            Assert.InRange(entry.Volume, 0.1f, 1f);
        }
        Assert.Equal(2, _sound._MusicDictionary.Count);
        Assert.True(_sound._MusicDictionary[MusicId.Background][0].Length > 10f);

        // Disabling must empty both dictionaries, or the next activation would add every clip a
        // second time.
        register.SceneObject.SetActive(false);
        Assert.Empty(_sound._SoundDictionary);
        Assert.Empty(_sound._MusicDictionary);
        register.SceneObject.SetActive(true);
        Assert.Equal(34, _sound._SoundDictionary.Count);
        Assert.False(Log.Contains(LogLevel.Warning, "Sound file"));
    }
}

using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>
/// Plays sound effects by id, each on its own pooled one-shot source, and one music track at a time.
/// Clips come from the scene's <see cref="SoundRegister"/> components. The two settings switches
/// decide what is heard: the effects switch is checked at every play, the music switch mutes the
/// music player (so the track resumes where it was).
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    public const float FadeDuration = 0.5f;

    public AudioSource? _MusicAudioSource;
    public AudioSource? _SoundAudioSource;

    public readonly Dictionary<AudioEnums.SoundId, List<ClipWithVolume>> _SoundDictionary = new();
    public readonly Dictionary<AudioEnums.MusicId, List<AudioClip?>> _MusicDictionary = new();

    struct PlayingShot
    {
        public SceneObject Source;
        public long UntilTicks;
    }

    // Pooled sources that are playing, and the scaled-time moment each goes back to its pool.
    readonly List<PlayingShot> _playing = new(32);

    AudioClip? _nextMusicClip;
    bool _nextMusicLoop;
    readonly Action _startNextMusic;
    readonly Action _stopMusicNow;
    readonly Action _muteSound;
    readonly Action _muteMusic;

    public SoundManager()
    {
        _startNextMusic = StartNextMusic;
        _stopMusicNow = () => _MusicAudioSource?.Stop();
        _muteSound = () => { if (_SoundAudioSource != null) _SoundAudioSource.Mute = true; };
        _muteMusic = () => { if (_MusicAudioSource != null) _MusicAudioSource.Mute = true; };
    }

    /// <summary>Pooled effect sources currently playing.</summary>
    public int PlayingCount => _playing.Count;

    protected override void OnAwake()
    {
        if (_MusicAudioSource == null) _MusicAudioSource = SceneObject.AddComponent<AudioSource>();
        if (_SoundAudioSource == null) _SoundAudioSource = SceneObject.AddComponent<AudioSource>();
        SetStateSound(Contains.IsSoundOn);
        SetStateMusic(Contains.IsMusicOn);
    }

    protected override void OnDestroy()
    {
        _playing.Clear();
        base.OnDestroy();
    }

    protected override void OnApplicationPause(bool paused) => PauseStateSound(paused);

    // ------------------------------------------------------------------ registration

    public void RegisterSound(SoundProperties sound)
    {
        if (sound == null) return;
        if (!_SoundDictionary.TryGetValue(sound.SoundId, out var list))
            _SoundDictionary[sound.SoundId] = list = new List<ClipWithVolume>(2);
        list.Add(new ClipWithVolume(sound.AudioClip, sound.Volume));
    }

    public void RemoveSound(SoundProperties sound)
    {
        if (sound == null || !_SoundDictionary.TryGetValue(sound.SoundId, out var list)) return;
        list.Remove(new ClipWithVolume(sound.AudioClip, sound.Volume));
        if (list.Count == 0) _SoundDictionary.Remove(sound.SoundId);
    }

    public void RegisterMusic(MusicProperties music)
    {
        if (music == null) return;
        if (!_MusicDictionary.TryGetValue(music.MusicId, out var list))
            _MusicDictionary[music.MusicId] = list = new List<AudioClip?>(1);
        list.Add(music.AudioClip);
    }

    public void RemoveMusic(MusicProperties music)
    {
        if (music == null || !_MusicDictionary.TryGetValue(music.MusicId, out var list)) return;
        list.Remove(music.AudioClip);
        if (list.Count == 0) _MusicDictionary.Remove(music.MusicId);
    }

    // ------------------------------------------------------------------ effects

    /// <summary>Plays one of the id's clips once on a pooled source, when the effects switch is on.</summary>
    public void PlaySound(AudioEnums.SoundId soundId)
    {
        if (!Contains.IsSoundOn) return;
        if (!_SoundDictionary.TryGetValue(soundId, out var list) || list.Count == 0) return;
        var entry = list[World.Random.Range(0, list.Count)];
        if (entry.Clip == null) return;

        var obj = PoolExtension.GetPool(PoolEnums.PoolId.SoundASource, true);
        if (obj == null) return;
        var source = obj.GetComponent<AudioSource>();
        if (source == null)
        {
            PoolExtension.SetPool(PoolEnums.PoolId.SoundASource, obj);
            return;
        }
        source.Volume = entry.Volume * ComfortSettings.SoundVolume;
        source.Loop = false;
        source.Clip = entry.Clip;
        source.Play();
        _playing.Add(new PlayingShot
        {
            Source = obj,
            UntilTicks = World.Time.ScaledTicks + GameClock.FromSeconds(entry.Clip.Length),
        });
    }

    protected override void Update()
    {
        long now = World.Time.ScaledTicks;
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var shot = _playing[i];
            if (shot.Source != null && !shot.Source.IsDestroyed && now < shot.UntilTicks) continue;
            int last = _playing.Count - 1;
            _playing[i] = _playing[last];
            _playing.RemoveAt(last);
            if (shot.Source == null || shot.Source.IsDestroyed) continue;
            shot.Source.SetActive(false);
            PoolExtension.SetPool(PoolEnums.PoolId.SoundASource, shot.Source);
        }
    }

    // ------------------------------------------------------------------ music

    /// <summary>
    /// Switches the music to one of the id's clips: the player fades out, takes the clip and fades
    /// in. The same clip already on the player keeps playing unless IsReset asks for a restart.
    /// </summary>
    public void PlayMusic(AudioEnums.MusicId musicId, bool IsLoop, bool IsReset)
    {
        if (_MusicAudioSource == null) return;
        World.Tweens.Complete(_MusicAudioSource);
        if (!_MusicDictionary.TryGetValue(musicId, out var clips) || clips.Count == 0) return;
        var clip = clips[World.Random.Range(0, clips.Count)];
        var current = _MusicAudioSource.Clip;
        if (current != null && !IsReset && clip != null && clip.Name == current.Name) return;
        _nextMusicClip = clip;
        _nextMusicLoop = IsLoop;
        World.Tweens.Volume(_MusicAudioSource, 0f, FadeDuration).OnComplete(_startNextMusic);
    }

    void StartNextMusic()
    {
        var source = _MusicAudioSource;
        if (source == null || source.SceneObject == null || source.SceneObject.IsDestroyed) return;
        source.Clip = _nextMusicClip;
        source.Loop = _nextMusicLoop;
        source.Play();
        World.Tweens.Volume(source, MusicLevel, FadeDuration);
    }

    /// <summary>Fades the music out and stops the player.</summary>
    public void StopMusic()
    {
        if (_MusicAudioSource == null) return;
        World.Tweens.Kill(_MusicAudioSource, true);
        World.Tweens.Volume(_MusicAudioSource, 0f, FadeDuration).OnComplete(_stopMusicNow);
    }

    // ------------------------------------------------------------------ switches

    public void SetStateSound(bool IsEnable)
    {
        if (IsEnable) EnableSound(true); else DisableSound(true);
    }

    public void SetStateMusic(bool IsEnable)
    {
        if (IsEnable) EnableMusic(true); else DisableMusic(true);
    }

    public void EnableSound(bool IsUseAnimation) => Enable(_SoundAudioSource, VariablesEnums.VolumeSoundPlayer, IsUseAnimation);
    public void DisableSound(bool IsUseAnimation) => Disable(_SoundAudioSource, IsUseAnimation, _muteSound);
    public void EnableMusic(bool IsUseAnimation) => Enable(_MusicAudioSource, MusicLevel, IsUseAnimation);

    /// <summary>The music player's volume when on: its set level scaled by the player's music volume.</summary>
    static float MusicLevel => VariablesEnums.VolumeMusicPlayer * ComfortSettings.MusicVolume;

    /// <summary>Sets the music player to the player's music volume at once (a drag of the volume slider).</summary>
    public void RefreshMusicVolume()
    {
        var source = _MusicAudioSource;
        if (source == null || source.Mute || !Contains.IsMusicOn || World.IsApplicationPaused) return;
        source.Volume = MusicLevel;   // a fade still running (a change of track) goes on from here
    }
    public void DisableMusic(bool IsUseAnimation) => Disable(_MusicAudioSource, IsUseAnimation, _muteMusic);

    // The switch fades run on real time, so they finish while the game is paused.
    void Enable(AudioSource? source, float volume, bool animate)
    {
        if (source == null) return;
        source.Mute = false;
        World.Tweens.Kill(source);
        if (animate) World.Tweens.Volume(source, volume, FadeDuration).SetUpdate(true);
        else source.Volume = volume;
    }

    void Disable(AudioSource? source, bool animate, Action mute)
    {
        if (source == null) return;
        World.Tweens.Kill(source);
        if (animate) World.Tweens.Volume(source, 0f, FadeDuration).SetUpdate(true).OnComplete(mute);
        else
        {
            source.Mute = true;
            source.Volume = 0f;
        }
    }

    /// <summary>On pause both players fade out and mute; on resume the switches apply again.</summary>
    public void PauseStateSound(bool pause)
    {
        if (pause)
        {
            DisableMusic(true);
            DisableSound(true);
        }
        else
        {
            SetStateMusic(Contains.IsMusicOn);
            SetStateSound(Contains.IsSoundOn);
        }
    }
}

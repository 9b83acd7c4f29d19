namespace Starquill.Engine;

/// <summary>What actually makes sound. The silent output keeps every source's bookkeeping and plays nothing.</summary>
public interface IAudioOutput
{
    bool IsSilent { get; }
    /// <summary>Starts a voice for a clip; returns a voice id (0 when it could not start).</summary>
    int Play(AudioClip clip, float volume, bool loop);
    void SetVolume(int voice, float volume);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
}

public sealed class SilentAudioOutput : IAudioOutput
{
    int _next;
    public bool IsSilent => true;
    public int Play(AudioClip clip, float volume, bool loop) => ++_next;
    public void SetVolume(int voice, float volume) { }
    public void Stop(int voice) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
}

/// <summary>
/// A player for one clip at a time (plus one-shots layered on it). Playback time is tracked here
/// on real time, so a silent run behaves like a loud one.
/// </summary>
public sealed class AudioSource : Component, IEngineTicked
{
    public AudioClip? Clip;
    float _volume = 1f;
    bool _mute;
    public bool Loop;
    public bool PlayOnEnable;

    [NotCopied] int _voice;
    [NotCopied] double _time;
    [NotCopied] bool _playing, _paused;
    [NotCopied] readonly List<(int Voice, double Left)> _shots = new();
    [NotCopied] float _sentVolume = -1;

    public float Volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }
    public bool Mute { get => _mute; set => _mute = value; }
    public bool IsPlaying => _playing && !_paused;
    /// <summary>Seconds into the current clip.</summary>
    public float Time => (float)_time;
    public int OneShotCount => _shots.Count;

    float Effective => _mute ? 0f : _volume;
    IAudioOutput Output => World.Audio.Output;

    public void Play()
    {
        if (Clip == null || World == null) return;
        StopVoice();
        _voice = Output.Play(Clip, Effective, Loop);
        _sentVolume = Effective;
        _time = 0;
        _playing = true;
        _paused = false;
    }

    public void Stop()
    {
        StopVoice();
        _playing = false;
        _paused = false;
        _time = 0;
    }

    public void Pause()
    {
        if (!_playing || _paused) return;
        _paused = true;
        if (_voice != 0) Output.Pause(_voice);
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        if (_voice != 0) Output.Resume(_voice);
    }

    /// <summary>Plays a clip once on top of whatever this source plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip == null || World == null) return;
        int v = Output.Play(clip, Effective * volumeScale, false);
        _shots.Add((v, clip.Length));
    }

    void StopVoice()
    {
        if (_voice != 0 && World != null) Output.Stop(_voice);
        _voice = 0;
    }

    internal void Advance(float dt)
    {
        float eff = Effective;
        if (eff != _sentVolume && _voice != 0) { Output.SetVolume(_voice, eff); _sentVolume = eff; }
        if (_playing && !_paused && Clip != null)
        {
            _time += dt;
            float len = Clip.Length;
            if (_time >= len)
            {
                if (Loop && len > 0) _time %= len;
                else { _playing = false; _time = 0; _voice = 0; }
            }
        }
        for (int i = _shots.Count - 1; i >= 0; i--)
        {
            var s = _shots[i];
            s.Left -= dt;
            if (s.Left <= 0) _shots.RemoveAt(i); else _shots[i] = s;
        }
    }

    void IEngineTicked.OnEnabledInWorld()
    {
        World.Audio.Add(this);
        if (PlayOnEnable) Play();
    }

    void IEngineTicked.OnDisabledInWorld()
    {
        // A disabled player stops, as it would on a device.
        StopVoice();
        foreach (var s in _shots) World.Audio.Output.Stop(s.Voice);
        _shots.Clear();
        _playing = false;
        World.Audio.Remove(this);
    }
}

/// <summary>Keeps the live audio sources and steps their playback on real time.</summary>
public sealed class AudioSystem
{
    readonly World _world;
    readonly List<AudioSource> _sources = new();
    public IAudioOutput Output { get; set; }

    internal AudioSystem(World world, IAudioOutput output) { _world = world; Output = output; }

    public int SourceCount => _sources.Count;
    internal void Add(AudioSource s) { if (!_sources.Contains(s)) _sources.Add(s); }
    internal void Remove(AudioSource s) => _sources.Remove(s);

    internal void Advance()
    {
        float dt = _world.Time.UnscaledDeltaTime;
        for (int i = 0; i < _sources.Count; i++) _sources[i].Advance(dt);
    }

    internal void StopAll()
    {
        foreach (var s in _sources.ToArray()) s.Stop();
    }
}

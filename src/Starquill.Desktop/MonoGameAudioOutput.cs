using Microsoft.Xna.Framework.Audio;
using Starquill.Engine;

namespace Starquill.Desktop;

/// <summary>
/// Plays engine voices through the window's sound device: one sound effect per clip (kept in the clip's
/// platform data), one instance per voice. Finished instances are recycled on later plays. Any failure of
/// the device turns this output silent for the rest of the run; it never throws.
/// </summary>
public sealed class MonoGameAudioOutput : IAudioOutput, IDisposable
{
    public const string SilentMessage = "No sound device: the game runs silent.";

    readonly Dictionary<int, SoundEffectInstance> _voices = new();
    readonly List<int> _finished = new();
    readonly List<SoundEffect> _effects = new();
    int _next;
    bool _failed;

    public bool IsSilent => _failed;
    public int LiveVoices => _voices.Count;

    MonoGameAudioOutput() { }

    /// <summary>
    /// The device output when a short test sound can be made and started; otherwise the engine's silent
    /// output (said once in the log).
    /// </summary>
    public static IAudioOutput Open()
    {
        try
        {
            var probe = new SoundEffect(new byte[400], 22050, AudioChannels.Mono);
            using (var inst = probe.CreateInstance())
            {
                inst.Volume = 0f;
                inst.Play();
                inst.Stop();
            }
            probe.Dispose();
            return new MonoGameAudioOutput();
        }
        catch (Exception e)
        {
            Log.Warning(SilentMessage + " (" + e.GetType().Name + ": " + e.Message + ")");
            return new SilentAudioOutput();
        }
    }

    void Fail(Exception e)
    {
        if (_failed) return;
        _failed = true;
        Log.Warning(SilentMessage + " (" + e.GetType().Name + ": " + e.Message + ")");
        foreach (var v in _voices.Values) { try { v.Dispose(); } catch (Exception) { } }
        _voices.Clear();
    }

    SoundEffect? EffectOf(AudioClip clip)
    {
        if (clip.PlatformData is SoundEffect se && !se.IsDisposed) return se;
        int frame = 2 * clip.Channels;
        int length = clip.Pcm.Length / frame * frame;
        if (length == 0) return null;
        se = new SoundEffect(clip.Pcm, 0, length, clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono, 0, 0);
        clip.PlatformData = se;
        _effects.Add(se);
        return se;
    }

    void Recycle()
    {
        _finished.Clear();
        foreach (var kv in _voices)
            if (kv.Value.State == SoundState.Stopped) _finished.Add(kv.Key);
        foreach (var id in _finished)
        {
            _voices[id].Dispose();
            _voices.Remove(id);
        }
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        int id = ++_next;
        if (_failed || clip == null) return id;
        try
        {
            Recycle();
            var se = EffectOf(clip);
            if (se == null) return id;
            var inst = se.CreateInstance();
            inst.IsLooped = loop;
            inst.Volume = Math.Clamp(volume, 0f, 1f);
            inst.Play();
            _voices[id] = inst;
            return id;
        }
        catch (InstancePlayLimitException)
        {
            return 0;
        }
        catch (Exception e)
        {
            Fail(e);
            return id;
        }
    }

    void With(int voice, Action<SoundEffectInstance> action)
    {
        if (_failed || !_voices.TryGetValue(voice, out var inst)) return;
        try { action(inst); }
        catch (Exception e) { Fail(e); }
    }

    public void SetVolume(int voice, float volume) => With(voice, i => i.Volume = Math.Clamp(volume, 0f, 1f));

    public void Stop(int voice)
    {
        With(voice, i => { i.Stop(); i.Dispose(); });
        _voices.Remove(voice);
    }

    public void Pause(int voice) => With(voice, i => { if (i.State == SoundState.Playing) i.Pause(); });

    public void Resume(int voice) => With(voice, i => { if (i.State == SoundState.Paused) i.Resume(); });

    public void Dispose()
    {
        foreach (var v in _voices.Values) { try { v.Dispose(); } catch (Exception) { } }
        _voices.Clear();
        foreach (var e in _effects) { try { e.Dispose(); } catch (Exception) { } }
        _effects.Clear();
    }
}

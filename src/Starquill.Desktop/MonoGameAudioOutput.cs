using Microsoft.Xna.Framework.Audio;
using Starquill.Engine;

namespace Starquill.Desktop;

/// <summary>
/// Plays engine voices through the window's sound device: one sound effect per clip (kept in the clip's
/// platform data), one instance per voice. Finished instances go back to their effect's idle stack and play
/// the next voice of that clip, so a steady game makes no new instances (an instance per earning cycle's
/// sound was most of a full board's garbage). Any failure of the device turns this output silent for the
/// rest of the run; it never throws.
/// </summary>
public sealed class MonoGameAudioOutput : IAudioOutput, IDisposable
{
    public const string SilentMessage = "No sound device: the game runs silent.";

    readonly Dictionary<int, SoundEffectInstance> _voices = new();
    readonly Dictionary<SoundEffectInstance, SoundEffect> _effectOf = new();
    readonly Dictionary<SoundEffect, Stack<SoundEffectInstance>> _idle = new();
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
        DisposeInstances();
    }

    void DisposeInstances()
    {
        foreach (var v in _voices.Values) { try { v.Dispose(); } catch (Exception) { } }
        foreach (var stack in _idle.Values)
            foreach (var v in stack) { try { v.Dispose(); } catch (Exception) { } }
        _voices.Clear();
        _idle.Clear();
        _effectOf.Clear();
    }

    /// <summary>A stopped instance of the effect: an idle one when there is one, else a new one.</summary>
    SoundEffectInstance Take(SoundEffect se)
    {
        if (_idle.TryGetValue(se, out var stack) && stack.Count > 0) return stack.Pop();
        var inst = se.CreateInstance();
        _effectOf[inst] = se;
        return inst;
    }

    /// <summary>Puts a stopped instance back on its effect's idle stack.</summary>
    void Release(SoundEffectInstance inst)
    {
        if (!_effectOf.TryGetValue(inst, out var se) || se.IsDisposed)
        {
            _effectOf.Remove(inst);
            inst.Dispose();
            return;
        }
        if (!_idle.TryGetValue(se, out var stack)) _idle[se] = stack = new Stack<SoundEffectInstance>();
        stack.Push(inst);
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
            Release(_voices[id]);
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
            var inst = Take(se);
            inst.IsLooped = loop;
            inst.Volume = Math.Clamp(volume, 0f, 1f);
            try { inst.Play(); }
            catch (InstancePlayLimitException)
            {
                Release(inst);
                throw;
            }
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

    bool TryVoice(int voice, out SoundEffectInstance inst)
    {
        inst = null!;
        return !_failed && _voices.TryGetValue(voice, out inst!);
    }

    public void SetVolume(int voice, float volume)
    {
        if (!TryVoice(voice, out var i)) return;
        try { i.Volume = Math.Clamp(volume, 0f, 1f); }
        catch (Exception e) { Fail(e); }
    }

    public void Stop(int voice)
    {
        if (TryVoice(voice, out var i))
        {
            try { i.Stop(); Release(i); }
            catch (Exception e) { Fail(e); }
        }
        _voices.Remove(voice);
    }

    public void Pause(int voice)
    {
        if (!TryVoice(voice, out var i)) return;
        try { if (i.State == SoundState.Playing) i.Pause(); }
        catch (Exception e) { Fail(e); }
    }

    public void Resume(int voice)
    {
        if (!TryVoice(voice, out var i)) return;
        try { if (i.State == SoundState.Paused) i.Resume(); }
        catch (Exception e) { Fail(e); }
    }

    public void Dispose()
    {
        DisposeInstances();
        foreach (var e in _effects) { try { e.Dispose(); } catch (Exception) { } }
        _effects.Clear();
    }
}

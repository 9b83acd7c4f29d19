using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>One sound clip of a register: its id, clip and volume (0..1).</summary>
[Serializable]
public sealed class SoundProperties
{
    public AudioEnums.SoundId SoundId;
    public AudioClip? AudioClip;
    public float Volume = 1f;

    public SoundProperties() { }
    public SoundProperties(AudioEnums.SoundId id, AudioClip? clip, float volume) { SoundId = id; AudioClip = clip; Volume = volume; }
}

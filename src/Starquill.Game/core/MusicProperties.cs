/*
 * Pairs a music id with its audio clip, which may be null.
 */
using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>One music clip of a register.</summary>
[Serializable]
public sealed class MusicProperties
{
    public AudioEnums.MusicId MusicId;
    public AudioClip? AudioClip;

    /// <summary>
    /// Leaves the id at its zero value and the clip null.
    /// </summary>
    public MusicProperties() { }
    public MusicProperties(AudioEnums.MusicId id, AudioClip? clip) { MusicId = id; AudioClip = clip; }
}

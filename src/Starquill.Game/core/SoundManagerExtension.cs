using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>How the game plays sounds: each call finds the sound manager and does nothing when there is none.</summary>
public static class SoundManagerExtension
{
    /// <summary>Plays one sound effect; the owner names the caller and may be null.</summary>
    public static void PlayAudioSound(this Component owner, AudioEnums.SoundId soundId) =>
        SoundManager.InstanceAwake()?.PlaySound(soundId);

    public static void PlayAudioMusic(this Component owner, AudioEnums.MusicId musicId, bool IsLoop, bool IsReset) =>
        SoundManager.InstanceAwake()?.PlayMusic(musicId, IsLoop, IsReset);

    public static void SetStateSound(bool IsEnable) => SoundManager.InstanceAwake()?.SetStateSound(IsEnable);

    public static void SetStateMusic(bool IsEnable) => SoundManager.InstanceAwake()?.SetStateMusic(IsEnable);
}

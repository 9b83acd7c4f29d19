using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>
/// The comfort settings beside the four switches: reduced motion, the two volumes and the pause
/// without focus. Like the switches they live only in the store (read at every access, written at
/// once); at their defaults the game looks, sounds and runs exactly as without them.
/// </summary>
public static class ComfortSettings
{
    public const string KeyReduceMotion = "IsReduceMotionOn";
    public const string KeySoundVolume = "SoundVolume";
    public const string KeyMusicVolume = "MusicVolume";
    public const string KeyPauseUnfocused = "IsPauseUnfocusedOn";

    /// <summary>Share of the particles still emitted while motion is reduced.</summary>
    public const float ReducedParticleDensity = 0.35f;

    /// <summary>Opacity of a flash (a hit, a muzzle, a burst of light) while motion is reduced, against its full look.</summary>
    public const float CalmFlashAlpha = 0.4f;

    /// <summary>No camera shake, dimmed flashes and fewer particles; the game's timings stay as they are. Default off.</summary>
    public static bool IsReduceMotionOn
    {
        get => ReadSwitch(KeyReduceMotion);
        set { WriteSwitch(KeyReduceMotion, value); Apply(); }
    }

    /// <summary>The window pauses the game when it loses the focus, as when it is minimised. Default off.</summary>
    public static bool IsPauseUnfocusedOn
    {
        get => ReadSwitch(KeyPauseUnfocused);
        set => WriteSwitch(KeyPauseUnfocused, value);
    }

    /// <summary>Loudness of the sound effects, 0 … 1 (default 1, the full loudness of each effect).</summary>
    public static float SoundVolume { get => ReadVolume(KeySoundVolume); set => WriteVolume(KeySoundVolume, value); }

    /// <summary>Loudness of the music, 0 … 1 (default 1).</summary>
    public static float MusicVolume { get => ReadVolume(KeyMusicVolume); set => WriteVolume(KeyMusicVolume, value); }

    /// <summary>Puts the stored motion setting into the running world (the particle density of every emitter).</summary>
    public static void Apply()
    {
        var world = World.Current;
        if (world == null) return;
        world.Screen.ParticleDensity = IsReduceMotionOn ? ReducedParticleDensity : 1f;
    }

    static bool ReadSwitch(string key) => PlayerData.Store?.GetInt(key, 0) == 1;

    static void WriteSwitch(string key, bool value) => PlayerData.Store?.SetInt(key, value ? 1 : 0);

    /// <summary>A stored volume; anything unreadable (not a number, out of range) reads as full volume.</summary>
    static float ReadVolume(string key)
    {
        var store = PlayerData.Store;
        if (store == null) return 1f;
        float v = store.GetFloat(key, 1f);
        return float.IsFinite(v) && v >= 0f && v <= 1f ? v : 1f;
    }

    static void WriteVolume(string key, float value)
    {
        if (!float.IsFinite(value)) return;
        PlayerData.Store?.SetFloat(key, Math.Clamp(value, 0f, 1f));
    }
}

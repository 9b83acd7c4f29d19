using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>
/// A scene's clip list: handed to the sound manager each time it is enabled (when a manager exists)
/// and taken back when it is disabled with <see cref="IsAutomaticClear"/>.
/// </summary>
public sealed class SoundRegister : Component
{
    public SoundProperties[] soundItems = Array.Empty<SoundProperties>();
    public MusicProperties[] musicItems = Array.Empty<MusicProperties>();
    public bool IsAutomaticClear;

    protected override void OnEnable()
    {
        var manager = SoundManager.InstanceAwake();
        if (manager == null) return;
        foreach (var s in soundItems) manager.RegisterSound(s);
        foreach (var m in musicItems) manager.RegisterMusic(m);
    }

    protected override void OnDisable()
    {
        if (IsAutomaticClear) Clear();
    }

    /// <summary>Removes this register's clips from the manager.</summary>
    public void Clear()
    {
        var manager = SoundManager.InstanceAwake();
        if (manager == null) return;
        foreach (var s in soundItems) manager.RemoveSound(s);
        foreach (var m in musicItems) manager.RemoveMusic(m);
    }
}

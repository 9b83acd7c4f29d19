namespace Starquill.Game;

/// <summary>The display's settings button.</summary>
public partial class UIGameManager
{
    public void OpenSettings()
    {
        if (!_IsInteractReady) return;
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        SettingManager.Instance?.EnableHud();
    }
}

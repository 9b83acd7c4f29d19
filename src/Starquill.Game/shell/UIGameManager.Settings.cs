namespace Starquill.Game.Shell;

/// <summary>The display's settings button.</summary>
public partial class UIGameManager
{
    public void OpenSettings()
    {
        if (!BeginInteract()) return;
        _settings?.EnableHud();   // a scene built without the settings part has none
    }
}

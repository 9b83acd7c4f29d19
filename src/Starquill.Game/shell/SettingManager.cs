using Starquill.Game.Core;

namespace Starquill.Game.Shell;

/// <summary>The settings dialog: opened into the dialog slot with board touch off; its view fills and draws it.</summary>
public sealed class SettingManager : DialogBase<SettingManager>
{
    public UISettingManager? _UiSettingManager;

    protected override void OnOpened() => _UiSettingManager?.EnableHud();

    protected override void OnClosed() => _UiSettingManager?.DisableHud();
}

using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Progression;

namespace Starquill.Game.Shell;

/// <summary>The display's mission button with its glow and new-mission icon, lit while a mission level can be claimed.</summary>
public partial class UIGameManager
{
    public SceneObject? _FxMissionAura, icon_new_mission;

    [NotCopied] Action<object?>? HandleStateMissionComplete;

    /// <summary>Opens the mission panel from player level 3 on.</summary>
    public void OpenMission()
    {
        if (!BeginInteract()) return;
        if (ConnectedApp.AlertLevelRequire(GameConfig.UnlockMissionLevel)) return;
        Collaborator.Connected(_missionPanel, this).EnableHud();
    }

    /// <summary>The glow and the icon follow whether some mission level can be claimed.</summary>
    public void OnMissionCompleted()
    {
        bool on = Collaborator.Connected(_missions, this).IsHaveMissionCompleted();
        if (_FxMissionAura != null && _FxMissionAura.ActiveSelf != on) _FxMissionAura.SetActive(on);
        if (icon_new_mission != null && icon_new_mission.ActiveSelf != on) icon_new_mission.SetActive(on);
    }

    void StartMissionBadge()
    {
        HandleStateMissionComplete ??= _ => OnMissionCompleted();
        this.RegisterActionEvent(ActionEnums.ActionID.RefreshUICompleteMission, HandleStateMissionComplete);
        OnMissionCompleted();
    }

    void StopMissionBadge() => Remove(ActionEnums.ActionID.RefreshUICompleteMission, HandleStateMissionComplete);
}

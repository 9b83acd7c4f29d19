using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Progression;

namespace Starquill.Game.Shell;

/// <summary>The display's lucky wheel button and its icon, which rocks while a turn is there to spin.</summary>
public partial class UIGameManager
{
    public Transform? transform_icon_lucky_wheel;
    public WheelIconWobble? animation_control_icon_lucky_wheel;

    /// <summary>The wheel button: opens the wheel from the level it unlocks at.</summary>
    public void OpenWheelLucky()
    {
        if (!BeginInteract()) return;
        if (ConnectedApp.AlertLevelRequire(GameConfig.UnlockLuckyWheelLevel)) return;
        _wheel?.EnableWheelLuckyManager();   // a scene built without the wheel part has none
    }

    public void EnableLuckyWheel() => animation_control_icon_lucky_wheel?.Play();

    public void DisableLuckyWheel()
    {
        animation_control_icon_lucky_wheel?.Stop();
        if (transform_icon_lucky_wheel != null) transform_icon_lucky_wheel.LocalRotation = 0f;
    }
}

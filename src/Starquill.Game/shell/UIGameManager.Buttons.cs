using System.Globalization;
using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Board;
using Starquill.Game.Economy;
using Vector = Starquill.Game.Core.Vector;

namespace Starquill.Game.Shell;

/// <summary>
/// The display's feature buttons with their level gates, the notice dots, the positions the
/// tutorial's hand points at, and the diamonds counter that counts up to what arrived.
/// </summary>
public partial class UIGameManager
{
    /// <summary>Player level from which the time-jump shop opens.</summary>
    public const int LevelBoostShop = 3;
    /// <summary>Seconds the diamonds counter takes to count up to a larger amount.</summary>
    public const float DurationLoadDiamonds = 0.5f;

    public Transform? transform_speed_up_button, transform_equipments_button, transform_shop_button;

    [NotCopied] SequenceHandle _HandleAnimationLoadDiamonds;
    [NotCopied] bool _loadingDiamonds;

    /// <summary>True when the display takes the press: it then plays the button sound.</summary>
    bool BeginInteract([System.Runtime.CompilerServices.CallerMemberName] string button = "")
    {
        if (!_IsInteractReady && button != _LessonButton) return false;
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        return true;
    }

    public void OpenSpeedUp()
    {
        if (!BeginInteract()) return;
        Collaborator.Connected(_speedUp, this).EnableHud();
        // The first tutorial step counts as done once the speed-up dialog has been opened.
        ConnectedBoard.Tutorial.PostCompletedTutorial();
    }

    public void InteractMoreCash()
    {
        if (!BeginInteract()) return;
        Collaborator.Connected(_moreCash, this).EnableHud();
    }

    public void InteractBoostShop()
    {
        if (!BeginInteract()) return;
        if (ConnectedApp.AlertLevelRequire(LevelBoostShop)) return;
        Collaborator.Connected(_boosts, this).EnableHud();
    }

    public void SetStateNoticeShop(bool state) => _ShopNotice?.SetActive(state);
    public void SetStateNoticeEquipments(bool state) => _EquipmentNotice?.SetActive(state);

    public Vector3 GetPositionShopButton() => transform_shop_button != null ? transform_shop_button.Position : Vector.Vector3Null;
    public Vector3 GetPositionSpeedUpButton() => transform_speed_up_button != null ? transform_speed_up_button.Position : Vector.Vector3Null;
    public Vector3 GetPositionEquipmentsButton() => transform_equipments_button != null ? transform_equipments_button.Position : Vector.Vector3Null;

    /// <summary>
    /// A smaller amount shows at once; a larger one is counted up to over
    /// <see cref="DurationLoadDiamonds"/> seconds of real time, so arriving diamonds read as arriving.
    /// </summary>
    void LoadTextDiamonds()
    {
        if (_TextDiamonds == null) return;
        int target = PlayerData.Diamonds;
        if (_loadingDiamonds) StopSequence(_HandleAnimationLoadDiamonds);
        _loadingDiamonds = false;
        if (_shownDiamonds == int.MinValue || target <= _shownDiamonds || !SceneObject.ActiveInHierarchy)
        {
            UpdateTextDiamonds();
            return;
        }
        _loadingDiamonds = true;
        _HandleAnimationLoadDiamonds = StartSequence(EnumeratorLoadDiamonds(_shownDiamonds, target));
    }

    IEnumerator<object?> EnumeratorLoadDiamonds(int from, int to)
    {
        double start = World.Time.UnscaledTime;
        while (true)
        {
            double t = (World.Time.UnscaledTime - start) / DurationLoadDiamonds;
            if (t >= 1.0) break;
            int shown = from + (int)((to - (long)from) * t);
            if (_TextDiamonds != null && shown != _shownDiamonds)
            {
                _shownDiamonds = shown;
                _TextDiamonds.Text = shown.ToString(CultureInfo.InvariantCulture);
            }
            yield return null;
        }
        _loadingDiamonds = false;
        UpdateTextDiamonds();
    }
}

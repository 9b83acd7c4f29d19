using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Data;
using Starquill.Game.Board;

namespace Starquill.Game.Progression;

/// <summary>
/// The unlock dialog: a merge into a new highest item level presents the new item with its rating
/// bars, earning and damage, and pays the level's one-time coin reward when closed (twice over after
/// a bonus break, as the double button says).
/// </summary>
public sealed class UnlockManager : DialogBase<UnlockManager>, IUnlockDialog
{
    public UIUnlockManager? _UiUnlockManager;
    public ItemNodeGroupData? _ItemNodeGroup;
    public ItemShopDetail? _ItemShopDetail;
    public ShareData? _ShareData;
    public int _Level;

    protected override void OnAwake()
    {
        if (World.FindService<IUnlockDialog>() == null) World.SetService<IUnlockDialog>(this);
        if (_UiUnlockManager != null) _UiUnlockManager._UnlockManager = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(World?.FindService<IUnlockDialog>(), this)) World!.SetService<IUnlockDialog>(null);
        base.OnDestroy();
    }

    public void ShowUnlock(int level) => UnlockItemLevel(level);

    /// <summary>The dialog's sheets are read ahead once: a sheet stays once read.</summary>
    public void PrepareUnlock()
    {
        if (_prepared) return;
        _prepared = true;
        World.Assets.Prepare(SceneObject);
    }
    [NotCopied] bool _prepared;
    [NotCopied] ApplicationManager? _app;
    [NotCopied] GameManager? _board;

    /// <summary>Takes the dialog's managers once, when the scene is built; a missing one fails here, by name.</summary>
    internal void Connect()
    {
        _app = Collaborator.Require(ApplicationManager.InstanceAwake(), this);
        _board = Collaborator.Require(GameManager.Instance, this);
        _UiUnlockManager?.Connect();
    }

    /// <summary>Presents the item level (a reveal already running keeps its item) and offers the level's reward.</summary>
    public void UnlockItemLevel(int item_level)
    {
        var detail = _ItemShopDetail?.GetItem(item_level);
        _Level = item_level;
        var data = _ItemNodeGroup?.GetDataItemWithLevel(item_level);
        var view = _UiUnlockManager;
        if (view != null && data != null)
            view.Init(item_level, detail?.Speed ?? 0f, detail?.Earning ?? 0f, detail?.Damage ?? 0f, ApplicationLanguage.GetItemName(item_level), data);
        Reward(1, out double value, out int unit);
        view?.SetShareFacebook(Collaborator.Connected(_app, this).AppendFromUnit(value, unit));
        this.PostMissionEvent(MissionEnums.MissionId.ReachItems, item_level);
        EnableHud();
    }

    /// <summary>The level's reward times over, normalised (0 for a level without a row).</summary>
    void Reward(int time, out double value, out int unit)
    {
        value = (_ShareData?.GetRewardValue(_Level) ?? 0) * time;
        unit = _ShareData?.GetRewardUnit(_Level) ?? 0;
        Helper.FixUnit(ref value, ref unit);
    }

    protected override void OnOpened() => _UiUnlockManager?.EnableHud();

    protected override void OnClosed() => _UiUnlockManager?.Disable();

    /// <summary>The back key takes the plain reward, as the view's close button does.</summary>
    protected override void OnBack() => _UiUnlockManager?.Close();

    /// <summary>Pays the reward times over: the dialog closes and the coins fly from the middle to the counter.</summary>
    public void OnGetReward(int time)
    {
        Reward(time, out double value, out int unit);
        DisableHud();
        if (value > 0) Collaborator.Connected(_board, this).FxEarnCoin(value, unit, Vector3.Zero);
    }

    /// <summary>The bonus break behind the double button has run: the doubled reward.</summary>
    public void DoubleReward()
    {
        if (IsEnable) OnGetReward(2);
    }
}

using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Board;
using Starquill.Game.Data;

namespace Starquill.Game.Economy;

/// <summary>
/// Keeps the item data of everything that earns, the sum of their coins per second, and that sum
/// after the bonuses (equipment, more cash, multi-reward coins): the per-second earning the display
/// shows and offline revenue pays.
/// </summary>
public sealed class EarningManager : Singleton<EarningManager>, IItemEarnings
{
    public double profit_data;
    public int profit_unit;
    public readonly List<ItemNodeData> _DataInMining = new();
    public double _ProfitPerSec;
    public int _ProfitUnit;
    public double _RealProfitPerSec;
    public int _RealProfitUnit;

    [NotCopied] Action<object?>? _handleUpdateEarningCoins;
    [NotCopied] ApplicationManager? _app;
    [NotCopied] GameData? _data;

    /// <summary>Takes the application and the tables once, when the scene is built; a missing one fails here, by name.</summary>
    internal void Connect()
    {
        _app = Collaborator.Require(ApplicationManager.InstanceAwake(), this);
        _data = Collaborator.Require(GameData.InstanceAwake(), this);
    }

    public double ProfitPerSec => _RealProfitPerSec;
    public int ProfitUnit => _RealProfitUnit;

    protected override void OnAwake() => Provide<IItemEarnings>();

    protected override void Start()
    {
        _handleUpdateEarningCoins ??= OnUpdateEarningCoins;
        this.RegisterActionEvent(ActionEnums.ActionID.UpdateEarningCoins, _handleUpdateEarningCoins);
        OnUpdateEarningCoins(null);
    }

    protected override void OnDestroy()
    {
        if (_handleUpdateEarningCoins != null) this.RemoveActionEvent(ActionEnums.ActionID.UpdateEarningCoins, _handleUpdateEarningCoins);
        base.OnDestroy();
    }

    public void RegisterData(ItemNodeData? data)
    {
        if (data == null) return;
        _DataInMining.Add(data);
        ProfitOf(data, out double p, out int u);
        Helper.AddValue(ref _ProfitPerSec, ref _ProfitUnit, p, u);
        RefreshReal();
    }

    public void UnRegisterData(ItemNodeData? data)
    {
        if (data == null) return;
        int at = -1;
        for (int i = 0; i < _DataInMining.Count; i++)
            if (_DataInMining[i].Level == data.Level) { at = i; break; }
        if (at < 0) return;
        _DataInMining.RemoveAt(at);
        // Summed afresh: the item's level may have been upgraded since it was added.
        RecomputeProfit();
    }

    /// <summary>
    /// The per-second sum of every registered item at its level's current upgrade count. Upgrading a
    /// level changes what its items on the board earn, so the sum is taken again rather than kept by
    /// adding and taking away (which would take away more than was added).
    /// </summary>
    public void RecomputeProfit()
    {
        _ProfitPerSec = 0;
        _ProfitUnit = 0;
        foreach (var d in _DataInMining)
        {
            ProfitOf(d, out double p, out int u);
            Helper.AddValue(ref _ProfitPerSec, ref _ProfitUnit, p, u);
        }
        RefreshReal();
    }

    /// <summary>Coins per second of one item data with its level's upgrades.</summary>
    public static void ProfitOf(ItemNodeData data, out double value, out int unit)
    {
        value = data.ProfitPerSec * (double)MathF.Pow(data.ProfitPerUpgradeCoefficient, PlayerData.GetNumberUpgradeItemProfitCoefficient(data.Level));
        unit = data.ProfitPerSecUnit;
        Helper.FixUnit(ref value, ref unit);
    }

    void RefreshReal()
    {
        _RealProfitPerSec = _ProfitPerSec;
        _RealProfitUnit = _ProfitUnit;
        GetRealEarning(ref _RealProfitPerSec, ref _RealProfitUnit);
    }

    /// <summary>Applies the equipment bonus, then more cash and the multi-reward factor, to an amount in place.</summary>
    public void GetRealEarning(ref double value, ref int unit)
    {
        Helper.AddPercents(ref value, ref unit, profit_data, profit_unit);
        double v = value;
        value = v + v * (double)Contains.MultiRewardFromCoins + v * (double)Contains.MultiRewardFromLuckyWheel;
        Helper.FixUnit(ref value, ref unit);
    }

    /// <summary>The bonused per-second sum as a cash text with up to two decimals.</summary>
    public string GetProfitPerSec() => Collaborator.Connected(_app, this).Money(_RealProfitPerSec, _RealProfitUnit);

    public void OnUpdateEarningCoins(object? param)
    {
        profit_data = 0;
        profit_unit = 0;
        var data = Collaborator.Connected(_data, this);
        data.GetProfit(EquipmentEnums.AbilityId.IncreaseEarnCoins, out profit_data, out profit_unit);
        // The claimed achievements' permanent bonus adds to the equipment's.
        int bonus = AchievementRecord.EarningBonusPercent(data._AchievementData);
        if (bonus > 0) Helper.AddValue(ref profit_data, ref profit_unit, bonus, 0);
        RefreshReal();
        PlayerData.Changed(PlayerValue.ProfitPerSec);
    }
}

using Starquill.Engine;
using Starquill.Game.Core;

namespace Starquill.Game.Economy;

/// <summary>The coca trade dialog: an amount of coca chosen with the buttons, bought at 10,000 coins each.</summary>
public sealed class CocaManager : DialogBase<CocaManager>
{
    public static readonly Color Affordable = new(0.35f, 0.65f, 1f, 1f);
    public static readonly Color TooDear = new(1f, 0.3f, 0.3f, 1f);

    public UICocaManager? _UiCocaManager;
    /// <summary>
    /// The chosen amount of coca, as value and unit.
    /// </summary>
    public double _ExchangeValue;
    public int _ExchangeUnit;
    /// <summary>
    /// The price in coins of the chosen amount, written by Refresh and charged by ExchangeValue.
    /// </summary>
    public double _Coin;
    public int _CoinUnit;
    public double _CoinExchange;

    [NotCopied] ApplicationManager? _app;

    /// <summary>Takes the application once, when the scene is built, and hands itself to its panel; a missing one fails here, by name.</summary>
    internal void Connect()
    {
        _app = Collaborator.Require(ApplicationManager.InstanceAwake(), this);
        _UiCocaManager?.Connect(this, _app);
    }

    protected override void Start() => _CoinExchange = 10000;

    protected override void OnOpened()
    {
        _UiCocaManager?.EnableHud();
        MinValue();
    }

    protected override void OnClosed() => _UiCocaManager?.Close();

    /// <summary>
    /// Chooses one coca when the balance covers 10,000 coins, otherwise zero: 9,999 coins give 0
    /// and 10,000 give 1.
    /// </summary>
    public void MinValue()
    {
        _ExchangeUnit = 0;
        _ExchangeValue = Helper.IsEqualOrSmaller(PlayerData.Coins, PlayerData.CoinUnit, 10, 1) ? 1 : 0;   // 10,000 normalised, as the comparison needs
        Refresh();
    }

    public void MaxValue()
    {
        Helper.GetTimesValue(PlayerData.Coins, PlayerData.CoinUnit, 10000, 0, out _ExchangeValue, out _ExchangeUnit);
        // Dividing and multiplying back may round a hair above the balance: step down to what it covers.
        for (int i = 0; i < 8 && _ExchangeValue > 0 && !Covers(); i++) _ExchangeValue = Math.BitDecrement(_ExchangeValue);
        Refresh();
    }

    /// <summary>
    /// Adds one coca without looking at the balance; an amount beyond it turns red and
    /// ExchangeValue refuses it.
    /// </summary>
    public void PlusValue()
    {
        Helper.AddValue(ref _ExchangeValue, ref _ExchangeUnit, 1, 0);
        Refresh();
    }

    public void MinusValue()
    {
        Helper.MinusValue(_ExchangeValue, _ExchangeUnit, 1, 0, out _ExchangeValue, out _ExchangeUnit);
        Refresh();
    }

    public void ExchangeValue()
    {
        if (!Helper.IsEqualOrSmaller(PlayerData.Coins, PlayerData.CoinUnit, _Coin, _CoinUnit)) return;
        Helper.MinusValue(PlayerData.Coins, PlayerData.CoinUnit, _Coin, _CoinUnit, out var coins, out var coinUnit);
        PlayerData.SetCoins(coins, coinUnit);
        PlayerData.AddCoca(_ExchangeValue, _ExchangeUnit);
        MinValue();
        this.PostActionEvent(ActionEnums.ActionID.RefreshUICoins, null);
        this.PostActionEvent(ActionEnums.ActionID.RefreshUICoca, null);
    }

    /// <summary>
    /// Prices the chosen amount again and compares it with the balance, leaving the stored price
    /// untouched while MaxValue is still stepping.
    /// </summary>
    bool Covers()
    {
        Helper.GetRealExchangeCoins(out var c, out var u, _ExchangeValue, _ExchangeUnit, 10000, 0);
        return Helper.IsEqualOrSmaller(PlayerData.Coins, PlayerData.CoinUnit, c, u);
    }

    /// <summary>The price of the amount and the amount's text, blue when the coins cover it, red when not.</summary>
    void Refresh()
    {
        Helper.GetRealExchangeCoins(out _Coin, out _CoinUnit, _ExchangeValue, _ExchangeUnit, 10000, 0);
        bool affordable = Helper.IsEqualOrSmaller(PlayerData.Coins, PlayerData.CoinUnit, _Coin, _CoinUnit);
        string text = Collaborator.Connected(_app, this).AppendFromUnit(_ExchangeValue, _ExchangeUnit);
        _UiCocaManager?.UpdateTextExchangeValue(text, affordable ? Affordable : TooDear);
    }
}

/// <summary>The trade dialog's panel: the chosen amount, four labels and the buttons minus, plus, min, max and exchange.</summary>
public sealed class UICocaManager : Component
{
    public SceneObject? _TransformHud;
    public TextLabel? _IPValueExchange;
    public TextLabel? _LabelCurrencyExchange, _LabelExchange, _LabelMax, _LabelMin;
    /// <summary>"1 = $10K": one coca for 10,000 coins, written in the notation in use.</summary>
    public TextLabel? _LabelRate;

    [NotCopied] CocaManager? _trade;
    [NotCopied] ApplicationManager? _app;

    /// <summary>The dialog this panel belongs to, and the application, handed over by the dialog when the scene is built.</summary>
    internal void Connect(CocaManager trade, ApplicationManager app)
    {
        _trade = trade;
        _app = app;
    }

    public void Min() => Run(m => m.MinValue());
    public void Max() => Run(m => m.MaxValue());
    public void Plus() => Run(m => m.PlusValue());
    public void Minus() => Run(m => m.MinusValue());
    public void Exchange() => Run(m => m.ExchangeValue());

    void Run(Action<CocaManager> operation)
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        operation(Collaborator.Connected(_trade, this));
    }

    public void EnableHud()
    {
        _TransformHud?.SetActive(true);
        if (_LabelCurrencyExchange != null) _LabelCurrencyExchange.Text = ApplicationLanguage.Text_label_currency_exchange ?? "";
        if (_LabelExchange != null) _LabelExchange.Text = ApplicationLanguage.Text_label_exchange ?? "";
        if (_LabelMax != null) _LabelMax.Text = ApplicationLanguage.Text_label_max ?? "";
        if (_LabelMin != null) _LabelMin.Text = ApplicationLanguage.Text_label_min ?? "";
        if (_LabelRate != null) _LabelRate.Text = "1 = " + Collaborator.Connected(_app, this).AppendFromCashUnit(10, 1);
    }

    public void Close()
    {
        // Played here, so closing with the back key sounds like a button too.
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        _TransformHud?.SetActive(false);
    }

    public void UpdateTextExchangeValue(string text, Color color)
    {
        if (_IPValueExchange == null) return;
        _IPValueExchange.Text = text;
        _IPValueExchange.Color = color;
    }
}

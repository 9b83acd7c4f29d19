using System.Globalization;
using System.Text;
using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>
/// The application singleton. This file holds the amount texts, the cached coin and coca texts and
/// the spending operation; the lifecycle, the dialog slot and the alerts live in the shell's part of
/// the class.
/// </summary>
public partial class ApplicationManager : Singleton<ApplicationManager>
{
    /// <summary>The unit table; read from the assets the first time a suffix is needed when not set up.</summary>
    public Unit? _Unit;

    /// <summary>Serves the amount texts.</summary>
    public readonly StringFast _StringFast = new(32);

    double _CoinsUpdate;
    int _CoinsUnit;
    string _CoinsText = "0";
    double _CocaUpdate;
    int _CocaUnit;
    string _CocaText = "0";

    Unit UnitTable => _Unit ??= Unit.Load(World?.Assets ?? World.Current?.Assets);

    // ------------------------------------------------------------------ amount texts

    /// <summary>Integer digits, then the suffix of the unit.</summary>
    public string AppendFromUnit(int value, int unit)
    {
        UnitChars(value, unit);
        return _StringFast.ToString();
    }

    /// <summary>The characters of <see cref="AppendFromUnit(int, int)"/>, written into the amount buffer (valid until its next text).</summary>
    public ReadOnlySpan<char> UnitChars(int value, int unit)
    {
        _StringFast.Clear();
        if (NumberNotation.TryAppend(_StringFast, value, unit, 0)) return _StringFast.AsSpan();
        _StringFast.Append(value);
        return AppendSuffix(unit).AsSpan();
    }

    /// <summary>The mantissa rounded to a whole number (ties to even), then the suffix.</summary>
    public string AppendFromUnit(double value, int unit) => FillUnit(value, unit).ToString();

    StringFast FillUnit(double value, int unit, char prefix = '\0')
    {
        _StringFast.Clear();
        if (prefix != '\0') _StringFast.Append(prefix);
        if (NumberNotation.TryAppend(_StringFast, value, unit, 0)) return _StringFast;
        _StringFast.Append(value);
        return AppendSuffix(unit);
    }

    /// <summary>The mantissa with up to <paramref name="decimal_number"/> decimals, then the suffix.</summary>
    public string AppendFromUnit(double value, int unit, int decimal_number)
    {
        _StringFast.Clear();
        if (NumberNotation.TryAppend(_StringFast, value, unit, decimal_number)) return _StringFast.ToString();
        _StringFast.Append(value, decimal_number);
        return Finish(unit);
    }

    /// <summary>"$", the rounded mantissa, the suffix.</summary>
    public string AppendFromCashUnit(double value, int unit)
    {
        CashChars(value, unit);
        return _StringFast.ToString();
    }

    /// <summary>The characters of <see cref="AppendFromCashUnit(double, int)"/>, written into the amount buffer (valid until its next text).</summary>
    public ReadOnlySpan<char> CashChars(double value, int unit)
    {
        _StringFast.Clear().Append('$');
        if (NumberNotation.TryAppend(_StringFast, value, unit, 0)) return _StringFast.AsSpan();
        _StringFast.Append(value);
        return AppendSuffix(unit).AsSpan();
    }

    /// <summary>The characters of <see cref="Money"/>, written into the amount buffer (valid until its next text).</summary>
    public ReadOnlySpan<char> MoneyChars(double value, int unit) => FillCash(value, unit, MoneyDecimals(unit)).AsSpan();

    /// <summary>
    /// <c>string.Format(InvariantCulture, format, arg0, arg1)</c> written into a buffer of this manager
    /// (valid until its next use), for a format whose only braces are "{0}" and "{1}"; false for any
    /// other format (or a text longer than the buffer), which the caller formats as a string.
    /// </summary>
    public bool TryFormatChars(string format, int arg0, ReadOnlySpan<char> arg1, out ReadOnlySpan<char> chars)
    {
        chars = default;
        var into = _formatted.AsSpan();
        int n = 0;
        for (int i = 0; i < format.Length; i++)
        {
            char c = format[i];
            if (c == '{' && i + 2 < format.Length && format[i + 2] == '}' && format[i + 1] is '0' or '1')
            {
                if (format[i + 1] == '0')
                {
                    if (!arg0.TryFormat(into[n..], out int w, default, CultureInfo.InvariantCulture)) return false;
                    n += w;
                }
                else
                {
                    if (!arg1.TryCopyTo(into[n..])) return false;
                    n += arg1.Length;
                }
                i += 2;
                continue;
            }
            if (c is '{' or '}' || n == into.Length) return false;
            into[n++] = c;
        }
        chars = into[..n];
        return true;
    }

    /// <summary>"$", the mantissa with up to <paramref name="decimal_number"/> decimals, the suffix.</summary>
    public string AppendFromCashUnit(double value, int unit, int decimal_number) => FillCash(value, unit, decimal_number).ToString();

    StringFast FillCash(double value, int unit, int decimal_number)
    {
        _StringFast.Clear().Append('$');
        if (NumberNotation.TryAppend(_StringFast, value, unit, decimal_number)) return _StringFast;
        _StringFast.Append(value, decimal_number);
        return AppendSuffix(unit);
    }

    /// <summary>
    /// The same text as <see cref="AppendFromUnit(double, int)"/>, with a "+" before it when asked, as one
    /// shared string per distinct text: the amounts rising from kills and earnings repeat the same few
    /// texts over and over, and only a text not shown before is made.
    /// </summary>
    public string SharedUnitText(double value, int unit, bool plus) => Shared(FillUnit(value, unit, plus ? '+' : '\0'));

    [NotCopied] readonly Dictionary<string, string> _shared = new(StringComparer.Ordinal);
    const int MaxSharedTexts = 4096;

    string Shared(StringFast written) => Shared(written.AsSpan());

    string Shared(ReadOnlySpan<char> written)
    {
        var byChars = _shared.GetAlternateLookup<ReadOnlySpan<char>>();
        if (byChars.TryGetValue(written, out var text)) return text;
        if (_shared.Count >= MaxSharedTexts) _shared.Clear();
        text = written.ToString();
        _shared[text] = text;
        return text;
    }

    [NotCopied] readonly Dictionary<string, CompositeFormat> _formats = new(StringComparer.Ordinal);
    [NotCopied] readonly char[] _formatted = new char[512];

    CompositeFormat FormatOf(string format)
    {
        if (!_formats.TryGetValue(format, out var f))
        {
            if (_formats.Count >= MaxSharedTexts) _formats.Clear();
            _formats[format] = f = CompositeFormat.Parse(format);
        }
        return f;
    }

    /// <summary>
    /// <c>string.Format(InvariantCulture, format, arg)</c> as one shared string per distinct text: the
    /// round banners repeat the same few texts while the row wins and loses the same rounds.
    /// </summary>
    public string SharedFormat(string format, int arg) =>
        _formatted.AsSpan().TryWrite(CultureInfo.InvariantCulture, FormatOf(format), out int n, arg)
            ? Shared(_formatted.AsSpan(0, n)) : string.Format(CultureInfo.InvariantCulture, format, arg);

    /// <summary>The same as <see cref="SharedFormat(string, int)"/> with a second, text argument.</summary>
    public string SharedFormat(string format, int arg, string text) =>
        _formatted.AsSpan().TryWrite(CultureInfo.InvariantCulture, FormatOf(format), out int n, arg, text)
            ? Shared(_formatted.AsSpan(0, n)) : string.Format(CultureInfo.InvariantCulture, format, arg, text);

    string Finish(int unit) => AppendSuffix(unit).ToString();

    StringFast AppendSuffix(int unit)
    {
        if (unit > 0) _StringFast.Append(UnitTable.GetExtensionWithIndex(unit - 1));
        return _StringFast;
    }

    /// <summary>
    /// The coins text with two decimals. It follows every digit it shows (a counter kept until the whole
    /// part moved would read $2.21K while the player holds $2.98K); a new string is made only when the
    /// written characters differ from the last text.
    /// </summary>
    public string GetPlayerCoinsText(double value, int unit)
    {
        if (unit == _CoinsUnit && value == _CoinsUpdate) return _CoinsText;
        _CoinsUpdate = value;
        _CoinsUnit = unit;
        return Keep(FillCash(value, unit, 2), ref _CoinsText);
    }

    /// <summary>
    /// The coins counter: the balance in the one money format, rounded down at its last shown digit, so
    /// it never shows more than the player holds (written into the amount buffer, valid until its next text).
    /// </summary>
    public ReadOnlySpan<char> PlayerCoinsChars(double value, int unit) =>
        FillCash(ShownAmount(value, unit, up: false), unit, MoneyDecimals(unit)).AsSpan();

    /// <summary>
    /// A price in the one money format, rounded up at its last shown digit. With the counter rounded down,
    /// a counter that reads at least the price always pays it, and a refused purchase always shows a
    /// counter below its price: "$37" beside "$37" is never refused.
    /// </summary>
    public string Price(double value, int unit) => Money(ShownAmount(value, unit, up: true), unit);

    /// <summary>
    /// The amount the money format shows for a mantissa, rounded towards the side asked for at its last
    /// shown decimal: never below it when <paramref name="up"/>, never above it otherwise. The nearest
    /// step is taken when it already lies on that side, so 1.1K stays 1.1K despite its binary noise.
    /// </summary>
    public static double ShownAmount(double value, int unit, bool up)
    {
        if (!double.IsFinite(value)) return value;
        double step = Math.Pow(10, MoneyDecimals(unit)), scaled = value * step;
        double nearest = Math.Round(scaled) / step;
        if (up ? nearest >= value : nearest <= value) return nearest;
        return (up ? Math.Ceiling(scaled) : Math.Floor(scaled)) / step;
    }

    /// <summary>
    /// The one way money is written: whole coins below a thousand (no cents beside whole dollars), and
    /// from a thousand on the suffix with at most two decimals ("$18.11K", "$8.7K"). Prices, balances,
    /// per-second and per-hit figures and rewards all take their decimals from here, so one amount reads
    /// the same on every counter, button and dialog.
    /// </summary>
    public static int MoneyDecimals(int unit) => unit <= 0 ? 0 : 2;

    /// <summary>A money text ("$" and the amount) in the one format of <see cref="MoneyDecimals"/>.</summary>
    public string Money(double value, int unit) => AppendFromCashUnit(value, unit, MoneyDecimals(unit));

    /// <summary>An amount without the "$" in the one format of <see cref="MoneyDecimals"/>.</summary>
    public string Amount(double value, int unit) => AppendFromUnit(value, unit, MoneyDecimals(unit));

    /// <summary>The characters of <see cref="AppendFromUnit(double, int)"/>, written into the amount buffer (valid until its next text).</summary>
    public ReadOnlySpan<char> UnitChars(double value, int unit) => FillUnit(value, unit).AsSpan();

    static string Keep(StringFast written, ref string last) => written.Holds(last) ? last : last = written.ToString();

    /// <summary>Drops the cached coins and coca texts, so the next request writes them again (a new notation).</summary>
    public void ForgetAmountTexts()
    {
        _CoinsUnit = int.MinValue;
        _CocaUnit = int.MinValue;
    }

    /// <summary>The coca text, rounded to a whole mantissa; like the coins text it follows what it shows.</summary>
    public string GetPlayerCocaText(double value, int unit)
    {
        if (unit == _CocaUnit && value == _CocaUpdate) return _CocaText;
        _CocaUpdate = value;
        _CocaUnit = unit;
        return Keep(FillUnit(value, unit), ref _CocaText);
    }

    // ------------------------------------------------------------------ spending

    /// <summary>
    /// Pays a price from the saved record when the player can afford it and reports whether it did.
    /// Cash and coca are big numbers; diamonds compare against the price's mantissa alone and pay its
    /// whole part; adverts always pay (nothing is deducted); locked prices never do. A price that is
    /// not a finite, non-negative number is refused.
    /// </summary>
    public bool IsMinusCurrency(double value, int unit, CurrencyEnums.CurrencyId id)
    {
        switch (id)
        {
            case CurrencyEnums.CurrencyId.Cash:
                if (!IsPayable(value, id)) return false;
                PlayerData.NormaliseCoins();
                if (Helper.IsSmaller(PlayerData.Coins, PlayerData.CoinUnit, value, unit)) return false;
                Helper.MinusValue(PlayerData.Coins, PlayerData.CoinUnit, value, unit, out var coins, out var coinUnit);
                PlayerData.SetCoins(coins, coinUnit);
                return true;
            case CurrencyEnums.CurrencyId.Diamonds:
                if (!IsPayable(value, id)) return false;
                if ((double)PlayerData.Diamonds < value) return false;
                PlayerData.SetDiamonds(PlayerData.Diamonds - (int)Math.Truncate(value));
                return true;
            case CurrencyEnums.CurrencyId.Coca:
                if (!IsPayable(value, id)) return false;
                if (Helper.IsSmaller(PlayerData.Coca, PlayerData.CocaUnit, value, unit)) return false;
                Helper.MinusValue(PlayerData.Coca, PlayerData.CocaUnit, value, unit, out var coca, out var cocaUnit);
                PlayerData.SetCoca(coca, cocaUnit);
                this.PostActionEvent(ActionEnums.ActionID.RefreshUICoca, null);
                return true;
            case CurrencyEnums.CurrencyId.Ads:
                return true;
            case CurrencyEnums.CurrencyId.Lock:
                return false;
            default:
                throw new ArgumentOutOfRangeException(nameof(id), id, "Unknown currency.");
        }
    }

    static bool IsPayable(double value, CurrencyEnums.CurrencyId id)
    {
        if (double.IsFinite(value) && value >= 0) return true;
        Log.Error($"A price of {value} in {id} cannot be paid; the payment is refused.");
        return false;
    }

    /// <summary>Erases every key of the store; the record in memory keeps its values.</summary>
    public void ClearPlayerData() => PlayerData.Clear();
}

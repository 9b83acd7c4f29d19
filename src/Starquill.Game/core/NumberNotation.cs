
namespace Starquill.Game.Core;

/// <summary>How big amounts are written: the suffixes of the unit table, or powers of ten.</summary>
public enum NotationId
{
    /// <summary>Mantissa and the unit's suffix ("123aa"): the default.</summary>
    Suffix = 0,
    /// <summary>One digit before the point and the power of ten ("1.23e14").</summary>
    Scientific = 1,
    /// <summary>The mantissa as it is and a power of ten that is a multiple of three ("123e12").</summary>
    Engineering = 2,
}

/// <summary>
/// The player's choice of notation for amounts, kept in the store. Amounts below 1000 (unit 0 or
/// less) are written the same in every notation. Changing the choice drops the cached amount texts
/// and tells the observers of the saved record, so the display writes its counters again, so every amount follows at once.
/// </summary>
public static class NumberNotation
{
    public const string Key = "sq_number_notation";

    /// <summary>Decimals of the scientific mantissa, whatever the text asks for otherwise.</summary>
    public const int ScientificDecimals = 2;

    sealed class Choice
    {
        public bool Loaded;
        public NotationId Id;
    }

    static Choice State
    {
        get
        {
            var c = GameWorld.Get<Choice>();
            if (!c.Loaded)
            {
                c.Loaded = true;
                int stored = PlayerData.Store?.GetInt(Key, 0) ?? 0;
                c.Id = Enum.IsDefined(typeof(NotationId), stored) ? (NotationId)stored : NotationId.Suffix;
            }
            return c;
        }
    }

    /// <summary>The notation in use.</summary>
    public static NotationId Current => State.Id;

    /// <summary>Uses and stores <paramref name="id"/>; every amount text is written again.</summary>
    public static void Set(NotationId id)
    {
        if (!Enum.IsDefined(typeof(NotationId), id)) id = NotationId.Suffix;
        var c = State;
        if (c.Id == id) return;
        c.Id = id;
        PlayerData.Store?.SetInt(Key, (int)id);
        AmountTexts.Clear();
        var app = ApplicationManager.InstanceAwake();
        app?.ForgetAmountTexts();
        GameActionManager.Instance?.ForgetTexts();
        PlayerData.Changed(PlayerValue.Notation);
        var bus = ActionEventDispatcher.InstanceAwake();
        bus?.PostEvent(ActionEnums.ActionID.RefreshUICoins);
        bus?.PostEvent(ActionEnums.ActionID.RefreshUICoca);
    }

    /// <summary>The next notation in the order suffix, scientific, engineering; returns it.</summary>
    public static NotationId Cycle()
    {
        var next = (NotationId)(((int)Current + 1) % 3);
        Set(next);
        return next;
    }

    /// <summary>The player's name of the notation in use, in the interface language.</summary>
    public static string CurrentName => NameOf(Current);

    public static string NameOf(NotationId id) => id switch
    {
        NotationId.Scientific => ApplicationLanguage.Text_label_notation_scientific,
        NotationId.Engineering => ApplicationLanguage.Text_label_notation_engineering,
        _ => ApplicationLanguage.Text_label_notation_suffix,
    };

    /// <summary>
    /// Writes the amount (mantissa at a unit above 0) into <paramref name="sb"/> after whatever it holds,
    /// in the notation in use; false for the suffix notation, where the caller writes the mantissa and
    /// suffix itself.
    /// </summary>
    internal static bool TryAppend(StringFast sb, double value, int unit, int decimals)
    {
        var id = Current;
        if (id == NotationId.Suffix || unit <= 0 || !double.IsFinite(value) || value <= 0) return false;
        int exponent = unit * 3;
        if (id == NotationId.Engineering)
        {
            if (decimals > 0) sb.Append(value, decimals); else sb.Append(value);
        }
        else
        {
            int shift = (int)Math.Floor(Math.Log10(value));
            double mantissa = value / Math.Pow(10, shift);
            double rounded = Math.Round(mantissa, ScientificDecimals, MidpointRounding.ToEven);
            // 9.996 written with two decimals is 10.00: carry it into the exponent.
            if (rounded >= 10) { rounded /= 10; shift++; }
            else if (rounded < 1) { rounded *= 10; shift--; }
            exponent += shift;
            sb.Append(rounded, ScientificDecimals);
        }
        sb.Append('e').Append(exponent);
        return true;
    }
}

using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>
/// The amount texts that combat shows many times a second (hit points, damage numbers). An amount
/// text depends only on the unit and the mantissa rounded to a whole number, so each distinct text is
/// built once through the application's text operation and then reused: after the first few hits no
/// text is built at all.
/// </summary>
public static class AmountTexts
{
    /// <summary>The texts built in one world (the unit table, and so the suffixes, belong to the world).</summary>
    sealed class TextCache : Dictionary<long, string> { }

    static Dictionary<long, string> Cache => GameWorld.Get<TextCache>();

    /// <summary>The same text as <c>ApplicationManager.AppendFromUnit(value, unit)</c>: rounded mantissa, then the suffix.</summary>
    public static string Get(double value, int unit)
    {
        double rounded = Math.Round(value, MidpointRounding.ToEven);
        if (!(rounded >= 0 && rounded <= 1_000_000)) return Build(value, unit);
        long key = ((long)unit << 32) | (uint)(int)rounded;
        if (Cache.TryGetValue(key, out var text)) return text;
        text = Build(rounded, unit);
        Cache[key] = text;
        return text;
    }

    /// <summary>
    /// Shows the text of <see cref="Get"/> on a label from the characters alone: the label keeps them
    /// in its own buffer, so a hit point count not shown before makes no string.
    /// </summary>
    public static void Show(TextLabel label, double value, int unit) => Show(label, value, unit, ApplicationManager.InstanceAwake());

    /// <summary><see cref="Show(TextLabel, double, int)"/> with the texts' owner the caller holds (null: the built-in ladder).</summary>
    public static void Show(TextLabel label, double value, int unit, ApplicationManager? app)
    {
        if (app == null)
        {
            var text = Get(value, unit);
            if (!ReferenceEquals(label.Text, text)) label.Text = text;
            return;
        }
        double rounded = Math.Round(value, MidpointRounding.ToEven);
        label.SetText(app.UnitChars(rounded >= 0 && rounded <= 1_000_000 ? rounded : value, unit));
    }

    /// <summary>Drops every cached text (the notation changed).</summary>
    public static void Clear() => GameWorld.Find<TextCache>()?.Clear();

    static string Build(double value, int unit)
    {
        var app = ApplicationManager.InstanceAwake();
        if (app != null) return app.AppendFromUnit(value, unit);
        var sb = new StringFast(16).Append(value);
        if (unit > 0) sb.Append(Fallback.GetExtensionWithIndex(unit - 1));
        return sb.ToString();
    }

    static readonly Unit Fallback = Unit.BuiltIn();
}

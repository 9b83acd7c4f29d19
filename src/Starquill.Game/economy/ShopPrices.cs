using Starquill.Game.Core;
namespace Starquill.Game.Economy;

/// <summary>Prices that grow geometrically with a count of purchases or upgrades.</summary>
public static class ShopPrices
{
    /// <summary>
    /// value × (1 − discount) × coefficient^count at unit, normalised. A power too large for a double is
    /// carried through its logarithm into the unit, so a price never becomes infinite: past the last
    /// unit suffix it still shows that suffix.
    /// </summary>
    public static void Grow(double value, int unit, double discount, double coefficient, int count, out double outValue, out int outUnit)
    {
        double v = value * (1.0 - discount);
        double grown = v * Math.Pow(coefficient, count);
        outUnit = unit;
        if (double.IsFinite(grown) && (grown > 0 || v <= 0 || coefficient <= 0))
        {
            outValue = grown;
            Helper.FixUnit(ref outValue, ref outUnit);
            return;
        }
        double thousands = (Math.Log10(v) + count * Math.Log10(coefficient)) / 3.0;
        double whole = Math.Floor(thousands);
        outValue = Math.Pow(1000.0, thousands - whole);
        outUnit = (int)Math.Clamp(unit + whole, -PlayerData.MaxUnit, PlayerData.MaxUnit);
        Helper.FixUnit(ref outValue, ref outUnit);
    }

    /// <summary>The price after one more purchase or upgrade: the current price × coefficient, normalised.</summary>
    public static void Next(ref double value, ref int unit, double coefficient)
    {
        double grown = value * coefficient;
        if (!double.IsFinite(grown)) { Grow(value, unit, 0, coefficient, 1, out value, out unit); return; }
        value = grown;
        Helper.FixUnit(ref value, ref unit);
    }
}

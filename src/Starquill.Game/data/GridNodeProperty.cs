using Starquill.Game.Core;
namespace Starquill.Game.Data;

/// <summary>The price of opening one board cell: its currency and amount (a big number).</summary>
public sealed class GridNodeProperty
{
    public CurrencyEnums.CurrencyId CurrencyId;
    public int Level;
    public float Price;
    public int PriceUnit;

    public GridNodeProperty() { }
    public GridNodeProperty(CurrencyEnums.CurrencyId currency, int level, float price, int priceUnit)
    {
        CurrencyId = currency; Level = level; Price = price; PriceUnit = priceUnit;
    }
}

namespace Starquill.Game.Core;

public static class CurrencyEnums
{
    public enum CurrencyId
    {
        /// <summary>Coins, a big number.</summary>
        Cash = 0,
        /// <summary>The premium currency, a plain integer.</summary>
        Diamonds = 1,
        /// <summary>Coca, a big number.</summary>
        Coca = 2,
        /// <summary>Paid by watching an advert: nothing is deducted.</summary>
        Ads = 3,
        /// <summary>Cannot be paid.</summary>
        Lock = 4,
    }
}

/*
 * Maps a currency to its picture through a small array of records, which FromSprites fills from
 * the asset store and GetIconCurrency searches from front to back.
 */
using Starquill.Engine;
using Starquill.Game.Core;

namespace Starquill.Game.Data;

/// <summary>Currency pictures, by currency.</summary>
public sealed class CurrencyImage
{
    public sealed class CurrencyImageProperty
    {
        public CurrencyEnums.CurrencyId CurrencyId;
        public Sprite? IconCurrency;
    }

    public CurrencyImageProperty[] _CurrencyImageProperties = System.Array.Empty<CurrencyImageProperty>();

    /// <summary>The picture of the first record with that currency; null when there is none.</summary>
    public Sprite? GetIconCurrency(CurrencyEnums.CurrencyId id)
    {
        // With two records for one currency the earlier wins. A record may itself hold a null
        // picture, so a null result does not prove that the record is absent.
        foreach (var r in _CurrencyImageProperties) if (r.CurrencyId == id) return r.IconCurrency;
        return null;
    }

    /// <summary>
    /// Pairs each listed currency with a fixed sprite name; a currency without a row here gets null
    /// from GetIconCurrency.
    /// </summary>
    public static CurrencyImage FromSprites(AssetStore assets) => new()
    {
        _CurrencyImageProperties = new[]
        {
            new CurrencyImageProperty { CurrencyId = CurrencyEnums.CurrencyId.Cash, IconCurrency = assets.GetSprite("icon_coin") },
            new CurrencyImageProperty { CurrencyId = CurrencyEnums.CurrencyId.Diamonds, IconCurrency = assets.GetSprite("icon_diamond") },
            new CurrencyImageProperty { CurrencyId = CurrencyEnums.CurrencyId.Coca, IconCurrency = assets.GetSprite("icon_coca") },
            new CurrencyImageProperty { CurrencyId = CurrencyEnums.CurrencyId.Ads, IconCurrency = assets.GetSprite("icon_ads") },
            new CurrencyImageProperty { CurrencyId = CurrencyEnums.CurrencyId.Lock, IconCurrency = assets.GetSprite("icon_lock") },
        },
    };
}

using Starquill.Engine;
using Starquill.Game.Core;

namespace Starquill.Game.Data;

/// <summary>Number pictures (the level badges of the board cells), by number.</summary>
public sealed class NumberIcon
{
    public sealed class NumberIconProperty
    {
        public int id;
        public Sprite? icon;
    }

    public NumberIconProperty[] _NumberIconProperties = System.Array.Empty<NumberIconProperty>();

    /// <summary>The picture of the first record with that number; null when there is none.</summary>
    public Sprite? GetIcon(int id)
    {
        var a = _NumberIconProperties;
        for (int i = 0; i < a.Length; i++)
            if (a[i].id == id) return a[i].icon;
        return null;
    }

    /// <summary>The badges 1 to 30 from the sprites "number_01" ... "number_30".</summary>
    public static NumberIcon FromSprites(AssetStore assets)
    {
        var rows = new NumberIconProperty[GameConfig.TotalItem];
        for (int i = 0; i < rows.Length; i++)
            rows[i] = new NumberIconProperty { id = i + 1, icon = assets.GetSprite("number_" + (i + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture)) };
        return new NumberIcon { _NumberIconProperties = rows };
    }
}

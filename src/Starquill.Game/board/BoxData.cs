/*
 * Maps each kind of box to its picture. FromSprites fills the table from three named sprites, and
 * BoxBehaviour.SetIcon looks a kind up through GetIcon when a box is placed.
 */
using Starquill.Engine;

namespace Starquill.Game.Board;

/// <summary>Box pictures by kind.</summary>
public sealed class BoxData
{
    public sealed class BoxProperty
    {
        public BoxEnums.BoxId BoxId;
        public Sprite? Icon;
    }

    public BoxProperty[] _BoxProperties = System.Array.Empty<BoxProperty>();

    /// <summary>The icon of the first entry of that kind; null when there is none.</summary>
    public Sprite? GetIcon(BoxEnums.BoxId id)
    {
        // A matching entry with a null Icon also ends the search, so null can mean a kind without
        // a picture.
        foreach (var p in _BoxProperties) if (p.BoxId == id) return p.Icon;
        return null;
    }

    /// <summary>
    /// A kind added to BoxId needs its own entry here, or GetIcon returns null for it.
    /// </summary>
    public static BoxData FromSprites(AssetStore assets) => new()
    {
        _BoxProperties = new[]
        {
            new BoxProperty { BoxId = BoxEnums.BoxId.RandomBox, Icon = assets.GetSprite("box_random") },
            new BoxProperty { BoxId = BoxEnums.BoxId.RewardBox, Icon = assets.GetSprite("box_reward") },
            new BoxProperty { BoxId = BoxEnums.BoxId.ShopBox, Icon = assets.GetSprite("box_shop") },
        },
    };
}

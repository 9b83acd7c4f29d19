namespace Starquill.ArtGen;

/// <summary>Every sprite the game uses, group by group, in the order the contact sheet shows them.</summary>
public static class Catalog
{
    public static List<SpriteDef> All()
    {
        var list = new List<SpriteDef>();
        list.AddRange(Items.Defs());
        list.AddRange(Board.Defs());
        list.AddRange(Enemies.Defs());
        list.AddRange(Effects.Defs());
        list.AddRange(Hud.Defs());
        list.AddRange(Flags.Defs());
        list.AddRange(Backgrounds.Defs());
        return list;
    }
}

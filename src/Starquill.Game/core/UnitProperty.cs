namespace Starquill.Game.Core;

/// <summary>One row of the unit table: the suffix shown for an amount at one power of 1000.</summary>
public struct UnitProperty
{
    public int Id;
    public string Extension;

    public UnitProperty(int id, string extension)
    {
        Id = id;
        Extension = extension;
    }
}

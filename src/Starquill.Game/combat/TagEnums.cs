/*
 * Pairs each combat tag with its text by using the enum value as array index.
 */
namespace Starquill.Game.Combat;

/// <summary>Object tags used by combat.</summary>
public static class TagEnums
{
    public enum TagId { Enemy = 0, DeathBox = 1 }

    public static readonly string[] TagKey = { "Enemy", "DeathBox" };

    public static string GetKey(TagId id) => TagKey[(int)id];
}

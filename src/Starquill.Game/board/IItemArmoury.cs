namespace Starquill.Game.Board;

/// <summary>
/// Hands every item its gun, the first time the item is armed; the pooled item keeps it for its later
/// lives. Registered per world (combat registers its armoury when it builds its part of the scene);
/// <see cref="Unarmed"/> serves a world without combat.
/// </summary>
public interface IItemArmoury
{
    IItemWeapon WeaponFor(BasePlaneComponent item);
}

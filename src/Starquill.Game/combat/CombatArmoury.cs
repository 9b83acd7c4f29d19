using Starquill.Game.Board;

namespace Starquill.Game.Combat;

/// <summary>Combat's armoury: each item gets an <see cref="ItemGun"/> of its own.</summary>
public sealed class CombatArmoury : IItemArmoury
{
    public IItemWeapon WeaponFor(BasePlaneComponent item) => new ItemGun(item);
}

namespace Starquill.Game.Board;

/// <summary>
/// The armoury of a world without combat: every item gets a gun that does nothing, so items on the
/// shooting row never shoot; they still earn nothing there, and earn as usual on the other rows.
/// </summary>
public sealed class Unarmed : IItemArmoury, IItemWeapon
{
    public IItemWeapon WeaponFor(BasePlaneComponent item) => this;
    public void Init(int level, int upgrades) { }
    public void Activate() { }
    public void Deactivate() { }
    public void Resume() { }
    public void Pause() { }
    public void RefreshLevel(int upgrades) { }
}

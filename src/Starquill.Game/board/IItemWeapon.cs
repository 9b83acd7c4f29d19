namespace Starquill.Game.Board;

/// <summary>
/// An item's gun as the item sees it. The item arms it with its level on every start of a life,
/// switches it on and off with the item, and lets it fire (<see cref="Resume"/>) only while the item
/// stands on the shooting row or is held.
/// </summary>
public interface IItemWeapon
{
    /// <summary>Loads the level's weapon with the item's upgrades.</summary>
    void Init(int level, int upgrades);
    void Activate();
    void Deactivate();
    void Resume();
    void Pause();
    void RefreshLevel(int upgrades);
}

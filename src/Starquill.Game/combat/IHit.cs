namespace Starquill.Game.Combat;

/// <summary>Something that takes damage, given as a big number.</summary>
public interface IHit
{
    void OnHit(double damage, int damageUnit);
}

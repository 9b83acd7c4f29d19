namespace Starquill.Game.Combat;

/// <summary>A weapon as its item node drives it.</summary>
public interface IShooter
{
    void Active();
    void DeActive();
    void Pause();
    void Resume();
    void Fire();
}

namespace Starquill.Game.Combat;

/// <summary>A bullet as the bullet manager steps it.</summary>
public interface IBullets
{
    void Register();
    void UnRegister();
    void IUpdate();
    void IRenderer();
}

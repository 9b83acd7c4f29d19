using System.Numerics;

namespace Starquill.Game.Board;

/// <summary>Something that earns on its own timed cycle.</summary>
public interface IIdle
{
    void IdleRegister();
    void IdleUnRegister();
    void EarnCoins();
    Vector3 GetPosition();
    bool IsStop();
}

using Starquill.Engine;
using Starquill.Game.Core;

namespace Starquill.Game.Combat;

/// <summary>
/// Steps every registered bullet at a fixed rate of one step per 0.0167 s of game time, late in the
/// frame: each bullet's hit test and move, then its drawing. Freezing the board does not stop it, so
/// bullets in flight always finish.
/// </summary>
public sealed class BulletsManager : Singleton<BulletsManager>
{
    public const float StepSeconds = 0.0167f;
    /// <summary>Steps a single long frame may catch up; further time is dropped.</summary>
    public const int MaxStepsPerFrame = 4;

    static readonly long StepTicks = GameClock.FromSeconds(StepSeconds);

    public List<IBullets> iBullets = new(256);
    public int size_bullets;
    public bool IsUpdate;

    [NotCopied] long _accumulated;

    /// <summary>Bullet steps run so far (for tests and the bench).</summary>
    public long StepCount { get; private set; }

    protected override void OnAwake() => IsUpdate = true;

    protected override void OnDestroy()
    {
        IsUpdate = false;
        base.OnDestroy();
    }

    public void Register(IBullets bullet)
    {
        iBullets.Add(bullet);
        size_bullets = iBullets.Count;
    }

    public void UnRegister(IBullets bullet)
    {
        iBullets.Remove(bullet);
        size_bullets = iBullets.Count;
    }

    protected override void LateUpdate()
    {
        if (!IsUpdate) return;
        _accumulated += World.Time.ScaledDeltaTicks;
        int steps = 0;
        while (_accumulated >= StepTicks && steps < MaxStepsPerFrame)
        {
            _accumulated -= StepTicks;
            Step();
            steps++;
        }
        if (_accumulated > StepTicks) _accumulated = StepTicks;
    }

    /// <summary>One bullet step: in list order, each bullet's hit test and move, then its drawing.</summary>
    public void Step()
    {
        StepCount++;
        var list = iBullets;
        for (int i = 0; i < list.Count;)
        {
            var b = list[i];
            b.IUpdate();
            if (i < list.Count && ReferenceEquals(list[i], b))
            {
                b.IRenderer();
                if (i < list.Count && ReferenceEquals(list[i], b)) i++;
            }
        }
        size_bullets = list.Count;
    }
}

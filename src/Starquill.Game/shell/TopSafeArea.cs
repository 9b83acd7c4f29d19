using System.Numerics;
using Starquill.Engine;

namespace Starquill.Game.Shell;

/// <summary>Moves the top bar down by the screen's top inset each time it is enabled.</summary>
public sealed class TopSafeArea : Component
{
    public Transform? _TransformArea;

    protected override void OnEnable()
    {
        var t = _TransformArea ?? Transform;
        var screen = World.Screen;
        var safe = screen.SafeArea;
        float inset = MathF.Abs(screen.Height - safe.Y - safe.Height);
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(p.X, p.Y - inset, 0f);
    }
}

using Starquill.Engine;

namespace Starquill.Game.Shell;

/// <summary>
/// The mouse wheel on a page that is browsed with previous/next buttons rather than scrolled: each
/// notch presses one of them (away from the player: previous) while the page is shown, and over
/// <see cref="Area"/> when one is set. Lists that scroll use a <see cref="ScrollView"/>, which takes
/// the wheel itself.
/// </summary>
public sealed class WheelPaging : Component
{
    /// <summary>The most page turns one frame's wheel makes.</summary>
    public const int MostTurns = 5;

    public Button? Previous, Next;
    public Image? Area;

    protected override void Update()
    {
        float notches = World.Input.WheelDelta;
        if (notches == 0) return;
        if (Area != null)
        {
            var cam = World.MainCamera;
            if (cam == null) return;
            var p = cam.ScreenToWorld(World.Input.Position);
            if (!Area.ContainsWorldPoint(new System.Numerics.Vector2(p.X, p.Y))) return;
        }
        var button = notches > 0 ? Previous : Next;
        int turns = Math.Clamp((int)MathF.Round(MathF.Abs(notches)), 1, MostTurns);
        for (int i = 0; i < turns; i++) button?.Click();
    }
}

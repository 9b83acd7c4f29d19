/*
 * Converts between screen pixels and world units, working out the visible rectangle afresh from
 * OrthographicSize and the screen's aspect on each call, so nothing cached can go stale.
 */
using System.Numerics;

namespace Starquill.Engine;

/// <summary>Orthographic camera: it sees 2 × OrthographicSize world units vertically, centred on its position.</summary>
public sealed class Camera : Component
{
    public float OrthographicSize = 8f;
    public Color Background = new(0.02f, 0.02f, 0.06f, 1f);

    public float Aspect => World?.Screen.Aspect ?? 9f / 16f;
    public float ViewHeight => OrthographicSize * 2f;
    public float ViewWidth => ViewHeight * Aspect;

    protected internal override void Awake()
    {
        // The first camera to wake keeps the slot; later ones leave it alone.
        if (World.MainCamera == null) World.MainCamera = this;
    }

    protected internal override void OnDestroy()
    {
        // Clears the slot only if this camera holds it, and promotes no other.
        if (World.MainCamera == this) World.MainCamera = null;
    }

    /// <summary>Screen pixel (bottom-left origin) to world position at z = 0.</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var s = World.Screen;
        var c = Transform.Position;
        // At size 8 and aspect 9/16 the view is 9 wide, so a pixel a quarter across lands 2.25
        // left of centre.
        float x = c.X + (screen.X / s.Width - 0.5f) * ViewWidth;
        float y = c.Y + (screen.Y / s.Height - 0.5f) * ViewHeight;
        return new Vector3(x, y, 0);
    }

    /// <summary>
    /// Inverse of ScreenToWorld; world.Z is ignored, and OrthographicSize must be non-zero because
    /// the view size divides.
    /// </summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var s = World.Screen;
        var c = Transform.Position;
        float x = ((world.X - c.X) / ViewWidth + 0.5f) * s.Width;
        float y = ((world.Y - c.Y) / ViewHeight + 0.5f) * s.Height;
        return new Vector2(x, y);
    }
}

using System.Numerics;

namespace Starquill.Engine;

/// <summary>
/// Clips everything drawn below this object to a rectangle centred on it (<see cref="Size"/> world
/// units, scaled with the object): the host draws nothing outside it, and pointer hits outside it
/// miss the pictures below it. The nearest mask above a renderer counts.
/// </summary>
public sealed class RectMask : Component
{
    public Vector2 Size;

    public (Vector2 Min, Vector2 Max) WorldRect
    {
        get
        {
            var s = Transform.LossyScale;
            var half = new Vector2(Size.X * MathF.Abs(s.X), Size.Y * MathF.Abs(s.Y)) * 0.5f;
            var p = Transform.Position;
            var c = new Vector2(p.X, p.Y);
            return (c - half, c + half);
        }
    }

    public bool Contains(Vector2 world)
    {
        var (min, max) = WorldRect;
        return world.X >= min.X && world.X <= max.X && world.Y >= min.Y && world.Y <= max.Y;
    }

    /// <summary>The enabled mask nearest above a component (itself included), or null.</summary>
    public static RectMask? Of(Component c)
    {
        for (Transform? t = c.Transform; t != null; t = t.Parent)
        {
            var m = t.SceneObject.GetComponent<RectMask>();
            if (m != null && m.Enabled) return m;
        }
        return null;
    }

    /// <summary>True when no mask hides the component at that world point.</summary>
    public static bool Shows(Component c, Vector2 world) => Of(c)?.Contains(world) ?? true;
}

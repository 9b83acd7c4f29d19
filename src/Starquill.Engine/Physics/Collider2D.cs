using System.Numerics;

namespace Starquill.Engine;

public enum ColliderShape { Box, Circle }

/// <summary>
/// A 2D collider: an axis-aligned box or a circle around the object's position (scaled by the
/// object's scale). Trigger areas report enter and leave to every <see cref="ITriggerListener"/>
/// component on both objects.
/// </summary>
public sealed class Collider2D : Component, IEngineTicked
{
    public ColliderShape Shape = ColliderShape.Box;
    public Vector2 Size = Vector2.One;
    public Vector2 Offset;
    public float Radius = 0.5f;
    public bool IsTrigger;

    [NotCopied] internal int PhysicsSlot = -1;

    public Vector2 Center
    {
        get
        {
            var p = Transform.Position;
            var s = Transform.LossyScale;
            return new Vector2(p.X + Offset.X * s.X, p.Y + Offset.Y * s.Y);
        }
    }

    /// <summary>World half extents of the box (or of the circle's bounding box).</summary>
    public Vector2 HalfExtents
    {
        get
        {
            var s = Transform.LossyScale;
            if (Shape == ColliderShape.Circle) { float r = WorldRadius; return new Vector2(r, r); }
            return new Vector2(MathF.Abs(Size.X * s.X) * 0.5f, MathF.Abs(Size.Y * s.Y) * 0.5f);
        }
    }

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    void IEngineTicked.OnEnabledInWorld() => World.Physics.Add(this);
    void IEngineTicked.OnDisabledInWorld() => World?.Physics.Remove(this);
}

/// <summary>Receives trigger notifications for the object it sits on.</summary>
public interface ITriggerListener
{
    void OnTriggerEnter2D(Collider2D other);
    void OnTriggerExit2D(Collider2D other);
}

public struct RaycastHit2D
{
    public Collider2D Collider;
    public Vector2 Point;
    public float Distance;
    /// <summary>Fraction of the sweep at the hit, 0..1.</summary>
    public float Fraction;
    public bool Hit => Collider != null;
}

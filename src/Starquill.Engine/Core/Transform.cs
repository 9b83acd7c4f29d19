using System.Numerics;

namespace Starquill.Engine;

/// <summary>
/// Position, rotation (degrees about z) and scale of a scene object relative to its parent.
/// World values are derived on demand from the parent chain, so nothing can go stale.
/// </summary>
public sealed class Transform
{
    readonly SceneObject _owner;
    Transform? _parent;
    readonly List<Transform> _children = new();

    Vector3 _localPosition;
    float _localRotation;
    Vector3 _localScale = Vector3.One;

    internal Transform(SceneObject owner) { _owner = owner; }

    public SceneObject SceneObject => _owner;
    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    public Vector3 LocalPosition { get => _localPosition; set => _localPosition = value; }
    /// <summary>Rotation about the z axis in degrees, relative to the parent.</summary>
    public float LocalRotation { get => _localRotation; set => _localRotation = value; }
    public Vector3 LocalScale { get => _localScale; set => _localScale = value; }

    /// <summary>Local-to-world matrix of this transform (2D affine part).</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            var m = LocalMatrix;
            for (var p = _parent; p != null; p = p._parent) m *= p.LocalMatrix;
            return m;
        }
    }

    Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(_localScale.X, _localScale.Y) *
        Matrix3x2.CreateRotation(_localRotation * (MathF.PI / 180f)) *
        Matrix3x2.CreateTranslation(_localPosition.X, _localPosition.Y);

    float WorldZ
    {
        get
        {
            float z = _localPosition.Z;
            for (var p = _parent; p != null; p = p._parent) z += p._localPosition.Z;
            return z;
        }
    }

    public Vector3 Position
    {
        get
        {
            if (_parent == null) return _localPosition;
            var p = ToWorld(_parent, new Vector2(_localPosition.X, _localPosition.Y));
            return new Vector3(p, WorldZ);
        }
        set
        {
            if (_parent == null) { _localPosition = value; return; }
            var p = FromWorld(_parent, new Vector2(value.X, value.Y));
            _localPosition = new Vector3(p, value.Z - _parent.WorldZ);
        }
    }

    // Applies each ancestor's local transform in turn (scale, rotation, translation), child to root.
    // No matrices and no trigonometry for the unrotated transforms that make up most of a scene.
    static Vector2 ToWorld(Transform? t, Vector2 p)
    {
        for (; t != null; t = t._parent)
        {
            p = new Vector2(p.X * t._localScale.X, p.Y * t._localScale.Y);
            if (t._localRotation != 0f)
            {
                float r = t._localRotation * (MathF.PI / 180f);
                float c = MathF.Cos(r), s = MathF.Sin(r);
                p = new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
            }
            p += new Vector2(t._localPosition.X, t._localPosition.Y);
        }
        return p;
    }

    // The inverse of ToWorld: undoes the root's transform first, then each one down to t.
    static Vector2 FromWorld(Transform? t, Vector2 p)
    {
        if (t == null) return p;
        p = FromWorld(t._parent, p);
        p -= new Vector2(t._localPosition.X, t._localPosition.Y);
        if (t._localRotation != 0f)
        {
            float r = -t._localRotation * (MathF.PI / 180f);
            float c = MathF.Cos(r), s = MathF.Sin(r);
            p = new Vector2(p.X * c - p.Y * s, p.X * s + p.Y * c);
        }
        float sx = t._localScale.X == 0 ? 1 : t._localScale.X, sy = t._localScale.Y == 0 ? 1 : t._localScale.Y;
        return new Vector2(p.X / sx, p.Y / sy);
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation
    {
        get
        {
            float r = _localRotation;
            for (var p = _parent; p != null; p = p._parent) r += p._localRotation;
            return r;
        }
        set => _localRotation = value - (_parent?.Rotation ?? 0f);
    }

    /// <summary>Product of the local scales up the chain (ignores rotation skew).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = ToWorld(this, new Vector2(local.X, local.Y));
        return new Vector3(p, WorldZ + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = FromWorld(this, new Vector2(world.X, world.Y));
        return new Vector3(p, world.Z - WorldZ);
    }

    /// <summary>Re-parents this transform. With keepWorld the world position, rotation and scale are kept.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        Vector3 wp = default; float wr = 0; Vector3 ws = default;
        if (keepWorld) { wp = Position; wr = Rotation; ws = LossyScale; }
        bool wasActive = _owner.ActiveInHierarchy;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        _owner.World?.OnReparented(_owner, wasRoot: false);
        if (keepWorld)
        {
            Position = wp;
            Rotation = wr;
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        _owner.RefreshActiveInHierarchy(wasActive);
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex() => _parent == null ? (_owner.World?.RootIndexOf(_owner) ?? 0) : _parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { _owner.World?.SetRootIndex(_owner, index); return; }
        _parent._children.Remove(this);
        index = Math.Clamp(index, 0, _parent._children.Count);
        _parent._children.Insert(index, this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Transform? Find(string name)
    {
        foreach (var c in _children) if (c._owner.Name == name) return c;
        return null;
    }

    internal void DetachChildInternal(Transform child) => _children.Remove(child);
    internal void AttachInternal(Transform? parent)
    {
        _parent = parent;
        parent?._children.Add(this);
    }
}

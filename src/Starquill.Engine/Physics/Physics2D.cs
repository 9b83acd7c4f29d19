using System.Numerics;

namespace Starquill.Engine;

/// <summary>
/// The 2D queries and trigger notifications. Queries fill caller buffers and allocate nothing.
/// Layer masks select object layers (bit i = layer i); -1 means all.
/// </summary>
public sealed class Physics2D
{
    readonly List<Collider2D> _colliders = new();
    HashSet<long> _contacts = new();
    HashSet<long> _next = new();
    readonly Dictionary<int, Collider2D> _byId = new();
    readonly List<long> _enters = new(), _exits = new();
    readonly List<long> _ended = new();
    bool _endedInUse;

    internal Physics2D() { }

    public int ColliderCount => _colliders.Count;

    internal void Add(Collider2D c)
    {
        if (c.PhysicsSlot >= 0) return;
        c.PhysicsSlot = _colliders.Count;
        _colliders.Add(c);
        _byId[c.SceneObject.InstanceId * 8 + SlotOf(c)] = c;
    }

    static int SlotOf(Collider2D c)
    {
        // By index: a foreach over the read-only list would box its enumerator on every spawn.
        int i = 0;
        var comps = c.SceneObject.Components;
        for (int k = 0; k < comps.Count; k++)
        {
            var comp = comps[k];
            if (comp == c) return i & 7;
            if (comp is Collider2D) i++;
        }
        return 0;
    }

    static int Key(Collider2D c) => c.SceneObject.InstanceId * 8 + SlotOf(c);

    internal void Remove(Collider2D c)
    {
        int slot = c.PhysicsSlot;
        if (slot < 0) return;
        int last = _colliders.Count - 1;
        _colliders[slot] = _colliders[last];
        _colliders[slot].PhysicsSlot = slot;
        _colliders.RemoveAt(last);
        c.PhysicsSlot = -1;
        // Leaving the world ends its contacts: send the leave notifications now.
        int key = Key(c);
        // The ended pairs go to a list kept for it; a leave notification that removes another collider
        // meanwhile gets a list of its own.
        bool shared = !_endedInUse;
        var ended = shared ? _ended : new List<long>();
        ended.Clear();
        foreach (var pair in _contacts)
            if ((int)(pair >> 32) == key || (int)pair == key) ended.Add(pair);
        if (shared) _endedInUse = true;
        try
        {
            for (int i = 0; i < ended.Count; i++)
            {
                long pair = ended[i];
                _contacts.Remove(pair);
                if (_byId.TryGetValue((int)(pair >> 32), out var a) && _byId.TryGetValue((int)pair, out var b))
                    Notify(a, b, enter: false);
            }
        }
        finally
        {
            if (shared) { ended.Clear(); _endedInUse = false; }
        }
        _byId.Remove(key);
    }

    internal void Forget(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Collider2D c) Remove(c);
    }

    static bool InMask(Collider2D c, int mask) => mask == -1 || (mask & (1 << c.SceneObject.Layer)) != 0;

    /// <summary>Whether two colliders overlap.</summary>
    public static bool Overlaps(Collider2D a, Collider2D b)
    {
        var ca = a.Center; var cb = b.Center;
        if (a.Shape == ColliderShape.Circle && b.Shape == ColliderShape.Circle)
        {
            float r = a.WorldRadius + b.WorldRadius;
            return Vector2.DistanceSquared(ca, cb) <= r * r;
        }
        if (a.Shape == ColliderShape.Box && b.Shape == ColliderShape.Box)
        {
            var ha = a.HalfExtents; var hb = b.HalfExtents;
            return MathF.Abs(ca.X - cb.X) <= ha.X + hb.X && MathF.Abs(ca.Y - cb.Y) <= ha.Y + hb.Y;
        }
        var box = a.Shape == ColliderShape.Box ? a : b;
        var circle = a.Shape == ColliderShape.Box ? b : a;
        return CircleBox(circle.Center, circle.WorldRadius, box.Center, box.HalfExtents);
    }

    static bool CircleBox(Vector2 c, float r, Vector2 bc, Vector2 h)
    {
        float dx = MathF.Max(MathF.Abs(c.X - bc.X) - h.X, 0);
        float dy = MathF.Max(MathF.Abs(c.Y - bc.Y) - h.Y, 0);
        return dx * dx + dy * dy <= r * r;
    }

    /// <summary>All colliders whose shape comes within the radius; returns how many were written.</summary>
    public int OverlapCircle(Vector2 center, float radius, Collider2D[] results, int layerMask = -1)
    {
        int n = 0;
        for (int i = 0; i < _colliders.Count && n < results.Length; i++)
        {
            var c = _colliders[i];
            if (!InMask(c, layerMask)) continue;
            bool hit = c.Shape == ColliderShape.Circle
                ? Vector2.DistanceSquared(center, c.Center) <= (radius + c.WorldRadius) * (radius + c.WorldRadius)
                : CircleBox(center, radius, c.Center, c.HalfExtents);
            if (hit) results[n++] = c;
        }
        return n;
    }

    /// <summary>
    /// Sweeps an axis-aligned box from origin along direction for distance and returns the first
    /// collider it touches (a collider already overlapping at the start is hit at distance 0).
    /// </summary>
    public RaycastHit2D BoxCast(Vector2 origin, Vector2 size, Vector2 direction, float distance, int layerMask = -1)
    {
        var best = default(RaycastHit2D);
        float bestT = float.MaxValue;
        if (direction != Vector2.Zero) direction = Vector2.Normalize(direction);
        var delta = direction * distance;
        var half = size * 0.5f;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!InMask(c, layerMask)) continue;
            // Expand the target by the moving box (circles as their bounding boxes, then refined).
            var h = c.HalfExtents + half;
            var cc = c.Center;
            if (!SegmentBox(origin, delta, cc, h, out float t)) continue;
            if (c.Shape == ColliderShape.Circle && !SweptBoxCircleRefine(origin, delta, half, cc, c.WorldRadius, ref t)) continue;
            if (t < bestT)
            {
                bestT = t;
                best = new RaycastHit2D { Collider = c, Fraction = t, Distance = t * distance, Point = origin + delta * t };
            }
        }
        return best;
    }

    static bool SegmentBox(Vector2 p, Vector2 d, Vector2 c, Vector2 h, out float tEnter)
    {
        float tmin = 0, tmax = 1;
        tEnter = 0;
        for (int axis = 0; axis < 2; axis++)
        {
            float pa = axis == 0 ? p.X : p.Y, da = axis == 0 ? d.X : d.Y;
            float lo = (axis == 0 ? c.X - h.X : c.Y - h.Y), hi = (axis == 0 ? c.X + h.X : c.Y + h.Y);
            if (MathF.Abs(da) < 1e-9f)
            {
                if (pa < lo || pa > hi) return false;
                continue;
            }
            float t1 = (lo - pa) / da, t2 = (hi - pa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        tEnter = tmin;
        return true;
    }

    // The corner regions of a box expanded around a circle are rounded: step along the sweep to the
    // first point where the moving box really touches the circle.
    static bool SweptBoxCircleRefine(Vector2 p, Vector2 d, Vector2 half, Vector2 cc, float r, ref float t)
    {
        const int steps = 16;
        float t0 = t;
        for (int i = 0; i <= steps; i++)
        {
            float tt = t0 + (1 - t0) * i / steps;
            if (CircleBox(cc, r, p + d * tt, half)) { t = tt; return true; }
        }
        return false;
    }

    /// <summary>Compares trigger contacts with the last frame and sends enter and leave notifications.</summary>
    internal void StepTriggers()
    {
        _next.Clear();
        int n = _colliders.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _colliders[i];
            for (int j = i + 1; j < n; j++)
            {
                var b = _colliders[j];
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (a.SceneObject == b.SceneObject) continue;
                if (!Overlaps(a, b)) continue;
                int ka = Key(a), kb = Key(b);
                long pair = ka < kb ? ((long)ka << 32) | (uint)kb : ((long)kb << 32) | (uint)ka;
                _next.Add(pair);
            }
        }
        _enters.Clear();
        _exits.Clear();
        foreach (var pair in _next) if (!_contacts.Contains(pair)) _enters.Add(pair);
        foreach (var pair in _contacts) if (!_next.Contains(pair)) _exits.Add(pair);
        (_contacts, _next) = (_next, _contacts);
        // Notify after the contact set is settled: listeners may switch colliders on or off.
        for (int i = 0; i < _enters.Count; i++)
            if (_contacts.Contains(_enters[i]) && _byId.TryGetValue((int)(_enters[i] >> 32), out var a) && _byId.TryGetValue((int)_enters[i], out var b)) Notify(a, b, true);
        for (int i = 0; i < _exits.Count; i++)
            if (_byId.TryGetValue((int)(_exits[i] >> 32), out var a) && _byId.TryGetValue((int)_exits[i], out var b)) Notify(a, b, false);
    }

    static void Notify(Collider2D a, Collider2D b, bool enter)
    {
        Send(a.SceneObject, b, enter);
        Send(b.SceneObject, a, enter);
    }

    static void Send(SceneObject o, Collider2D other, bool enter)
    {
        if (o.IsDestroyed) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ITriggerListener l || !comps[i].Enabled) continue;
            try
            {
                if (enter) l.OnTriggerEnter2D(other); else l.OnTriggerExit2D(other);
            }
            catch (Exception e) { Log.Error($"Trigger notification on {o.Name} failed: {e}"); }
        }
    }
}

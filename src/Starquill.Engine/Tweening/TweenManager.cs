/*
 * Animates transforms, fades, image fills and plain floats by writing new values into them on
 * every pass. A creation method takes a tween from the pool through New, fills in its kind and end
 * value, and returns it so the caller can chain settings before the first step. Advance then walks
 * the slot array, and Step works out the loop and progress, captures the start value once and
 * applies the result. Every ending goes through Finish, which may write the end value, then
 * returns the tween to the pool and runs its callback. The slot array, the per-target lists and
 * the pool must stay in agreement, which is the job of New, Remove and Compact.
 */
using System.Numerics;

namespace Starquill.Engine;

/// <summary>
/// Runs tweens. Each tween is computed from its absolute start time on its clock, so delays and
/// loops do not drift however long it runs. Tween objects are pooled.
/// </summary>
public sealed class TweenManager
{
    readonly World _world;
    /// <summary>
    /// Slots in creation order. A finished tween leaves a null behind, so entries below _count may
    /// be null until Compact closes the gaps.
    /// </summary>
    Tween?[] _active = new Tween?[256];
    int _count;
    int _holes;
    readonly Stack<Tween> _pool = new();
    /// <summary>
    /// Maps a target to the first tween of its NextSame list. Keys compare by identity, so two
    /// targets that are Equal but distinct keep separate lists.
    /// </summary>
    readonly Dictionary<object, Tween> _byTarget = new(ReferenceEqualityComparer.Instance);
    int _version;
    /// <summary>
    /// True while Advance walks the slots; it holds back compaction, which would shift tweens under
    /// the loop index.
    /// </summary>
    bool _advancing;

    internal TweenManager(World world) { _world = world; }

    /// <summary>
    /// _count includes the holes: 10 used slots with 3 of them emptied give 7.
    /// </summary>
    public int ActiveCount => _count - _holes;

    /// <summary>
    /// The scaled clock stands still at time scale 0, so tweens on it freeze during a pause while
    /// unscaled ones go on.
    /// </summary>
    internal long Now(bool unscaled) => unscaled ? _world.Time.UnscaledTicks : _world.Time.ScaledTicks;

    Tween New(TweenKind kind, object? target, SceneObject? owner, float duration)
    {
        var t = _pool.Count > 0 ? _pool.Pop() : new Tween(this);
        t.Kind = kind;
        t.Target = target;
        t.Owner = owner;
        // A pooled tween still carries settings from its last run, so a new field on Tween needs a
        // reset here or it leaks into the next user.
        t.Tf = null; t.Fadeable = null; t.Img = null; t.FloatSetter = null;
        t.Axis = 0;
        t.From = t.To = t.StrengthOrPunch = default;
        t.FromF = t.ToF = 0;
        t.FromCaptured = false; t.HasExplicitFrom = false;
        t.Vibrato = 10; t.Elasticity = 1; t.Randomness = 90; t.FadeOut = true;
        // A negative duration becomes 0, which Step treats as a jump to the end once the delay has
        // passed.
        t.Duration = Math.Max(0f, duration);
        t.DelaySeconds = 0;
        t.EaseType = Ease.OutQuad;
        t.Loops = 1; t.LoopKind = LoopType.Restart;
        t.Unscaled = false;
        t.Completed = null;
        // Matches Unscaled = false above; SetUpdate takes a new start time when it switches
        // clocks, because the two tick counts are not comparable.
        t.StartTicks = Now(false);
        t.CompletedLoops = 0;
        t.Alive = true;
        // A fresh number for each use lets a holder of an old reference notice that the object now
        // runs another tween.
        t.Version = ++_version;
        // Derived from the version, so shakes started on the same frame still follow different
        // patterns.
        t.Seed = (uint)t.Version * 2654435761u;
        if (_count == _active.Length) Array.Resize(ref _active, _active.Length * 2);
        t.Slot = _count;
        _active[_count++] = t;
        Link(t);
        return t;
    }

    // ------------------------------------------------------------------ creation

    public Tween Move(Transform tf, Vector3 to, float duration)
    {
        // From is left unset on purpose: Capture reads it at the first step after the delay, so
        // the motion starts from wherever the target is by then.
        var t = New(TweenKind.Move, tf, tf.SceneObject, duration); t.Tf = tf; t.To = to; return t;
    }

    public Tween LocalMove(Transform tf, Vector3 to, float duration)
    {
        var t = New(TweenKind.LocalMove, tf, tf.SceneObject, duration); t.Tf = tf; t.To = to; return t;
    }

    /// <summary>Moves one world axis (0 = x, 1 = y, 2 = z).</summary>
    public Tween MoveAxis(Transform tf, int axis, float to, float duration)
    {
        var t = New(TweenKind.MoveAxis, tf, tf.SceneObject, duration); t.Tf = tf; t.Axis = axis; t.ToF = to; return t;
    }

    public Tween MoveX(Transform tf, float to, float duration) => MoveAxis(tf, 0, to, duration);
    public Tween MoveY(Transform tf, float to, float duration) => MoveAxis(tf, 1, to, duration);

    /// <summary>Moves one local axis (0 = x, 1 = y, 2 = z).</summary>
    public Tween LocalMoveAxis(Transform tf, int axis, float to, float duration)
    {
        var t = New(TweenKind.LocalMoveAxis, tf, tf.SceneObject, duration); t.Tf = tf; t.Axis = axis; t.ToF = to; return t;
    }

    public Tween LocalMoveX(Transform tf, float to, float duration) => LocalMoveAxis(tf, 0, to, duration);
    public Tween LocalMoveY(Transform tf, float to, float duration) => LocalMoveAxis(tf, 1, to, duration);

    public Tween Scale(Transform tf, Vector3 to, float duration)
    {
        var t = New(TweenKind.Scale, tf, tf.SceneObject, duration); t.Tf = tf; t.To = to; return t;
    }

    public Tween Scale(Transform tf, float to, float duration) => Scale(tf, new Vector3(to, to, to), duration);

    /// <summary>Swings the scale out by <paramref name="punch"/> and back, vibrato times, settling where it began.</summary>
    public Tween PunchScale(Transform tf, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var t = New(TweenKind.PunchScale, tf, tf.SceneObject, duration);
        t.Tf = tf; t.StrengthOrPunch = punch; t.Vibrato = Math.Max(1, vibrato); t.Elasticity = Math.Clamp(elasticity, 0, 1);
        t.EaseType = Ease.Linear;
        return t;
    }

    public Tween PunchPosition(Transform tf, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        // Only the kind differs from a scale punch. Switching it after creation works because
        // nothing reads the kind until the first step or finish, when Capture picks the position
        // instead of the scale.
        var t = PunchScale(tf, punch, duration, vibrato, elasticity); t.Kind = TweenKind.PunchPosition; return t;
    }

    /// <summary>Shakes the scale randomly by up to <paramref name="strength"/>, vibrato times per second, ending where it began.</summary>
    public Tween ShakeScale(Transform tf, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var t = New(TweenKind.ShakeScale, tf, tf.SceneObject, duration);
        t.Tf = tf; t.StrengthOrPunch = strength; t.Vibrato = Math.Max(1, vibrato); t.Randomness = Math.Clamp(randomness, 0, 180); t.FadeOut = fadeOut;
        t.EaseType = Ease.Linear;
        return t;
    }

    public Tween ShakePosition(Transform tf, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var t = ShakeScale(tf, duration, strength, vibrato, randomness, fadeOut); t.Kind = TweenKind.ShakePosition; return t;
    }

    public Tween Rotate(Transform tf, float toDegrees, float duration)
    {
        var t = New(TweenKind.Rotate, tf, tf.SceneObject, duration); t.Tf = tf; t.ToF = toDegrees; return t;
    }

    public Tween LocalRotate(Transform tf, float toDegrees, float duration)
    {
        var t = New(TweenKind.LocalRotate, tf, tf.SceneObject, duration); t.Tf = tf; t.ToF = toDegrees; return t;
    }

    public Tween Fade(IFadeable target, float to, float duration)
    {
        var t = New(TweenKind.Fade, target, (target as Component)?.SceneObject, duration); t.Fadeable = target; t.ToF = to; return t;
    }

    public Tween FillAmount(Image image, float to, float duration)
    {
        var t = New(TweenKind.FillAmount, image, image.SceneObject, duration); t.Img = image; t.ToF = Math.Clamp(to, 0, 1); return t;
    }

    /// <summary>A float from one value to another, handed to a setter each frame; the target is used for lookups and kills.</summary>
    public Tween Float(object? target, float from, float to, float duration, Action<float> setter)
    {
        // The owner is found only for a Component or Transform target. With any other target, or
        // null, the tween has no owner and the destroyed-owner check in Advance does not apply to
        // it.
        var t = New(TweenKind.Float, target, (target as Component)?.SceneObject ?? (target as Transform)?.SceneObject, duration);
        // The start value is given, so Capture must not look for one; it has no case for this
        // kind.
        t.FloatSetter = setter; t.FromF = from; t.ToF = to; t.HasExplicitFrom = true; t.FromCaptured = false;
        return t;
    }

    /// <summary>Fades an audio source's volume.</summary>
    public Tween Volume(AudioSource source, float to, float duration) =>
        Float(source, source.Volume, to, duration, v => source.Volume = v);

    // ------------------------------------------------------------------ target-wide

    public bool IsTweening(object? target) => target != null && _byTarget.ContainsKey(target);

    /// <summary>Kills every tween of a target; with complete each jumps to its end and runs its callback once.</summary>
    public int Kill(object? target, bool complete = false)
    {
        if (target == null || !_byTarget.TryGetValue(target, out var t)) return 0;
        // Only the tweens alive now: callbacks may start new ones on the same target.
        int limit = 0;
        // The count is fixed before the first callback runs, so a callback that starts another
        // tween on this target each time cannot keep the loop going forever.
        for (var k = t; k != null; k = k.NextSame) limit++;
        int n = 0;
        // The head is looked up afresh on each turn, since Finish unlinks it and its callback may
        // change the list or empty it.
        while (n < limit && _byTarget.TryGetValue(target, out t))
        {
            Finish(t, complete);
            n++;
        }
        return n;
    }

    void Link(Tween t)
    {
        // A tween without a target is in no list, so IsTweening and Kill cannot find it; its own
        // reference still can end it.
        if (t.Target == null) return;
        if (_byTarget.TryGetValue(t.Target, out var head))
        {
            // Append so target-wide calls finish tweens in the order they were made.
            var last = head;
            while (last.NextSame != null) last = last.NextSame;
            last.NextSame = t;
            t.PrevSame = last;
        }
        else _byTarget[t.Target] = t;
    }

    void Unlink(Tween t)
    {
        if (t.Target == null) return;
        // Three cases: a middle or last tween is bypassed, a head with followers hands its
        // dictionary entry to the next one, and a lone tween removes the key, which makes
        // IsTweening false.
        if (t.PrevSame != null) t.PrevSame.NextSame = t.NextSame;
        else if (t.NextSame != null) _byTarget[t.Target] = t.NextSame;
        else _byTarget.Remove(t.Target);
        if (t.NextSame != null) t.NextSame.PrevSame = t.PrevSame;
        t.NextSame = t.PrevSame = null;
    }

    /// <summary>Completes every tween of a target now (end values, callbacks run once).</summary>
    public int Complete(object? target) => Kill(target, true);

    public void KillAll(bool complete)
    {
        for (int i = 0; i < _count; i++) { var t = _active[i]; if (t != null && t.Alive) Finish(t, complete); }
    }

    internal void KillTargetsOf(SceneObject o)
    {
        for (int i = 0; i < _count; i++)
        {
            var t = _active[i];
            if (t != null && t.Alive && ReferenceEquals(t.Owner, o)) Finish(t, false);
        }
    }

    // ------------------------------------------------------------------ stepping

    internal void Advance()
    {
        _advancing = true;
        // Tweens started by callbacks or setters during this pass land at or beyond n, so they get
        // their first step on the next Advance.
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            var t = _active[i];
            if (t == null || !t.Alive) continue;
            // Ends without completion, so nothing is written to a destroyed object and the
            // callback does not run.
            if (t.Owner != null && t.Owner.IsDestroyed) { Finish(t, false); continue; }
            // An exception, for instance from a float setter, ends only this tween; the rest of
            // the pass continues.
            try { Step(t); }
            catch (Exception e)
            {
                Log.Error($"A tween failed: {e}");
                if (t.Alive) Finish(t, false);
            }
        }
        _advancing = false;
        if (_holes > 0) Compact();
    }

    void Step(Tween t)
    {
        long now = Now(t.Unscaled);
        double elapsed = (now - t.StartTicks) / (double)GameClock.TicksPerSecond - t.DelaySeconds;
        // Still in the delay: nothing is captured or written, so other code may move the target
        // meanwhile.
        if (elapsed < 0) return;
        if (!t.FromCaptured) Capture(t);
        if (t.Duration <= 0) { Finish(t, true); return; }
        // With a duration of 0.5 s, an elapsed time of 1.2 s gives loop 2 and, below, p = (1.2 -
        // 1.0) / 0.5 = 0.4.
        long loop = (long)Math.Floor(elapsed / t.Duration);
        // A negative loop count never meets this test, so the tween runs until it is killed or
        // completed.
        if (t.Loops > 0 && loop >= t.Loops) { Finish(t, true); return; }
        float p = (float)((elapsed - loop * (double)t.Duration) / t.Duration);
        // Odd loops run backwards: p = 0.4 in loop 1 becomes 0.6.
        if (t.LoopKind == LoopType.Yoyo && (loop & 1) == 1) p = 1 - p;
        // Shifts the range by its own length for each loop passed: 0 to 10 becomes 10 to 20 in
        // loop 1. A long frame may skip loops, so the shift is multiplied by the number passed
        // since the last step.
        if (t.LoopKind == LoopType.Incremental && loop != t.CompletedLoops)
        {
            var d = t.To - t.From; float df = t.ToF - t.FromF;
            long k = loop - t.CompletedLoops;
            t.From += d * k; t.To += d * k; t.FromF += df * k; t.ToF += df * k;
            t.CompletedLoops = (int)loop;
        }
        Apply(t, p);
    }

    void Capture(Tween t)
    {
        // Set before the early return, so an explicit start value also counts as captured and Step
        // does not come back here.
        t.FromCaptured = true;
        if (t.HasExplicitFrom) return;
        switch (t.Kind)
        {
            case TweenKind.Move: t.From = t.Tf.Position; break;
            case TweenKind.LocalMove: t.From = t.Tf.LocalPosition; break;
            case TweenKind.MoveAxis: t.FromF = Get(t.Tf.Position, t.Axis); break;
            case TweenKind.LocalMoveAxis: t.FromF = Get(t.Tf.LocalPosition, t.Axis); break;
            case TweenKind.Scale: case TweenKind.PunchScale: case TweenKind.ShakeScale: t.From = t.Tf.LocalScale; break;
            case TweenKind.PunchPosition: case TweenKind.ShakePosition: t.From = t.Tf.LocalPosition; break;
            case TweenKind.Rotate: t.FromF = t.Tf.Rotation; break;
            case TweenKind.LocalRotate: t.FromF = t.Tf.LocalRotation; break;
            case TweenKind.Fade: t.FromF = t.Fadeable.Alpha; break;
            case TweenKind.FillAmount: t.FromF = t.Img.FillAmount; break;
        }
    }

    static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
    static Vector3 With(Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else if (axis == 1) v.Y = value; else v.Z = value;
        return v;
    }

    void Apply(Tween t, float p)
    {
        // Punch and shake use the raw p below, so the ease has no effect on them.
        float e = Easing.Evaluate(t.EaseType, p);
        switch (t.Kind)
        {
            case TweenKind.Move: t.Tf.Position = Vector3.Lerp(t.From, t.To, e); break;
            case TweenKind.LocalMove: t.Tf.LocalPosition = Vector3.Lerp(t.From, t.To, e); break;
            // The other two axes are read back on each step, so separate x and y tweens can run on
            // one transform without undoing each other.
            case TweenKind.MoveAxis: t.Tf.Position = With(t.Tf.Position, t.Axis, Lerp(t.FromF, t.ToF, e)); break;
            case TweenKind.LocalMoveAxis: t.Tf.LocalPosition = With(t.Tf.LocalPosition, t.Axis, Lerp(t.FromF, t.ToF, e)); break;
            case TweenKind.Scale: t.Tf.LocalScale = Vector3.Lerp(t.From, t.To, e); break;
            case TweenKind.PunchScale: t.Tf.LocalScale = t.From + t.StrengthOrPunch * Punch(p, t.Vibrato, t.Elasticity); break;
            case TweenKind.PunchPosition: t.Tf.LocalPosition = t.From + t.StrengthOrPunch * Punch(p, t.Vibrato, t.Elasticity); break;
            case TweenKind.ShakeScale: t.Tf.LocalScale = t.From + Shake(t, p); break;
            case TweenKind.ShakePosition: t.Tf.LocalPosition = t.From + Shake(t, p); break;
            // Angles blend as plain numbers, with no search for the shorter way: from 350 to 10
            // the value falls through 180.
            case TweenKind.Rotate: t.Tf.Rotation = Lerp(t.FromF, t.ToF, e); break;
            case TweenKind.LocalRotate: t.Tf.LocalRotation = Lerp(t.FromF, t.ToF, e); break;
            case TweenKind.Fade: t.Fadeable.Alpha = Lerp(t.FromF, t.ToF, e); break;
            case TweenKind.FillAmount: t.Img.FillAmount = Lerp(t.FromF, t.ToF, e); break;
            case TweenKind.Float: t.FloatSetter?.Invoke(Lerp(t.FromF, t.ToF, e)); break;
        }
    }

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Decaying swing: out along the punch, back past the start by the elasticity, vibrato half-waves.</summary>
    internal static float Punch(float p, int vibrato, float elasticity)
    {
        if (p <= 0 || p >= 1) return 0;
        // With vibrato 2 and elasticity 0.5, p = 0.25 gives 1 * 0.75 = 0.75, and p = 0.75 gives -1
        // * 0.5 * 0.25 = -0.125.
        float s = MathF.Sin(p * vibrato * MathF.PI);
        if (s < 0) s *= elasticity;
        return s * (1 - p);
    }

    Vector3 Shake(Tween t, float p)
    {
        if (p >= 1) return Vector3.Zero;
        // The offset direction holds for one step and then jumps: p = 0.35 over 0.5 s at vibrato
        // 10 gives 1.75, so step 1.
        int step = (int)(p * t.Duration * t.Vibrato);
        float decay = t.FadeOut ? 1 - p : 1;
        // One direction per step, derived from the tween's seed: repeatable and allocation-free.
        uint h = Hash(t.Seed + (uint)step * 0x9E3779B9u);
        float angle = (h & 0xFFFF) / 65535f * MathF.PI * 2;
        float jitter = t.Randomness / 180f;
        float rx = MathF.Cos(angle), ry = MathF.Sin(angle);
        // Randomness shapes only z: at 180 it is fully random between -1 and 1, at 0 it alternates
        // between 1 and -1 on each step, and at 90 it is an even mix.
        float rz = (((h >> 16) & 0xFF) / 255f * 2 - 1) * jitter + (1 - jitter) * (step % 2 == 0 ? 1 : -1);
        return new Vector3(t.StrengthOrPunch.X * rx, t.StrengthOrPunch.Y * ry, t.StrengthOrPunch.Z * rz) * decay;
    }

    static uint Hash(uint x)
    {
        x ^= x >> 16; x *= 0x7feb352d; x ^= x >> 15; x *= 0x846ca68b; x ^= x >> 16;
        return x;
    }

    internal void Finish(Tween t, bool complete)
    {
        if (!t.Alive) return;
        if (complete)
        {
            try
            {
                // A tween completed before its first step has no start value yet, and punches and
                // shakes need it to return to.
                if (!t.FromCaptured) Capture(t);
                ApplyEnd(t);
            }
            catch (Exception e) { Log.Error($"A tween failed to reach its end: {e}"); }
        }
        // Read before Remove, which clears it. The callback runs after removal, so it sees this
        // tween as ended and may start a new one, even reusing this very object.
        var callback = complete ? t.Completed : null;
        Remove(t);
        if (callback != null)
        {
            try { callback(); }
            catch (Exception e) { Log.Error($"A tween completion failed: {e}"); }
        }
    }

    void ApplyEnd(Tween t)
    {
        switch (t.Kind)
        {
            case TweenKind.PunchScale: case TweenKind.ShakeScale: t.Tf.LocalScale = t.From; break;
            case TweenKind.PunchPosition: case TweenKind.ShakePosition: t.Tf.LocalPosition = t.From; break;
            default:
                float end = 1;
                // An even number of yoyo runs ends back at the start: 2 loops go out and back, so
                // the end is 0, while 3 loops end at 1.
                if (t.LoopKind == LoopType.Yoyo && t.Loops > 0 && (t.Loops & 1) == 0) end = 0;
                Apply(t, end);
                break;
        }
    }

    void Remove(Tween t)
    {
        // Must come before Target is cleared, because the list is found through it.
        Unlink(t);
        t.Alive = false;
        t.Completed = null;
        t.FloatSetter = null;
        t.Target = null; t.Owner = null; t.Tf = null; t.Fadeable = null; t.Img = null;
        if (t.Slot >= 0)
        {
            _active[t.Slot] = null;
            t.Slot = -1;
            _holes++;
        }
        _pool.Push(t);
        // Outside a pass, compaction waits until holes exceed 32 and a quarter of the used slots:
        // 33 holes in 100 slots trigger it, 33 in 200 do not.
        if (!_advancing && _holes > 32 && _holes * 4 > _count) Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var t = _active[r];
            if (t == null) continue;
            // Keeps the order of the tweens and updates Slot, which Remove relies on to empty the
            // right entry.
            _active[w] = t; t.Slot = w; w++;
        }
        // Clears the leftover tail, which still refers to tweens that were moved down.
        Array.Clear(_active, w, _count - w);
        _count = w;
        _holes = 0;
    }
}

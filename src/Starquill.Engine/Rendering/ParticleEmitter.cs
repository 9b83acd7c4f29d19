using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Starquill.Engine;

public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age, Life;
    public float Rotation, Spin;
    public float SizeScale;
}

/// <summary>
/// A simple particle system: bursts and continuous emission, straight-line motion with gravity,
/// size and colour over life. Particles live in a fixed buffer, so emitting allocates nothing.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    public Sprite? Sprite;
    public int MaxParticles = 64;
    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate;
    /// <summary>Particles emitted at once when play starts.</summary>
    public int Burst;
    public float LifetimeMin = 0.5f, LifetimeMax = 1f;
    public float SpeedMin = 1f, SpeedMax = 2f;
    /// <summary>Mean direction in degrees (0 = right, 90 = up) and the spread around it.</summary>
    public float Direction = 90f, Spread = 360f;
    public float StartSize = 0.2f, EndSize = 0f;
    public Color StartColor = Color.White, EndColor = new(1, 1, 1, 0);
    public Vector2 Gravity;
    /// <summary>Half extents of the emission box around the object.</summary>
    public Vector2 EmitBox;
    public float SpinMax = 0f;
    public bool Looping = true;
    /// <summary>Seconds of emission for a non-looping emitter.</summary>
    public float Duration = 1f;
    public bool PlayOnEnable;
    public bool UnscaledTime;
    /// <summary>When true particles stay where they were emitted; otherwise they move with the object.</summary>
    public bool WorldSpace = true;

    [NotCopied] Particle[]? _particles;
    [NotCopied] int _alive;
    [NotCopied] bool _playing;
    [NotCopied] float _emitDebt, _playTime;
    [NotCopied] uint _rng;

    public bool IsPlaying => _playing;
    public int AliveCount => _alive;
    public ReadOnlySpan<Particle> Particles => _particles == null ? ReadOnlySpan<Particle>.Empty : _particles.AsSpan(0, _alive);

    protected internal override void Awake()
    {
        _rng = (uint)SceneObject.InstanceId * 747796405u + 2891336453u;
        EnsureBuffer();
    }

    // Builders often set MaxParticles after adding the component: size the buffer when it is used.
    [MemberNotNull(nameof(_particles))]
    void EnsureBuffer()
    {
        int size = Math.Max(1, MaxParticles);
        if (_particles == null || _particles.Length != size)
        {
            var next = new Particle[size];
            if (_particles != null)
            {
                _alive = Math.Min(_alive, size);
                Array.Copy(_particles, next, _alive);
            }
            _particles = next;
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    // Also honours PlayOnEnable when it was set after the component was added to a live object.
    protected internal override void Start()
    {
        if (PlayOnEnable && !_playing) Play();
    }

    protected internal override void OnDisable()
    {
        _playing = false;
        _alive = 0;
    }

    public void Play()
    {
        EnsureBuffer();
        _playing = true;
        _playTime = 0;
        _emitDebt = 0;
        int burst = Burst;
        float density = World?.Screen.ParticleDensity ?? 1f;
        if (density < 1f && burst > 0) burst = Math.Max(1, (int)MathF.Round(burst * density));
        for (int i = 0; i < burst; i++) Emit();
    }

    /// <summary>Stops emitting; live particles finish their lives unless clear is set.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) _alive = 0;
    }

    float Rand()
    {
        _rng ^= _rng << 13; _rng ^= _rng >> 17; _rng ^= _rng << 5;
        return (_rng & 0xFFFFFF) / 16777215f;
    }

    void Emit()
    {
        if (_particles == null || _alive >= _particles.Length) return;
        float ang = (Direction + (Rand() - 0.5f) * Spread) * MathF.PI / 180f;
        float speed = SpeedMin + (SpeedMax - SpeedMin) * Rand();
        var origin = WorldSpace ? new Vector2(Transform.Position.X, Transform.Position.Y) : Vector2.Zero;
        origin += new Vector2((Rand() * 2 - 1) * EmitBox.X, (Rand() * 2 - 1) * EmitBox.Y);
        _particles[_alive++] = new Particle
        {
            Position = origin,
            Velocity = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * speed,
            Life = LifetimeMin + (LifetimeMax - LifetimeMin) * Rand(),
            Spin = (Rand() * 2 - 1) * SpinMax,
            Rotation = Rand() * 360f,
            SizeScale = 0.75f + 0.5f * Rand(),
        };
    }

    protected internal override void Update()
    {
        if (_particles == null || _particles.Length != Math.Max(1, MaxParticles)) EnsureBuffer();
        float dt = UnscaledTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;
        if (dt <= 0) return;
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                _particles[i] = _particles[--_alive];
                i--;
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
        }
        if (!_playing) return;
        _playTime += dt;
        if (!Looping && _playTime >= Duration) { _playing = false; return; }
        _emitDebt += EmissionRate * (World?.Screen.ParticleDensity ?? 1f) * dt;
        while (_emitDebt >= 1f) { _emitDebt -= 1f; Emit(); }
    }

    /// <summary>Size and colour of a particle at its age.</summary>
    public (float Size, Color Color) Look(in Particle p)
    {
        float t = p.Life <= 0 ? 1 : p.Age / p.Life;
        var c = Color.Lerp(StartColor, EndColor, t);
        c.R *= Color.R; c.G *= Color.G; c.B *= Color.B; c.A *= Color.A;
        return ((StartSize + (EndSize - StartSize) * t) * p.SizeScale, c);
    }
}

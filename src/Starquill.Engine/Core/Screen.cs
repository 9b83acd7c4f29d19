namespace Starquill.Engine;

/// <summary>A rectangle in screen pixels, origin at the bottom left.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height);

/// <summary>The game's view of the screen: size in pixels (bottom-left origin), safe area and settings.</summary>
public sealed class Screen
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    ScreenRect? _safe;
    public ScreenRect SafeArea { get => _safe ?? new ScreenRect(0, 0, Width, Height); set => _safe = value; }
    /// <summary>Frames per second the host aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;
    /// <summary>Whether the device may dim and sleep; desktop hosts ignore it.</summary>
    public bool NeverSleep { get; set; }
    /// <summary>Share of the particles emitters give off (1 = all of them), for a calmer picture.</summary>
    public float ParticleDensity { get => _particleDensity; set => _particleDensity = Math.Clamp(value, 0f, 1f); }
    float _particleDensity = 1f;
    /// <summary>How much larger than designed every text is drawn (1 = as designed); a text with a box still wraps and shrinks into it.</summary>
    public float TextScale { get => _textScale; set => _textScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f; }
    float _textScale = 1f;
    public float Aspect => Height == 0 ? 1 : Width / (float)Height;
}

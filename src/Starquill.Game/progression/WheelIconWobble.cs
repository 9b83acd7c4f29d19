using Starquill.Engine;

namespace Starquill.Game.Progression;

/// <summary>
/// The display's wheel icon calling for attention: a quick back-and-forth rock about its centre,
/// then a rest, over and over while it plays.
/// </summary>
public sealed class WheelIconWobble : Component
{
    /// <summary>Seconds of one cycle: the rock, then the rest.</summary>
    public float Period = 1.6f;
    /// <summary>Seconds of the rock at the start of each cycle.</summary>
    public float RockSeconds = 0.6f;
    /// <summary>Widest angle of the rock, in degrees.</summary>
    public float Amplitude = 14f;

    public bool IsPlaying { get; private set; }
    [NotCopied] float _time;

    public void Play()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        _time = 0f;
    }

    /// <summary>Stops and sets the icon straight.</summary>
    public void Stop()
    {
        IsPlaying = false;
        Transform.LocalRotation = 0f;
    }

    protected override void Update()
    {
        if (!IsPlaying) return;
        _time = (_time + World.Time.DeltaTime) % Period;
        float angle = 0f;
        if (_time < RockSeconds)
        {
            float k = _time / RockSeconds;
            angle = Amplitude * (1f - k) * MathF.Sin(k * MathF.PI * 4f);
        }
        Transform.LocalRotation = angle;
    }
}

/*
 * Holds only compile-time constants, with no state or logic; the compiler copies each value into
 * the code that uses it, so an assembly that refers to one must be rebuilt before it sees a
 * change.
 */
namespace Starquill.Game.Core;

/// <summary>Shared animation durations, in seconds.</summary>
public static class Durations
{
    public const float DurationMovingMerge = 0.2f;
    public const float DurationMoving = 0.1f;
    public const float DurationMovingLine = 0.5f;
    public const float DurationShakeScale = 0.2f;
    public const float DurationShake = 0.1f;
    public const float DurationFillAmount = 0.2f;
    public const float DurationTimeScale = 0.1f;
    public const float DurationScale = 0.2f;
    public const float DurationDrop = 0.2f;
    public const float DurationMovingUpFx = 0.5f;
    public const float DurationMovingBack = 1.0f;
    public const float DurationFade = 0.35f;
    public const float DurationMovingHand = 1.0f;
}

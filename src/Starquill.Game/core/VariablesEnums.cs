/*
 * Gathers shared tuning values; the numbers are compile-time constants, while the shake vector is
 * a static readonly field because C# allows no const of a struct type such as Vector3.
 */
using System.Numerics;

namespace Starquill.Game.Core;

/// <summary>Shared animation, volume and wait constants.</summary>
public static class VariablesEnums
{
    public const float AnimationDurationFade = 0.5f;
    public const float FillAmountDurationFade = 0.2f;
    public const float AnimationDurationShake = 0.3f;
    public const float VolumeMusicPlayer = 1.0f;
    public const float VolumeSoundPlayer = 0.7f;
    public const float WaitForSeconds = 1.0f;
    public const float WaitForHalfSeconds = 0.5f;
    public const float WaitForDoubleFrame = 0.25f;
    public static readonly Vector3 AnimationShakeLength = new(0.1f, 0.1f, 0.1f);
}

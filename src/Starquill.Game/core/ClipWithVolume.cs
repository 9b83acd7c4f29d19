using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>A clip and the volume it plays at; equal when both are.</summary>
public readonly record struct ClipWithVolume(AudioClip? Clip, float Volume);

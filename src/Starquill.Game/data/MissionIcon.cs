using Starquill.Engine;
using Starquill.Game.Core;

namespace Starquill.Game.Data;

/// <summary>The picture each mission shows with in the mission panel and its notices.</summary>
public sealed class MissionIcon
{
    public readonly struct MissionIconProperty
    {
        public readonly MissionEnums.MissionId MissionId;
        public readonly Sprite? Icon;
        public MissionIconProperty(MissionEnums.MissionId id, Sprite? icon) { MissionId = id; Icon = icon; }
    }

    public MissionIconProperty[] _MissionIconProperties = System.Array.Empty<MissionIconProperty>();

    /// <summary>The sprite of the first entry of that mission, or null.</summary>
    public Sprite? GetIcon(MissionEnums.MissionId id)
    {
        foreach (var p in _MissionIconProperties) if (p.MissionId == id) return p.Icon;
        return null;
    }
}

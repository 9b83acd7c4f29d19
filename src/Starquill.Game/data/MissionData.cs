using Starquill.Game.Core;
namespace Starquill.Game.Data;

/// <summary>
/// One mission's ladder: an entry per mission level (levels count from 0), each with the counter value
/// that completes it and the rewards its claim pays.
/// </summary>
public sealed class MissionData
{
    /// <summary>One reward of a mission level; <see cref="Unit"/> is the big-number unit of a cash reward.</summary>
    public readonly struct MissionReward
    {
        public readonly RewardEnums.RewardId RewardId;
        public readonly int Value;
        public readonly int Unit;
        public MissionReward(RewardEnums.RewardId rewardId, int value, int unit = 0) { RewardId = rewardId; Value = value; Unit = unit; }
    }

    /// <summary>One mission level. <see cref="Level"/> −1 marks a level the ladder does not have.</summary>
    public readonly struct MissionProperty
    {
        public readonly int Level;
        public readonly int PlayerLevelUnlock;
        public readonly int QuantityTarget;
        public readonly int LevelTarget;
        readonly MissionReward[]? _rewards;
        public MissionReward[] _MissionReward => _rewards ?? System.Array.Empty<MissionReward>();

        public MissionProperty(int level, int quantityTarget, MissionReward[]? rewards, int playerLevelUnlock = 0, int levelTarget = 0)
        {
            Level = level;
            QuantityTarget = quantityTarget;
            _rewards = rewards;
            PlayerLevelUnlock = playerLevelUnlock;
            LevelTarget = levelTarget;
        }

        public static readonly MissionProperty Missing = new(-1, 0, null);
    }

    public MissionEnums.MissionId _MissionId;
    public MissionProperty[] _MissionProperties = System.Array.Empty<MissionProperty>();

    public MissionData() { }
    public MissionData(MissionEnums.MissionId id, params MissionProperty[] levels)
    {
        _MissionId = id;
        _MissionProperties = levels ?? System.Array.Empty<MissionProperty>();
    }

    public MissionEnums.MissionId GetId() => _MissionId;

    /// <summary>The entry of that level; an entry with level −1, no target and no rewards when the ladder has none.</summary>
    public MissionProperty GetMissionProperty(int level)
    {
        foreach (var p in _MissionProperties) if (p.Level == level) return p;
        return MissionProperty.Missing;
    }

    /// <summary>True past the ladder's last level (a ladder of levels 0..N plays 0..N; N+1 is past it).</summary>
    public bool IsMaxLevel(int level) => _MissionProperties.Length == 0 || level > _MissionProperties[^1].Level;
}

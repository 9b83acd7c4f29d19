using Starquill.Engine;

namespace Starquill.Game.Core;

/// <summary>Reward icons by reward type (configured data).</summary>
public sealed class RewardIcon
{
    public readonly struct RewardIconProperty
    {
        public readonly RewardEnums.RewardId Id;
        public readonly Sprite? Icon;
        public RewardIconProperty(RewardEnums.RewardId id, Sprite? icon) { Id = id; Icon = icon; }
    }

    public RewardIconProperty[] _RewardIconProperties = Array.Empty<RewardIconProperty>();

    /// <summary>The game's table: the icon each reward type shows with.</summary>
    public static RewardIcon FromSprites(AssetStore assets) => new()
    {
        _RewardIconProperties = new[]
        {
            new RewardIconProperty(RewardEnums.RewardId.X5RewardCoins, assets.GetSprite("icon_reward_x5_coins")),
            new RewardIconProperty(RewardEnums.RewardId.Diamonds, assets.GetSprite("icon_diamond")),
            new RewardIconProperty(RewardEnums.RewardId.SpeedUp, assets.GetSprite("icon_reward_speed_up")),
            new RewardIconProperty(RewardEnums.RewardId.Box, assets.GetSprite("icon_reward_box")),
            new RewardIconProperty(RewardEnums.RewardId.Cash, assets.GetSprite("icon_coin")),
        },
    };

    /// <summary>The icon of the first entry of the type, or null.</summary>
    public Sprite? GetIcon(RewardEnums.RewardId id)
    {
        foreach (var p in _RewardIconProperties) if (p.Id == id) return p.Icon;
        return null;
    }
}

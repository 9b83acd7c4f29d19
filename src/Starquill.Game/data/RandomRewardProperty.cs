namespace Starquill.Game.Data;

/// <summary>The outcomes of a random box while the highest unlocked item level is <see cref="Level"/>.</summary>
public sealed class RandomRewardProperty
{
    public int Level;
    public RandomRewardDetails[] Details = System.Array.Empty<RandomRewardDetails>();

    public RandomRewardProperty() { }
    public RandomRewardProperty(int level, params RandomRewardDetails[] details) { Level = level; Details = details ?? System.Array.Empty<RandomRewardDetails>(); }
}

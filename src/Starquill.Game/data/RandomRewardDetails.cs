namespace Starquill.Game.Data;

/// <summary>One possible outcome of a random box: an item level and its relative weight.</summary>
public sealed class RandomRewardDetails
{
    public int ItemLevel;
    public int Percent;

    public RandomRewardDetails() { }
    public RandomRewardDetails(int itemLevel, int percent) { ItemLevel = itemLevel; Percent = percent; }
}

using System.Numerics;

using Starquill.Game.Core;

namespace Starquill.Game.Combat;

/// <summary>Where combat sits in the 9 × 16 world (y up, the view spans y −8 … 8) and how it is drawn.</summary>
public static class CombatLayout
{
    /// <summary>Centre of the spawn rectangle, just above the top of the view.</summary>
    public static readonly Vector3 SpawnCentre = new(0f, 9.3f, 0f);
    public const float SpawnWidth = 5.2f;
    public const float SpawnHeight = 0.6f;
    /// <summary>How much narrower the bosses' spawn rectangle is.</summary>
    public const float BossSpawnMargin = 1.6f;
    /// <summary>Centre of the area the bosses wander in, between the death line and the display's counters.</summary>
    public static readonly Vector3 BossMiddle = new(0f, 4.45f, 0f);
    /// <summary>How far above and below the centre a boss may wander: the open sky between the shooting row and the display is about 4.5 units tall.</summary>
    public const float BossWanderY = 1.3f;

    /// <summary>The death line: an enemy reaching it ends the round. It lies along the top of the shooting row's cells.</summary>
    public const float DeathLineY = 1.85f;
    /// <summary>
    /// The death line spans the board, not the whole view: an enemy slipping down the side margins
    /// passes it and leaves at the bottom (a virus or trap comes again later, a rock is gone). Its
    /// half-width equals the reach of the outer column's guns, so nothing can touch it unshot.
    /// </summary>
    public const float DeathLineWidth = 6.0f;
    public const float DeathLineDrawnWidth = 6.5f;
    public const float DeathLineHeight = 0.3f;

    /// <summary>Where the round banners show.</summary>
    public static readonly Vector3 BannerPosition = new(0f, 4.3f, 0f);

    // Sorting layers: above the board's items (5..7) and below the effects (20) and floating texts (30);
    // the banners show over the display (50).
    public const int LayerDeathLine = DrawOrder.Battlefield;
    public const int LayerEnemies = DrawOrder.Battlefield + 2;
    public const int LayerEnemyText = DrawOrder.Battlefield + 3;
    public const int LayerBullets = DrawOrder.Battlefield + 4;
    public const int LayerBanners = DrawOrder.Display + 11;
}

using System.Numerics;

namespace Starquill.Game;

/// <summary>Where combat sits in the 9 × 16 world (y up, the view spans y −8 … 8) and how it is drawn.</summary>
public static class CombatLayout
{
    /// <summary>Centre of the spawn rectangle, just above the top of the view.</summary>
    public static readonly Vector3 SpawnCentre = new(0f, 9.3f, 0f);
    public const float SpawnWidth = 6.4f;
    public const float SpawnHeight = 0.6f;
    /// <summary>How much narrower the bosses' spawn rectangle is.</summary>
    public const float BossSpawnMargin = 2.4f;
    /// <summary>Centre of the area the bosses wander in (± 3 vertically).</summary>
    public static readonly Vector3 BossMiddle = new(0f, 4.3f, 0f);

    /// <summary>The death line: an enemy reaching it ends the round. It lies just above the shooting row.</summary>
    public const float DeathLineY = -0.9f;
    public const float DeathLineWidth = 11f;
    public const float DeathLineHeight = 0.3f;

    /// <summary>Where the round banners show.</summary>
    public static readonly Vector3 BannerPosition = new(0f, 3.2f, 0f);

    // Sorting layers: enemies above the board, bullets above enemies, numbers above both, banners on top.
    public const int LayerDeathLine = 18;
    public const int LayerEnemies = 20;
    public const int LayerEnemyText = 21;
    public const int LayerBullets = 22;
    public const int LayerEffects = 24;
    public const int LayerDamageText = 26;
    public const int LayerBanners = 40;
}

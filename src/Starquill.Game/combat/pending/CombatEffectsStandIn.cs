/*
 * Builds the pools of hit texts and explosion sprites that GameActionManager takes its combat
 * effects from. Build makes one template object per effect through Text or Sprite, lists them as
 * rows of a PoolRegister and then switches the register on. Each template carries a PoolComponent
 * with its pool id and display time.
 */
using System.Numerics;
using Starquill.Engine;

namespace Starquill.Game;

// Stand-in pools for the effects combat shows (removed when the effects branch is merged).
public static class CombatEffectsStandIn
{
    public static PoolRegister Build(World world)
    {
        // The templates hang under an inactive parent, so they are not shown themselves. Each row
        // names its pool id twice, for the register and for the template's PoolComponent, and the
        // two must agree.
        var holder = world.CreateInactive("CombatEffectTemplates");
        var rows = new List<PoolRegister.PoolData>
        {
            new(PoolEnums.PoolId.FxTextDamage, Text(world, holder, "FxTextDamage", PoolEnums.PoolId.FxTextDamage, 0.34f, new Color(1f, 1f, 1f, 1f)), 24, true),
            new(PoolEnums.PoolId.FxTextCritDamage, Text(world, holder, "FxTextCritDamage", PoolEnums.PoolId.FxTextCritDamage, 0.48f, new Color(1f, 0.55f, 0.2f, 1f)), 8, true),
            new(PoolEnums.PoolId.FxExplodeNormalBullet, Sprite(world, holder, "fx_hit_flash", PoolEnums.PoolId.FxExplodeNormalBullet, 0.5f, 0.12f), 16, true),
            new(PoolEnums.PoolId.FxVirusExplode, Sprite(world, holder, "fx_virus_explode", PoolEnums.PoolId.FxVirusExplode, 1.4f, 0.35f), 4, true),
            new(PoolEnums.PoolId.FxTrapExplode, Sprite(world, holder, "fx_trap_explode", PoolEnums.PoolId.FxTrapExplode, 1.5f, 0.35f), 4, true),
            new(PoolEnums.PoolId.FxRocketExplode, Sprite(world, holder, "fx_rocket_explode", PoolEnums.PoolId.FxRocketExplode, 1.8f, 0.3f), 6, true),
        };
        // The register's object stays inactive until poolData is filled, so the register does not
        // become active with an empty table.
        var o = world.CreateInactive("CombatEffectPools");
        var r = o.AddComponent<PoolRegister>();
        r.poolData = rows.ToArray();
        o.SetActive(true);
        return r;
    }

    /// <summary>
    /// The label's text is left unset here; GameActionManager.ShowText writes it on each use.
    /// </summary>
    static SceneObject Text(World world, SceneObject parent, string name, PoolEnums.PoolId id, float size, Color color)
    {
        var o = world.Create(name, parent.Transform);
        var l = o.AddComponent<TextLabel>();
        l.FontSize = size;
        l.Color = color;
        l.Bold = true;
        l.OutlineWidth = 0.04f;
        l.SortingLayer = CombatLayout.LayerDamageText;
        var p = o.AddComponent<PoolComponent>();
        p.poolID = id;
        p.duration = 0.5f;
        return o;
    }

    /// <summary>
    /// The sprite name serves both as the object's name and as the asset key.
    /// </summary>
    static SceneObject Sprite(World world, SceneObject parent, string sprite, PoolEnums.PoolId id, float size, float seconds)
    {
        var o = world.Create(sprite, parent.Transform);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Sprite = world.Assets.GetSprite(sprite);
        sr.Size = new Vector2(size, size);
        sr.SortingLayer = CombatLayout.LayerEffects;
        var p = o.AddComponent<PoolComponent>();
        p.poolID = id;
        p.duration = seconds;
        return o;
    }
}

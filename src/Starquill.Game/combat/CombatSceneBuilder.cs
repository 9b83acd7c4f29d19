/*
 * Assembles the combat scene in code and wires its parts together. Build publishes the armoury and
 * the combat data, makes the spawner, bullet stepper, camera shake and death line, hands the line
 * to the board, and last turns the table rows into templates and pool rows. PoolOf decides which
 * enemies get a row; the two template builders join picture, hit area and behaviour. AddWeapon
 * stands apart: Build does not call it, and it works on an item handed to it.
 */
using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Data;
using Starquill.Game.Board;

namespace Starquill.Game.Combat;

/// <summary>
/// Builds the combat part of the game scene from the combat tables: the spawner with its anchors, the
/// bullet stepper, the camera shake, the death line, the templates and pool rows of every enemy variant
/// and bullet level, and the two round banners of the display.
/// </summary>
public static class CombatSceneBuilder
{
    /// <summary>
    /// Handles to what Build made, so a caller need not search the world. Pools and Templates stay
    /// null when Build gets no combat data.
    /// </summary>
    public sealed class Built
    {
        // Filled by Build before the scene runs; the camera shake only when there is a camera.
        public SceneObject Root = null!;
        public EnemyManager EnemyManager = null!;
        public BulletsManager BulletsManager = null!;
        public CameraManager? CameraManager;
        public TriggerCollider DeathLine = null!;
        public PoolRegister Pools = null!;
        public SceneObject Templates = null!;
    }

    public const int EnemyPoolQuantity = 4;
    public const int BossPoolQuantity = 2;
    public const int BulletPoolQuantity = 16;

    /// <summary>
    /// Builds combat into the world. The pool manager, game data, board and display should exist
    /// already (the board gets the death line, the display its banners); the camera gets the shake.
    /// </summary>
    public static Built Build(World world, CombatData data, Camera? camera = null)
    {
        var b = new Built();
        world.SetService<IItemArmoury>(new CombatArmoury());
        var gameData = GameData.InstanceAwake();
        gameData?.SetCombatData(data);
        b.Root = world.Create("Combat");

        var spawner = world.Create("EnemyManager", b.Root.Transform);
        var start = world.Create("EnemyStart", spawner.Transform);
        start.Transform.Position = CombatLayout.SpawnCentre;
        var middle = world.Create("EnemyMiddle", spawner.Transform);
        middle.Transform.Position = CombatLayout.BossMiddle;
        b.EnemyManager = spawner.AddComponent<EnemyManager>();
        b.EnemyManager.transform_start_instance_enemy = start.Transform;
        b.EnemyManager.transform_middle_position_enemy = middle.Transform;
        b.EnemyManager.max_range_x_instance_enemy_position = CombatLayout.SpawnWidth;
        b.EnemyManager.max_range_y_instance_enemy_position = CombatLayout.SpawnHeight;
        // Despite its name, this field receives the bosses' spawn margin: a width of 5.2 less 1.6
        // leaves their rectangle 3.6 wide.
        b.EnemyManager.range_x_position_change_direction = CombatLayout.BossSpawnMargin;

        b.BulletsManager = world.Create("BulletsManager", b.Root.Transform).AddComponent<BulletsManager>();

        camera ??= world.MainCamera;
        // A shake already on the camera is reused, so a second CameraManager is not added to it.
        if (camera != null) b.CameraManager = camera.SceneObject.GetComponent<CameraManager>() ?? camera.SceneObject.AddComponent<CameraManager>();

        b.DeathLine = BuildDeathLine(world, b.Root.Transform);
        var gm = GameManager.InstanceAwake();
        if (gm != null)
        {
            // Set before the handlers are registered, so the board already holds its death line by
            // then.
            gm.trigger_collider_box_death = b.DeathLine;
            gm.RegisterCombatHandlers();
        }

        // Without data the scene still has its spawner, stepper and death line, but no templates
        // or pools.
        if (data != null)
        {
            b.Templates = world.CreateInactive("CombatTemplates", b.Root.Transform);
            var rows = new List<PoolRegister.PoolData>();
            foreach (var e in data.EnemyDataGroup._EnemyDatas)
            {
                var pool = PoolOf(e);
                // No pool means no template, so of the kinds reaching BuildEnemyTemplate from
                // here, only bosses fall to its default case.
                if (pool == null) continue;
                bool boss = e.EnemyId == EnemyEnums.EnemyId.Boss;
                rows.Add(new PoolRegister.PoolData(pool.Value, BuildEnemyTemplate(world, b.Templates.Transform, e), boss ? BossPoolQuantity : EnemyPoolQuantity, true));
            }
            foreach (var bullet in data.BulletDataGroup.BulletsProperties)
                rows.Add(new PoolRegister.PoolData(bullet.BulletId, BuildBulletTemplate(world, b.Templates.Transform, bullet), BulletPoolQuantity, true));
            if (PoolManager.InstanceAwake() == null) world.Create("PoolManager").AddComponent<PoolManager>();
            // At the root: pooled enemies and bullets then sit one level deep, which keeps their world
            // positions (read by every hit test) cheap to work out.
            var poolObject = world.CreateInactive("CombatPools");
            b.Pools = poolObject.AddComponent<PoolRegister>();
            b.Pools.poolData = rows.ToArray();
            // Activated last: the object is made inactive so that poolData is already filled when
            // PoolRegister starts. On an active object the component could start without rows.
            poolObject.SetActive(true);
        }

        return b;
    }

    /// <summary>The pool a template fills, or null for Boss_3 (its spawns come from Boss_1's pool).</summary>
    public static PoolEnums.PoolId? PoolOf(EnemyData e) => e.EnemyId switch
    {
        EnemyEnums.EnemyId.Rock => EnemyEnums.GetPoolEnemy((EnemyEnums.RockEnemyId)e.Variant),
        EnemyEnums.EnemyId.Virus => EnemyEnums.GetPoolEnemy((EnemyEnums.VirusEnemyId)e.Variant),
        EnemyEnums.EnemyId.Trap => EnemyEnums.GetPoolEnemy((EnemyEnums.TrapEnemyId)e.Variant),
        EnemyEnums.EnemyId.Boss when (EnemyEnums.BossEnemyId)e.Variant != EnemyEnums.BossEnemyId.Boss_3 => EnemyEnums.GetPoolEnemy((EnemyEnums.BossEnemyId)e.Variant),
        _ => null,
    };

    static TriggerCollider BuildDeathLine(World world, Transform parent)
    {
        var line = world.Create("DeathLine", parent);
        line.Tag = TagEnums.GetKey(TagEnums.TagId.DeathBox);
        line.Transform.Position = new Vector3(0f, CombatLayout.DeathLineY, 0f);
        var sr = line.AddComponent<SpriteRenderer>();
        sr.Sprite = world.Assets.GetSprite("death_line");
        sr.Size = new Vector2(CombatLayout.DeathLineDrawnWidth, 0.36f);
        sr.SortingLayer = CombatLayout.LayerDeathLine;
        var c = line.AddComponent<Collider2D>();
        // Centred on y 1.85, the trigger covers y 1.70 to 2.00 and x −3 to 3; the 6.5 wide picture
        // sticks out 0.25 on each side.
        c.Size = new Vector2(CombatLayout.DeathLineWidth, CombatLayout.DeathLineHeight);
        c.IsTrigger = true;
        return line.AddComponent<TriggerCollider>();
    }

    /// <summary>An enemy template: tagged, on the enemy layer, with its hit area, picture, animator and hit-point text.</summary>
    public static SceneObject BuildEnemyTemplate(World world, Transform parent, EnemyData e)
    {
        var root = world.CreateInactive(e.Name, parent);
        root.Tag = TagEnums.GetKey(TagEnums.TagId.Enemy);
        // A bullet needs both marks: its sweep sees only this layer (mask 1 << 8 = 256), then it
        // compares the tag. With either missing, it would fly through the enemy.
        root.Layer = CombatLayers.Enemy;
        var col = root.AddComponent<Collider2D>();
        bool round = e.EnemyId == EnemyEnums.EnemyId.Virus || e.EnemyId == EnemyEnums.EnemyId.Boss;
        col.Shape = round ? ColliderShape.Circle : ColliderShape.Box;
        col.Size = e.Size * 0.9f;
        // 0.45 is half of 0.9, so the circle's diameter is 90% of the longer side: a 1.2 × 1.0
        // picture gives radius 0.54, or a box of 1.08 × 0.9.
        col.Radius = 0.45f * MathF.Max(e.Size.X, e.Size.Y);

        // The picture is a child of its own, so a boss can lean and a hit animation can move it
        // while the hit area and the text, which hang on the root, keep still.
        var visual = world.Create("Picture", root.Transform);
        var sr = visual.AddComponent<SpriteRenderer>();
        sr.Sprite = world.Assets.GetSprite(e.Sprite);
        sr.Size = e.Size;
        sr.SortingLayer = CombatLayout.LayerEnemies;
        sr.SortingOrder = e.EnemyId == EnemyEnums.EnemyId.Boss ? 1 : 0;
        var animator = visual.AddComponent<Animator>();
        animator.AddParameter("Run", true);
        animator.AddParameter(AnimationsForEnemies.DieParameter);
        animator.IdleFrames = new[] { e.Sprite };
        // The suffix must match a sprite name in the assets: a rock or trap drawn as "a" needs
        // "a_broken", a virus or boss needs "a_dying".
        var dying = e.EnemyId switch
        {
            EnemyEnums.EnemyId.Rock or EnemyEnums.EnemyId.Trap => e.Sprite + "_broken",
            _ => e.Sprite + "_dying",
        };
        animator.FramesWhenTrue[AnimationsForEnemies.DieParameter] = new[] { dying };

        var textObject = world.Create("HitPoints", root.Transform);
        // Half the height reaches the lower edge and 0.12 more clears it: a picture 1.0 tall puts
        // the text at y −0.62.
        textObject.Transform.LocalPosition = new Vector3(0f, -0.5f * e.Size.Y - 0.12f, 0f);
        var label = textObject.AddComponent<TextLabel>();
        label.FontSize = e.EnemyId == EnemyEnums.EnemyId.Boss ? 0.5f : 0.34f;
        label.Bold = true;
        label.OutlineWidth = 0.04f;
        label.Color = new Color(1f, 0.93f, 0.55f, 1f);
        label.SortingLayer = CombatLayout.LayerEnemyText;

        var anim = root.AddComponent<AnimationsForEnemies>();
        anim.animator = animator;
        EnemyBehaviour enemy;
        // Each variant id is set in the initializer, before the component is attached. It must
        // agree with the id PoolOf used for the row: BossEnemy, for one, finds the pool it returns
        // to by it.
        switch (e.EnemyId)
        {
            case EnemyEnums.EnemyId.Rock:
                enemy = (EnemyBehaviour)root.AddComponent(new RockEnemy { _RockEnemyId = (EnemyEnums.RockEnemyId)e.Variant });
                break;
            case EnemyEnums.EnemyId.Virus:
                {
                    var hit = root.AddComponent<HitAnimation>();
                    hit.target = visual.Transform;
                    enemy = (EnemyBehaviour)root.AddComponent(new VirusEnemy { _VirusEnemyId = (EnemyEnums.VirusEnemyId)e.Variant, animation_controller = hit });
                    break;
                }
            case EnemyEnums.EnemyId.Trap:
                {
                    var hit = root.AddComponent<HitAnimation>();
                    hit.target = visual.Transform;
                    hit.punch = new Vector3(0.12f, 0.12f, 0f);
                    enemy = (EnemyBehaviour)root.AddComponent(new TrapEnemy { _TrapEnemyId = (EnemyEnums.TrapEnemyId)e.Variant, animation_controller = hit, dieTimeDuration = e.DieTimeDuration, animControll = anim });
                    break;
                }
            default:
                // The wander range replaces the class default of 3: around the middle at y 4.45,
                // 1.3 keeps targets between 3.15 and 5.75, above the death line.
                enemy = (EnemyBehaviour)root.AddComponent(new BossEnemy { _BossEnemyId = (EnemyEnums.BossEnemyId)e.Variant, BossRenderrer = visual.Transform, dieTimeDuration = e.DieTimeDuration, animControll = anim, range_y_wander = CombatLayout.BossWanderY });
                break;
        }
        // Every kind needs these three: Init reads its speed from the data and enables the
        // collider again, which a broken boss has switched off, and RefreshText writes to the
        // label.
        enemy.enemy_data = e;
        enemy.EnemyValue = label;
        enemy.collider2D = col;
        return root;
    }

    /// <summary>A bullet template: its picture and its stepping component with the level's data.</summary>
    public static SceneObject BuildBulletTemplate(World world, Transform parent, BulletsData data)
    {
        var root = world.CreateInactive(PoolEnums.GetKey(data.BulletId), parent);
        var sr = root.AddComponent<SpriteRenderer>();
        sr.Sprite = world.Assets.GetSprite(data.Sprite);
        sr.Size = data.Size;
        sr.SortingLayer = CombatLayout.LayerBullets;
        BulletsBehaviour bullet = data.IsRocket ? (BulletsBehaviour)root.AddComponent(new RockBullet { size_explode = data.SizeExplode }) : root.AddComponent<NormalBullet>();
        bullet.BulletsProperty = data;
        bullet.sprite_renderer = sr;
        // The sweep in BulletsBehaviour swaps the two sides: a hit box of 0.2 × 0.4 is cast 0.4
        // wide and 0.2 tall.
        bullet.box_cast_size_renderer = data.HitBox;
        return root;
    }

    /// <summary>
    /// Gives an item (or its template) its gun: one child per muzzle point of the level's weapon data and
    /// a <see cref="WeaponBehaviour"/> holding them. Returns the weapon.
    /// </summary>
    public static WeaponBehaviour AddWeapon(World world, SceneObject item, WeaponData.WeaponProperty weapon)
    {
        var w = item.GetComponent<WeaponBehaviour>() ?? item.AddComponent<WeaponBehaviour>();
        // Without weapon data the item gets a single muzzle 0.4 above its origin at angle 0, and
        // the WeaponBehaviour keeps the angle limits and property it already has.
        var muzzles = weapon?.Muzzles ?? new[] { new WeaponData.MuzzlePoint(0f, 0.4f, 0f) };
        var holders = new Transform[muzzles.Length];
        for (int i = 0; i < muzzles.Length; i++)
        {
            var m = world.Create("Muzzle" + i, item.Transform);
            // Position and angle are local, so the muzzles move and turn with the item.
            m.Transform.LocalPosition = new Vector3(muzzles[i].X, muzzles[i].Y, 0f);
            m.Transform.LocalRotation = muzzles[i].Angle;
            holders[i] = m.Transform;
        }
        w.transform_holder = holders;
        if (weapon != null)
        {
            w.min_angle_each_bullet = weapon.MinAngle;
            w.max_angle_each_bullet = weapon.MaxAngle;
            w.WeaponProperty = weapon;
        }
        return w;
    }

}

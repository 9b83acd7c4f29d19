using System.Numerics;
using Starquill.Engine;
using static Starquill.Game.Core.PoolEnums;

namespace Starquill.Game.Core;

/// <summary>
/// Builds the effect side of the game scene in code: the managers of effects, sound and interface
/// texts, and the pool rows (with their templates) of every pooled effect and sound source.
/// <para>How the scene builder wires it, in this order:</para>
/// <list type="number">
/// <item>Create the <see cref="PoolManager"/> object (a register only fills pools of a manager that already exists).</item>
/// <item><see cref="CreateManagers"/>(world, parent): the "GameActionManager", "SoundManager" and
/// "ApplicationLanguage" objects (ApplicationLanguage copies the texts and posts RefreshLanguage
/// when it wakes, so create the event bus before it).</item>
/// <item><see cref="CreatePoolRegister"/>(world, parent, <see cref="BuildPools"/>(world, parent)): one
/// register holding every effect row; it fills the pools at once. Rows may also be merged into the
/// scene's own register table.</item>
/// <item><see cref="SoundSetup.BuildRegister"/>(world, parent): every clip, handed to the sound manager.</item>
/// </list>
/// Templates sit, inactive, under an inactive "EffectTemplates" object below the parent. Drawing
/// layers: <see cref="LayerEffects"/> for world effects, <see cref="LayerTexts"/> for floating texts,
/// <see cref="LayerFlyingIcons"/> for reward icons that fly onto the heads-up display.
/// <para>Pools the board and other subsystems take themselves: <c>FxRaiseGold</c> (an <see cref="FXCoin"/>
/// whose Enable(position, text) shows a rising coin text and returns it), <c>FxStarExp</c> (a star
/// with a trail; its taker moves and returns it), <c>FxSunshine</c>, <c>FxLevelUpItem</c>,
/// <c>FxTapButton</c>, <c>FxUIDisplaySpeedUp</c> (a "speed up" banner), <c>Muzzle</c> and
/// <c>FxExplodeRocketBullet</c>, each of which but FxStarExp returns itself after its set time.</para>
/// </summary>
public static class EffectsSetup
{
    public const int LayerEffects = DrawOrder.Battlefield + 10;
    public const int LayerTexts = DrawOrder.Battlefield + 20;
    public const int LayerFlyingIcons = DrawOrder.Display + 15;

    // ------------------------------------------------------------------ managers

    public readonly record struct Managers(GameActionManager Actions, SoundManager Sound, ApplicationLanguage Language);

    /// <summary>Creates the effects, sound and interface-text managers under the parent.</summary>
    public static Managers CreateManagers(World world, Transform parent) =>
        new(CreateGameActionManager(world, parent), CreateSoundManager(world, parent), CreateApplicationLanguage(world, parent));

    public static GameActionManager CreateGameActionManager(World world, Transform parent) =>
        world.Create("GameActionManager", parent).AddComponent<GameActionManager>();

    /// <summary>The sound manager with its music and effects players.</summary>
    public static SoundManager CreateSoundManager(World world, Transform parent)
    {
        var obj = world.CreateInactive("SoundManager", parent);
        var manager = obj.AddComponent<SoundManager>();
        var music = world.Create("MusicPlayer", obj.Transform).AddComponent<AudioSource>();
        music.Loop = true;
        var sound = world.Create("SoundPlayer", obj.Transform).AddComponent<AudioSource>();
        manager._MusicAudioSource = music;
        manager._SoundAudioSource = sound;
        obj.SetActive(true);
        return manager;
    }

    /// <summary>The interface texts, with the numbered family sizes of the shipped language files.</summary>
    public static ApplicationLanguage CreateApplicationLanguage(World world, Transform parent,
        int titles = 4, int descriptions = 4, int tips = 8)
    {
        var obj = world.CreateInactive("ApplicationLanguage", parent);
        var lang = obj.AddComponent<ApplicationLanguage>();
        lang.size_title_notification = titles;
        lang.size_description_notification = descriptions;
        lang.size_tips_game = tips;
        obj.SetActive(true);
        return lang;
    }

    /// <summary>
    /// A register for the rows, created inactive and then enabled so that it fills its pools at once.
    /// With <paramref name="warmUp"/> every copy is woken once (activated and deactivated at once), so
    /// that its one-time set-up (particle buffers, lookups) happens now rather than at its first use.
    /// </summary>
    public static PoolRegister CreatePoolRegister(World world, Transform parent, PoolRegister.PoolData[] rows,
        string name = "EffectPools", bool warmUp = true)
    {
        var obj = world.CreateInactive(name, parent);
        var register = obj.AddComponent<PoolRegister>();
        register.poolData = rows;
        obj.SetActive(true);
        if (warmUp) WarmUp(register);
        return register;
    }

    /// <summary>Wakes every idle copy under the register once; they stay idle and in their pools.</summary>
    public static void WarmUp(PoolRegister register)
    {
        var t = register.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var copy = t.GetChild(i).SceneObject;
            if (copy.ActiveSelf) continue;
            copy.SetActive(true);
            copy.SetActive(false);
        }
    }

    // ------------------------------------------------------------------ pool rows

    /// <summary>Every effect and sound-source row: template, pre-filled quantity, and whether the pool may grow.</summary>
    public static PoolRegister.PoolData[] BuildPools(World world, Transform parent)
    {
        var holder = world.CreateInactive("EffectTemplates", parent).Transform;
        var a = world.Assets;
        var rows = new List<PoolRegister.PoolData>
        {
            Row(PoolId.FxTextDamage, FloatingText(world, holder, PoolId.FxTextDamage, 0.42f,
                Color.White, new Color(0.05f, 0.04f, 0.15f, 0.95f), 0.05f), 40),
            Row(PoolId.FxTextCritDamage, FloatingText(world, holder, PoolId.FxTextCritDamage, 0.62f,
                new Color(1f, 0.55f, 0.12f), new Color(0.45f, 0.02f, 0.02f, 0.95f), 0.07f), 16),
            Row(PoolId.FxUIRaiseGold, CoinText(world, holder, PoolId.FxUIRaiseGold, 0.55f), 8),
            Row(PoolId.FxRaiseGold, CoinText(world, holder, PoolId.FxRaiseGold, 0.4f), 16),
            Row(PoolId.FxItem_Coins, Icon(world, holder, PoolId.FxItem_Coins, "icon_coin", 0.55f, new Color(1f, 0.85f, 0.3f)), 18),
            Row(PoolId.FxItem_Diamond, Icon(world, holder, PoolId.FxItem_Diamond, "icon_diamond", 0.55f, new Color(0.55f, 0.9f, 1f)), 20),
            Row(PoolId.FxStarExp, StarExp(world, holder), 10),

            Row(PoolId.FxExplode_Firework, Firework(world, holder), 16),
            Row(PoolId.FxTapUpgrade, Tap(world, holder, PoolId.FxTapUpgrade, "fx_tap_upgrade", new Color(0.55f, 1f, 0.6f), "particle_star"), 4),
            Row(PoolId.FxTapFlower, Tap(world, holder, PoolId.FxTapFlower, "fx_tap_flower", new Color(1f, 0.6f, 0.9f), "particle_star"), 6),
            Row(PoolId.FxTapCoins, Tap(world, holder, PoolId.FxTapCoins, "fx_tap_coins", new Color(1f, 0.85f, 0.3f), "particle_spark"), 8),
            Row(PoolId.FxTapBox, Tap(world, holder, PoolId.FxTapBox, "fx_tap_box", new Color(0.75f, 0.7f, 1f), "particle_spark"), 4),
            Row(PoolId.FxTapDiamonds, Tap(world, holder, PoolId.FxTapDiamonds, "fx_tap_diamonds", new Color(0.55f, 0.9f, 1f), "particle_star"), 4),
            Row(PoolId.FxTapButton, Tap(world, holder, PoolId.FxTapButton, "fx_tap_upgrade", new Color(1f, 1f, 1f, 0.8f), "particle_dot", 0.6f), 4),
            Row(PoolId.FxLevelUp, LevelUp(world, holder), 4),
            Row(PoolId.FxLevelUpItem, Burst(world, holder, PoolId.FxLevelUpItem, "fx_tap_upgrade", 1.6f, Color.White, 0.7f,
                spin: 0f, particles: new Sparks("particle_star", 18, 1.5f, 3f, 0.35f, 0.7f, 0.18f, new Color(1f, 0.95f, 0.6f), new Color(1f, 0.6f, 0.2f, 0f))), 4),
            Row(PoolId.FxSunshine, Burst(world, holder, PoolId.FxSunshine, "fx_sunshine", 2.2f, new Color(1f, 0.95f, 0.7f, 0.9f), 0.9f,
                spin: 60f, fromScale: 0.5f), 4),
            Row(PoolId.FxUIDisplaySpeedUp, SpeedUpBanner(world, holder), 2),

            Row(PoolId.FxExplodeNormalBullet, Burst(world, holder, PoolId.FxExplodeNormalBullet, "fx_hit_flash", 0.6f, Color.White, 0.25f,
                fromScale: 0.5f, particles: new Sparks("particle_spark", 5, 1.5f, 3f, 0.1f, 0.22f, 0.09f, new Color(1f, 0.9f, 0.6f), new Color(1f, 0.5f, 0.2f, 0f))), 30),
            Row(PoolId.FxVirusExplode, Explosion(world, holder, PoolId.FxVirusExplode, "fx_virus_explode", 1.6f, new Color(0.55f, 1f, 0.45f), new Color(0.2f, 0.8f, 0.3f, 0f)), 6),
            Row(PoolId.FxTrapExplode, Explosion(world, holder, PoolId.FxTrapExplode, "fx_trap_explode", 1.8f, new Color(1f, 0.55f, 0.3f), new Color(0.9f, 0.2f, 0.1f, 0f)), 6),
            Row(PoolId.FxRocketExplode, Explosion(world, holder, PoolId.FxRocketExplode, "fx_rocket_explode", 2.0f, new Color(1f, 0.8f, 0.35f), new Color(1f, 0.3f, 0.05f, 0f)), 6),
            Row(PoolId.FxExplodeRocketBullet, Explosion(world, holder, PoolId.FxExplodeRocketBullet, "fx_rocket_explode", 1.3f, new Color(1f, 0.85f, 0.5f), new Color(1f, 0.4f, 0.1f, 0f)), 10),
            Row(PoolId.Muzzle, Burst(world, holder, PoolId.Muzzle, "muzzle_flash", 0.5f, Color.White, 0.1f, fromScale: 0.6f, ease: Ease.OutQuad), 20),

            // Too many overlapping sounds is only noise: a call that finds every source busy plays nothing.
            new PoolRegister.PoolData(PoolId.SoundASource, SoundSetup.CreateSourceTemplate(world, holder), 24, false),
        };
        return rows.ToArray();
    }

    static PoolRegister.PoolData Row(PoolId id, SceneObject template, int quantity, bool expand = true) =>
        new(id, template, quantity, expand);

    // ------------------------------------------------------------------ templates

    /// <summary>A particle burst: count particles flying out in every direction.</summary>
    public readonly record struct Sparks(string Sprite, int Count, float SpeedMin, float SpeedMax, float LifeMin, float LifeMax,
        float Size, Color Start, Color End, float GravityY = 0f);

    static SceneObject Root(World world, Transform holder, PoolId id, float duration)
    {
        var obj = world.CreateInactive(id.ToString(), holder);
        if (duration > 0)
        {
            var pc = obj.AddComponent<PoolComponent>();
            pc.poolID = id;
            pc.duration = duration;
        }
        return obj;
    }

    static SpriteRenderer Picture(World world, Transform parent, string name, string sprite, float size, Color color, int layer, int order = 0)
    {
        var sr = world.Create(name, parent).AddComponent<SpriteRenderer>();
        sr.Sprite = world.Assets.GetSprite(sprite);
        sr.Size = Fit(sr.Sprite, size);
        sr.Color = color;
        sr.SortingLayer = layer;
        sr.SortingOrder = order;
        return sr;
    }

    /// <summary>The sprite's shape scaled so that its longer side is <paramref name="size"/> world units.</summary>
    static Vector2 Fit(Sprite sprite, float size)
    {
        if (sprite == null || sprite.Width <= 0 || sprite.Height <= 0) return new Vector2(size, size);
        float longer = Math.Max(sprite.Width, sprite.Height);
        return new Vector2(size * sprite.Width / longer, size * sprite.Height / longer);
    }

    /// <summary>The frames name_0, name_1, ... that the sprite index holds (none when it has no such frames).</summary>
    static Sprite[]? Frames(World world, string sprite)
    {
        var frames = new List<Sprite>();
        for (int i = 0; world.Assets.HasSprite(sprite + "_" + i); i++) frames.Add(world.Assets.GetSprite(sprite + "_" + i));
        return frames.Count > 1 ? frames.ToArray() : null;
    }

    static ParticleEmitter Emitter(World world, Transform parent, in Sparks s, int layer, int order = 1)
    {
        var pe = world.Create("Particles", parent).AddComponent<ParticleEmitter>();
        pe.Sprite = world.Assets.GetSprite(s.Sprite);
        pe.MaxParticles = Math.Max(1, s.Count);
        pe.Burst = s.Count;
        pe.EmissionRate = 0;
        pe.Looping = false;
        pe.Duration = 0.05f;
        pe.PlayOnEnable = true;
        pe.SpeedMin = s.SpeedMin; pe.SpeedMax = s.SpeedMax;
        pe.LifetimeMin = s.LifeMin; pe.LifetimeMax = s.LifeMax;
        pe.Direction = 90f; pe.Spread = 360f;
        pe.StartSize = s.Size; pe.EndSize = s.Size * 0.2f;
        pe.StartColor = s.Start; pe.EndColor = s.End;
        pe.Gravity = new Vector2(0, s.GravityY);
        pe.SpinMax = 180f;
        pe.SortingLayer = layer;
        pe.SortingOrder = order;
        return pe;
    }

    /// <summary>A picture that pops and fades, with an optional particle burst; returns itself after its time.</summary>
    static SceneObject Burst(World world, Transform holder, PoolId id, string sprite, float size, Color color, float time,
        float spin = 0f, float fromScale = 0.3f, Ease ease = Ease.OutBack, Sparks? particles = null)
    {
        var obj = Root(world, holder, id, time + 0.1f);
        var flash = Picture(world, obj.Transform, "Flash", sprite, size, color, LayerEffects);
        var fx = obj.AddComponent<FxBurst>();
        fx._Target = flash.Transform;
        fx._Fade = flash;
        fx._Alpha = color.A;
        fx._FromScale = fromScale;
        fx._ToScale = 1f;
        fx._ScaleDuration = time * 0.45f;
        fx._Ease = ease;
        fx._FadeDelay = time * 0.35f;
        fx._FadeDuration = time * 0.65f;
        fx._Spin = spin;
        fx._Frames = Frames(world, sprite);
        if (fx._Frames != null) fx._FramesPerSecond = fx._Frames.Length / Math.Max(0.05f, time * 0.8f);
        if (particles is { } p) Emitter(world, obj.Transform, p, LayerEffects);
        return obj;
    }

    static SceneObject Tap(World world, Transform holder, PoolId id, string sprite, Color color, string particle, float scale = 1f) =>
        Burst(world, holder, id, sprite, 1.1f * scale, Color.White.WithAlpha(color.A), 0.4f, spin: 25f, fromScale: 0.4f,
            particles: new Sparks(particle, 8, 1.2f * scale, 2.4f * scale, 0.25f, 0.45f, 0.16f * scale, color, color.WithAlpha(0f)));

    /// <summary>Fireworks: a bright core and two rings of sparks and stars falling under a little gravity.</summary>
    static SceneObject Firework(World world, Transform holder)
    {
        var obj = Burst(world, holder, PoolId.FxExplode_Firework, "fx_firework", 1.5f, Color.White, 0.6f, spin: 30f,
            particles: new Sparks("particle_spark", 22, 2f, 4f, 0.4f, 0.8f, 0.14f, new Color(1f, 0.95f, 0.6f), new Color(1f, 0.4f, 0.7f, 0f), -3f));
        Emitter(world, obj.Transform, new Sparks("particle_star", 10, 0.8f, 2.2f, 0.5f, 0.9f, 0.22f,
            new Color(0.7f, 0.9f, 1f), new Color(0.5f, 0.6f, 1f, 0f), -2f), LayerEffects, 2);
        obj.GetComponent<PoolComponent>()!.duration = 1.0f; // Burst gives its root a pool timer
        return obj;
    }

    static SceneObject Explosion(World world, Transform holder, PoolId id, string sprite, float size, Color start, Color end)
    {
        var obj = Burst(world, holder, id, sprite, size, Color.White, 0.55f, spin: 20f, fromScale: 0.35f,
            particles: new Sparks("particle_spark", 20, 2f, 4.5f, 0.3f, 0.6f, 0.16f, start, end));
        Emitter(world, obj.Transform, new Sparks("particle_dot", 12, 0.6f, 1.6f, 0.4f, 0.8f, 0.24f,
            start.WithAlpha(0.8f), end, -1f), LayerEffects, 2);
        obj.GetComponent<PoolComponent>()!.duration = 0.9f; // Burst gives its root a pool timer
        return obj;
    }

    static SceneObject FloatingText(World world, Transform holder, PoolId id, float fontSize, Color color, Color outline, float outlineWidth)
    {
        var obj = Root(world, holder, id, 0f);
        var label = obj.AddComponent<TextLabel>();
        label.FontSize = fontSize;
        label.Color = color;
        label.OutlineColor = outline;
        label.OutlineWidth = outlineWidth;
        label.Bold = true;
        label.SortingLayer = LayerTexts;
        var fx = obj.AddComponent<FxTextDamage>();
        fx.PoolId = id;
        fx._Text = label;
        return obj;
    }

    static SceneObject CoinText(World world, Transform holder, PoolId id, float fontSize)
    {
        var obj = Root(world, holder, id, 0f);
        var label = obj.AddComponent<TextLabel>();
        label.FontSize = fontSize;
        label.Color = new Color(1f, 0.86f, 0.25f);
        label.OutlineColor = new Color(0.35f, 0.18f, 0.02f, 0.95f);
        label.OutlineWidth = 0.05f;
        label.Bold = true;
        label.SortingLayer = LayerTexts;
        var fx = obj.AddComponent<FXCoin>();
        fx._PoolId = id;
        fx._Text = label;
        return obj;
    }

    /// <summary>A reward icon with a short glittering trail.</summary>
    static SceneObject Icon(World world, Transform holder, PoolId id, string sprite, float size, Color trail, bool rewardIcon = true)
    {
        var obj = Root(world, holder, id, 0f);
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = world.Assets.GetSprite(sprite);
        sr.Size = new Vector2(size, size);
        sr.SortingLayer = LayerFlyingIcons;
        sr.SortingOrder = 1;
        if (rewardIcon) obj.AddComponent<FxRewardIcon>().PoolId = id;
        var pe = world.Create("Trail", obj.Transform).AddComponent<ParticleEmitter>();
        pe.Sprite = world.Assets.GetSprite("particle_dot");
        pe.MaxParticles = 24;
        pe.EmissionRate = 28;
        pe.Looping = true;
        pe.PlayOnEnable = true;
        pe.SpeedMin = 0.05f; pe.SpeedMax = 0.3f;
        pe.LifetimeMin = 0.2f; pe.LifetimeMax = 0.4f;
        pe.StartSize = size * 0.3f; pe.EndSize = 0f;
        pe.StartColor = trail.WithAlpha(0.8f); pe.EndColor = trail.WithAlpha(0f);
        pe.SortingLayer = LayerFlyingIcons;
        return obj;
    }

    /// <summary>An experience star: moved and returned by whoever takes it.</summary>
    static SceneObject StarExp(World world, Transform holder) =>
        Icon(world, holder, PoolId.FxStarExp, "fx_star_exp", 0.5f, new Color(1f, 0.95f, 0.55f), rewardIcon: false);

    static SceneObject LevelUp(World world, Transform holder)
    {
        // The label carries the words; the picture behind it is a burst of golden rays.
        var obj = Burst(world, holder, PoolId.FxLevelUp, "fx_sunshine", 1.8f, new Color(1f, 0.85f, 0.4f, 0.85f), 0.6f, spin: 60f,
            particles: new Sparks("particle_star", 14, 1.2f, 2.6f, 0.35f, 0.7f, 0.18f, new Color(1f, 0.95f, 0.6f), new Color(0.6f, 0.8f, 1f, 0f)));
        obj.GetComponent<PoolComponent>()!.duration = 0.9f; // Burst gives its root a pool timer
        var rich = world.Create("RichText", obj.Transform).AddComponent<TextLabel>();
        rich.FontSize = 0.5f;
        rich.Bold = true;
        rich.Color = new Color(1f, 0.9f, 0.35f);
        rich.OutlineColor = new Color(0.3f, 0.1f, 0.35f, 0.95f);
        rich.OutlineWidth = 0.06f;
        rich.SortingLayer = LayerTexts;
        var plain = world.Create("PlainText", obj.Transform).AddComponent<TextLabel>();
        plain.FontSize = 0.5f;
        plain.Color = new Color(1f, 0.9f, 0.35f);
        plain.OutlineWidth = 0f;
        plain.SortingLayer = LayerTexts;
        plain.SceneObject.SetActive(false);
        var fx = obj.AddComponent<FxLevelUp>();
        fx._RichText = rich;
        fx._PlainText = plain;
        return obj;
    }

    static SceneObject SpeedUpBanner(World world, Transform holder)
    {
        var obj = Root(world, holder, PoolId.FxUIDisplaySpeedUp, 1.6f);
        var glow = Picture(world, obj.Transform, "Glow", "fx_sunshine", 3f, new Color(0.5f, 0.8f, 1f, 0.6f), LayerTexts - 1);
        var label = world.Create("Label", obj.Transform).AddComponent<TextLabel>();
        label.Text = "Text_label_speed_up";
        label.FontSize = 0.8f;
        label.Bold = true;
        label.Color = new Color(0.6f, 0.95f, 1f);
        label.OutlineColor = new Color(0.05f, 0.1f, 0.35f, 0.95f);
        label.OutlineWidth = 0.07f;
        label.SortingLayer = LayerTexts;
        label.SceneObject.AddComponent<LocalisedString>();
        var fx = obj.AddComponent<FxBurst>();
        fx._Target = obj.Transform;
        fx._Fade = glow;
        fx._Alpha = glow.Color.A;
        fx._FromScale = 0.4f;
        fx._ScaleDuration = 0.35f;
        fx._FadeDelay = 0.9f;
        fx._FadeDuration = 0.6f;
        return obj;
    }
}

/*
 * Builds the mission part of the game scene in code: a root carrying the mission manager and its
 * panel, the row and chip templates for the pools, and the mission button with its markers on the
 * display. Build runs the steps in order and collects the results in a Built object registered as
 * a world service. The root stays inactive until the wiring is done, so its components are
 * switched on with their fields already set.
 */
using System.Numerics;
using Starquill.Engine;
using static Starquill.Game.Core.SceneKit;
using Starquill.Game.Core;
using Starquill.Game.Data;
using Starquill.Game.Shell;

namespace Starquill.Game.Progression;

/// <summary>
/// The mission parts of the game scene: the mission manager with its tables, the mission panel with
/// its scrolling list, the pooled row and reward-chip templates, and the display's mission button with
/// its glow and new-mission icon.
/// </summary>
public static class MissionSceneBuilder
{
    /// <summary>
    /// Base drawing layer of the panel, with the rest stacked as offsets: shade +0, panel +1,
    /// header and row plates +2, up to the row's count text at +5. A new part needs an offset that
    /// fits this stack.
    /// </summary>
    public const int LayerMissions = DrawOrder.Dialogs + 30;
    /// <summary>
    /// Six rows of height 1.55 take 9.3 of the list's 9.4, so this many cover the visible list; the
    /// 12 chips come to two per row.
    /// </summary>
    public const int RowPoolQuantity = 6;
    public const int ChipPoolQuantity = 12;
    /// <summary>Where the display's mission button sits (left column, under the settings button).</summary>
    public static readonly Vector3 ButtonPosition = new(-3.75f, 3.5f, 0f);

    static readonly Color Gold = new(1f, 0.86f, 0.35f, 1f);

    public sealed class Built
    {
        /// <summary>
        /// Filled step by step during Build despite the non-null types, so read them once Build has
        /// returned.
        /// </summary>
        public MissionManager Missions = null!;
        public UIMissionManager Panel = null!;
        public Button OpenMissions = null!, Close = null!;
        public ScrollView List = null!;
        public SceneObject RowTemplate = null!, ChipTemplate = null!;
    }

    public static Built? Last => GameWorld.Find<Built>();

    public static Built Build(World w, GameSceneBuilder.Built scene, MissionTable? table)
    {
        var b = new Built();
        // Registered before it is filled: a lookup made during the build gets this object with
        // fields still null.
        w.SetService(b);
        // A table set on the world before the scene is built replaces the file's (small ladders for tests).
        table = w.FindService<MissionTable>() ?? table;
        var root = w.CreateInactive("Missions");
        b.Missions = root.AddComponent<MissionManager>();
        b.Missions.SetTables(table);

        var pools = w.Create("MissionPools", root.Transform).Transform;
        b.RowTemplate = BuildRow(w, pools);
        b.ChipTemplate = BuildChip(w, pools);

        // The panel component must exist before BuildPanel, which fills its fields and binds the
        // close button to its Close method.
        b.Panel = root.AddComponent<UIMissionManager>();
        BuildPanel(w, root.Transform, b);
        BuildHud(w, b, scene.Hud);
        // The button exists only after BuildHud, so this link cannot move further up.
        b.OpenMissions.Opens = root;
        root.SetActive(true);
        EffectsSetup.CreatePoolRegister(w, pools, new[]
        {
            new PoolRegister.PoolData(PoolEnums.PoolId.Mission_Layout, b.RowTemplate, RowPoolQuantity, true),
            new PoolRegister.PoolData(PoolEnums.PoolId.Reward_Layout, b.ChipTemplate, ChipPoolQuantity, true),
        }, "MissionRows");
        return b;
    }

    static void BuildPanel(World w, Transform root, Built b)
    {
        var p = b.Panel;
        var hud = w.CreateInactive("MissionHud", root);
        p._TransformHud = hud;
        var t = hud.Transform;
        SceneKit.Shade(w, t, LayerMissions);
        Plate(w, t, "Panel", "panel_dialog", new Vector3(0f, 0.1f, 0f), new Vector2(8.5f, 11.6f), LayerMissions + 1);
        Plate(w, t, "Header", "panel_header", new Vector3(0f, 5.5f, 0f), new Vector2(5.6f, 1.1f), LayerMissions + 2);
        p.label_daily_quest = Label(w, t, "Title", new Vector3(0f, 5.52f, 0f), 0.42f, LayerMissions + 3, 5f);
        b.Close = PictureButton(w, t, "Close", "btn_close", new Vector3(3.8f, 5.55f, 0f), new Vector2(0.85f, 0.85f), LayerMissions + 3, p.Close);

        // The mask and scroll view sit on this fixed object, and the rows go under its Content
        // child. The window spans y -5.25 to 4.15 (centre -0.55, height 9.4), below the header's
        // lower edge at 4.95, so clipped rows do not run over the title.
        var list = w.Create("List", t);
        list.Transform.LocalPosition = new Vector3(0f, -0.55f, 0f);
        list.AddComponent<RectMask>().Size = new Vector2(8.1f, 9.4f);
        b.List = list.AddComponent<ScrollView>();
        var content = w.Create("Rows", list.Transform);
        b.List.Content = content.Transform;
        p._ScrollDailyMission = b.List;
        p._TransformViewDailyMission = content.Transform;

        p._OutOfDailyQuest = Label(w, t, "OutOfQuests", new Vector3(0f, 1.2f, 0f), 0.4f, LayerMissions + 3, 7.2f);
        // Child of the label, so hiding the label hides the mascot too; its y of 2.3 is relative
        // to the label, 3.5 in the panel.
        Plate(w, p._OutOfDailyQuest.Transform, "Mascot", "mascot", new Vector3(0f, 2.3f, 0f), new Vector2(2.6f, 2.6f), LayerMissions + 2);
        p._OutOfDailyQuest.SceneObject.SetActive(false);
        p._TextTimeDailyReset = Label(w, t, "ResetTime", new Vector3(0f, 0.2f, 0f), 0.62f, LayerMissions + 3, 5f);
        p._TextTimeDailyReset.Color = Gold;
        p._TextTimeDailyReset.SceneObject.SetActive(false);
    }

    /// <summary>A row: plate, icon with the level under it, description, progress bar with its count, reward chips, claim button.</summary>
    static SceneObject BuildRow(World w, Transform parent)
    {
        var row = w.CreateInactive("MissionRow", parent);
        var t = row.Transform;
        var m = row.AddComponent<MissionItems>();
        int l = LayerMissions + 2;
        Plate(w, t, "Plate", "shop_row_panel", Vector3.Zero, new Vector2(7.9f, 1.55f), l);
        m._MissionIcon = Plate(w, t, "Icon", "icon_mission_merge", new Vector3(-3.25f, 0.1f, 0f), new Vector2(0.95f, 0.95f), l + 1);
        m._LevelMission = Label(w, t, "Level", new Vector3(-3.25f, -0.52f, 0f), 0.22f, l + 2, 1f);
        m._LevelMission.Color = Gold;
        m._DescriptionMission = Label(w, t, "Description", new Vector3(-2.65f, 0.42f, 0f), 0.28f, l + 1, 4.2f);
        m._DescriptionMission.Alignment = TextAlign.Left;
        Plate(w, t, "BarBack", "progress_bg", new Vector3(-0.5f, 0f, 0f), new Vector2(4.3f, 0.32f), l + 1);
        // Same place and size as the back, one layer higher; a horizontal fill of 0 makes the row
        // start with an empty bar.
        m._ProcessMission = Plate(w, t, "BarFill", "progress_fill", new Vector3(-0.5f, 0f, 0f), new Vector2(4.3f, 0.32f), l + 2);
        m._ProcessMission.FillMethod = FillMethod.Horizontal;
        m._ProcessMission.FillAmount = 0f;
        m._ValueMission = Label(w, t, "Value", new Vector3(-0.5f, 0f, 0f), 0.22f, l + 3, 2f);
        var rewards = w.Create("Rewards", t);
        // A chip 1.35 wide centred here has its left edge at about -2.65 (-1.97 - 0.675), in line
        // with the left edge of the bar (-0.5 - 2.15).
        rewards.Transform.LocalPosition = new Vector3(-1.97f, -0.45f, 0f);
        m._TransformReward = rewards.Transform;
        m._ButtonClaim = PictureButton(w, t, "Claim", "btn_grey", new Vector3(2.9f, 0f, 0f), new Vector2(1.75f, 0.85f), l + 1, m.OnTouchReceiveReward);
        m._TextClaim = Label(w, m._ButtonClaim.Transform, "Label", Vector3.Zero, 0.3f, l + 2, 1.5f);
        // Both looks are stored on the row so it can swap them; the button itself starts with the
        // waiting one, btn_grey.
        m._SpriteClaimReady = w.Assets.GetSprite("btn_green");
        m._SpriteClaimWaiting = w.Assets.GetSprite("btn_grey");
        return row;
    }

    /// <summary>A reward chip: a pill with the reward's icon on its left and its amount.</summary>
    static SceneObject BuildChip(World w, Transform parent)
    {
        var chip = w.CreateInactive("RewardChip", parent);
        var t = chip.Transform;
        var r = chip.AddComponent<MissionReward>();
        int l = LayerMissions + 3;
        Plate(w, t, "Plate", "reward_chip", Vector3.Zero, new Vector2(1.35f, 0.42f), l);
        r._RewardIcon = Plate(w, t, "Icon", "icon_diamond", new Vector3(-0.46f, 0f, 0f), new Vector2(0.38f, 0.38f), l + 1);
        r._RewardValue = Label(w, t, "Value", new Vector3(0.16f, 0f, 0f), 0.24f, l + 1, 0.88f);
        return chip;
    }

    static void BuildHud(World w, Built b, UIGameManager hud)
    {
        var t = hud.Transform;
        // A sibling of the button, one layer below and 1.6 wide against 0.95, so it shows as a rim
        // around it.
        var aura = Plate(w, t, "MissionAura", "fx_sunshine", ButtonPosition, new Vector2(1.6f, 1.6f), GameSceneBuilder.LayerHud - 1);
        aura.Color = new Color(1f, 0.9f, 0.5f, 0.85f);
        aura.SceneObject.SetActive(false);
        hud._FxMissionAura = aura.SceneObject;
        b.OpenMissions = PictureButton(w, t, "MissionButton", "btn_missions", ButtonPosition, new Vector2(0.95f, 0.95f), GameSceneBuilder.LayerHud, hud.OpenMission);
        var icon = Plate(w, b.OpenMissions.Transform, "NewMission", "badge_dot", new Vector3(0.35f, 0.35f, 0f), new Vector2(0.3f, 0.3f), GameSceneBuilder.LayerHud + 1);
        icon.SceneObject.SetActive(false);
        hud.icon_new_mission = icon.SceneObject;
    }
}

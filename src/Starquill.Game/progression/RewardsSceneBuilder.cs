/*
 * Builds three reward dialogs in code, for a new level, an unlocked item and the flying bonus, and
 * hands their parts to the managers that drive them. Each builder creates an inactive root, adds
 * the manager, makes the hub with its shade and panel through Dialog, fills the manager's fields
 * and then switches the root on, so the components do not become active half wired. Build collects
 * the managers and buttons in a Built object and registers it once it is complete.
 */
using System.Numerics;
using Starquill.Engine;
using static Starquill.Game.Core.SceneKit;
using Starquill.Game.Core;
using Starquill.Game.Shell;

namespace Starquill.Game.Progression;

/// <summary>The dialogs of the moments of reward: the level-up dialog, the unlock dialog and the flying bonus with its dialog.</summary>
public static class RewardsSceneBuilder
{
    /// <summary>
    /// Each dialog gets its own band of ten layers: level-up starts here, unlock at +10, the bonus
    /// dialog at +20. Their parts are placed at offsets 0 to 4, so a later band covers an earlier
    /// one; offsets of 10 or more would mix the bands.
    /// </summary>
    public const int LayerDialogs = DrawOrder.Dialogs + 30;

    static readonly Color Gold = new(1f, 0.86f, 0.35f, 1f);

    public sealed class Built
    {
        public LevelPlayerManager LevelUp = null!;
        public Button LevelUpClose = null!, LevelUpDouble = null!;
        public UnlockManager Unlock = null!;
        public UIUnlockManager UnlockView = null!;
        public Button UnlockClose = null!, UnlockDouble = null!;
        public BonusManager Bonus = null!;
        public Button BonusWatch = null!, BonusClose = null!;
    }

    /// <summary>What the last build made in the current world.</summary>
    public static Built? Last => GameWorld.Find<Built>();

    public static Built Build(World w, GameSceneBuilder.Built scene)
    {
        var b = new Built();
        BuildLevelUp(w, b);
        BuildUnlock(w, b, scene);
        BuildBonus(w, b, scene);
        // Registered after the builders have run, so Last does not return this object while its
        // fields are still null.
        w.SetService(b);
        return b;
    }

    /// <summary>
    /// Wires the level-up dialog. The texts sit on the board, which the manager gets separately as
    /// transform_board, while the buttons hang on the hub and so stay put if only the board is
    /// moved or scaled.
    /// </summary>
    static void BuildLevelUp(World w, Built b)
    {
        var root = w.CreateInactive("LevelPlayerManager");
        var m = root.AddComponent<LevelPlayerManager>();
        const int L = LayerDialogs;
        var board = Dialog(w, root.Transform, 0.6f, new Vector2(7.6f, 7.6f), L, out var hub);
        m.label_level_up = Label(w, board, "Title", new Vector3(0f, 3.05f, 0f), 0.6f, L + 3, 7f);
        m.label_level_up.Color = Gold;

        // The sunshine and star are grouped so that they turn as one. The level number is a
        // sibling at the same spot rather than a child, so it stays upright when the group
        // rotates.
        var badge = w.Create("Badge", board).Transform;
        badge.LocalPosition = new Vector3(0f, 1.15f, 0f);
        Plate(w, badge, "Sunshine", "fx_sunshine", Vector3.Zero, new Vector2(3.4f, 3.4f), L + 2, new Color(1f, 0.9f, 0.5f, 0.8f));
        Plate(w, badge, "Star", "icon_star", Vector3.Zero, new Vector2(1.9f, 1.9f), L + 3, Color.White);
        m.animation_rotation_level = badge;
        m.text_level = Label(w, board, "Level", new Vector3(0f, 1.15f, 0f), 0.42f, L + 4, 3f);

        m.label_reward = Label(w, board, "Reward", new Vector3(0f, -0.75f, 0f), 0.34f, L + 3, 7f);
        Plate(w, board, "DiamondIcon", "icon_diamond", new Vector3(-2.4f, -1.7f, 0f), new Vector2(0.7f, 0.7f), L + 3, Color.White);
        m.reward_text_diamonds = Label(w, board, "Diamonds", new Vector3(-1.3f, -1.7f, 0f), 0.42f, L + 3, 2f);
        Plate(w, board, "CoinIcon", "icon_coin", new Vector3(0.3f, -1.7f, 0f), new Vector2(0.7f, 0.7f), L + 3, Color.White);
        m.reward_text_coins = Label(w, board, "Coins", new Vector3(1.75f, -1.7f, 0f), 0.42f, L + 3, 2.4f);

        b.LevelUpClose = TextButton(w, hub, "Claim", "btn_green", new Vector3(-1.75f, -2.3f, 0f), "Text_label_claim", L + 3, m.InteractClose);
        m.transform_close_reward = b.LevelUpClose.Transform;
        b.LevelUpDouble = TextButton(w, hub, "Double", "btn_blue", new Vector3(1.75f, -2.3f, 0f), null, L + 3, m.InteractDoubleReward);
        m.transform_double_reward = b.LevelUpDouble.Transform;
        // The search is told to include inactive objects, since the root is still switched off
        // here.
        m.label_reward_double = b.LevelUpDouble.SceneObject.GetComponentInChildren<TextLabel>(true);
        m.transform_hub = hub.SceneObject;
        m.transform_board = board;
        root.SetActive(true);
        b.LevelUp = m;
    }

    /// <summary>
    /// Wires two components on one root: the manager gets the scene's data tables and a reference
    /// to the view, and the view gets the visible parts and both button handlers.
    /// </summary>
    static void BuildUnlock(World w, Built b, GameSceneBuilder.Built scene)
    {
        var root = w.CreateInactive("UnlockManager");
        var m = root.AddComponent<UnlockManager>();
        var v = root.AddComponent<UIUnlockManager>();
        m._UiUnlockManager = v;
        m._ItemNodeGroup = scene.Data._ItemNodeGroupData;
        m._ItemShopDetail = scene.Data._ItemShopDetail;
        m._ShareData = scene.Data._ShareData;
        const int L = LayerDialogs + 10;
        var board = Dialog(w, root.Transform, 0.3f, new Vector2(7.8f, 10.6f), L, out var hub);
        v._LabelUnlocked = Label(w, board, "Unlocked", new Vector3(0f, 4.65f, 0f), 0.58f, L + 4, 7f);
        v._LabelUnlocked.Color = Gold;
        v._NameItem = Label(w, board, "Name", new Vector3(0f, 3.95f, 0f), 0.42f, L + 4, 7f);
        v.label_level = Label(w, board, "Level", new Vector3(0f, 3.4f, 0f), 0.28f, L + 4, 7f);

        // Glow and model are children of this frame, so moving or scaling itemImage carries both.
        // The layers keep the model (+3) over the glow (+2).
        var frame = w.Create("ItemFrame", board).Transform;
        frame.LocalPosition = new Vector3(0f, 1.55f, 0f);
        var glow = w.Create("Glow", frame);
        v._Glow = glow.AddComponent<SpriteRenderer>();
        v._Glow.Sprite = w.Assets.GetSprite("fx_sunshine");
        v._Glow.Size = new Vector2(3.4f, 3.4f);
        v._Glow.Color = new Color(1f, 0.85f, 0.45f, 0.75f);
        v._Glow.SortingLayer = L + 2;
        var model = w.Create("Model", frame);
        v._ItemModel = model.AddComponent<SpriteRenderer>();
        v._ItemModel.Sprite = w.Assets.GetSprite("item_01");
        v._ItemModel.Size = new Vector2(1.35f, 1.35f);
        v._ItemModel.SortingLayer = L + 3;
        v.itemImage = frame;

        // The bars are 0.6 apart, from -0.45 down to -1.65; a fourth one at -2.25 would run into
        // the value labels at -2.35.
        v._ProcessBarSpeed = Bar(w, board, "Speed", -0.45f, L, out v._LabelSpeed);
        v._ProcessBarEarning = Bar(w, board, "Earning", -1.05f, L, out v._LabelEarning);
        v._ProcessBarDamage = Bar(w, board, "Damage", -1.65f, L, out v.label_damage);
        v.label_earning_coin_value = Label(w, board, "EarningValue", new Vector3(-1.8f, -2.35f, 0f), 0.3f, L + 4, 3.6f);
        v.label_damage_value = Label(w, board, "DamageValue", new Vector3(1.8f, -2.35f, 0f), 0.3f, L + 4, 3.6f);
        Plate(w, board, "CoinIcon", "icon_coin", new Vector3(-0.9f, -3.2f, 0f), new Vector2(0.7f, 0.7f), L + 4, Color.White);
        v.label_value_share = Label(w, board, "Reward", new Vector3(0.5f, -3.2f, 0f), 0.46f, L + 4, 3f);
        v.label_value_share.Color = Gold;

        b.UnlockClose = TextButton(w, hub, "Claim", "btn_green", new Vector3(-1.75f, -4.35f, 0f), "Text_label_claim", L + 4, v.Close);
        b.UnlockDouble = TextButton(w, hub, "Double", "btn_blue", new Vector3(1.75f, -4.35f, 0f), null, L + 4, v.WatchAdsDoubleReward);
        v.label_share = b.UnlockDouble.SceneObject.GetComponentInChildren<TextLabel>(true);
        v._TransformUnlockHud = hub.SceneObject;
        root.SetActive(true);
        b.Unlock = m;
        b.UnlockView = v;
    }

    /// <summary>A hidden dialog under the root: a shade that takes the pointer and a panel; returns the panel's group.</summary>
    static Transform Dialog(World w, Transform root, float y, Vector2 panel, int layer, out Transform hub)
    {
        // Shade and board both hang on the hub, so switching the hub shows or hides the whole
        // dialog. Only the board is shifted by y; the shade stays centred.
        hub = Group(w, root, "Hub", Vector3.Zero);
        Shade(w, hub, layer);
        var board = w.Create("Board", hub).Transform;
        board.LocalPosition = new Vector3(0f, y, 0f);
        Plate(w, board, "Panel", "panel_dialog", Vector3.Zero, panel, layer + 1, Color.White);
        return board;
    }

    /// <summary>A rating bar with its name on the left.</summary>
    static Image Bar(World w, Transform parent, string name, float y, int layer, out TextLabel label)
    {
        label = Label(w, parent, name + "Label", new Vector3(-2.35f, y, 0f), 0.3f, layer + 4, 2.4f);
        // Back and fill cover the same stretch, x -1.1 to 3.1 (centre 1.0, width 4.2), with the
        // fill one layer higher. Changing one without the other leaves the bar misaligned.
        Plate(w, parent, name + "Back", "progress_bg", new Vector3(1.0f, y, 0f), new Vector2(4.2f, 0.32f), layer + 2, Color.White);
        var fill = Plate(w, parent, name + "Fill", "progress_fill", new Vector3(1.0f, y, 0f), new Vector2(4.2f, 0.32f), layer + 3, Color.White);
        fill.DrawMode = SpriteDrawMode.Sliced;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        return fill;
    }

    /// <summary>Where the bonus flies: between these x bounds (past the screen's edges), around this height.</summary>
    public const float BonusFlightX = 5.3f, BonusFlightY = 4.0f;
    /// <summary>Drawing layer of the flying bonus: over the enemies, under the display.</summary>
    public const int LayerBonus = DrawOrder.Display;

    /// <summary>
    /// Wires the bonus in two parts under one root: the picture that crosses the sky with its
    /// mover, and the dialog that shows the reward. The manager holds references to both.
    /// </summary>
    static void BuildBonus(World w, Built b, GameSceneBuilder.Built scene)
    {
        var root = w.CreateInactive("BonusManager");
        var m = root.AddComponent<BonusManager>();
        m._CurrencyData = scene.Data._BonusData;

        var sky = w.Create("BonusSky", root.Transform).Transform;
        var bonus = w.Create("Bonus", sky);
        var mover = bonus.AddComponent<FxMoving>();
        // With a width of 1.4 the picture centred at -5.3 reaches from -6.0 to -4.6, so it begins
        // out of view only while the screen's left edge lies to the right of -4.6; the end point
        // mirrors this.
        mover._PositionStart = new Vector3(-BonusFlightX, BonusFlightY, 0f);
        mover._PositionEnd = new Vector3(BonusFlightX, BonusFlightY, 0f);
        mover._OffsetRandomUp = new Vector3(0f, 1.0f, 0f);
        mover._OffsetRandomDown = new Vector3(0f, 0.8f, 0f);
        var picture = bonus.AddComponent<SpriteRenderer>();
        picture.Sprite = w.Assets.GetSprite("bonus_ufo");
        picture.Size = new Vector2(1.4f, 1.05f);
        picture.SortingLayer = LayerBonus;
        mover._Picture = picture;
        // A child of the bonus, so it travels along, one layer above the picture. It gets no
        // sprite here; the manager holds the renderer as icon_currency.
        var sign = w.Create("Currency", bonus.Transform);
        sign.Transform.LocalPosition = new Vector3(0f, -0.05f, 0f);
        m.icon_currency = sign.AddComponent<SpriteRenderer>();
        m.icon_currency.Size = new Vector2(0.5f, 0.5f);
        m.icon_currency.SortingLayer = LayerBonus + 1;
        m.transform_bonus_coins = bonus.Transform;
        m.fx_moving_bonus = mover;
        // The same numbers as picture.Size; change them together, or the manager holds a size that
        // differs from what is drawn.
        m.width_bonus_currency = 1.4f;
        m.height_bonus_currency = 1.05f;

        const int L = LayerDialogs + 20;
        var board = Dialog(w, root.Transform, 0.6f, new Vector2(7.4f, 6.8f), L, out var hub);
        m.label_bonus_reward = Label(w, board, "Title", new Vector3(0f, 2.65f, 0f), 0.56f, L + 3, 6.8f);
        m.label_bonus_reward.Color = Gold;
        Plate(w, board, "Glow", "fx_sunshine", new Vector3(0f, 1.0f, 0f), new Vector2(2.8f, 2.8f), L + 2, new Color(1f, 0.85f, 0.45f, 0.6f));
        m.icon_reward = Plate(w, board, "Reward", "icon_coin", new Vector3(0f, 1.0f, 0f), new Vector2(1.7f, 1.7f), L + 3, Color.White);
        m.icon_currency_ui = Plate(w, board, "Currency", "icon_coin", new Vector3(-1.4f, -0.55f, 0f), new Vector2(0.6f, 0.6f), L + 3, Color.White);
        m.label_value_get = Label(w, board, "Value", new Vector3(0.35f, -0.55f, 0f), 0.5f, L + 3, 3.2f);
        m.description_watch_ads = Label(w, board, "Description", new Vector3(0f, -1.45f, 0f), 0.3f, L + 3, 6.6f);
        // Both buttons are placed relative to the hub, where the panel runs from y -2.8 to 4.0
        // (0.6 plus or minus 3.4), so -2.0 here and 3.55 for the close button fall inside it.
        b.BonusWatch = TextButton(w, hub, "Watch", "btn_green", new Vector3(0f, -2.0f, 0f), "Text_label_watch_now", L + 3, m.InteractWatchAdsForReward);
        b.BonusClose = IconButton(w, hub, "Close", new Vector3(3.3f, 3.55f, 0f), L + 4, m.InteractClose);
        m.transform_hub_reward = hub.SceneObject;
        root.SetActive(true);
        b.Bonus = m;
    }
}

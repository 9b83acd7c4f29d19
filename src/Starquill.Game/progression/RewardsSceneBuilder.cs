using System.Numerics;
using Starquill.Engine;
using static Starquill.Game.ShellSceneBuilder;

namespace Starquill.Game;

/// <summary>The dialogs of the moments of reward: the level-up dialog, the unlock dialog and the flying bonus with its dialog.</summary>
public static class RewardsSceneBuilder
{
    public const int LayerDialogs = 150;

    static readonly Color Gold = new(1f, 0.86f, 0.35f, 1f);

    public sealed class Built
    {
        public LevelPlayerManager LevelUp = null!;
        public Button LevelUpClose = null!, LevelUpDouble = null!;
        public UnlockManager Unlock = null!;
        public UIUnlockManager UnlockView = null!;
        public Button UnlockClose = null!, UnlockDouble = null!;
    }

    /// <summary>What the last build made in the current world.</summary>
    public static Built? Last => GameWorld.Find<Built>();

    public static Built Build(World w, GameSceneBuilder.Built scene)
    {
        var b = new Built();
        BuildLevelUp(w, b);
        BuildUnlock(w, b, scene);
        w.SetService(b);
        return b;
    }

    static void BuildLevelUp(World w, Built b)
    {
        var root = w.CreateInactive("LevelPlayerManager");
        var m = root.AddComponent<LevelPlayerManager>();
        const int L = LayerDialogs;
        var hub = Group(w, root.Transform, "Hub", Vector3.Zero);
        Shade(w, hub, L);
        var board = w.Create("Board", hub).Transform;
        board.LocalPosition = new Vector3(0f, 0.6f, 0f);
        Plate(w, board, "Panel", "panel_dialog", Vector3.Zero, new Vector2(7.6f, 7.6f), L + 1, Color.White);
        m.label_level_up = Label(w, board, "Title", new Vector3(0f, 3.05f, 0f), 0.6f, L + 3, 7f);
        m.label_level_up.Color = Gold;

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
        m.label_reward_double = b.LevelUpDouble.SceneObject.GetComponentInChildren<TextLabel>(true);
        m.transform_hub = hub.SceneObject;
        m.transform_board = board;
        root.SetActive(true);
        b.LevelUp = m;
    }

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
        var hub = Group(w, root.Transform, "Hub", Vector3.Zero);
        Shade(w, hub, L);
        var board = w.Create("Board", hub).Transform;
        board.LocalPosition = new Vector3(0f, 0.3f, 0f);
        Plate(w, board, "Panel", "panel_dialog", Vector3.Zero, new Vector2(7.8f, 10.6f), L + 1, Color.White);
        v._LabelUnlocked = Label(w, board, "Unlocked", new Vector3(0f, 4.65f, 0f), 0.58f, L + 4, 7f);
        v._LabelUnlocked.Color = Gold;
        v._NameItem = Label(w, board, "Name", new Vector3(0f, 3.95f, 0f), 0.42f, L + 4, 7f);
        v.label_level = Label(w, board, "Level", new Vector3(0f, 3.4f, 0f), 0.28f, L + 4, 7f);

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
        v._ItemModel.Size = new Vector2(1.1f, 1.1f);
        v._ItemModel.SortingLayer = L + 3;
        v.itemImage = frame;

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

    /// <summary>A rating bar with its name on the left.</summary>
    static Image Bar(World w, Transform parent, string name, float y, int layer, out TextLabel label)
    {
        label = Label(w, parent, name + "Label", new Vector3(-2.35f, y, 0f), 0.3f, layer + 4, 2.4f);
        Plate(w, parent, name + "Back", "progress_bg", new Vector3(1.0f, y, 0f), new Vector2(4.2f, 0.32f), layer + 2, Color.White);
        var fill = Plate(w, parent, name + "Fill", "progress_fill", new Vector3(1.0f, y, 0f), new Vector2(4.2f, 0.32f), layer + 3, Color.White);
        fill.DrawMode = SpriteDrawMode.Sliced;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        return fill;
    }
}

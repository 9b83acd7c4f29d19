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
    }

    /// <summary>What the last build made in the current world.</summary>
    public static Built? Last => GameWorld.Find<Built>();

    public static Built Build(World w, GameSceneBuilder.Built scene)
    {
        var b = new Built();
        BuildLevelUp(w, b);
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
}

/*
 * Builds the welcome-back dialog as a scene hierarchy and wires it to its logic. Build puts
 * OfflineManager and its view on one inactive root, hangs the visible pieces under a hub, hands
 * the labels and buttons to the view, and then activates the root. Button presses go to the view's
 * methods. The finished set is registered in the world as a Built service, which Last looks up.
 * Build does not call OfflineManager.Connect, which has to run before an offer can be shown,
 * because the amounts are formatted through the application it stores.
 */
using System.Numerics;
using Starquill.Engine;
using static Starquill.Game.Core.SceneKit;
using Starquill.Game.Core;
using Starquill.Game.Data;
using Starquill.Game.Progression;

namespace Starquill.Game.Economy;

/// <summary>The welcome-back dialog, hidden until an absence is worth paying.</summary>
public static class OfflineSceneBuilder
{
    /// <summary>
    /// The dialog draws on five layers from here up: shade at +0, panel at +1, glow at +2, texts
    /// and buttons at +3, and the diamond icon at +4.
    /// </summary>
    public const int Layer = RewardsSceneBuilder.LayerDialogs + 30;

    static readonly Color Gold = new(1f, 0.86f, 0.35f, 1f);

    public sealed class Built
    {
        public OfflineManager Offline = null!;
        public UIOfflineManager View = null!;
        public Button Claim = null!, WatchAds = null!, Diamonds = null!;
    }

    /// <summary>What the last build made in the current world.</summary>
    public static Built? Last => GameWorld.Find<Built>();

    public static Built Build(World w, OfflineData data)
    {
        var b = new Built();
        // The root stays inactive while its fields are filled: OfflineManager.OnAwake gives the
        // view its link back to the manager only if _UiOfflineManager is already set.
        var root = w.CreateInactive("OfflineManager");
        var m = root.AddComponent<OfflineManager>();
        var v = root.AddComponent<UIOfflineManager>();
        m._UiOfflineManager = v;
        m._OfflineData = data;
        const int L = Layer;

        var hub = Group(w, root.Transform, "Hub", Vector3.Zero);
        Shade(w, hub, L);
        // The pieces below are placed relative to the board, so its 0.4 lift moves them together:
        // the claim button at -3.65 ends up at -3.25 in the hub.
        var board = w.Create("Board", hub).Transform;
        board.LocalPosition = new Vector3(0f, 0.4f, 0f);
        Plate(w, board, "Panel", "panel_dialog", Vector3.Zero, new Vector2(7.8f, 8.8f), L + 1, Color.White);
        v._LabelOfflineEarning = Label(w, board, "Title", new Vector3(0f, 3.7f, 0f), 0.58f, L + 3, 7f);
        v._LabelOfflineEarning.Color = Gold;
        v._LabelEarned = Label(w, board, "Earned", new Vector3(0f, 2.9f, 0f), 0.34f, L + 3, 7f);
        Plate(w, board, "Glow", "fx_sunshine", new Vector3(0f, 1.7f, 0f), new Vector2(2.4f, 2.4f), L + 2, new Color(1f, 0.85f, 0.45f, 0.6f));
        v._IconReward = Plate(w, board, "Reward", "icon_coin", new Vector3(0f, 1.7f, 0f), new Vector2(1.4f, 1.4f), L + 3, Color.White);
        v._TextRevenue = Label(w, board, "Revenue", new Vector3(0f, 0.5f, 0f), 0.56f, L + 3, 7f);
        v._TextRevenue.Color = Gold;
        v._DescriptionTimeGoAway = Label(w, board, "TimeAway", new Vector3(0f, -0.25f, 0f), 0.3f, L + 3, 7f);

        // The advert and diamond offers side by side, each with its multiple and amount above its button.
        v._DescriptionGetRevenueFromAds = Label(w, board, "AdsDescription", new Vector3(-1.8f, -1.05f, 0f), 0.28f, L + 3, 3.4f);
        v._TextRevenueWatchAds = Label(w, board, "AdsRevenue", new Vector3(-1.8f, -1.55f, 0f), 0.36f, L + 3, 3.4f);
        b.WatchAds = TextButton(w, board, "WatchAds", "btn_blue", new Vector3(-1.8f, -2.45f, 0f), "Text_label_watch_now", L + 3, v.WatchAdsForX2);
        v._WatchAds = b.WatchAds;
        v._GroupWatchAds = b.WatchAds.SceneObject.GetComponent<Image>();
        v._DescriptionGetRevenueFromDiamonds = Label(w, board, "DiamondsDescription", new Vector3(1.8f, -1.05f, 0f), 0.28f, L + 3, 3.4f);
        v._TextRevenueBuyDiamond = Label(w, board, "DiamondsRevenue", new Vector3(1.8f, -1.55f, 0f), 0.36f, L + 3, 3.4f);
        // No text key is passed here; the button's own label is looked up below and handed to the
        // view as _LabelDiamondLost.
        b.Diamonds = TextButton(w, board, "Diamonds", "btn_orange", new Vector3(1.8f, -2.45f, 0f), null, L + 3, v.InteractUseDiamonds);
        Plate(w, b.Diamonds.Transform, "DiamondIcon", "icon_diamond", new Vector3(-0.45f, 0f, 0f), new Vector2(0.55f, 0.55f), L + 4, Color.White);
        v._LabelDiamondLost = b.Diamonds.SceneObject.GetComponentInChildren<TextLabel>(true);
        // Moves the label right of centre to make room for the diamond icon at -0.45.
        if (v._LabelDiamondLost != null) v._LabelDiamondLost.Transform.LocalPosition = new Vector3(0.3f, 0f, 0f);
        b.Claim = TextButton(w, board, "Claim", "btn_green", new Vector3(0f, -3.65f, 0f), "Text_label_claim", L + 3, v.InteractClose);

        v._TransformOfflineHud = hub.SceneObject;
        root.SetActive(true);
        b.Offline = m;
        b.View = v;
        // Registered last, so whoever finds the service gets a Built whose fields are set.
        w.SetService(b);
        return b;
    }
}

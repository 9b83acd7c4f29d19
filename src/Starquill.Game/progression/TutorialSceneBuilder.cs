using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Board;
using Starquill.Game.Shell;

namespace Starquill.Game.Progression;

/// <summary>
/// The tutorial part of the game scene: the message board (a dimming mask that takes every press, the
/// guide beside a speech panel) and the pointing hand over everything the tutorial points at, plus the
/// display's buttons it needs to find. The launcher adds it to every game scene.
/// </summary>
public static class TutorialSceneBuilder
{
    public const int LayerMessage = DrawOrder.Hints;
    public const int LayerHand = DrawOrder.Hints + 50;
    public static readonly Vector3 MessagePosition = new(0f, -1.6f, 0f);

    static readonly Color Dim = new(0.01f, 0.01f, 0.06f, 0.55f);

    public sealed class Built
    {
        public TutorialManager Manager = null!;
        public Image Mask = null!;
        public Image Hand = null!;
    }

    public static Built? Last => GameWorld.Find<Built>();

    /// <summary>Adds the part to the world's game scene (once).</summary>
    public static void Register(World world)
    {
        if (world.FindService<Registered>() != null) return;
        world.SetService(new Registered());
        // The board reaches the lesson through this seam; a world that set its own keeps it.
        if (world.FindService<ITutorial>() == null) world.SetService<ITutorial>(new SceneTutorial());
        world.Service<GameSceneParts>().Add(Build);
    }

    sealed class Registered { }

    public static void Build(World w, GameSceneBuilder.Built scene)
    {
        var b = new Built();
        w.SetService(b);
        var root = w.CreateInactive("Tutorial");
        var m = b.Manager = root.AddComponent<TutorialManager>();

        // The message board.
        var board = w.Create("BoardMessage", root.Transform);
        m._TransformBoardMessage = board.Transform;
        var mask = w.Create("Mask", board.Transform);
        m._PanelMaskMessage = mask.AddComponent<CanvasGroup>();
        b.Mask = SceneKit.Plate(w, mask.Transform, "Shade", "white_pixel", Vector3.Zero, new Vector2(9.4f, 16.4f), LayerMessage, Dim);
        b.Mask.RaycastTarget = true;

        var icon = w.CreateInactive("Icon", board.Transform);
        icon.Transform.Position = MessagePosition + new Vector3(-2.95f, 0.15f, 0f);
        SceneKit.Plate(w, icon.Transform, "Guide", "mascot", Vector3.Zero, new Vector2(2.3f, 2.3f), LayerMessage + 3, Color.White);
        m._TransformIcon = icon.Transform;

        var panel = w.CreateInactive("MessagePanel", board.Transform);
        panel.Transform.Position = MessagePosition + new Vector3(1.05f, 0f, 0f);
        SceneKit.Plate(w, panel.Transform, "Panel", "panel_dialog", Vector3.Zero, new Vector2(6.2f, 2.9f), LayerMessage + 1, Color.White);
        var text = SceneKit.Label(w, panel.Transform, "Text", new Vector3(0f, 0.12f, 0f), 0.36f, LayerMessage + 2, 5.5f);
        text.Text = "";
        m._TextMessageDisplay = text;
        var more = SceneKit.Label(w, panel.Transform, "Continue", new Vector3(0f, -1.15f, 0f), 0.22f, LayerMessage + 2, 5.4f);
        more.Color = new Color(1f, 0.86f, 0.35f, 1f);
        more.SceneObject.SetActive(false);
        m._TextContinue = more;
        m._TransformMessagePanel = panel.Transform;

        // The hand: placed by the manager, its picture moved by its motions.
        var canvas = w.Create("HandCanvas", root.Transform);
        m._HandCanvasGO = canvas;
        var hand = w.Create("Hand", canvas.Transform);
        m._TransformHand = hand.Transform;
        var picture = w.Create("Picture", hand.Transform);
        b.Hand = picture.AddComponent<Image>();
        b.Hand.Sprite = w.Assets.GetSprite("tutorial_hand");
        b.Hand.Size = new Vector2(1.3f, 1.3f);
        b.Hand.SortingLayer = LayerHand;
        var animation = hand.AddComponent<TutorialHand>();
        animation._TransformPicture = picture.Transform;
        m._AnimationHand = animation;

        // The display's buttons the steps point at (the spending and boost parts set them when built).
        scene.Hud.transform_shop_button ??= SpendingSceneBuilder.Last?.OpenItems?.Transform;
        scene.Hud.transform_speed_up_button ??= BoostSceneBuilder.Last?.OpenSpeedUp?.Transform;

        root.SetActive(true);
    }
}

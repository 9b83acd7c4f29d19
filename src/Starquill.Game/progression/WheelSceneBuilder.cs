/*
 * Assembles the lucky wheel in code and wires its manager, view and buttons together. Build makes
 * an inactive root that holds the manager and the view, links the two, runs BuildDialog and
 * BuildHud, and switches the root on last. BuildDialog lays out the panel and the turning wheel
 * and ends with the reward pop-up; BuildHud puts the opening button on the display. The steps
 * share one Built, through which later steps reach what earlier ones made, so their order matters.
 * The slice positions come from SliceCentre, which has to agree with the angles of
 * WheelLuckyManager.TargetAngle.
 */
using System.Globalization;
using System.Numerics;
using Starquill.Engine;
using static Starquill.Game.Core.SceneKit;
using Starquill.Game.Core;
using Starquill.Game.Data;
using Starquill.Game.Shell;

namespace Starquill.Game.Progression;

/// <summary>
/// The lucky wheel's part of the game scene: the wheel dialog (disc with its slice icons and amounts,
/// pointer, turn count, time to the next turn, the free and the diamond spin, the reward pop-up) and
/// the display's wheel button with its rocking icon.
/// </summary>
public static class WheelSceneBuilder
{
    /// <summary>
    /// The dialog's own parts use offsets up to 5 from this layer and the reward pop-up 10 to 13.
    /// The boost dialogs start 20 lower and add at most 4, so the two ranges do not meet.
    /// </summary>
    public const int LayerWheel = DrawOrder.Dialogs + 40;
    public static readonly Vector3 HudButtonPosition = new(-3.75f, 2.3f, 0f);
    public static readonly Vector3 WheelCentre = new(0f, 0.6f, 0f);
    /// <summary>
    /// Sizes the disc and the star emitter's box and sets the pointer's height. Icons must fit
    /// inside it: one 0.9 wide, centred at 2.2, reaches 2.65.
    /// </summary>
    public const float WheelRadius = 3.0f;
    /// <summary>Distance of the slice icons and of their amounts from the wheel's centre.</summary>
    public const float IconRadius = 2.2f, AmountRadius = 1.4f;

    /// <summary>
    /// Handles to the finished parts. The fields are null until the step that makes each part has
    /// run, so read them after Build returns.
    /// </summary>
    public sealed class Built
    {
        public WheelLuckyManager Manager = null!;
        public UIWheelLucky View = null!;
        public Button OpenWheel = null!, Close = null!, SpinFree = null!, SpinDiamonds = null!, Reward = null!;
        public TextLabel RewardAmount = null!;
    }

    /// <summary>
    /// Looked up at each read instead of being held in a static field; a caller has to handle null.
    /// </summary>
    public static Built? Last => GameWorld.Find<Built>();

    public static void Build(World w, GameSceneBuilder.Built scene)
    {
        var b = new Built();
        w.SetService(b);
        // The root stays inactive while the fields are filled: the manager's Start passes the
        // wheel data to the view's InitIcons and starts the countdown, so the links and the icon
        // arrays must be in place by then.
        var root = w.CreateInactive("LuckyWheel");
        var manager = root.AddComponent<WheelLuckyManager>();
        var view = root.AddComponent<UIWheelLucky>();
        b.Manager = manager;
        b.View = view;
        manager._UiWheelLucky = view;
        // The manager copes with null here: DoSpin then falls back to the Box reward and slice 0.
        manager._WheelLuckyData = scene.Data._WheelLuckyData;
        // TargetAngle divides the circle by this number, so it must equal the number of icons laid
        // out in BuildDialog. It divides in whole degrees, so the two agree exactly when the count
        // divides 360.
        manager._MaxPartItem = WheelLuckyData.SliceCount;
        view._Manager = manager;
        BuildDialog(w, root.Transform, b);
        BuildHud(w, b, scene.Hud);
        // Must follow BuildHud, which creates OpenWheel.
        b.OpenWheel.Opens = root;
        root.SetActive(true);
    }

    /// <summary>Where slice i sits: its centre lies this many degrees clockwise from the top of the unturned wheel.</summary>
    public static float SliceCentre(int index) => 360f / WheelLuckyData.SliceCount * (index + 0.5f);

    static void BuildDialog(World w, Transform root, Built b)
    {
        var view = b.View;
        // The panel is a separate inactive child, so it stays hidden when the root is switched on,
        // while the manager on the root can already count down to the next turn.
        var hud = w.CreateInactive("WheelHud", root);
        view._TransformWheelLuckyHud = hud;
        var t = hud.Transform;
        SceneKit.Shade(w, t, LayerWheel);
        Plate(w, t, "Panel", "panel_dialog", new Vector3(0f, 0.2f, 0f), new Vector2(8.4f, 11.4f), LayerWheel + 1);
        Plate(w, t, "Header", "panel_header", new Vector3(0f, 5.2f, 0f), new Vector2(5.6f, 1.1f), LayerWheel + 2);
        view._LabelWheelLucky = Label(w, t, "Title", new Vector3(0f, 5.22f, 0f), 0.42f, LayerWheel + 3, 5f);
        b.Close = Button(w, t, "Close", "btn_close", new Vector3(3.6f, 5.25f, 0f), new Vector2(0.85f, 0.85f), b.Manager.DisableWheelLuckyManager, LayerWheel + 3);

        // The wheel: the disc's slices are painted centred on multiples of 45°; turning the disc half a
        // slice lines them up with the icons, which sit half a slice off so that the spin's angles
        // (half a slice plus whole slices) bring a slice's middle under the pointer.
        var wheel = w.Create("Wheel", t);
        wheel.Transform.LocalPosition = WheelCentre;
        // The disc, icons and amounts are all children of this transform, so a single rotation
        // carries them together.
        view._TransformLuckyWheel = wheel.Transform;
        var disc = Plate(w, wheel.Transform, "Disc", "wheel_disc", Vector3.Zero, new Vector2(WheelRadius * 2f, WheelRadius * 2f), LayerWheel + 2);
        disc.Transform.LocalRotation = -SliceCentre(0);
        int n = WheelLuckyData.SliceCount;
        view._ImageIcons = new Image?[n];
        view._TextRenderer = new TextLabel?[n];
        for (int i = 0; i < n; i++)
        {
            float c = SliceCentre(i);
            float rad = c * MathF.PI / 180f;
            // The angle runs clockwise from the top, hence sine for x and cosine for y. With eight
            // slices, slice 0 has c = 22.5 and points to about (0.38, 0.92); slice 2 has c = 112.5
            // and points to about (0.92, -0.38).
            var dir = new Vector3(MathF.Sin(rad), MathF.Cos(rad), 0f);
            string name = i.ToString(CultureInfo.InvariantCulture);
            var icon = Plate(w, wheel.Transform, "Icon" + name, "icon_reward_box", dir * IconRadius, new Vector2(0.9f, 0.9f), LayerWheel + 3);
            // Turned by minus its own angle, the picture has its top facing outwards and stands
            // upright under the pointer. For slice 2 of eight, TargetAngle gives 5 × 360 + 112.5 =
            // 1912.5; less 112.5, that is five whole turns.
            icon.Transform.LocalRotation = -c;
            view._ImageIcons[i] = icon;
            var amount = Label(w, wheel.Transform, "Amount" + name, dir * AmountRadius, 0.32f, LayerWheel + 3, 1.1f);
            amount.Transform.LocalRotation = -c;
            view._TextRenderer[i] = amount;
        }
        // The hub and the pointer hang on the panel, not on the wheel, so they keep still while it
        // turns.
        Plate(w, t, "Hub", "wheel_center", WheelCentre, new Vector2(1.25f, 1.25f), LayerWheel + 4);
        Plate(w, t, "Pointer", "wheel_pointer", WheelCentre + new Vector3(0f, WheelRadius + 0.2f, 0f), new Vector2(0.6f, 0.8f), LayerWheel + 4);

        var fx = w.Create("FxSpin", t);
        fx.Transform.LocalPosition = WheelCentre;
        var spin = fx.AddComponent<ParticleEmitter>();
        spin.Sprite = w.Assets.GetSprite("particle_star");
        spin.EmissionRate = 24f;
        spin.EmitBox = new Vector2(WheelRadius * 2f, WheelRadius * 2f);
        spin.Direction = 90f;
        spin.Spread = 180f;
        spin.SpeedMin = 0.5f;
        spin.SpeedMax = 1.5f;
        spin.LifetimeMin = 0.4f;
        spin.LifetimeMax = 0.9f;
        spin.StartSize = 0.22f;
        spin.EndSize = 0.04f;
        spin.SortingLayer = LayerWheel + 5;
        // Stopped at once, so that no stars fly before a spin.
        spin.Stop(true);
        view._FxSpin = spin;

        view._TextNumberSpin = Label(w, t, "Turns", new Vector3(0f, -2.95f, 0f), 0.4f, LayerWheel + 3, 3f);
        view._TextNextTime = Label(w, t, "NextTime", new Vector3(0f, -3.5f, 0f), 0.3f, LayerWheel + 3, 3f);

        b.SpinFree = Button(w, t, "SpinFree", "btn_green", new Vector3(-1.75f, -4.55f, 0f), new Vector2(3.1f, 1.1f), b.Manager.DoSpinLuckyWheel, LayerWheel + 3);
        view.spin_button = b.SpinFree;
        view._LabelFree = Label(w, b.SpinFree.Transform, "Label", Vector3.Zero, 0.36f, LayerWheel + 4, 2.8f);
        b.SpinDiamonds = Button(w, t, "SpinDiamonds", "btn_blue", new Vector3(1.75f, -4.55f, 0f), new Vector2(3.1f, 1.1f), b.Manager.DoSpinLuckyGem, LayerWheel + 3);
        view.spin_gem_button = b.SpinDiamonds;
        Plate(w, b.SpinDiamonds.Transform, "Icon", "icon_diamond", new Vector3(-0.45f, 0f, 0f), new Vector2(0.55f, 0.55f), LayerWheel + 4);
        var price = Label(w, b.SpinDiamonds.Transform, "Price", new Vector3(0.35f, 0f, 0f), 0.4f, LayerWheel + 4, 1.2f);
        // DoSpinLuckyGem charges the same constant, so the price shown and the price taken change
        // together.
        price.Text = GameConfig.DiamondsForSpin.ToString(CultureInfo.InvariantCulture);

        BuildRewardPopUp(w, t, b);
    }

    /// <summary>The reward pop-up: a dimmed backdrop that takes the click, the glow, the reward's picture and amount, the hint.</summary>
    static void BuildRewardPopUp(World w, Transform parent, Built b)
    {
        var view = b.View;
        var pop = w.CreateInactive("Reward", parent);
        view._TransformReward = pop;
        var t = pop.Transform;
        var backdrop = SceneKit.Plate(w, t, "Backdrop", "white_pixel", Vector3.Zero, new Vector2(9.4f, 16.4f), LayerWheel + 10,
            new Color(0.02f, 0.01f, 0.08f, 0.9f));
        // The backdrop itself is the pop-up's button, so it has to receive clicks; its size also
        // covers the dialog's controls beneath.
        backdrop.RaycastTarget = true;
        b.Reward = backdrop.SceneObject.AddComponent<Button>();
        // A scale of 1 keeps the backdrop at full size while pressed, so its edges do not draw in.
        b.Reward.PressedScale = 1f;
        // TapToGetReward does nothing until IsReadyToGetReward is set and clears it first, so a
        // double click pays once.
        b.Reward.OnClick = b.Manager.TapToGetReward;
        view._PanelImageReward = backdrop;
        var glow = Plate(w, t, "Glow", "fx_sunshine", new Vector3(0f, 0.8f, 0f), new Vector2(5.2f, 5.2f), LayerWheel + 11);
        view._FxTransformReward = glow.Transform;
        var icon = Plate(w, t, "Icon", "icon_reward_box", new Vector3(0f, 0.8f, 0f), new Vector2(2.2f, 2.2f), LayerWheel + 12);
        view._SpriteReward = icon;
        view.transform_sprite_reward = icon.Transform;
        // A child of the icon, so it moves and scales with it. At scale 1 it lies at 0.8 - 1.55 =
        // -0.75, above the hint at -1.9.
        b.RewardAmount = Label(w, icon.Transform, "Amount", new Vector3(0f, -1.55f, 0f), 0.55f, LayerWheel + 13, 5f);
        view._TextReward = b.RewardAmount;
        var hint = w.Create("TapClose", t);
        hint.Transform.LocalPosition = new Vector3(0f, -1.9f, 0f);
        view._TransformTapCloseReward = hint.Transform;
        view._LabelTapClose = Label(w, hint.Transform, "Label", Vector3.Zero, 0.36f, LayerWheel + 13, 6f);
    }

    static void BuildHud(World w, Built b, UIGameManager hud)
    {
        var t = hud.Transform;
        b.OpenWheel = Button(w, t, "WheelButton", "btn_wheel", HudButtonPosition, new Vector2(0.95f, 0.95f), hud.OpenWheelLucky, GameSceneBuilder.LayerHud);
        hud.transform_icon_lucky_wheel = b.OpenWheel.Transform;
        // The wobble turns the transform of the object it sits on, here the whole button, and
        // leaves it alone until Play is called.
        hud.animation_control_icon_lucky_wheel = b.OpenWheel.SceneObject.AddComponent<WheelIconWobble>();
    }

    static Button Button(World w, Transform parent, string name, string sprite, Vector3 local, Vector2 size, Action onClick, int layer) =>
        PictureButton(w, parent, name, sprite, local, size, layer, onClick);
}

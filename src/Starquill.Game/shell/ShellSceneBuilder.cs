/*
 * Creates the scene objects of the shell's overlays and wires them to the components that drive
 * them. Build puts the message view and its manager on one inactive root, adds a group of plates,
 * labels and buttons for each overlay, hands the view the transforms and labels it works on, and
 * then activates the root. BuildBonusBreak makes a second root in the same manner. The finished
 * Built is registered as a service of the world, which is where Last finds it.
 */
using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;
using static Starquill.Game.Core.SceneKit;

namespace Starquill.Game.Shell;

/// <summary>
/// The shell's part of the game scene: the message manager with its overlays (message, notice, force
/// message, rating prompt, exit prompt), the bonus break and the reward icons.
/// </summary>
public static class ShellSceneBuilder
{
    /// <summary>
    /// The bases lie ten apart because a group spreads over several layers: shade on the base,
    /// panel on +1, contents on +2, close button on +3. The force message thus ends at Dialogs +
    /// 93, below the rating shade at Dialogs + 100. A group that grew to ten layers would mix with
    /// the next one.
    /// </summary>
    public const int LayerMessages = DrawOrder.Dialogs + 80;
    public const int LayerForce = DrawOrder.Dialogs + 90;
    public const int LayerRate = DrawOrder.Dialogs + 100;
    public const int LayerExit = DrawOrder.Dialogs + 110;
    public const int LayerBonusBreak = DrawOrder.BonusBreak;
    /// <summary>The message plate's height and the width its text may take (two lines fit inside the border).</summary>
    public const float MessagePlateHeight = 1.7f, MessageTextWidth = 6.6f;

    static readonly Color Gold = new(1f, 0.86f, 0.35f, 1f);

    /// <summary>
    /// Build fills in each field before it registers the object, so code that gets it through Last
    /// does not meet the null placeholders.
    /// </summary>
    public sealed class Built
    {
        public MessageManager Messages = null!;
        public UIMessageManager View = null!;
        public BonusBreak BonusBreak = null!;
        public Button ExitAccept = null!, ExitClose = null!;
        public Button ForceAccept = null!, ForceClose = null!;
        public Button RateAccept = null!, RateClose = null!;
    }

    /// <summary>What the last build made in the current world.</summary>
    public static Built? Last => GameWorld.Find<Built>();

    public static Built Build(World w, GameSceneBuilder.Built scene)
    {
        var b = new Built();
        // A scene built without an application component goes without the reward icon; the rest is
        // built all the same.
        if (scene.Application != null) scene.Application._RewardIcon = RewardIcon.FromSprites(w.Assets);

        // The root stays inactive until the view's references are set, so its components do not
        // run on half-wired fields.
        var root = w.CreateInactive("MessageManager");
        var view = root.AddComponent<UIMessageManager>();
        var messages = root.AddComponent<MessageManager>();
        messages._UiMessageManager = view;
        var t = root.Transform;

        // Message: a plate across the middle, tall enough for two lines inside its border, which the
        // text keeps clear of on the sides too.
        var message = Group(w, t, "MessageHud", new Vector3(0f, 1.2f, 0f));
        // The plate is 7.6 wide and the text may take 6.6, which leaves 0.5 free on either side.
        Plate(w, message, "Plate", "message_board", Vector3.Zero, new Vector2(7.6f, MessagePlateHeight), LayerMessages, new Color(1f, 1f, 1f, 0.96f));
        view._MessageText = Label(w, message, "Text", Vector3.Zero, 0.38f, LayerMessages + 1, MessageTextWidth);
        view._MessageText.Wrap = true;
        view._TransformMessageHud = message;

        // Notice: icon and text under the top bar.
        var notice = Group(w, t, "NoticeHud", new Vector3(0f, 4.6f, 0f));
        Plate(w, notice, "Plate", "message_board", Vector3.Zero, new Vector2(7.6f, 1.3f), LayerMessages, new Color(1f, 1f, 1f, 0.96f));
        // The icon, 0.9 wide around -3.05, ends at -2.6; the text, 5.8 wide around 0.45, begins at
        // -2.45, so a long notice does not run into it.
        view._NoticeIcon = Plate(w, notice, "Icon", "icon_check", new Vector3(-3.05f, 0f, 0f), new Vector2(0.9f, 0.9f), LayerMessages + 1, Color.White);
        view._NoticeText = Label(w, notice, "Text", new Vector3(0.45f, 0f, 0f), 0.32f, LayerMessages + 1, 5.8f);
        view._TransformNoticeHud = notice;

        // Force message: text, accept, and a close button that may be hidden.
        var force = Group(w, t, "ForceGroup", Vector3.Zero);
        Shade(w, force, LayerForce);
        Plate(w, force, "Panel", "panel_dialog", new Vector3(0f, 0.5f, 0f), new Vector2(7.6f, 4.6f), LayerForce + 1, Color.White);
        view._ForceText = Label(w, force, "Text", new Vector3(0f, 1.3f, 0f), 0.34f, LayerForce + 2, 6.6f);
        b.ForceAccept = TextButton(w, force, "Accept", "btn_green", new Vector3(0f, -0.9f, 0f), "Text_label_claim", LayerForce + 2, view.AcceptMessage);
        b.ForceClose = IconButton(w, force, "Close", new Vector3(3.45f, 2.45f, 0f), LayerForce + 3, view.CloseForceMessage);
        // This is the transform of the same button as b.ForceClose, which gives the view a handle
        // on the close button apart from the rest of the group.
        view.transform_close_update = b.ForceClose.Transform;
        view._TransformForceGroup = force;

        // Rating prompt (nothing opens it on the desktop, where the game has no store page to rate).
        var rate = Group(w, t, "RateHud", Vector3.Zero);
        Shade(w, rate, LayerRate);
        Plate(w, rate, "Panel", "panel_dialog", new Vector3(0f, 0.5f, 0f), new Vector2(7.6f, 5.2f), LayerRate + 1, Color.White);
        view.rateTitle = Label(w, rate, "Title", new Vector3(0f, 2.4f, 0f), 0.44f, LayerRate + 2, 6.6f);
        view.rateTitle.Color = Gold;
        view._Description_Rate = Label(w, rate, "Description", new Vector3(0f, 1.0f, 0f), 0.32f, LayerRate + 2, 6.6f);
        // No language key is passed for the caption; the view gets the label itself through
        // label_rate_now.
        b.RateAccept = TextButton(w, rate, "RateNow", "btn_green", new Vector3(0f, -1.0f, 0f), null, LayerRate + 2, view.AcceptRate);
        // The button helper returns just the button, so its label has to be looked up among the
        // children.
        view.label_rate_now = b.RateAccept.SceneObject.GetComponentInChildren<TextLabel>();
        b.RateClose = IconButton(w, rate, "Close", new Vector3(3.45f, 2.75f, 0f), LayerRate + 3, view.CloseRate);
        view.transform_rate_hud = rate;

        // Exit prompt: the question, "Back" to stay and "Quit".
        var exit = Group(w, t, "ExitHud", Vector3.Zero);
        Shade(w, exit, LayerExit);
        Plate(w, exit, "Panel", "panel_dialog", new Vector3(0f, 0.3f, 0f), new Vector2(7.6f, 4.4f), LayerExit + 1, Color.White);
        Plate(w, exit, "Mascot", "mascot", new Vector3(0f, 2.55f, 0f), new Vector2(1.6f, 1.6f), LayerExit + 2, Color.White);
        var question = Label(w, exit, "Text", new Vector3(0f, 0.75f, 0f), 0.4f, LayerExit + 2, 6.4f);
        question.Wrap = true;
        // This is a language key, not the words to show; LocalisedUIText on the same object takes
        // care of the translation.
        question.Text = "Text_description_exit_game";
        question.SceneObject.AddComponent<LocalisedUIText>();
        // "Close" here means closing the prompt and staying in the game, while ExitAccept is the
        // button that quits.
        b.ExitClose = TextButton(w, exit, "Back", "btn_green", new Vector3(-1.75f, -0.95f, 0f), "Text_label_back", LayerExit + 2, view.CloseExitGame);
        b.ExitAccept = TextButton(w, exit, "Quit", "btn_grey", new Vector3(1.75f, -0.95f, 0f), "Text_label_quit", LayerExit + 2, view.AcceptExit);
        view.transformExit = exit;

        root.SetActive(true);
        b.Messages = messages;
        b.View = view;
        b.BonusBreak = BuildBonusBreak(w);
        w.SetService(b);
        return b;
    }

    /// <summary>
    /// The bonus break has its own root beside the message manager's, so either can be switched
    /// without the other.
    /// </summary>
    static BonusBreak BuildBonusBreak(World w)
    {
        var root = w.CreateInactive("BonusBreak");
        var brk = root.AddComponent<BonusBreak>();
        var panel = w.Create("Panel", root.Transform);
        // The alpha of 1 makes the shade opaque, so the scene behind is hidden and not just
        // dimmed. As a raycast target it also takes the clicks that would otherwise reach what
        // lies beneath.
        var shade = Plate(w, panel.Transform, "Shade", "white_pixel", Vector3.Zero, new Vector2(9.4f, 16.4f), LayerBonusBreak, new Color(0.03f, 0.03f, 0.1f, 1f));
        shade.RaycastTarget = true;
        brk._TextTitle = Label(w, panel.Transform, "Title", new Vector3(0f, 4.9f, 0f), 0.62f, LayerBonusBreak + 3, 8f);
        brk._TextTitle.Color = Gold;

        // Stars and mascot share this centre but hang on separate children, so the orbit can turn
        // without turning the mascot.
        var centre = w.Create("Centre", panel.Transform);
        centre.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        var orbit = w.Create("Orbit", centre.Transform);
        const int stars = 8;
        for (int i = 0; i < stars; i++)
        {
            // The stars stand at equal angles on a circle of radius 2.3: i = 0 gives (2.3, 0), i =
            // 1 about (1.63, 1.63), i = 2 (0, 2.3).
            float a = MathF.Tau * i / stars;
            var p = new Vector3(2.3f * MathF.Cos(a), 2.3f * MathF.Sin(a), 0f);
            // Large and small stars alternate. The even count keeps this true where the ring
            // closes: star 7 is small, star 0 large.
            float size = i % 2 == 0 ? 0.5f : 0.34f;
            Plate(w, orbit.Transform, "Star", "particle_star", p, new Vector2(size, size), LayerBonusBreak + 1, new Color(1f, 0.95f, 0.75f, 0.8f));
        }
        var mascot = w.Create("Mascot", centre.Transform);
        Plate(w, mascot.Transform, "Picture", "mascot", Vector3.Zero, new Vector2(2.8f, 2.8f), LayerBonusBreak + 2, Color.White);
        brk._Orbit = orbit.Transform;
        brk._Mascot = mascot.Transform;

        brk._TextCountdown = Label(w, panel.Transform, "Countdown", new Vector3(0f, -2.2f, 0f), 0.5f, LayerBonusBreak + 3, 8f);
        brk._TextTip = Label(w, panel.Transform, "Tip", new Vector3(0f, -4.1f, 0f), 0.36f, LayerBonusBreak + 3, 7.2f);
        brk._TextTip.Color = new Color(0.85f, 0.88f, 1f, 1f);
        // The click action passed here is empty; BonusBreak gets the button itself through
        // _ButtonClose.
        brk._ButtonClose = IconButton(w, panel.Transform, "Close", new Vector3(3.7f, 6.9f, 0f), LayerBonusBreak + 3, () => { });
        brk._Panel = panel;
        root.SetActive(true);
        return brk;
    }
}

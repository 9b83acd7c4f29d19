/*
 * Builds the three boost dialogs and their display buttons, and connects them to the managers that
 * run them. Build puts the managers on one inactive root, fills each dialog through its own
 * method, adds the display's buttons, timers and particles, and switches the root on last. Dialog,
 * TimeBar and OfferButtons hold the layout the dialogs have in common and write the parts they
 * make into the manager's fields, partly through out parameters. The managers must therefore exist
 * before any layout starts, because buttons bind to their methods as they are made.
 */
using System.Numerics;
using Starquill.Engine;
using static Starquill.Game.Shell.ShellSceneBuilder;
using static Starquill.Game.Core.SceneKit;
using Starquill.Game.Core;
using Starquill.Game.Data;
using Starquill.Game.Economy;

namespace Starquill.Game.Shell;

/// <summary>
/// The boost parts of the game scene: the speed-up, more-cash and time-jump dialogs, the display's
/// buttons that open them with the two boost timers, and the display's boost particles.
/// </summary>
public static class BoostSceneBuilder
{
    /// <summary>
    /// Parts of these dialogs add 0 to 4 to this layer. Going past 19 would run into the wheel
    /// dialog, which starts at Dialogs + 40.
    /// </summary>
    public const int LayerBoost = DrawOrder.Dialogs + 20;

    /// <summary>
    /// Handles to the finished parts. The fields are null until their building step has run, while
    /// BoostBuy starts empty and grows by one button per time-jump row.
    /// </summary>
    public sealed class Built
    {
        public SpeedUpManager SpeedUp = null!;
        public MoreCashManager MoreCash = null!;
        public BoostManager Boosts = null!;
        public Button OpenSpeedUp = null!, OpenMoreCash = null!, OpenBoosts = null!;
        public Button SpeedUpDiamonds = null!, SpeedUpFree = null!, SpeedUpClose = null!;
        public Button MoreCashDiamonds = null!, MoreCashFree = null!, MoreCashClose = null!;
        public Button BoostsClose = null!;
        public readonly List<Button> BoostBuy = new();
    }

    /// <summary>
    /// Looked up at each read; a caller has to handle null.
    /// </summary>
    public static Built? Last => GameWorld.Find<Built>();

    public static Built Build(World w, GameSceneBuilder.Built scene)
    {
        var b = new Built();
        w.SetService(b);
        // Kept inactive so that the managers do not begin work with dialog, bar or timer fields
        // still unset.
        var root = w.CreateInactive("Boosts");
        b.SpeedUp = root.AddComponent<SpeedUpManager>();
        b.MoreCash = root.AddComponent<MoreCashManager>();
        b.Boosts = root.AddComponent<BoostManager>();
        BuildSpeedUp(w, root.Transform, b);
        BuildMoreCash(w, root.Transform, b);
        BuildTimeJumps(w, root.Transform, b, scene.Data._BoostData);
        BuildHud(w, b, scene.Hud);
        // Must follow BuildHud, which creates these buttons. They share one root because the three
        // managers sit on the same object.
        b.OpenSpeedUp.Opens = b.OpenMoreCash.Opens = b.OpenBoosts.Opens = root;
        root.SetActive(true);
        return b;
    }

    /// <summary>
    /// Makes the frame the dialogs share: shade, panel, header and close button. It returns the
    /// transform to add content to and hands out the panel object, which stays inactive, so
    /// switching the root on does not show the dialog. The title is left to the caller, since its
    /// size and field differ.
    /// </summary>
    static Transform Dialog(World w, Transform root, string name, out SceneObject hud, Action close, out Button closeButton)
    {
        hud = w.CreateInactive(name, root);
        var t = hud.Transform;
        SceneKit.Shade(w, t, LayerBoost);
        Plate(w, t, "Panel", "panel_dialog", new Vector3(0f, 0.3f, 0f), new Vector2(7.8f, 7.2f), LayerBoost + 1);
        Plate(w, t, "Header", "panel_header", new Vector3(0f, 3.8f, 0f), new Vector2(5.6f, 1.1f), LayerBoost + 2);
        closeButton = Button(w, t, "Close", "btn_close", new Vector3(3.45f, 3.85f, 0f), new Vector2(0.85f, 0.85f), close);
        return t;
    }

    /// <summary>
    /// T is the concrete manager, inferred from the argument, so one method serves both timed
    /// boosts and can set the fields they inherit.
    /// </summary>
    static void TimeBar<T>(World w, Transform t, TimedBoost<T> boost) where T : TimedBoost<T>
    {
        Plate(w, t, "BarBack", "progress_bg", new Vector3(0f, 1.3f, 0f), new Vector2(5.6f, 0.45f), LayerBoost + 2);
        // Same place and size as the back plate but one layer higher, so the fill covers the back
        // exactly as it grows. An amount of 0 shows the bar empty until the boost sets it.
        var fill = Plate(w, t, "BarFill", "progress_fill", new Vector3(0f, 1.3f, 0f), new Vector2(5.6f, 0.45f), LayerBoost + 3);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        boost._TimeProcessBar = fill;
        boost._TextTime = Label(w, t, "Time", new Vector3(0f, 1.3f, 0f), 0.34f, LayerBoost + 4, 3f);
        // Equal to the bar's height, so the time cannot grow out of the bar.
        boost._TextTime.MaxHeight = 0.45f;
    }

    /// <summary>The bonus-break button and the diamond button under a boost's bar; returns the bonus-break button's label.</summary>
    static TextLabel OfferButtons<T>(World w, Transform t, TimedBoost<T> boost, Action free, Action buy, out Button freeButton, out Button diamonds, out TextLabel? price)
        where T : TimedBoost<T>
    {
        // The buttons are 3 wide and centred at -1.75 and 1.75, so they span -3.25 to -0.25 and
        // 0.25 to 3.25, inside the panel's half width of 3.9.
        freeButton = Button(w, t, "Free", "btn_green", new Vector3(-1.75f, -1.3f, 0f), new Vector2(3f, 1.05f), free);
        var label = Label(w, freeButton.Transform, "Label", Vector3.Zero, 0.34f, LayerBoost + 4, 2.8f);
        diamonds = Button(w, t, "Diamonds", "btn_blue", new Vector3(1.75f, -1.3f, 0f), new Vector2(3f, 1.05f), buy);
        Plate(w, diamonds.Transform, "Icon", "icon_diamond", new Vector3(-0.6f, 0f, 0f), new Vector2(0.5f, 0.5f), LayerBoost + 4);
        price = Label(w, diamonds.Transform, "Price", new Vector3(0.3f, 0f, 0f), 0.36f, LayerBoost + 4, 1.6f);
        // The boost keeps the diamond button itself; the free button goes back to the caller
        // alone, through the out parameter.
        boost._ButtonBuyDiamonds = diamonds;
        return label;
    }

    static void BuildSpeedUp(World w, Transform root, Built b)
    {
        var m = b.SpeedUp;
        // The out argument is the manager's own field, so the manager holds its panel as soon as
        // Dialog creates it.
        var t = Dialog(w, root, "SpeedUpHud", out m._TransformHud, m.InteractClose, out b.SpeedUpClose);
        m._TransformClose = b.SpeedUpClose.Transform;
        m._TextTitle = Label(w, t, "Title", new Vector3(0f, 3.82f, 0f), 0.42f, LayerBoost + 3, 5f);
        m._TextSpeedIn = Label(w, t, "SpeedIn", new Vector3(0f, 2.5f, 0f), 0.34f, LayerBoost + 3, 6.5f);
        TimeBar(w, t, m);
        m._TextDescription = Label(w, t, "Description", new Vector3(0f, 0.3f, 0f), 0.3f, LayerBoost + 3, 6.5f);
        // The label's text is left to the manager, which keeps it in _TextFree; the more-cash
        // dialog gives its label a fixed key instead.
        m._TextFree = OfferButtons(w, t, m, m.FreeSpeedUp, m.BuySpeedUpDiamonds, out b.SpeedUpFree, out b.SpeedUpDiamonds, out m._TextPrice);
    }

    static void BuildMoreCash(World w, Transform root, Built b)
    {
        var m = b.MoreCash;
        var t = Dialog(w, root, "MoreCashHud", out m._TransformHud, m.InteractClose, out b.MoreCashClose);
        m.title = Label(w, t, "Title", new Vector3(0f, 3.82f, 0f), 0.42f, LayerBoost + 3, 5f);
        m.label_get_profit = Label(w, t, "GetProfit", new Vector3(0f, 2.5f, 0f), 0.34f, LayerBoost + 3, 6.5f);
        TimeBar(w, t, m);
        var free = OfferButtons(w, t, m, m.InteractWatchAds, m.InteractBuyDiamonds, out b.MoreCashFree, out b.MoreCashDiamonds, out m.diamondPrice);
        // A language key, not the words to show. It is set before LocalisedUIText is added, so the
        // component finds the key on the label.
        free.Text = "Text_label_free";
        free.SceneObject.AddComponent<LocalisedUIText>();
    }

    static void BuildTimeJumps(World w, Transform root, Built b, BoostData? data)
    {
        var m = b.Boosts;
        var t = Dialog(w, root, "BoostHud", out m._TransformHud, m.InteractClose, out b.BoostsClose);
        var title = Label(w, t, "Title", new Vector3(0f, 3.82f, 0f), 0.4f, LayerBoost + 3, 5f);
        title.Wrap = true;
        title.MaxHeight = 1.1f - 0.1f;   // two lines stay on the header
        title.Text = "Text_description_time_jump";
        title.SceneObject.AddComponent<LocalisedUIText>();
        // Missing data gives an empty list: the dialog still opens with its title and close
        // button, but without rows.
        var rows = data?._BoostProperties ?? System.Array.Empty<BoostData.BoostProperty>();
        for (int i = 0; i < rows.Length; i++)
        {
            var row = w.Create("TimeJump" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), t);
            // Rows are 1.2 high and 1.35 apart, leaving gaps of 0.15. Their centres run 2.6, 1.25,
            // -0.1, -1.45; a fifth at -2.8 would reach down to -3.4, past the panel's lower edge
            // at 0.3 - 3.6 = -3.3.
            row.Transform.LocalPosition = new Vector3(0f, 2.6f - i * 1.35f, 0f);
            var rt = row.Transform;
            // This is the row's component, not BoostData.BoostProperty, which is the data entry it
            // shows.
            var p = row.AddComponent<BoostProperty>();
            Plate(w, rt, "Plate", "shop_row_panel", Vector3.Zero, new Vector2(7.2f, 1.2f), LayerBoost + 2);
            p.icon = Plate(w, rt, "Icon", rows[i].IconName, new Vector3(-2.95f, 0f, 0f), new Vector2(0.9f, 0.9f), LayerBoost + 3);
            p.text_description = Label(w, rt, "Description", new Vector3(-0.6f, 0.2f, 0f), 0.28f, LayerBoost + 3, 3.4f);
            p.text_profit = Label(w, rt, "Profit", new Vector3(-0.6f, -0.25f, 0f), 0.28f, LayerBoost + 3, 3.4f);
            // Bound to this row's own component, so a click needs no index to tell which jump is
            // bought.
            var buy = Button(w, rt, "Buy", "btn_blue", new Vector3(2.45f, 0f, 0f), new Vector2(1.9f, 0.85f), p.InteractBuy);
            Plate(w, buy.Transform, "Icon", "icon_diamond", new Vector3(-0.5f, 0f, 0f), new Vector2(0.42f, 0.42f), LayerBoost + 4);
            p.text_price = Label(w, buy.Transform, "Price", new Vector3(0.25f, 0f, 0f), 0.3f, LayerBoost + 4, 1.2f);
            // Comes after the icon and the labels are assigned, so that Init can fill them from
            // the data.
            p.Init(rows[i]);
            // The row and its button are added in the same pass, so index i means the same time
            // jump in the data, in _Rows and in BoostBuy.
            m._Rows.Add(p);
            b.BoostBuy.Add(buy);
        }
    }

    static void BuildHud(World w, Built b, UIGameManager hud)
    {
        var t = hud.Transform;
        // The buttons stand 1.2 apart down the right side. The first one's timer lies at 4.7 -
        // 0.62 = 4.08, between its lower edge at 4.225 and the next button's upper edge at 3.975.
        b.OpenSpeedUp = HudButton(w, t, "SpeedUpButton", "btn_speed_up", 4.7f, hud.OpenSpeedUp, out b.SpeedUp._HubTimer, out b.SpeedUp._HubTimeText);
        b.OpenMoreCash = HudButton(w, t, "MoreCashButton", "btn_more_cash", 3.5f, hud.InteractMoreCash, out b.MoreCash._HubTimer, out b.MoreCash._HubTimeText);
        // Time jumps have no running timer, so the label's handles are dropped and the label stays
        // hidden.
        b.OpenBoosts = HudButton(w, t, "BoostsButton", "btn_boosts", 2.3f, hud.InteractBoostShop, out _, out _);
        hud.transform_speed_up_button = b.OpenSpeedUp.Transform;
        // An emitter the display already has is kept; Particles runs, and adds an object to the
        // scene, just where the field is null.
        hud.FxSpeedUp ??= Particles(w, t, "FxSpeedUp", "particle_speed");
        hud.FxMultiCoins ??= Particles(w, t, "FxMoreCash", "particle_cash");
        hud.FxX5Coins ??= Particles(w, t, "FxXCoins", "particle_cash");
    }

    static Button HudButton(World w, Transform t, string name, string sprite, float y, Action open, out SceneObject? timer, out TextLabel? timeText)
    {
        // The layer is passed explicitly because the default belongs to the dialogs and would lift
        // a display button among them.
        var button = Button(w, t, name, sprite, new Vector3(3.75f, y, 0f), new Vector2(0.95f, 0.95f), open, GameSceneBuilder.LayerHud);
        var label = Label(w, button.Transform, "Timer", new Vector3(0f, -0.62f, 0f), 0.24f, GameSceneBuilder.LayerHud + 1, 1.4f);
        // Hidden from the start; the manager that receives the object shows it when there is a
        // time to display.
        label.SceneObject.SetActive(false);
        timer = label.SceneObject;
        timeText = label;
        return button;
    }

    static ParticleEmitter Particles(World w, Transform parent, string name, string sprite)
    {
        var o = w.Create(name, parent);
        // A thin strip 8.5 wide, low on the display. At speeds of 2 to 4 and lifetimes of 1.2 to
        // 2.2 seconds, a particle travels between 2.4 and 8.8 units.
        o.Transform.LocalPosition = new Vector3(0f, -7.5f, 0f);
        var fx = o.AddComponent<ParticleEmitter>();
        fx.Sprite = w.Assets.GetSprite(sprite);
        fx.EmissionRate = 12f;
        fx.EmitBox = new Vector2(8.5f, 0.2f);
        fx.Direction = 90f;
        fx.Spread = 20f;
        fx.SpeedMin = 2f;
        fx.SpeedMax = 4f;
        fx.LifetimeMin = 1.2f;
        fx.LifetimeMax = 2.2f;
        fx.StartSize = 0.25f;
        fx.EndSize = 0.05f;
        // One layer below the display's buttons, so the particles pass behind them.
        fx.SortingLayer = GameSceneBuilder.LayerHud - 1;
        // Stopped at once, so nothing is emitted until the display starts the effect.
        fx.Stop(true);
        return fx;
    }

    /// <summary>
    /// Puts the layer last so that it can default to the dialogs' button layer; PictureButton takes
    /// it before the callback.
    /// </summary>
    static Button Button(World w, Transform parent, string name, string sprite, Vector3 local, Vector2 size, Action onClick, int layer = LayerBoost + 3) =>
        PictureButton(w, parent, name, sprite, local, size, layer, onClick);
}

/*
 * Assembles two dialog pages, the figures and the key list, under one root object and fills the
 * world's shortcut table. Build puts the dialog components on the root, makes each page's hidden
 * hud through Page and Row, and takes the created labels and buttons straight into the dialogs'
 * fields through out parameters. The root stays inactive until everything is wired; afterwards
 * opening a page switches only its hud. The share card is built beside the huds and takes its
 * measures from ShareCard's own area and band line. The spending scene has to be built earlier,
 * because wheel paging is attached to it here, once.
 */
using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Progression;
using Starquill.Game.Shell;

namespace Starquill.Game.Statistics;

/// <summary>
/// The statistics page and its keeper, and the keyboard shortcuts of the game's own display buttons.
/// </summary>
public static class StatisticsSceneBuilder
{
    /// <summary>
    /// Both pages use this layer and the three above it: the shade at +0, the panel at +1, header
    /// and row plates at +2, texts and buttons at +3.
    /// </summary>
    public const int LayerStatistics = DrawOrder.Dialogs + 30;

    public sealed class Built
    {
        public StatisticsDialog Dialog = null!;
        public ShortcutsDialog Shortcuts = null!;
        public Button Close = null!, ShortcutsClose = null!, Share = null!;
    }

    public static Built? Last => GameWorld.Find<Built>();

    public static Built Build(World w, GameSceneBuilder.Built scene)
    {
        var b = new Built();
        // Registered while its members are still null, so code that looks it up during the build
        // can meet unset buttons.
        w.SetService(b);
        var root = w.CreateInactive("Statistics");
        root.AddComponent<StatisticsKeeper>();
        root.AddComponent<ShortcutKeys>();
        root.AddComponent<PressableCursor>()._Board = scene.Board;
        var d = b.Dialog = root.AddComponent<StatisticsDialog>();
        var t = Page(w, root.Transform, "StatisticsHud", 9.2f, out d._TransformHud, out d._TextTitle, out b.Close, d.InteractClose);
        // The index ties a row to RowKeys, and Refresh writes its figures by the same numbers, so
        // reordering the keys means reordering its Set calls too. Nine keys run from 3.7 down to
        // 3.7 − 8 × 0.72 = −2.06, above the share button at −3.3.
        for (int i = 0; i < StatisticsDialog.RowKeys.Length; i++)
            Row(w, t, i, 3.7f - i * 0.72f, 0.62f, 0.27f, out _, out d._Names[i], out d._Values[i]);
        b.Share = SceneKit.TextButton(w, t, "Share", "btn_green", new Vector3(0f, -3.3f, 0f), "Text_label_share", LayerStatistics + 3, d.InteractShare);
        // The card hangs on the root and not on the page's hud, because InteractShare hides that
        // hud while the card is shown; as a child of the hud it would vanish with it.
        d._ShareCard = BuildShareCard(w, root.Transform, DrawOrder.Dialogs - 8);

        var keys = b.Shortcuts = root.AddComponent<ShortcutsDialog>();
        var k = Page(w, root.Transform, "ShortcutsHud", 9.2f, out keys._TransformHud, out keys._TextTitle, out b.ShortcutsClose, keys.InteractClose);
        // One row a shortcut (room for all sixteen), pressed to change its key; the focus's and the gamepad's keys
        // below the last row; then the defaults.
        for (int i = 0; i < ShortcutsDialog.MaxRows; i++)
        {
            // Sixteen rows end at 3.85 − 15 × 0.36 = −1.55, and the last plate's lower edge is at
            // −1.71, just above the hint at −1.95. Plates of 0.32 leave gaps of 0.04, so a taller
            // row or another one needs the whole column laid out again. Fill hides the rows that
            // have no shortcut.
            Row(w, k, i, 3.85f - i * 0.36f, 0.32f, 0.21f, out keys._Rows[i], out keys._Actions[i], out keys._Keys[i]);
            // The root and the hud are still inactive here, so the search must include inactive
            // objects to find the plate.
            var plate = keys._Rows[i]!.GetComponentInChildren<Image>(includeInactive: true)!;
            plate.RaycastTarget = true;
            // The click handler needs its own copy: a for loop has one i for all its closures, and
            // after the loop it is 16, which is no row.
            int row = i;
            var button = keys._RowButtons[i] = plate.SceneObject.AddComponent<Button>();
            button.PressedScale = 0.98f;
            button.OnClick = () => keys.BeginChange(row);
        }
        keys._TextHint = SceneKit.Label(w, k, "Hint", new Vector3(0f, -1.95f, 0f), 0.19f, LayerStatistics + 3, 7f);
        // This size holds only until the page opens; OnOpened then sets it from the text scale to
        // limit its growth.
        keys._TextPad = SceneKit.Label(w, k, "Pad", new Vector3(0f, -2.85f, 0f), ShortcutsDialog.PadFontSize, LayerStatistics + 3, 7f);
        keys._Defaults = SceneKit.TextButton(w, k, "Defaults", "btn_blue", new Vector3(0f, -3.95f, 0f), "Text_label_key_defaults", LayerStatistics + 3, keys.RestoreDefaults);
        // The panel's lower edge is at 0.3 − 9.2 / 2 = −4.3, only 0.35 below the button's middle,
        // so the button is flattened to fit.
        keys._Defaults.Transform.LocalScale = new Vector3(0.8f, 0.62f, 1f);
        RegisterShortcuts(w, scene);
        // The shop's item page turns with the mouse wheel as the equipment list scrolls with it.
        if (SpendingSceneBuilder.Last is { } spend)
        {
            // Without a spending scene at this moment the paging is skipped and not tried again,
            // unlike the shortcuts, which look up their targets later.
            var paging = spend.Items.SceneObject.AddComponent<WheelPaging>();
            paging.Previous = spend.Previous;
            paging.Next = spend.Next;
        }
        root.SetActive(true);
        return b;
    }

    /// <summary>A titled panel over a shade, with its close button; returns the panel's transform.</summary>
    static Transform Page(World w, Transform root, string name, float height, out SceneObject hud, out TextLabel title, out Button closeButton, Action close)
    {
        hud = w.CreateInactive(name, root);
        var t = hud.Transform;
        // The panel is centred on 0.3, so a height of 9.2 puts its top at 4.9; header, title and
        // close button are placed from there and follow a changed height.
        float top = 0.3f + height / 2f;
        SceneKit.Shade(w, t, LayerStatistics);
        SceneKit.Plate(w, t, "Panel", "panel_dialog", new Vector3(0f, 0.3f, 0f), new Vector2(7.8f, height), LayerStatistics + 1, Color.White);
        SceneKit.Plate(w, t, "Header", "panel_header", new Vector3(0f, top - 0.1f, 0f), new Vector2(5.6f, 1.1f), LayerStatistics + 2, Color.White);
        title = SceneKit.Label(w, t, "Title", new Vector3(0f, top - 0.08f, 0f), 0.42f, LayerStatistics + 3, 5f);
        closeButton = SceneKit.IconButton(w, t, "Close", new Vector3(3.45f, top - 0.05f, 0f), LayerStatistics + 3, close);
        return t;
    }

    /// <summary>One row of a page: a plate with a name on the left and a value on the right.</summary>
    static void Row(World w, Transform t, int i, float y, float height, float size, out SceneObject row, out TextLabel? name, out TextLabel? value)
    {
        row = w.Create("Row" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), t);
        row.Transform.LocalPosition = new Vector3(0f, y, 0f);
        var r = row.Transform;
        SceneKit.Plate(w, r, "Plate", "shop_row_panel", Vector3.Zero, new Vector2(7.0f, height), LayerStatistics + 2, Color.White);
        // Name and value are anchored at −3.25 and 3.25 and grow inwards, 0.25 inside the ends of
        // the 7.0 wide plate.
        var n = SceneKit.Label(w, r, "Name", new Vector3(-3.25f, 0f, 0f), size, LayerStatistics + 3, 4.2f);
        n.Alignment = TextAlign.Left;
        var v = SceneKit.Label(w, r, "Value", new Vector3(3.25f, 0f, 0f), size + 0.02f, LayerStatistics + 3, 2.4f);
        v.Alignment = TextAlign.Right;
        // Taller text shrinks into the plate: the page's rows are close together.
        n.MaxHeight = v.MaxHeight = height;
        name = n;
        value = v;
    }

    /// <summary>The card's pictures and texts, hidden, over everything but the page's own layers.</summary>
    static ShareCard BuildShareCard(World w, Transform root, int layer)
    {
        var card = root.SceneObject.AddComponent<ShareCard>();
        var o = card._Card = w.CreateInactive("ShareCard", root);
        var t = o.Transform;
        var a = ShareCard.Area;
        var gold = new Color(1f, 0.86f, 0.35f, 1f);
        const float edge = 0.08f;
        float cx = (a.Left + a.Right) / 2f, cy = (a.Bottom + a.Top) / 2f;
        // Each strip is centred half its thickness inside the area, so its outer side lies on the
        // picture's border and none of the frame is cut off.
        SceneKit.Plate(w, t, "EdgeTop", "white_pixel", new Vector3(cx, a.Top - edge / 2f, 0f), new Vector2(a.Width, edge), layer + 2, gold);
        SceneKit.Plate(w, t, "EdgeBottom", "white_pixel", new Vector3(cx, a.Bottom + edge / 2f, 0f), new Vector2(a.Width, edge), layer + 2, gold);
        SceneKit.Plate(w, t, "EdgeLeft", "white_pixel", new Vector3(a.Left + edge / 2f, cy, 0f), new Vector2(edge, a.Height), layer + 2, gold);
        SceneKit.Plate(w, t, "EdgeRight", "white_pixel", new Vector3(a.Right - edge / 2f, cy, 0f), new Vector2(edge, a.Height), layer + 2, gold);
        // The band is centred on BandY and must reach the area's top, so its height is twice that
        // distance: (4.15 − 3.05) × 2 = 2.2, from 1.95 to 4.15.
        float bandHeight = (a.Top - ShareCard.BandY) * 2f;
        SceneKit.Plate(w, t, "Band", "panel_dialog", new Vector3(cx, ShareCard.BandY, 0f), new Vector2(a.Width, bandHeight), layer);
        // The sprite given here is replaced in Show by that of the highest item level. The icon
        // spans −3.3 to −1.8, which leaves 0.25 before the text lines at −1.55.
        card._ItemIcon = SceneKit.Plate(w, t, "Item", "item_01", new Vector3(a.Left + 1.05f, ShareCard.BandY, 0f), new Vector2(1.5f, 1.5f), layer + 1);
        card._Title = SceneKit.Label(w, t, "Title", new Vector3(0.85f, ShareCard.BandY + 0.62f, 0f), 0.42f, layer + 1, 4.8f);
        card._Title.Color = gold;
        card._Item = CardLine(w, t, "ItemLine", ShareCard.BandY + 0.12f, layer + 1);
        card._Round = CardLine(w, t, "Round", ShareCard.BandY - 0.3f, layer + 1);
        card._Time = CardLine(w, t, "Time", ShareCard.BandY - 0.72f, layer + 1);
        return card;
    }

    static TextLabel CardLine(World w, Transform t, string name, float y, int layer)
    {
        var l = SceneKit.Label(w, t, name, new Vector3(-1.55f, y, 0f), 0.27f, layer, 4.9f);
        l.Alignment = TextAlign.Left;
        return l;
    }

    /// <summary>The shortcuts of the display's own buttons; other features add theirs the same way.</summary>
    static void RegisterShortcuts(World w, GameSceneBuilder.Built scene)
    {
        // Entries are listed in the dialog in the order added here. Each passes a lambda, so its
        // button or page is looked up when the lambda runs: scenes built after this one are still
        // found, and a missing one yields null.
        var keys = w.Service<Shortcuts>();
        // The text key is both the row's label and what the dialog hands to Rebind to name the
        // entry, so it should differ between entries.
        keys.Add("B", "Text_label_key_buy_box", () => scene.Hud.getItemButton?.SceneObject.GetComponent<Button>());
        keys.Add("S", "Text_label_key_shop", () => SpendingSceneBuilder.Last?.OpenItems);
        keys.Add("U", "Text_label_key_upgrades", () => SpendingSceneBuilder.Last?.OpenEquipment);
        keys.Add("C", "Text_label_key_coca", () => SpendingSceneBuilder.Last?.OpenTrade);
        keys.Add("1", "Text_label_speed_up", () => BoostSceneBuilder.Last?.OpenSpeedUp);
        keys.Add("2", "Text_label_key_more_cash", () => BoostSceneBuilder.Last?.OpenMoreCash);
        keys.Add("3", "Text_label_key_time_jumps", () => BoostSceneBuilder.Last?.OpenBoosts);
        keys.Add("T", "Text_label_statistics", () => StatisticsDialog.Open());
        keys.Add("N", "Text_label_number_notation", () => NumberNotation.Cycle());
        keys.Add("M", "Text_label_daily_quest", () => MissionSceneBuilder.Last?.OpenMissions);
        keys.Add("W", "Text_label_wheel_lucky", () => WheelSceneBuilder.Last?.OpenWheel);
        keys.Add("O", "Text_label_settings", () => SettingsSceneBuilder.Last?.OpenSettings);
        keys.Add("K", "Text_label_shortcuts", () => ShortcutsDialog.Open());
        keys.Add(GamePictures.WindowKey, "Text_label_key_picture", () => GamePictures.TakeWindow(w), always: true);
    }
}

/*
 * Builds the shop, album and coca trade dialogs and the display buttons that lead to them. Build
 * registers its Built first, then fills it step by step: each dialog builder makes a root carrying
 * the dialog's component and, below it, an inactive hud with the visible parts, so the component
 * is live while the dialog is still hidden. The display buttons come next, and the links from
 * opening buttons to dialogs last, since they need both ends. The album is reached from the shop's
 * item page, and a callback leads back to it. TextButton, Bar and Banner make the parts that
 * repeat.
 */
using System.Numerics;
using Starquill.Engine;
using static Starquill.Game.Shell.ShellSceneBuilder;
using static Starquill.Game.Core.SceneKit;
using Starquill.Game.Core;
using Starquill.Game.Economy;

namespace Starquill.Game.Shell;

/// <summary>
/// The spending parts of the game scene: the shop dialog with its item and equipment pages (the
/// equipment rows pooled), the coca trade dialog and the display's buttons that open them.
/// </summary>
public static class SpendingSceneBuilder
{
    /// <summary>
    /// The shop uses its base up to +5, the trade dialog +10 to +14 and the album +15 to +20, so no
    /// two of them share a layer and the album is drawn over the shop. Keep these gaps when adding
    /// layers to a dialog.
    /// </summary>
    public const int LayerShop = DrawOrder.Dialogs;
    public const int LayerTrade = DrawOrder.Dialogs + 10;
    public const int LayerAlbum = DrawOrder.Dialogs + 15;

    static readonly Color Gold = new(1f, 0.86f, 0.35f, 1f);

    /// <summary>
    /// The fields are filled while the builders run, and the object is already registered by then,
    /// so a lookup made during the build can still meet null in them.
    /// </summary>
    public sealed class Built
    {
        public ShopManager Shop = null!;
        public UIItemView Items = null!;
        public CollectionAlbumDialog Album = null!;
        public Button OpenAlbum = null!, AlbumClose = null!;
        public CocaManager Coca = null!;
        public UICocaManager CocaView = null!;
        public Button OpenItems = null!, OpenEquipment = null!, OpenTrade = null!;
        public Button ShopClose = null!, Next = null!, Previous = null!, Buy = null!, Upgrade = null!;
        public Button TradeClose = null!, TradeMin = null!, TradeMax = null!, TradePlus = null!, TradeMinus = null!, TradeExchange = null!;
        public SceneObject EquipmentRowTemplate = null!;
    }

    public static Built? Last => GameWorld.Find<Built>();

    /// <summary>
    /// The scene must already have its Hud, because the display buttons become children of it and
    /// some of its fields are set here.
    /// </summary>
    public static Built Build(World w, GameSceneBuilder.Built scene)
    {
        var b = new Built();
        w.SetService(b);
        BuildShop(w, b);
        // BuildShop makes the close button before it adds the ShopManager, so the two are joined
        // here. The shop's root is already active at this point, though its hud is not.
        b.Shop._TransformClose = b.ShopClose.Transform;
        BuildAlbum(w, b);
        BuildTrade(w, b);
        BuildHudButtons(w, b, scene.Hud);
        // Items and equipment are two pages of one dialog, so both buttons point to the same scene
        // object. These links must follow the builders, which set Shop, Coca, Album and the
        // buttons.
        b.OpenItems.Opens = b.OpenEquipment.Opens = b.Shop.SceneObject;
        b.OpenTrade.Opens = b.Coca.SceneObject;
        b.OpenAlbum.Opens = b.Album.SceneObject;
        return b;
    }

    // ------------------------------------------------------------------ shop

    static void BuildShop(World w, Built b)
    {
        // Only this root is activated at the end. The hud under it is left inactive, so the shop
        // starts closed while its ShopManager is already live.
        var root = w.CreateInactive("ShopManager");
        var hud = w.CreateInactive("ShopHud", root.Transform);
        var t = hud.Transform;
        Shade(w, t, LayerShop);
        Plate(w, t, "Panel", "panel_dialog", new Vector3(0f, 0.2f, 0f), new Vector2(8.4f, 11.6f), LayerShop + 1);
        Plate(w, t, "Header", "panel_header", new Vector3(0f, 5.6f, 0f), new Vector2(5.6f, 1.1f), LayerShop + 2);
        // The lambda reads b.Items when clicked. The view does not exist yet at this point, so
        // passing b.Items.InteractClose directly would throw on the null field.
        b.ShopClose = PictureButton(w, t, "Close", "btn_close", new Vector3(3.75f, 5.65f, 0f), new Vector2(0.85f, 0.85f), LayerShop + 3, () => b.Items.InteractClose());

        // Item page.
        var page = w.Create("ItemPage", t);
        var p = page.Transform;
        // Each page brings its own title at the same spot over the shared header, so switching
        // pages also switches the title.
        var title = Label(w, p, "Title", new Vector3(0f, 5.62f, 0f), 0.42f, LayerShop + 3, 5f);
        title.Text = "Text_label_shop";
        title.SceneObject.AddComponent<LocalisedUIText>();
        var view = page.AddComponent<UIItemView>();
        b.Items = view;
        view._TextCounter = Label(w, p, "Counter", new Vector3(0f, 4.5f, 0f), 0.34f, LayerShop + 3, 3f);
        // The album, beside the counter: closing it comes back to this page at the level it showed.
        b.OpenAlbum = PictureButton(w, p, "Album", "btn_blue", new Vector3(-2.75f, 4.5f, 0f), new Vector2(2.1f, 0.72f), LayerShop + 3, () => OpenAlbumFromShop(b));
        var albumLabel = Label(w, b.OpenAlbum.Transform, "Label", Vector3.Zero, 0.28f, LayerShop + 4, 1.9f);
        albumLabel.Text = "Text_label_album";
        albumLabel.SceneObject.AddComponent<LocalisedUIText>();
        Plate(w, p, "ModelFrame", "shop_level_frame", new Vector3(0f, 2.7f, 0f), new Vector2(3f, 3f), LayerShop + 2);
        // The view gets both the transform and the image of this object: one to move or scale the
        // picture, the other to change its sprite and size.
        var model = w.Create("Model", p);
        model.Transform.LocalPosition = new Vector3(0f, 2.7f, 0f);
        view._TransformModel = model.Transform;
        view._Model = model.AddComponent<Image>();
        view._Model.Size = new Vector2(1.1f, 1.1f);
        view._Model.SortingLayer = LayerShop + 3;
        b.Previous = PictureButton(w, p, "Previous", "btn_back", new Vector3(-3.1f, 2.7f, 0f), new Vector2(1f, 1f), LayerShop + 3, view.InteractPreviousItems);
        b.Next = PictureButton(w, p, "Next", "btn_back", new Vector3(3.1f, 2.7f, 0f), new Vector2(1f, 1f), LayerShop + 3, view.InteractNextItems);
        // Both arrows use the same picture, which is mirrored for "next". The lookup relies on the
        // button helper putting an Image on the button's own object.
        b.Next.SceneObject.GetComponent<Image>()!.FlipX = true;
        view._TextName = Label(w, p, "Name", new Vector3(0f, 0.85f, 0f), 0.42f, LayerShop + 3, 7f);
        view._TextName.Color = Gold;
        // The three bars are stacked 0.6 apart; a further one would sit at -1.75 and run into the
        // earning text at -1.85.
        view._BarSpeed = Bar(w, p, "Speed", "Text_label_speed", 0.05f);
        view._BarEarning = Bar(w, p, "Earning", "Text_label_earning", -0.55f);
        view._BarDamage = Bar(w, p, "Damage", "Text_label_damage", -1.15f);
        view._TextEarning = Label(w, p, "EarningText", new Vector3(0f, -1.85f, 0f), 0.32f, LayerShop + 3, 7f);
        view._TextDamage = Label(w, p, "DamageText", new Vector3(0f, -2.35f, 0f), 0.32f, LayerShop + 3, 7f);
        view._TextLevel = Label(w, p, "LevelText", new Vector3(0f, -2.85f, 0f), 0.32f, LayerShop + 3, 7f);

        // This calls the TextButton of this class, not the one in SceneKit. Its out argument
        // writes the price label straight into the view's field.
        b.Buy = TextButton(w, p, "Buy", "btn_green", new Vector3(-1.85f, -4.3f, 0f), LayerShop + 3, view.InteractBuyItems, "Text_label_buy", out view._TextPriceBuy);
        // As a child of the button the icon moves and hides with it. It sits on LayerShop + 5
        // because the button's caption and price already take +4.
        view._IconCurrency = Plate(w, b.Buy.Transform, "Currency", "icon_coin", new Vector3(-1.05f, -0.12f, 0f), new Vector2(0.5f, 0.5f), LayerShop + 5);
        b.Upgrade = TextButton(w, p, "Upgrade", "btn_orange", new Vector3(1.85f, -4.3f, 0f), LayerShop + 3, view.InteractUpgradeItems, "Text_label_upgrade", out view._TextPriceUpgrade);
        // The banners stand over their buttons, at the same x, and start hidden; the field holds
        // the text, whose parent is the ribbon.
        view._TextDiscountBuy = Banner(w, p, "DiscountBuy", new Vector3(-1.85f, -3.45f, 0f));
        view._TextDiscountUpgrade = Banner(w, p, "DiscountUpgrade", new Vector3(1.85f, -3.45f, 0f));

        // Equipment page: a clipped list of rows.
        var equipment = w.CreateInactive("EquipmentPage", t);
        // This page is created inactive while the item page is not, so the two do not overlap
        // before ShopManager first chooses between them.
        var e = equipment.Transform;
        // The manager goes on the root and not on the hud, so hiding the dialog does not switch it
        // off.
        var shop = root.AddComponent<ShopManager>();
        shop._TitleUpgradeShop = Label(w, e, "Title", new Vector3(0f, 5.62f, 0f), 0.42f, LayerShop + 3, 5f);
        var list = w.Create("List", e);
        list.Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);
        // The mask is 9.9 high around y = -0.2, so it runs from 4.75 down to -5.15 and stays
        // inside the panel, which spans 6.0 to -5.6. Rows scrolled beyond it are cut off.
        list.AddComponent<RectMask>().Size = new Vector2(7.8f, 9.9f);
        var scroll = list.AddComponent<ScrollView>();
        var grid = w.Create("Grid", list.Transform);
        // The scroll view moves the grid while the mask on the list stays put, so rows must be
        // placed under the grid and not under the list.
        scroll.Content = grid.Transform;
        shop._ScrollEquipment = scroll;
        shop._GridEquipment = grid.Transform;

        // The pools hang on the root, outside the hud and its pages, so spare rows are not part of
        // what the dialog shows.
        var pools = w.Create("ShopPools", root.Transform).Transform;
        // The template must exist before the pool register, which takes it as the object to make
        // rows from.
        b.EquipmentRowTemplate = BuildEquipmentRow(w, pools);
        EffectsSetup.CreatePoolRegister(w, pools, new[] { new PoolRegister.PoolData(PoolEnums.PoolId.InteractEquipmentView, b.EquipmentRowTemplate, 10, true) }, "EquipmentRows");

        shop.cat_shop_view = view;
        shop._TransformHud = hud;
        shop._ItemPage = page;
        shop._EquipmentPage = equipment;
        b.Shop = shop;
        // Activated last, once the manager has its view, pages, scroll view and pool.
        root.SetActive(true);
    }

    /// <summary>
    /// Builds one inactive row as the pattern for the pool. The row's own UIEquipmentView holds
    /// references to its icon, labels and button, so whoever fills a row needs only that component.
    /// </summary>
    static SceneObject BuildEquipmentRow(World w, Transform parent)
    {
        var row = w.CreateInactive("EquipmentRow", parent);
        var t = row.Transform;
        var v = row.AddComponent<UIEquipmentView>();
        Plate(w, t, "Plate", "shop_row_panel", Vector3.Zero, new Vector2(7.6f, 1.22f), LayerShop + 2);
        v.icon_equipment = Plate(w, t, "Icon", "icon_equipment_none", new Vector3(-3.1f, 0f, 0f), new Vector2(0.95f, 0.95f), LayerShop + 3);
        v.description_equipment = Label(w, t, "Description", new Vector3(-0.55f, 0.2f, 0f), 0.28f, LayerShop + 3, 3.9f);
        v.level_equipment = Label(w, t, "Level", new Vector3(-0.55f, -0.25f, 0f), 0.28f, LayerShop + 3, 3.9f);
        v.level_equipment.Color = Gold;
        // Without a caption the price sits at mid-height, and the size given here replaces the
        // default of 3.2 by 1.1, which would nearly fill the 1.22 high row.
        v.interact_upgrade = TextButton(w, t, "Upgrade", "btn_green", new Vector3(2.6f, 0f, 0f), LayerShop + 3, v.InteractUpgrade, null, out v.price_upgrade_equipment, new Vector2(2.1f, 0.85f));
        v.icon_currency = Plate(w, v.interact_upgrade.Transform, "Currency", "icon_coin", new Vector3(-0.75f, 0f, 0f), new Vector2(0.45f, 0.45f), LayerShop + 5);
        // TextButton has put the price at x = 0.25; this moves it slightly to the left, beside the
        // currency icon at -0.75.
        v.price_upgrade_equipment.Transform.LocalPosition = new Vector3(0.2f, 0f, 0f);
        return row;
    }

    /// <summary>
    /// Leaves the shop for the album and hands over the way back as a callback. Does nothing while
    /// the game display has a lesson button set.
    /// </summary>
    static void OpenAlbumFromShop(Built b)
    {
        // While the first play teaches the upgrade, the page stays where the lesson points.
        if (UIGameManager.Instance is { _LessonButton: not null }) return;
        var shop = b.Shop;
        // Read before the album opens, because the callback runs later and must not depend on what
        // the view holds by then. Opened from level 7, the shop comes back at level 7.
        int level = b.Items.level;
        b.Items.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        // The order inside the callback matters: the item page is opened first and the level is
        // applied second, so the remembered level has the last word over whatever opening the page
        // selects.
        CollectionAlbumDialog.Open(() =>
        {
            shop.EnableItemShop();
            b.Items.ShowLevel(level);
        });
    }

    // ------------------------------------------------------------------ album

    static void BuildAlbum(World w, Built b)
    {
        const int L = LayerAlbum;
        var root = w.CreateInactive("CollectionAlbum");
        // The component exists before the close button is made, so its handler can be passed
        // directly, without the lambda the shop needs.
        var album = root.AddComponent<CollectionAlbumDialog>();
        var hud = w.CreateInactive("AlbumHud", root.Transform);
        var t = hud.Transform;
        Shade(w, t, L);
        Plate(w, t, "Panel", "panel_dialog", new Vector3(0f, 0.2f, 0f), new Vector2(8.4f, 11.6f), L + 1);
        Plate(w, t, "Header", "panel_header", new Vector3(0f, 5.6f, 0f), new Vector2(5.6f, 1.1f), L + 2);
        album._TextTitle = Label(w, t, "Title", new Vector3(0f, 5.62f, 0f), 0.42f, L + 3, 5f);
        b.AlbumClose = PictureButton(w, t, "Close", "btn_close", new Vector3(3.75f, 5.65f, 0f), new Vector2(0.85f, 0.85f), L + 3, album.InteractClose);
        album._TransformClose = b.AlbumClose.Transform;
        album._TextCount = Label(w, t, "Count", new Vector3(0f, 4.62f, 0f), 0.34f, L + 3, 3f);

        var list = w.Create("List", t);
        list.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        // The visible window runs from y = 4.2 to -5.2, which keeps the rows clear of the count at
        // 4.62.
        list.AddComponent<RectMask>().Size = new Vector2(7.8f, 9.4f);
        var scroll = album._Scroll = list.AddComponent<ScrollView>();
        var grid = w.Create("Rows", list.Transform);
        scroll.Content = grid.Transform;
        // The number of rows is fixed, so the scroll height can be set once here. It must match
        // the row placement below, or the last rows could not be scrolled fully into view.
        scroll.ContentHeight = CollectionAlbumDialog.Levels * CollectionAlbumDialog.RowHeight;
        // Rows are built once for all levels and not pooled. Index i stands for level i + 1, and
        // the album's arrays use the same index, so each needs room for Levels entries.
        for (int i = 0; i < CollectionAlbumDialog.Levels; i++)
        {
            var row = w.Create("Row" + (i + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture), grid.Transform);
            // The half puts a row's centre, not its edge, at the position: row 0 lies at -0.5 and
            // row 2 at -2.5 row heights. The first row's top then meets the grid's origin, and the
            // last one ends at exactly ContentHeight.
            row.Transform.LocalPosition = new Vector3(0f, -(i + 0.5f) * CollectionAlbumDialog.RowHeight, 0f);
            var r = row.Transform;
            // Made 0.1 lower than the row's pitch, which leaves a thin gap between neighbouring
            // plates.
            Plate(w, r, "Plate", "shop_row_panel", Vector3.Zero, new Vector2(7.6f, CollectionAlbumDialog.RowHeight - 0.1f), L + 2);
            album._Frames[i] = Plate(w, r, "Frame", "shop_level_frame", new Vector3(-3.0f, 0f, 0f), new Vector2(1.25f, 1.25f), L + 3);
            var itemSprite = w.Assets.GetSprite(UIGameManager.ItemSpriteName(i + 1));
            // The rim is the same sprite as the picture, drawn larger behind it: 1.1 against 0.95
            // lets about 0.075 show on each side.
            var rim = album._Rims[i] = w.Create("Rim", r).AddComponent<Image>();
            rim.Sprite = itemSprite;
            rim.Transform.LocalPosition = new Vector3(-3.0f, 0.02f, 0f);
            rim.Size = new Vector2(1.1f, 1.1f);
            rim.SortingLayer = L + 4;
            // Rim and picture share a layer, so this lower order is what keeps the rim behind the
            // picture.
            rim.SortingOrder = -1;
            var picture = album._Pictures[i] = w.Create("Picture", r).AddComponent<Image>();
            picture.Sprite = itemSprite;
            picture.Transform.LocalPosition = new Vector3(-3.0f, 0.02f, 0f);
            picture.Size = new Vector2(0.95f, 0.95f);
            picture.SortingLayer = L + 4;
            // Placed over the lower right corner of the frame and one layer above the picture, so
            // the picture cannot cover it.
            var number = album._Numbers[i] = Label(w, r, "Level", new Vector3(-2.55f, -0.5f, 0f), 0.22f, L + 5, 0.6f);
            number.Alignment = TextAlign.Right;
            var name = album._Names[i] = Label(w, r, "Name", new Vector3(-2.15f, 0.46f, 0f), 0.32f, L + 3, 5.6f);
            name.Alignment = TextAlign.Left;
            name.Color = Gold;
            // Earning and damage share a line: this text starts at -2.15 and may reach 0.6, and
            // damage starts at 0.75. Widening one means moving the other.
            var earning = album._Earnings[i] = Label(w, r, "Earning", new Vector3(-2.15f, 0.04f, 0f), 0.24f, L + 3, 2.75f);
            earning.Alignment = TextAlign.Left;
            var damage = album._Damages[i] = Label(w, r, "Damage", new Vector3(0.75f, 0.04f, 0f), 0.24f, L + 3, 2.7f);
            damage.Alignment = TextAlign.Left;
            var date = album._Dates[i] = Label(w, r, "Date", new Vector3(-2.15f, -0.42f, 0f), 0.23f, L + 3, 5.6f);
            date.Alignment = TextAlign.Left;
            date.Color = new Color(0.78f, 0.84f, 1f, 1f);
        }
        album._TransformHud = hud;
        b.Album = album;
        root.SetActive(true);
    }

    // ------------------------------------------------------------------ trade

    static void BuildTrade(World w, Built b)
    {
        // View and manager sit together on the root; the hud below stays inactive when the root is
        // activated, so the dialog starts closed.
        var root = w.CreateInactive("CocaManager");
        var view = root.AddComponent<UICocaManager>();
        var coca = root.AddComponent<CocaManager>();
        coca._UiCocaManager = view;
        var hud = w.CreateInactive("CocaHud", root.Transform);
        var t = hud.Transform;
        Shade(w, t, LayerTrade);
        Plate(w, t, "Panel", "panel_dialog", new Vector3(0f, 0.5f, 0f), new Vector2(7.8f, 6.4f), LayerTrade + 1);
        Plate(w, t, "Header", "panel_header", new Vector3(0f, 3.6f, 0f), new Vector2(6f, 1.1f), LayerTrade + 2);
        view._LabelCurrencyExchange = Label(w, t, "Title", new Vector3(0f, 3.62f, 0f), 0.4f, LayerTrade + 3, 5.6f);
        b.TradeClose = PictureButton(w, t, "Close", "btn_close", new Vector3(3.45f, 3.65f, 0f), new Vector2(0.85f, 0.85f), LayerTrade + 3, () => coca.DisableHud());
        Plate(w, t, "CocaIcon", "icon_coca", new Vector3(-2.2f, 2.2f, 0f), new Vector2(0.8f, 0.8f), LayerTrade + 3);
        var rate = Label(w, t, "Rate", new Vector3(0.5f, 2.2f, 0f), 0.32f, LayerTrade + 3, 4.5f);
        // A literal and not a language key, so no LocalisedUIText is added; the view also holds
        // the label and can replace the text.
        rate.Text = "1 = $10K";
        view._LabelRate = rate;
        Plate(w, t, "Field", "hud_counter_bg", new Vector3(0f, 1.0f, 0f), new Vector2(3f, 0.8f), LayerTrade + 2);
        view._IPValueExchange = Label(w, t, "Amount", new Vector3(0f, 1.0f, 0f), 0.44f, LayerTrade + 3, 2.8f);
        b.TradeMinus = PictureButton(w, t, "Minus", "btn_orange", new Vector3(-2.2f, 1.0f, 0f), new Vector2(0.9f, 0.8f), LayerTrade + 3, view.Minus);
        // The signs need no translation, so these two labels are not kept. Those of Min, Max and
        // Exchange go to the view, which supplies their words.
        Label(w, b.TradeMinus.Transform, "Label", Vector3.Zero, 0.5f, LayerTrade + 4, 0.8f).Text = "-";
        b.TradePlus = PictureButton(w, t, "Plus", "btn_green", new Vector3(2.2f, 1.0f, 0f), new Vector2(0.9f, 0.8f), LayerTrade + 3, view.Plus);
        Label(w, b.TradePlus.Transform, "Label", Vector3.Zero, 0.5f, LayerTrade + 4, 0.8f).Text = "+";
        b.TradeMin = PictureButton(w, t, "Min", "btn_blue", new Vector3(-1.7f, -0.2f, 0f), new Vector2(2f, 0.8f), LayerTrade + 3, view.Min);
        view._LabelMin = Label(w, b.TradeMin.Transform, "Label", Vector3.Zero, 0.32f, LayerTrade + 4, 1.8f);
        b.TradeMax = PictureButton(w, t, "Max", "btn_blue", new Vector3(1.7f, -0.2f, 0f), new Vector2(2f, 0.8f), LayerTrade + 3, view.Max);
        view._LabelMax = Label(w, b.TradeMax.Transform, "Label", Vector3.Zero, 0.32f, LayerTrade + 4, 1.8f);
        b.TradeExchange = PictureButton(w, t, "Exchange", "btn_green", new Vector3(0f, -1.45f, 0f), new Vector2(3.4f, 1f), LayerTrade + 3, view.Exchange);
        view._LabelExchange = Label(w, b.TradeExchange.Transform, "Label", Vector3.Zero, 0.36f, LayerTrade + 4, 3.2f);
        view._TransformHud = hud;
        b.Coca = coca;
        b.CocaView = view;
        root.SetActive(true);
    }

    // ------------------------------------------------------------------ display buttons

    static void BuildHudButtons(World w, Built b, UIGameManager hud)
    {
        // The three buttons stand 1.2 apart and are 0.95 wide, which leaves 0.25 between them.
        var t = hud.Transform;
        b.OpenTrade = PictureButton(w, t, "TradeButton", "btn_coca_trade", new Vector3(1.15f, 5.95f, 0f), new Vector2(0.95f, 0.95f), GameSceneBuilder.LayerHud, hud.OpenTradeCoca);
        b.OpenItems = PictureButton(w, t, "ShopButton", "btn_shop", new Vector3(2.35f, 5.95f, 0f), new Vector2(0.95f, 0.95f), GameSceneBuilder.LayerHud, hud.OpenKittyShop);
        b.OpenEquipment = PictureButton(w, t, "UpgradeButton", "btn_upgrades", new Vector3(3.55f, 5.95f, 0f), new Vector2(0.95f, 0.95f), GameSceneBuilder.LayerHud, hud.OpenUpgradeShop);
        // The dots are children of their buttons and one layer above them. The hud keeps them as
        // scene objects, so it can switch a dot without touching the button.
        hud._ShopNotice = Plate(w, b.OpenItems.Transform, "Notice", "badge_dot", new Vector3(0.35f, 0.35f, 0f), new Vector2(0.3f, 0.3f), GameSceneBuilder.LayerHud + 1).SceneObject;
        hud._EquipmentNotice = Plate(w, b.OpenEquipment.Transform, "Notice", "badge_dot", new Vector3(0.35f, 0.35f, 0f), new Vector2(0.3f, 0.3f), GameSceneBuilder.LayerHud + 1).SceneObject;
        hud.transform_shop_button = b.OpenItems.Transform;
        hud.transform_equipments_button = b.OpenEquipment.Transform;
        // Both dots start hidden, so no notice shows before the hud's own code asks for one.
        hud._ShopNotice.SetActive(false);
        hud._EquipmentNotice.SetActive(false);
    }

    // ------------------------------------------------------------------ parts

    static void Shade(World w, Transform parent, int layer) => SceneKit.Shade(w, parent, layer);

    /// <summary>A button with a small localised caption above and a value text on it.</summary>
    static Button TextButton(World w, Transform parent, string name, string sprite, Vector3 local, int layer, Action onClick, string? caption,
        out TextLabel value, Vector2? size = null)
    {
        // Caption and value go one layer above the button, so a button on LayerShop + 3 has its
        // texts on +4.
        var button = PictureButton(w, parent, name, sprite, local, size ?? new Vector2(3.2f, 1.1f), layer, onClick);
        if (caption != null)
        {
            var c = Label(w, button.Transform, "Caption", new Vector3(0f, 0.25f, 0f), 0.26f, layer + 1, 3f);
            c.Text = caption;
            c.SceneObject.AddComponent<LocalisedUIText>();
        }
        // With a caption at 0.25 the value drops to -0.15 to make room; without one it stays at
        // mid-height.
        value = Label(w, button.Transform, "Value", new Vector3(0.25f, caption != null ? -0.15f : 0f, 0f), 0.3f, layer + 1, 2.4f);
        return button;
    }

    /// <summary>
    /// Makes a captioned gauge and returns only the fill, the part that changes. The fill has the
    /// place and size of its background and lies one layer above, so the uncovered remainder shows
    /// as the empty part.
    /// </summary>
    static Image Bar(World w, Transform page, string name, string captionKey, float y)
    {
        var caption = Label(w, page, name + "Caption", new Vector3(-2.4f, y, 0f), 0.28f, LayerShop + 3, 2.2f);
        caption.Text = captionKey;
        caption.SceneObject.AddComponent<LocalisedUIText>();
        Plate(w, page, name + "Back", "progress_bg", new Vector3(1.0f, y, 0f), new Vector2(3.8f, 0.3f), LayerShop + 2);
        var fill = Plate(w, page, name + "Fill", "progress_fill", new Vector3(1.0f, y, 0f), new Vector2(3.8f, 0.3f), LayerShop + 3);
        fill.FillMethod = FillMethod.Horizontal;
        // The gauge is empty until the view sets an amount; 0.5 would cover the left or right half
        // of the 3.8 wide track.
        fill.FillAmount = 0f;
        return fill;
    }

    /// <summary>
    /// Returns the label, but it is the ribbon that is switched off. Setting the text is therefore
    /// not enough to show a discount: the label's parent has to be activated too.
    /// </summary>
    static TextLabel Banner(World w, Transform page, string name, Vector3 local)
    {
        var ribbon = Plate(w, page, name, "banner_ribbon_red", local, new Vector2(1.9f, 0.5f), LayerShop + 4);
        var text = Label(w, ribbon.Transform, "Text", Vector3.Zero, 0.28f, LayerShop + 5, 1.8f);
        ribbon.SceneObject.SetActive(false);
        return text;
    }
}

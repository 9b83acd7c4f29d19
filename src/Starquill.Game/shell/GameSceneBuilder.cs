using System.Globalization;
using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Data;
using Starquill.Game.Board;
using Starquill.Game.Economy;
using Starquill.Game.Combat;
using Starquill.Game.Progression;

namespace Starquill.Game.Shell;

/// <summary>
/// The game scene, laid out in code the way a scene file would hold it: camera and background, the
/// managers, the pool tables (items, boxes, effects, sound sources), the sound register, the board
/// with its cell template and delete area, and the heads-up display. The world is 9 × 16 units,
/// y up, the view spanning −8 … 8; the board sits in the lower two-thirds with the shooting row on
/// top, the display across the top.
/// </summary>
public static class GameSceneBuilder
{
    public const string SceneName = "Game";

    // ------------------------------------------------------------------ board layout
    public const int Columns = 5;
    public const int Rows = 6;
    public const float CellSize = 1.15f;
    public const float CellGap = 0.1f;
    /// <summary>
    /// A cell's touch band reaches a whole cell above its anchor and one gap below it, so every
    /// picture on the board is drawn this far above its node's position.
    /// </summary>
    public const float VisualLift = (CellSize - CellGap) * 0.5f;
    /// <summary>Anchor of the top row's middle cell.</summary>
    public static readonly Vector3 BoardAnchor = new(0f, 0.625f, 0f);
    /// <summary>Drawn size of an item's model before its animation scale (levels below 25, and from 25 on).</summary>
    public const float ItemModelSize = 0.7f;
    public const float ItemModelSizeHigh = ItemModelSize * BasePlaneComponent.ShootingScale / BasePlaneComponent.ShootingScaleHigh;

    // ------------------------------------------------------------------ bottom bar
    public const float BottomBarY = -6.95f;
    public static readonly Vector3 BuyButtonPosition = new(-2.75f, BottomBarY, 0f);
    public static readonly Vector3 DeleteAreaPosition = new(2.6f, BottomBarY, 0f);
    public static readonly Vector2 DeleteAreaSize = new(2.6f, 1.3f);
    public static readonly Vector3 TouchBoxPosition = new(0f, BottomBarY + 0.15f, 0f);

    // ------------------------------------------------------------------ drawing layers
    public const int LayerBackground = DrawOrder.Board - 10;
    public const int LayerCells = DrawOrder.Board;
    public const int LayerCellMarks = DrawOrder.Board + 1;
    public const int LayerDeleteArea = DrawOrder.Board + 2;
    public const int LayerItems = DrawOrder.Board + 5;
    public const int LayerOutline = DrawOrder.Board + 6;
    public const int LayerBadges = DrawOrder.Board + 7;
    /// <summary>What sits under the display's buttons (the gift button's pedestal, the next-box timer): display, not board.</summary>
    public const int LayerHudBack = DrawOrder.Display + 1;
    public const int LayerHud = DrawOrder.Display + 5;

    /// <summary>Pre-filled copies per item level (level 1 gets more); every item pool may grow.</summary>
    public const int ItemPoolQuantity = 2;
    public const int BoxPoolQuantity = 6;

    static readonly Color Gold = new(1f, 0.86f, 0.35f, 1f);
    static readonly Color Ink = new(0.04f, 0.03f, 0.12f, 0.9f);

    /// <summary>What the builder made, for the launcher, tests and tools.</summary>
    public sealed class Built
    {
        // Filled by Build before the scene runs.
        public Camera Camera = null!;
        public GameManager Board = null!;
        public ShootingRow Row = null!;
        public BoardEarnings Payouts = null!;
        public UIGameManager Hud = null!;
        public EarningManager Earnings = null!;
        public GameIdleAction Idle = null!;
        public GameData Data = null!;
        public ApplicationManager Application = null!;
        public PoolRegister BoardPools = null!;
        public SceneObject CellTemplate = null!;
        public SceneObject BoxTemplate = null!;
        public SceneObject[] ItemTemplates = null!;
        public SpriteRenderer DeleteArea = null!;
        public CombatSceneBuilder.Built Combat = null!;
    }

    /// <summary>The last scene built in the current world (tests and the desktop screenshot tools read it).</summary>
    public static Built? Last => GameWorld.Find<Built>();

    public static Scene CreateScene(DataTables tables) => new DelegateScene(SceneName, w => w.SetService(Build(w, tables)));

    public static Built Build(World w, DataTables tables)
    {
        var b = new Built();
        var a = w.Assets;

        // Camera and background.
        b.Camera = w.Create("Main Camera").AddComponent<Camera>();
        b.Camera.OrthographicSize = 8f;
        b.Camera.Background = new Color(0.02f, 0.02f, 0.07f, 1f);
        var bg = w.Create("Background").AddComponent<SpriteRenderer>();
        bg.Sprite = a.GetSprite("bg_16x9");
        bg.Size = new Vector2(9f, 16f);
        bg.SortingLayer = LayerBackground;

        // Managers. The buses first: everything after them registers handlers as it wakes.
        var managers = w.Create("Managers").Transform;
        w.Create("ActionEventDispatcher", managers).AddComponent<ActionEventDispatcher>();
        w.Create("MissionEventDispatcher", managers).AddComponent<MissionEventDispatcher>();
        w.Create("TimeManager", managers).AddComponent<TimeManager>();
        w.Create("PoolManager", managers).AddComponent<PoolManager>();

        var dataObject = w.CreateInactive("GameData", managers);
        b.Data = dataObject.AddComponent<GameData>();
        b.Data.SetTables(tables, a);
        dataObject.SetActive(true);

        var appObject = w.CreateInactive("ApplicationManager", managers);
        b.Application = appObject.AddComponent<ApplicationManager>();
        b.Application._LevelData = tables.Levels;
        b.Application._ItemNodeGroupData = tables.Items;
        b.Application._RandomReward = tables.RandomReward;
        b.Application._RandomTouchBox = tables.RandomTouchBox;
        appObject.SetActive(true);

        EffectsSetup.CreateManagers(w, managers);
        b.Earnings = w.Create("EarningManager", managers).AddComponent<EarningManager>();
        w.Create("CoinKeeper", managers).AddComponent<CoinKeeper>();
        w.Create("OnlineStamp", managers).AddComponent<OnlineStamp>();
        b.Idle = w.Create("GameIdleAction", managers).AddComponent<GameIdleAction>();

        // Pools and sounds.
        var pools = w.Create("Pools").Transform;
        var templates = w.CreateInactive("BoardTemplates", pools).Transform;
        b.ItemTemplates = new SceneObject[tables.Items.GetSize()];
        var rows = new List<PoolRegister.PoolData>();
        for (int i = 0; i < tables.Items.GetSize(); i++)
        {
            var data = tables.Items.GetDataWithIndex(i)!; // i is within the table
            b.ItemTemplates[i] = BuildItemTemplate(w, templates, data);
            rows.Add(new PoolRegister.PoolData(data.ItemPoolId, b.ItemTemplates[i], data.Level == 1 ? 3 * ItemPoolQuantity : ItemPoolQuantity, true));
        }
        b.BoxTemplate = BuildBoxTemplate(w, templates);
        rows.Add(new PoolRegister.PoolData(PoolEnums.PoolId.BaseItemBox, b.BoxTemplate, BoxPoolQuantity, true));
        b.BoardPools = EffectsSetup.CreatePoolRegister(w, pools, rows.ToArray(), "BoardPools", warmUp: false);
        EffectsSetup.CreatePoolRegister(w, pools, EffectsSetup.BuildPools(w, pools));
        SoundSetup.BuildRegister(w, managers);

        // The board.
        var board = w.Create("Board").Transform;
        var anchor = w.Create("BoardAnchor", board);
        anchor.Transform.Position = BoardAnchor;
        b.CellTemplate = BuildCellTemplate(w, board);
        var backdrop = BuildBoardBackdrop(w, board);

        var deleteAnchor = w.Create("DeleteArea", board);
        deleteAnchor.Transform.Position = new Vector3(DeleteAreaPosition.X, DeleteAreaPosition.Y - VisualLift, 0f);
        var deletePicture = w.Create("Picture", deleteAnchor.Transform);
        deletePicture.Transform.LocalPosition = new Vector3(0f, VisualLift, 0f);
        b.DeleteArea = deletePicture.AddComponent<SpriteRenderer>();
        b.DeleteArea.Sprite = a.GetSprite("delete_area");
        b.DeleteArea.Size = DeleteAreaSize;
        b.DeleteArea.SortingLayer = LayerDeleteArea;
        var deleteAnimation = deletePicture.AddComponent<Animator>();
        deleteAnimation.AddParameter("Active");
        deleteAnimation.IdleFrames = new[] { "delete_area" };
        deleteAnimation.FramesWhenTrue["Active"] = new[] { "delete_area_active" };

        // The display.
        b.Hud = BuildHud(w, bg);
        StorageNotice.Create(w);

        // Combat: the spawner, the bullets, the death line, enemy and bullet pools; the display's round banners.
        b.Combat = CombatSceneBuilder.Build(w, tables.Combat, b.Camera);
        RoundBannersBuilder.Build(w, b.Hud);

        // The saved board shows the moment the loading screen goes, and a board with items shoots at
        // once: a window reads the items' pictures and the combat sheet (bullets, rocks) behind it.
        bool saved = false;
        for (int x = 0; x < Columns; x++)
            for (int y = 0; y < Rows; y++)
            {
                int level = PlayerData.LoadLevelItemStatic(x, y);
                if (level <= 0) continue;
                saved = true;
                w.Assets.Prepare(UIGameManager.ItemSpriteName(level));
            }
        if (saved) w.Assets.Prepare("bullet_01");

        // The board manager last: its start-up finds every other manager awake. Its parts sit on the
        // same object, the touch loop where the board's frame step always ran.
        var gmObject = w.CreateInactive("GameManager");
        var gm = gmObject.AddComponent<GameManager>();
        var grid = gmObject.AddComponent<BoardGrid>();
        grid._TransformNode = b.CellTemplate.Transform;
        grid._TransformStartPosition = anchor.Transform;
        grid._MaxColumn = Columns;
        grid._MaxRow = Rows;
        grid._DistanceOffset = CellGap;
        grid._WidthOffset = CellSize;
        grid._HeightOffset = CellSize;
        grid._ItemNodeGroupData = tables.Items;
        grid._LevelData = tables.Levels;
        var touch = gmObject.AddComponent<BoardTouch>();
        touch.transform_delete_house = b.DeleteArea;
        touch.transform_delete = deleteAnchor.Transform;
        touch.animation_delete_house = deleteAnimation;
        gmObject.AddComponent<BoardEffects>().animation_camera = b.Camera.Transform;
        var payouts = gmObject.AddComponent<BoardEarnings>();
        var row = gmObject.AddComponent<ShootingRow>();
        row.trigger_collider_box_death = b.Combat.DeathLine;
        gmObject.SetActive(true);
        b.Board = gm;
        b.Row = row;
        b.Payouts = payouts;
        backdrop._Board = gm;

        // The shell: messages, prompts and the bonus break, over everything else.
        var shell = ShellSceneBuilder.Build(w, b);
        var spending = SpendingSceneBuilder.Build(w, b);
        var rewards = RewardsSceneBuilder.Build(w, b);
        var boosts = BoostSceneBuilder.Build(w, b);
        var offline = OfflineSceneBuilder.Build(w, tables.Offline);
        var missions = MissionSceneBuilder.Build(w, b, tables.Missions);
        var focus = FocusNavigator.Build(w, b.Board);

        // Further parts of the scene, as the world's features added them.
        w.Service<GameSceneParts>().BuildAll(w, b);

        // The whole scene is there: every hub takes its collaborators into its fields now, and one
        // the scene lacks fails the build with both names instead of doing nothing in play.
        Connect(b, shell, spending, rewards, boosts, offline, missions, focus);
        return b;
    }

    static void Connect(Built b, ShellSceneBuilder.Built shell, SpendingSceneBuilder.Built spending,
        RewardsSceneBuilder.Built rewards, BoostSceneBuilder.Built boosts, OfflineSceneBuilder.Built offline, MissionSceneBuilder.Built missions, FocusNavigator focus)
    {
        b.Application.Connect();
        b.Earnings.Connect();
        var board = b.Board;
        board.Connect();
        board.Grid.Connect();
        board.Touch.Connect();
        board.Effects.Connect();
        b.Payouts.Connect();
        b.Row.Connect();
        b.Combat.EnemyManager.Connect();
        b.Hud.Connect();
        shell.View.Connect();
        spending.Shop.Connect();
        spending.Items.Connect();
        spending.Coca.Connect();
        rewards.Bonus.Connect();
        rewards.LevelUp.Connect();
        rewards.Unlock.Connect();
        boosts.SpeedUp.Connect();
        boosts.MoreCash.Connect();
        offline.Offline.Connect();
        missions.Missions.Connect();
        missions.Panel.Connect();
        focus.Connect();
        TutorialManager.Instance?.Connect();   // the lesson is a part a scene may be built without
    }

    /// <summary>
    /// Faint locked slots at every place of the full grid, under the cells: the part of the board the
    /// player's level has not opened yet shows as closed slots rather than as empty space.
    /// </summary>
    static BoardBackdrop BuildBoardBackdrop(World w, Transform parent)
    {
        var obj = w.Create("Backdrop", parent);
        var backdrop = obj.AddComponent<BoardBackdrop>();
        backdrop._Columns = Columns;
        backdrop._Locks = new SceneObject[Columns * Rows];
        float pitch = CellSize + CellGap;
        for (int y = 0; y < Rows; y++)
            for (int x = 0; x < Columns; x++)
            {
                var p = new Vector3(BoardAnchor.X + pitch * (x - (Columns - 1) * 0.5f), BoardAnchor.Y - pitch * y + VisualLift, 0f);
                var slot = Picture(w, obj.Transform, "Slot", "cell_normal", new Vector2(CellSize, CellSize), LayerCells - 2, p);
                slot.Color = new Color(0.75f, 0.75f, 1f, 0.3f);
                var lockIcon = Picture(w, slot.Transform, "Lock", "icon_lock", new Vector2(0.42f, 0.42f), LayerCells - 1, Vector3.Zero);
                lockIcon.Color = new Color(1f, 1f, 1f, 0.35f);
                backdrop._Locks[x + y * Columns] = lockIcon.SceneObject;
            }
        return backdrop;
    }

    // ------------------------------------------------------------------ templates

    static SpriteRenderer Picture(World w, Transform parent, string name, string sprite, Vector2 size, int layer, Vector3 local, bool active = true)
    {
        var o = active ? w.Create(name, parent) : w.CreateInactive(name, parent);
        o.Transform.LocalPosition = local;
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Sprite = w.Assets.GetSprite(sprite);
        sr.Size = size;
        sr.SortingLayer = layer;
        return sr;
    }

    /// <summary>A cell: picture, back icon, outline, lock with price, and the level badge of its occupant.</summary>
    public static SceneObject BuildCellTemplate(World w, Transform parent)
    {
        var root = w.CreateInactive("Cell", parent);
        var cell = root.AddComponent<NodeGridComponent>();
        var lift = new Vector3(0f, VisualLift, 0f);
        var size = new Vector2(CellSize, CellSize);
        cell.sprite_renderer = Picture(w, root.Transform, "Picture", "cell_normal", size, LayerCells, lift);
        cell.sprite_earning = w.Assets.GetSprite("cell_normal");
        cell.sprite_shooting = w.Assets.GetSprite("cell_shooting");
        cell._TransformIconBack = Picture(w, root.Transform, "Back", "cell_back", size, LayerCellMarks, lift, false).Transform;
        cell._TransformOutlineSelect = Picture(w, root.Transform, "Outline", "cell_outline", size * 1.06f, LayerOutline, lift, false).Transform;
        cell.transform_lock = Picture(w, root.Transform, "Lock", "cell_lock", size, LayerCellMarks, lift, false).Transform;
        var price = w.CreateInactive("Price", root.Transform);
        price.Transform.LocalPosition = lift - new Vector3(0f, 0.3f, 0f);
        cell.label_unlock_price = price.AddComponent<TextLabel>();
        cell.label_unlock_price.FontSize = 0.26f;
        cell.label_unlock_price.SortingLayer = LayerBadges;
        float corner = CellSize * 0.5f - 0.17f;
        cell.transform_level_group = Picture(w, root.Transform, "Level", "number_01", new Vector2(0.4f, 0.4f), LayerBadges,
            lift + new Vector3(-corner, corner, 0f), false);
        return root;
    }

    /// <summary>An item of one level: its model (picture and animator, whose scale is the animation scale) lifted onto its cell.</summary>
    public static SceneObject BuildItemTemplate(World w, Transform parent, ItemNodeData data)
    {
        var root = w.CreateInactive(data.ItemPoolId.ToString(), parent);
        var item = root.AddComponent<BasePlaneComponent>();
        var visual = w.Create("Renderer", root.Transform);
        visual.Transform.LocalPosition = new Vector3(0f, VisualLift, 0f);
        var model = w.Create("Model", visual.Transform);
        var animator = model.AddComponent<Animator>();
        animator.AddParameter("Shoot");
        var sr = model.AddComponent<SpriteRenderer>();
        sr.Sprite = w.Assets.GetSprite("item_" + data.Level.ToString("00", CultureInfo.InvariantCulture));
        float s = data.Level >= BasePlaneComponent.HighLevel ? ItemModelSizeHigh : ItemModelSize;
        sr.Size = new Vector2(s, s);
        sr.SortingLayer = LayerItems;
        item.sprite_renderer = sr;
        item.rendererGo = visual;
        item.animations = animator;
        return root;
    }

    /// <summary>A box: its picture lifted onto its cell and the pictures of the three kinds.</summary>
    public static SceneObject BuildBoxTemplate(World w, Transform parent)
    {
        var root = w.CreateInactive("Box", parent);
        var box = root.AddComponent<BoxBehaviour>();
        box._PoolId = PoolEnums.PoolId.BaseItemBox;
        box._BoxData = BoxData.FromSprites(w.Assets);
        box._SpriteBox = Picture(w, root.Transform, "Picture", "box_random", new Vector2(0.95f, 0.95f), LayerItems, new Vector3(0f, VisualLift, 0f));
        return root;
    }

    // ------------------------------------------------------------------ heads-up display

    static TextLabel Text(World w, Transform parent, string name, Vector3 position, float size, Color color, TextAlign align = TextAlign.Center, float maxWidth = 0f)
    {
        var o = w.Create(name, parent);
        o.Transform.Position = position;
        var t = o.AddComponent<TextLabel>();
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        t.Bold = true;
        t.OutlineWidth = 0.04f;
        t.OutlineColor = Ink;
        t.MaxWidth = maxWidth;
        t.SortingLayer = LayerHud + 2;
        return t;
    }

    static SpriteRenderer HudPicture(World w, Transform parent, string name, string sprite, Vector3 position, Vector2 size, int order = 0)
    {
        var o = w.Create(name, parent);
        o.Transform.Position = position;
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Sprite = w.Assets.GetSprite(sprite);
        sr.Size = size;
        sr.DrawMode = sr.Sprite != null && sr.Sprite.IsSliced ? SpriteDrawMode.Sliced : SpriteDrawMode.Simple;
        sr.SortingLayer = LayerHud;
        sr.SortingOrder = order;
        return sr;
    }

    /// <summary>A counter: a rounded plate, its currency icon on the left, its number on the plate.</summary>
    static TextLabel Counter(World w, Transform parent, string name, string icon, Vector3 centre, float width, out Transform iconTransform)
    {
        HudPicture(w, parent, name + "Plate", "hud_counter_bg", centre, new Vector2(width, 0.56f));
        iconTransform = HudPicture(w, parent, name + "Icon", icon, new Vector3(centre.X - width * 0.5f + 0.12f, centre.Y, 0f), new Vector2(0.62f, 0.62f), 2).Transform;
        return Text(w, parent, name + "Text", new Vector3(centre.X + 0.22f, centre.Y, 0f), 0.34f, Color.White, TextAlign.Center, width - 0.8f);
    }

    /// <summary>Sorting order of the opaque backing under the top bar, below the bar's own picture.</summary>
    public const int TopBarBackingOrder = -2;

    /// <summary>
    /// The top bar's picture lets the sky through; an opaque backing in its colour, inside its rounded
    /// outline, keeps falling enemies, their hit points and explosions from showing through the counters.
    /// </summary>
    static void TopBarBacking(World w, Transform parent)
    {
        var colour = new Color(0.055f, 0.078f, 0.22f, 1f);
        HudPicture(w, parent, "BarBacking", "white_pixel", new Vector3(0f, 7.6f, 0f), new Vector2(9.2f, 1.0f), TopBarBackingOrder).Color = colour;
        HudPicture(w, parent, "BarBackingLow", "white_pixel", new Vector3(0f, 6.85f, 0f), new Vector2(7.4f, 0.6f), TopBarBackingOrder).Color = colour;
    }

    static UIGameManager BuildHud(World w, SpriteRenderer background)
    {
        var root = w.CreateInactive("UIGameManager");
        var ui = root.AddComponent<UIGameManager>();
        var t = root.Transform;
        ui.backgroundRenderer = background;
        ui.scale16x9 = Vector3.One;
        ui.scale4x3 = new Vector3(4f / 3f, 1f, 1f);

        var top = w.Create("TopBar", t);
        top.AddComponent<TopSafeArea>()._TransformArea = top.Transform;
        var tt = top.Transform;
        HudPicture(w, tt, "Bar", "hud_top_bar", new Vector3(0f, 7.3f, 0f), new Vector2(9.2f, 1.55f), -1);
        TopBarBacking(w, tt);

        // Level badge and experience bar.
        HudPicture(w, tt, "LevelStar", "icon_star", new Vector3(-3.75f, 7.45f, 0f), new Vector2(0.9f, 0.9f), 1);
        ui._TextLevel = Text(w, tt, "LevelText", new Vector3(-3.75f, 7.42f, 0f), 0.36f, Ink with { A = 1f });
        ui._TextLevel.OutlineColor = new Color(1f, 1f, 1f, 0.6f);
        ui._TextLevel.OutlineWidth = 0.02f;
        HudPicture(w, tt, "ExpBack", "exp_bar_bg", new Vector3(-1.95f, 7.45f, 0f), new Vector2(2.5f, 0.34f));
        var fill = w.Create("ExpFill", tt);
        fill.Transform.Position = new Vector3(-1.95f, 7.45f, 0f);
        ui._LevelProcess = fill.AddComponent<Image>();
        ui._LevelProcess.Sprite = w.Assets.GetSprite("exp_bar_fill");
        ui._LevelProcess.Size = new Vector2(2.5f, 0.34f);
        ui._LevelProcess.DrawMode = SpriteDrawMode.Sliced;
        ui._LevelProcess.FillMethod = FillMethod.Horizontal;
        ui._LevelProcess.FillAmount = 0f;
        ui._LevelProcess.SortingLayer = LayerHud;
        ui._LevelProcess.SortingOrder = 1;
        ui._TextExp = Text(w, tt, "ExpText", new Vector3(-1.95f, 7.45f, 0f), 0.24f, Color.White);

        // Diamonds and coca on the right, coins below the level.
        ui._TextDiamonds = Counter(w, tt, "Diamonds", "icon_diamond", new Vector3(2.85f, 7.45f, 0f), 2.4f, out var diamondIcon);
        ui.transform_diamonds = diamondIcon;
        ui._TransformHubDiamonds = diamondIcon;
        ui._TextCoca = Counter(w, tt, "Coca", "icon_coca", new Vector3(2.85f, 6.78f, 0f), 2.4f, out var cocaIcon);
        ui._TransformHubCoca = cocaIcon;
        ui._TextCoins = Counter(w, tt, "Coins", "icon_coin", new Vector3(-1.55f, 6.78f, 0f), 3.6f, out _);
        ui._TextCoins.FontSize = 0.38f;
        ui._TextProfitPerSec = Text(w, t, "ProfitPerSec", new Vector3(-1.55f, 6.1f, 0f), 0.3f, Gold);

        // Bottom bar: the buy button's place with its pedestal, the next-box timer, the delete area's pedestal.
        var bottom = w.Create("BottomBar", t).Transform;
        ui.itemBuyHouse = Picture(w, bottom, "BuyHouse", "shadow_soft", new Vector2(1.7f, 0.6f), LayerHudBack, new Vector3(0f, 0f, 0f));
        ui.itemBuyHouse.Color = new Color(1f, 1f, 1f, 0.7f);
        var buy = w.Create("BuyButton", bottom);
        buy.Transform.Position = BuyButtonPosition + new Vector3(0f, 0.1f, 0f);
        ui.getItemButton = buy.AddComponent<Image>();
        ui.getItemButton.Sprite = w.Assets.GetSprite("buy_box");
        ui.getItemButton.Size = new Vector2(1.35f, 1.35f);
        ui.getItemButton.SortingLayer = LayerHud;
        ui.transform_box = buy.Transform;
        var itemIcon = w.Create("BuyItemIcon", buy.Transform);
        itemIcon.Transform.LocalPosition = new Vector3(0.42f, -0.42f, 0f);
        ui.item_icon = itemIcon.AddComponent<Image>();
        ui.item_icon.Sprite = w.Assets.GetSprite("item_01");
        ui.item_icon.Size = new Vector2(0.6f, 0.6f);
        ui.item_icon.SortingLayer = LayerHud;
        ui.item_icon.SortingOrder = 1;
        ui.getItemButton.RaycastTarget = true;
        buy.AddComponent<Button>().OnClick = ui.InteractBuyItems;
        ui._TextPriceBuy = Text(w, buy.Transform, "BuyPrice", buy.Transform.Position + new Vector3(0f, -0.62f, 0f), 0.3f, Gold);

        ui.itemDeleteHouse = Picture(w, bottom, "DeleteHouse", "shadow_soft", new Vector2(2.6f, 0.6f), LayerCells, Vector3.Zero);
        ui.itemDeleteHouse.Color = new Color(1f, 1f, 1f, 0.55f);
        var del = w.Create("DeleteButton", bottom);
        del.Transform.Position = DeleteAreaPosition - new Vector3(0f, 0.45f, 0f);
        ui.deleteItemButton = del.AddComponent<Image>();
        ui.deleteItemButton.Size = DeleteAreaSize;
        ui.deleteItemButton.Color = new Color(1f, 1f, 1f, 0f);

        var next = HudPicture(w, bottom, "NextBox", "box_random", TouchBoxPosition + new Vector3(0f, 0.2f, 0f), new Vector2(0.75f, 0.75f));
        next.SortingLayer = LayerHudBack;
        HudPicture(w, bottom, "NextBoxBack", "progress_bg", TouchBoxPosition - new Vector3(0f, 0.38f, 0f), new Vector2(1.6f, 0.2f)).SortingLayer = LayerHudBack;
        var bar = w.Create("NextBoxFill", bottom);
        bar.Transform.Position = TouchBoxPosition - new Vector3(0f, 0.38f, 0f);
        ui._TouchBoxProcess = bar.AddComponent<Image>();
        ui._TouchBoxProcess.Sprite = w.Assets.GetSprite("progress_fill");
        ui._TouchBoxProcess.Size = new Vector2(1.6f, 0.2f);
        ui._TouchBoxProcess.DrawMode = SpriteDrawMode.Sliced;
        ui._TouchBoxProcess.FillMethod = FillMethod.Horizontal;
        ui._TouchBoxProcess.FillAmount = 0f;
        ui._TouchBoxProcess.SortingLayer = LayerHudBack;
        ui._TouchBoxProcess.SortingOrder = 1;

        root.SetActive(true);
        return ui;
    }
}

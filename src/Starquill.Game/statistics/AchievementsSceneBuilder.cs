/*
 * Builds the achievements page, its watcher, the trophy button on the display and the dot on it,
 * and wires them together. Build creates the objects under an inactive root, fills the page
 * through BuildPage and BuildRow, and switches the root on last. From then on the manager drives
 * the dot through its Changed event and OnStarted, while the dialog writes the achievements into
 * the prepared rows. The Built object is registered as a world service, which is how the shortcut
 * finds the button again.
 */
using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Core;
using Starquill.Game.Shell;
using static Starquill.Game.Core.SceneKit;

namespace Starquill.Game.Statistics;

/// <summary>
/// The achievements' part of the game scene: their watcher, the page with its scrolling rows, the
/// display's trophy button with its dot while a reward waits, and the shortcut key A.
/// </summary>
public static class AchievementsSceneBuilder
{
    /// <summary>
    /// The page's parts are placed from this layer up to 5 above it: BuildRow starts 2 higher and
    /// puts the count 3 above that.
    /// </summary>
    public const int LayerAchievements = DrawOrder.Dialogs + 35;
    /// <summary>The display's button: on the top row, left of the coca trade.</summary>
    public static readonly Vector3 ButtonPosition = new(-0.05f, 5.95f, 0f);
    public const string ShortcutKey = "A";

    public sealed class Built
    {
        public AchievementManager Manager = null!;
        public AchievementsDialog Dialog = null!;
        public Button OpenAchievements = null!, Close = null!, Album = null!;
        public SceneObject Dot = null!;
    }

    public static Built? Last => GameWorld.Find<Built>();

    public static Built Build(World w, GameSceneBuilder.Built scene)
    {
        var b = new Built();
        // Registered before its fields are set, so until Build returns a lookup can find an object
        // whose fields are still null.
        w.SetService(b);
        // Stays inactive until the last step, so the manager and the dialog are switched on only
        // once the rows and handlers exist.
        var root = w.CreateInactive("Achievements");
        b.Manager = root.AddComponent<AchievementManager>();
        // Must come before the first read of Table below, which would otherwise cache the fallback
        // table. The row count is taken from it, and Refresh never fills more rows than were
        // built.
        b.Manager._Table = scene.Data._AchievementData;
        var d = b.Dialog = root.AddComponent<AchievementsDialog>();
        BuildPage(w, root.Transform, b, b.Manager.Table.Count);
        b.Album = d._Album!;

        var hud = scene.Hud;
        b.OpenAchievements = PictureButton(w, hud.Transform, "AchievementsButton", "btn_achievements", ButtonPosition, new Vector2(0.95f, 0.95f),
            GameSceneBuilder.LayerHud, () =>
            {
                // Only an existing UIGameManager that is not ready blocks the click; with no
                // instance the pattern fails and the page opens.
                if (UIGameManager.Instance is { _IsInteractReady: false }) return;
                AchievementsDialog.Open();
            });
        // A child of the button, so it moves with it. Its edge lies at 0.36 + 0.15 = 0.51 from the
        // centre, just past the button's 0.475.
        b.Dot = Plate(w, b.OpenAchievements.Transform, "Dot", "badge_dot", new Vector3(0.36f, 0.36f, 0f), new Vector2(0.3f, 0.3f), GameSceneBuilder.LayerHud + 1).SceneObject;
        b.Dot.SetActive(false);
        b.Manager.Changed += () => RefreshDot(b);
        // Changed is raised only by a new reach or claim, so rewards already waiting in the saved
        // record need this first redraw.
        b.Manager.OnStarted = () => RefreshDot(b);
        w.Service<Shortcuts>().Add(ShortcutKey, "Text_label_achievements", () => Last?.OpenAchievements);
        root.SetActive(true);
        return b;
    }

    static void RefreshDot(Built b)
    {
        bool on = b.Manager.ReadyCount > 0;
        if (b.Dot.ActiveSelf != on) b.Dot.SetActive(on);
    }

    /// <summary>
    /// Needs b.Dialog to be set, and fills the dialog's fields as well as b.Close. The page has its
    /// own inactive object, so it stays hidden when the root is switched on.
    /// </summary>
    static void BuildPage(World w, Transform root, Built b, int rows)
    {
        var d = b.Dialog;
        var hud = w.CreateInactive("AchievementsHud", root);
        d._TransformHud = hud;
        var t = hud.Transform;
        const int l = LayerAchievements;
        Shade(w, t, l);
        Plate(w, t, "Panel", "panel_dialog", new Vector3(0f, 0f, 0f), new Vector2(8.5f, 12.9f), l + 1);
        Plate(w, t, "Header", "panel_header", new Vector3(0f, 6.3f, 0f), new Vector2(5.6f, 1.1f), l + 2);
        d._TextTitle = Label(w, t, "Title", new Vector3(0f, 6.32f, 0f), 0.42f, l + 3, 5f);
        b.Close = PictureButton(w, t, "Close", "btn_close", new Vector3(3.8f, 6.35f, 0f), new Vector2(0.85f, 0.85f), l + 3, d.InteractClose);
        d._TransformClose = b.Close.Transform;
        d._TextSummary = Label(w, t, "Summary", new Vector3(1.1f, 5.45f, 0f), 0.28f, l + 3, 4.6f);
        d._Album = TextButton(w, t, "Album", "btn_blue", new Vector3(-2.55f, 5.45f, 0f), "Text_label_album", l + 3, d.InteractAlbum);
        d._Album.Transform.LocalScale = new Vector3(0.72f, 0.62f, 1f);
        d._TextSummary.Color = new Color(1f, 0.86f, 0.35f, 1f);

        var list = w.Create("List", t);
        // With a height of 10.9 the list spans y 5.1 down to -5.8, below the summary at 5.45 and
        // above the panel's lower edge at -6.45.
        list.Transform.LocalPosition = new Vector3(0f, -0.35f, 0f);
        const float listHeight = 10.9f;
        list.AddComponent<RectMask>().Size = new Vector2(8.1f, listHeight);
        d._List = list.AddComponent<ScrollView>();
        var content = w.Create("Rows", list.Transform);
        // The content's origin is the mask's top edge because RowPosition counts downwards from
        // it: row 0 is centred 0.725 below, and about seven and a half rows fit.
        content.Transform.LocalPosition = new Vector3(0f, listHeight / 2f, 0f);
        d._List.Content = content.Transform;
        for (int i = 0; i < rows; i++) d._Rows.Add(BuildRow(w, content.Transform, i, d));
        d._List.ContentHeight = rows * AchievementsDialog.RowHeight;
    }

    /// <summary>A row: plate, picture (dimmed with a padlock while locked), title, goal, progress bar with its count, reward, claim button or claimed mark.</summary>
    static AchievementRow BuildRow(World w, Transform parent, int i, AchievementsDialog d)
    {
        // A row is a slot, not a fixed achievement: the dialog's Fill sets its Id and contents at
        // each refresh.
        var r = new AchievementRow();
        r.Root = w.Create("Row" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), parent);
        var t = r.Root.Transform;
        t.LocalPosition = AchievementsDialog.RowPosition(i);
        const int l = LayerAchievements + 2;
        // The plate is 1.36 high in a row of 1.45, which leaves a gap of 0.09 between rows.
        Plate(w, t, "Plate", "shop_row_panel", Vector3.Zero, new Vector2(7.9f, 1.36f), l);
        r.Icon = Plate(w, t, "Icon", "icon_ach_merge", new Vector3(-3.3f, 0f, 0f), new Vector2(1.05f, 1.05f), l + 1);
        r.Lock = Plate(w, t, "Lock", "icon_lock", new Vector3(-2.95f, -0.32f, 0f), new Vector2(0.42f, 0.42f), l + 2);
        r.Title = Label(w, t, "Title", new Vector3(-2.6f, 0.42f, 0f), 0.28f, l + 1, 3.9f);
        r.Title.Alignment = TextAlign.Left;
        r.Description = Label(w, t, "Goal", new Vector3(-2.6f, -0.03f, 0f), 0.21f, l + 1, 4.3f);
        r.Description.Alignment = TextAlign.Left;
        r.Description.Wrap = true;
        r.Description.MaxLines = 2;
        r.Description.MaxHeight = 0.46f;   // two lines stay between the title and the progress bar
        r.Description.Color = new Color(0.85f, 0.88f, 1f, 1f);
        Plate(w, t, "BarBack", "progress_bg", new Vector3(-0.65f, -0.44f, 0f), new Vector2(3.9f, 0.3f), l + 1);
        // Covers the same rectangle as the bar's back, one layer higher; 25 of 100 gives a fill of
        // 0.25.
        r.BarFill = Plate(w, t, "BarFill", "progress_fill", new Vector3(-0.65f, -0.44f, 0f), new Vector2(3.9f, 0.3f), l + 2);
        r.BarFill.FillMethod = FillMethod.Horizontal;
        r.BarFill.FillAmount = 0f;
        r.Progress = Label(w, t, "Count", new Vector3(-0.65f, -0.44f, 0f), 0.18f, l + 3, 3.7f);
        r.RewardIcon = Plate(w, t, "RewardIcon", "icon_diamond", new Vector3(1.85f, 0.33f, 0f), new Vector2(0.42f, 0.42f), l + 1);
        r.Reward = Label(w, t, "Reward", new Vector3(2.12f, 0.33f, 0f), 0.24f, l + 1, 1.7f);
        r.Reward.Alignment = TextAlign.Left;
        r.Reward.Wrap = true;
        r.Reward.MaxLines = 2;
        r.Reward.MaxHeight = 0.56f;   // two lines stay between the row plate's top edge and the claim button
        int row = i;
        // Passes the slot number, and InteractClaim looks up the Id that slot holds at the click,
        // since Refresh moves waiting rewards to the top.
        r.Claim = PictureButton(w, t, "Claim", "btn_green", new Vector3(2.8f, -0.28f, 0f), new Vector2(1.75f, 0.66f), l + 1, () => d.InteractClaim(row));
        var claim = Label(w, r.Claim.Transform, "Label", Vector3.Zero, 0.26f, l + 2, 1.5f);
        // This is a text key, set before LocalisedUIText is added to show the text for it.
        claim.Text = "Text_label_claim";
        claim.SceneObject.AddComponent<LocalisedUIText>();
        r.Done = Plate(w, t, "Done", "icon_check", new Vector3(2.05f, -0.28f, 0f), new Vector2(0.4f, 0.4f), l + 1);
        r.Claimed = Label(w, t, "Claimed", new Vector3(2.3f, -0.28f, 0f), 0.22f, l + 1, 1.45f);
        r.Claimed.Alignment = TextAlign.Left;
        // The claim button shares its space with the check mark and claimed label. All three start
        // hidden; Fill shows the button only when reached, the other two only when claimed, and
        // none while locked.
        r.Claim.SceneObject.SetActive(false);
        r.Done.SceneObject.SetActive(false);
        r.Claimed.SceneObject.SetActive(false);
        return r;
    }
}

using System.Numerics;
using Starquill.Engine;

namespace Starquill.Game;

/// <summary>
/// The statistics page and its keeper, and the keyboard shortcuts of the game's own display buttons.
/// </summary>
public static class StatisticsSceneBuilder
{
    public const int LayerStatistics = 150;

    public sealed class Built
    {
        public StatisticsDialog Dialog = null!;
        public Button Close = null!;
    }

    public static Built? Last => GameWorld.Find<Built>();

    public static Built Build(World w, GameSceneBuilder.Built scene)
    {
        var b = new Built();
        w.SetService(b);
        var root = w.CreateInactive("Statistics");
        root.AddComponent<StatisticsKeeper>();
        root.AddComponent<ShortcutKeys>();
        root.AddComponent<PressableCursor>();
        var d = b.Dialog = root.AddComponent<StatisticsDialog>();
        var hud = w.CreateInactive("StatisticsHud", root.Transform);
        d._TransformHud = hud;
        var t = hud.Transform;
        ShellSceneBuilder.Shade(w, t, LayerStatistics);
        ShellSceneBuilder.Plate(w, t, "Panel", "panel_dialog", new Vector3(0f, 0.3f, 0f), new Vector2(7.8f, 7.8f), LayerStatistics + 1, Color.White);
        ShellSceneBuilder.Plate(w, t, "Header", "panel_header", new Vector3(0f, 4.1f, 0f), new Vector2(5.6f, 1.1f), LayerStatistics + 2, Color.White);
        d._TextTitle = ShellSceneBuilder.Label(w, t, "Title", new Vector3(0f, 4.12f, 0f), 0.42f, LayerStatistics + 3, 5f);
        var close = ShellSceneBuilder.Plate(w, t, "Close", "btn_close", new Vector3(3.45f, 4.15f, 0f), new Vector2(0.85f, 0.85f), LayerStatistics + 3, Color.White);
        close.RaycastTarget = true;
        b.Close = close.SceneObject.AddComponent<Button>();
        b.Close.OnClick = d.InteractClose;
        for (int i = 0; i < StatisticsDialog.RowKeys.Length; i++)
        {
            float y = 3.05f - i * 0.72f;
            ShellSceneBuilder.Plate(w, t, "Row" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), "shop_row_panel",
                new Vector3(0f, y, 0f), new Vector2(7.0f, 0.62f), LayerStatistics + 2, Color.White);
            var name = ShellSceneBuilder.Label(w, t, "Name", new Vector3(-3.25f, y, 0f), 0.27f, LayerStatistics + 3, 4.2f);
            name.Alignment = TextAlign.Left;
            var value = ShellSceneBuilder.Label(w, t, "Value", new Vector3(3.25f, y, 0f), 0.29f, LayerStatistics + 3, 2.4f);
            value.Alignment = TextAlign.Right;
            d._Names[i] = name;
            d._Values[i] = value;
        }
        RegisterShortcuts(w, scene);
        // The shop's item page turns with the mouse wheel as the equipment list scrolls with it.
        if (SpendingSceneBuilder.Last is { } spend)
        {
            var paging = spend.Items.SceneObject.AddComponent<WheelPaging>();
            paging.Previous = spend.Previous;
            paging.Next = spend.Next;
        }
        root.SetActive(true);
        return b;
    }

    /// <summary>The shortcuts of the display's own buttons; other features add theirs the same way.</summary>
    static void RegisterShortcuts(World w, GameSceneBuilder.Built scene)
    {
        var keys = w.Service<Shortcuts>();
        keys.Add("B", "Text_label_key_buy_box", () => scene.Hud.getItemButton?.SceneObject.GetComponent<Button>());
        keys.Add("S", "Text_label_key_shop", () => SpendingSceneBuilder.Last?.OpenItems);
        keys.Add("U", "Text_label_key_upgrades", () => SpendingSceneBuilder.Last?.OpenEquipment);
        keys.Add("C", "Text_label_key_coca", () => SpendingSceneBuilder.Last?.OpenTrade);
        keys.Add("1", "Text_label_speed_up", () => BoostSceneBuilder.Last?.OpenSpeedUp);
        keys.Add("2", "Text_label_key_more_cash", () => BoostSceneBuilder.Last?.OpenMoreCash);
        keys.Add("3", "Text_label_key_time_jumps", () => BoostSceneBuilder.Last?.OpenBoosts);
        keys.Add("T", "Text_label_statistics", () => StatisticsDialog.Open());
        keys.Add("N", "Text_label_number_notation", () => NumberNotation.Cycle());
    }
}

/*
 * Builds two hidden panels under the display object, one for a new round and one for a lost round.
 * Build places a holder at the combat layout's banner position, hangs both panels below it and
 * finally writes their objects, labels and measurements into UIGameManager's fields. Label makes
 * the text parts and draws them one layer above the panel pictures. No text is set and no panel is
 * shown here; that is left to the code that holds the manager.
 */
using System.Numerics;
using Starquill.Engine;
using Starquill.Game.Combat;

namespace Starquill.Game.Shell;

/// <summary>The display's round banners: built with the combat they announce, shown by the display's sequences.</summary>
public static class RoundBannersBuilder
{
    /// <summary>The new-round and lost-round panels, hidden until a sequence shows them.</summary>
    public static void Build(World world, UIGameManager ui)
    {
        var holder = world.Create("RoundBanners", ui.Transform);
        holder.Transform.Position = CombatLayout.BannerPosition;

        var wave = world.Create("NewWave", holder.Transform);
        var waveBack = wave.AddComponent<SpriteRenderer>();
        waveBack.Sprite = world.Assets.GetSprite("banner_ribbon_violet");
        waveBack.Size = new Vector2(7.6f, 1.9f);
        waveBack.SortingLayer = CombatLayout.LayerBanners;
        var waveText = Label(world, wave.Transform, "Text", new Vector3(0f, 0f, 0f), 0.7f, new Color(1f, 0.95f, 0.7f, 1f));
        wave.SetActive(false);

        var over = world.Create("GameOver", holder.Transform);
        var overBack = over.AddComponent<SpriteRenderer>();
        overBack.Sprite = world.Assets.GetSprite("panel_dialog");
        overBack.DrawMode = SpriteDrawMode.Sliced;
        overBack.Size = new Vector2(8.2f, 3.2f);
        overBack.SortingLayer = CombatLayout.LayerBanners;
        var title = Label(world, over.Transform, "Title", new Vector3(0f, 0.75f, 0f), 0.62f, new Color(1f, 0.55f, 0.5f, 1f));
        var description = Label(world, over.Transform, "Description", new Vector3(0f, 0f, 0f), 0.36f, Color.White);
        var tip = Label(world, over.Transform, "Tip", new Vector3(0f, -0.85f, 0f), 0.28f, new Color(0.8f, 0.85f, 1f, 1f));
        // Replaces the 7.6 that Label sets: 7.4 leaves 0.8 of the 8.2-wide panel free, and the
        // wrapped tip is held to two lines.
        tip.MaxWidth = 7.4f;
        tip.Wrap = true;
        tip.MaxLines = 2;
        description.Wrap = true;
        over.SetActive(false);

        ui.holder_round_banners = holder;
        ui.panel_new_wave = wave;
        ui.text_new_wave = waveText;
        ui.panel_game_over = over;
        ui.text_title_game_over = title;
        ui.text_description_game_over = description;
        ui.text_tips_game_over = tip;
        ui.panel_game_over_back = overBack;
        // This size (8.2 by 3.2) and the title position below are value copies taken at build
        // time, so they keep the built layout even after the panel or title is changed.
        ui.size_game_over = overBack.Size;
        ui.position_title_game_over = title.Transform.LocalPosition;
    }

    static TextLabel Label(World world, Transform parent, string name, Vector3 at, float size, Color color)
    {
        var o = world.Create(name, parent);
        o.Transform.LocalPosition = at;
        var l = o.AddComponent<TextLabel>();
        l.FontSize = size;
        l.Color = color;
        l.Bold = true;
        l.OutlineWidth = 0.05f;
        l.MaxWidth = 7.6f;
        l.SortingLayer = CombatLayout.LayerBanners + 1;
        return l;
    }
}

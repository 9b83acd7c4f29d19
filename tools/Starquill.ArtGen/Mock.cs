/*
 * Composes a mock portrait screen of 9 by 16 units from catalog sprites and writes it as a PNG.
 * Write looks sprites up by name and renders them on first use through Img, which keeps the images
 * until the picture is written. Put places a sprite by its pivot and Nine stretches a bordered one
 * over a rectangle; both convert units to pixels. Later calls paint over earlier ones, so
 * background, enemies, board and buttons must stay in that order.
 */
using SkiaSharp;

namespace Starquill.ArtGen;

/// <summary>A rough game screen at window size, built from the sprites, to judge readability while working on the art.</summary>
public static class Mock
{
    public static void Write(string path, float pxPerUnit = 60f)
    {
        // Duplicate names throw here, and a name missing from the catalog throws when it is first
        // placed.
        var all = Catalog.All().ToDictionary(d => d.Name);
        var cache = new Dictionary<string, SKImage>();
        // The cache owns the returned image. Callers must not dispose it, as later placements of
        // the same sprite reuse it.
        SKImage Img(string n)
        {
            if (!cache.TryGetValue(n, out var img))
            {
                using var b = Generator.Render(all[n]);
                img = SKImage.FromBitmap(b);
                cache[n] = img;
            }
            return img;
        }
        // The default of 60 pixels per unit gives 540 by 960; fractions are cut off.
        int w = (int)(9 * pxPerUnit), h = (int)(16 * pxPerUnit);
        // Sprites count as 128 pixels per unit. At 60 the factor is 0.469, so a 160-pixel creature
        // at scale 1 covers 75 pixels, or 1.25 units.
        float k = pxPerUnit / 128f;
        using var bmp = new SKBitmap(w, h);
        using var c = new SKCanvas(bmp);
        var samp = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        // world units: x 0..9, y 0..16 from the top
        void Put(string n, float x, float y, float scale = 1f)
        {
            var d = all[n];
            float sw = d.W * k * scale, sh = d.H * k * scale;
            // PivotX and PivotY are fractions of the sprite's size, so the pivot lands exactly on
            // (x, y) at any scale.
            float px = x * pxPerUnit - sw * d.PivotX, py = y * pxPerUnit - sh * d.PivotY;
            c.DrawImage(Img(n), new SKRect(px, py, px + sw, py + sh), samp);
        }
        // Unlike Put, x and y are the top left corner here, and the size is given in units.
        void Nine(string n, float x, float y, float ww, float hh)
        {
            var d = all[n];
            var b = d.Border;
            var dst = new SKRect(x * pxPerUnit, y * pxPerUnit, (x + ww) * pxPerUnit, (y + hh) * pxPerUnit);
            // draw at atlas scale then shrink: nine-patch in pixel space of the sprite
            c.Save();
            c.Translate(dst.Left, dst.Top);
            c.Scale(k);
            // The border is left, top, right, bottom insets, turned into the stretchable centre
            // rectangle. Dividing the target by k undoes the canvas scale, so the corners shrink
            // like other sprites while the total size stays as asked.
            c.DrawImageNinePatch(Img(n), new SKRectI(b[0], b[1], d.W - b[2], d.H - b[3]), new SKRect(0, 0, dst.Width / k, dst.Height / k), SKFilterMode.Linear, null);
            c.Restore();
        }
        c.DrawImage(Img("bg_16x9"), new SKRect(0, 0, w, h), samp);
        Nine("hud_top_bar", 0, 0, 9, 1.35f);
        Nine("hud_counter_bg", 0.3f, 0.25f, 2.6f, 0.5f);
        Put("icon_coin", 0.55f, 0.5f, 0.6f);
        Nine("hud_counter_bg", 3.3f, 0.25f, 2.2f, 0.5f);
        Put("icon_diamond", 3.55f, 0.5f, 0.6f);
        Put("btn_settings", 8.3f, 0.52f, 0.75f);
        Nine("exp_bar_bg", 0.4f, 0.88f, 4.5f, 0.3f);
        Nine("exp_bar_fill", 0.4f, 0.88f, 3.0f, 0.3f);
        Put("icon_exp", 0.45f, 1.03f, 0.55f);
        Put("number_07", 5.15f, 1.03f, 0.8f);
        // enemies
        Put("virus_1", 2f, 3.2f); Put("virus_3", 6.5f, 2.6f); Put("rock_2", 4.4f, 4.1f); Put("trap_2", 7.2f, 5.0f);
        Put("virus_6", 1.4f, 5.6f); Put("trap_8", 3.3f, 6.2f); Put("boss_1", 5.3f, 7.0f, 0.75f); Put("virus_4_dying", 7.8f, 3.6f);
        Put("bullet_04", 2.1f, 5.0f); Put("bullet_10", 4.0f, 6.8f); Put("bullet_14", 6.0f, 8.4f); Put("fx_hit_flash_1", 2.0f, 3.7f);
        Put("death_line", 4.5f, 8.75f, 1f);
        // board: 4 columns x 5 rows
        float cell = 1.75f, x0 = 4.5f - cell * 1.5f, y0 = 9.6f;
        int lvl = 1;
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 4; col++)
            {
                float cx = x0 + col * cell, cy = y0 + row * cell;
                // The last two cells of the bottom row are locked and get no content.
                bool locked = row == 3 && col >= 2;
                Put(locked ? "cell_lock" : row == 0 ? "cell_shooting" : "cell_normal", cx, cy, 1.2f);
                if (locked) continue;
                if (row == 2 && col == 3) { Put("box_random", cx, cy); continue; }
                if (row == 3 && col == 1) { Put("box_reward", cx, cy); continue; }
                Put("shadow_soft", cx, cy + 0.5f, 0.8f);
                Put($"item_{lvl:00}", cx, cy, 1.1f);
                Put($"number_{lvl:00}", cx - 0.55f, cy - 0.55f, 0.75f);
                // Moves on only after a creature is placed, giving 1, 4, 7, 10, 14, 18, 22, 26,
                // 30. The clamp then repeats 30, since a name such as item_34 is not in the
                // catalog.
                lvl += lvl < 10 ? 3 : 4;
                if (lvl > 30) lvl = 30;
            }
        // Marks the cell in the second row and column; drawn after the loop so that it lies over
        // the cell's content.
        Put("cell_outline", x0 + cell, y0 + cell, 1.2f);
        Nine("btn_green", 2.9f, 15.05f, 3.2f, 0.8f);
        Put("buy_box", 4.5f, 15.1f, 0.8f);
        Put("btn_shop", 0.75f, 15.3f, 0.9f);
        Put("btn_upgrades", 1.95f, 15.3f, 0.9f);
        Put("btn_wheel", 7.05f, 15.3f, 0.9f);
        Put("btn_missions", 8.25f, 15.3f, 0.9f);
        Put("delete_area", 7.6f, 13.75f, 0.6f);
        Put("btn_speed_up", 0.7f, 2.2f, 0.8f);
        Put("btn_more_cash", 0.7f, 3.2f, 0.8f);
        Put("bonus_ufo", 7.5f, 1.9f, 0.8f);
        Put("badge_dot", 1.15f, 14.85f, 0.8f);
        c.Flush();
        Generator.WritePng(bmp, path);
        foreach (var i in cache.Values) i.Dispose();
    }
}

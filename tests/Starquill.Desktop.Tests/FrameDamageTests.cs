/*
 * Gives FrameDamage one frame after another, each a list of numbers and rectangles in drawing
 * order, and checks the areas it wants drawn again. FrameDamage remembers the previous frame, so
 * the first Next call of a test sets the baseline and a later one gives the answer under test.
 * Covered checks that enough is drawn again, Disjoint that no pixel is drawn twice, and the
 * remaining assertions that untouched items are left alone.
 */
using Microsoft.Xna.Framework;

namespace Starquill.Desktop.Tests;

/// <summary>Which parts of the view are drawn again after the items of a frame changed.</summary>
public class FrameDamageTests
{
    const int W = 480, H = 864;
    static readonly Rectangle View = new(0, 0, W, H);
    static readonly Rectangle Fill = View;   // the background fill under everything

    /// <summary>
    /// Splits the pairs into the two parallel arrays that FrameDamage takes, where equal positions
    /// belong to the same item.
    /// </summary>
    static List<Rectangle> Next(FrameDamage damage, (long Fp, Rectangle Rect)[] items, bool whole = false) =>
        damage.Next(items.Select(i => i.Fp).ToArray(), items.Select(i => i.Rect).ToArray(), W, H, whole).ToList();

    /// <summary>Every pixel of the rectangle lies in one of the areas.</summary>
    static void Covered(Rectangle r, List<Rectangle> areas)
    {
        // Goes pixel by pixel because several areas may cover the rectangle together although none
        // contains it alone.
        for (int y = r.Top; y < r.Bottom; y++)
        for (int x = r.Left; x < r.Right; x++)
            Assert.True(areas.Any(a => a.Contains(x, y)), $"pixel {x},{y} of {r} is not drawn again");
    }

    static void Disjoint(List<Rectangle> areas)
    {
        for (int i = 0; i < areas.Count; i++)
        for (int j = i + 1; j < areas.Count; j++)
            Assert.False(areas[i].Intersects(areas[j]), $"{areas[i]} and {areas[j]} overlap");
    }

    [Fact]
    public void The_first_frame_is_drawn_whole_an_unchanged_one_not_at_all_and_a_new_size_whole_again()
    {
        var damage = new FrameDamage();
        var frame = new[] { (1L, Fill), (2L, new Rectangle(10, 10, 50, 50)) };
        Assert.Equal(new[] { View }, Next(damage, frame));
        Assert.Empty(Next(damage, frame));
        Assert.Empty(Next(damage, frame));
        Assert.Equal(new[] { View }, Next(damage, frame, whole: true));
        // The numbers are unchanged and whole is false, so the full redraw has to come from the
        // new size.
        var smaller = damage.Next(new[] { 1L, 2L }, new[] { new Rectangle(0, 0, 300, 500), new Rectangle(10, 10, 50, 50) }, 300, 500, false);
        Assert.Equal(new[] { new Rectangle(0, 0, 300, 500) }, smaller);
    }

    [Fact]
    public void A_moving_item_damages_where_it_was_and_where_it_is_and_nothing_far_from_it()
    {
        var damage = new FrameDamage();
        var still = new Rectangle(300, 600, 100, 100);
        Rectangle Sprite(int x) => new(x, 100, 40, 30);
        Next(damage, new[] { (1L, Fill), (5L, Sprite(100)), (7L, still) });
        // The sprite moves from x 100-140 to x 130-170 and its number changes from 5 to 6. Both
        // places together span 70 x 30 = 2100 pixels, and the limit below allows four times that,
        // 8400.
        var areas = Next(damage, new[] { (1L, Fill), (6L, Sprite(130)), (7L, still) });
        Covered(Sprite(100), areas);
        Covered(Sprite(130), areas);
        Disjoint(areas);
        Assert.DoesNotContain(areas, a => a.Intersects(still));
        Assert.True(damage.LastArea < 4 * 70 * 30, $"{damage.LastArea} pixels drawn again for a 70x30 sweep");
    }

    [Theory]
    // An item that comes, one that goes, and one that changes its place in the drawing order while
    // drawing the same: each damages its rectangle only; the items around keep their pixels.
    [InlineData(new long[] { 1, 2, 3, 4 }, new long[] { 1, 2, 9, 3, 4 }, new[] { 9 })]
    [InlineData(new long[] { 1, 2, 3, 4 }, new long[] { 1, 3, 4 }, new[] { 2 })]
    [InlineData(new long[] { 1, 2, 3, 4 }, new long[] { 1, 3, 4, 2 }, new[] { 2 })]
    [InlineData(new long[] { 1, 2, 3, 4 }, new long[] { 1, 4, 2, 3 }, new[] { 4 })]
    // Two items drawing the same pixels: one of them going away still changes the blend there.
    [InlineData(new long[] { 1, 2, 2, 3 }, new long[] { 1, 2, 3 }, new[] { 2 })]
    public void Items_that_come_go_or_move_in_the_order_damage_only_their_rectangles(long[] before, long[] after, int[] damaged)
    {
        // Item k sits alone in its own grid cell block; the fill (1) lies under all.
        static Rectangle Of(long fp) => fp == 1 ? Fill : new Rectangle((int)fp * 40, (int)fp * 60, 30, 30);
        // Blocks are 30 pixels wide and high but lie 40 and 60 apart, so damage to one need not
        // touch its neighbour. For 1,2,3,4 becoming 1,4,2,3, items 2 and 3 keep their order
        // between themselves and only item 4, at (160, 240), counts as moved.
        var damage = new FrameDamage();
        Next(damage, before.Select(f => (f, Of(f))).ToArray());
        var areas = Next(damage, after.Select(f => (f, Of(f))).ToArray());
        // The fill is left out because it lies under every area and would always intersect.
        foreach (var fp in after.Concat(before).Distinct().Where(f => f != 1))
        {
            if (damaged.Contains((int)fp)) Covered(Of(fp), areas);
            else Assert.DoesNotContain(areas, a => a.Intersects(Of(fp)));
        }
    }

    [Fact]
    public void Items_that_draw_nothing_damage_nothing()
    {
        var damage = new FrameDamage();
        Next(damage, new[] { (1L, Fill), (8L, Rectangle.Empty) });
        // One number changes and one item is added, but an empty rectangle and one of zero width
        // have no pixels to draw again.
        Assert.Empty(Next(damage, new[] { (1L, Fill), (9L, Rectangle.Empty), (10L, new Rectangle(5, 5, 0, 20)) }));
    }

    [Fact]
    public void Scattered_changes_are_gathered_into_a_few_disjoint_areas_and_large_ones_into_the_whole_view()
    {
        var damage = new FrameDamage();
        // The fixed seed gives the same rectangles on every run, so a failure can be repeated.
        var rng = new Random(3);
        var rects = Enumerable.Range(0, 40).Select(_ => new Rectangle(rng.Next(0, W - 20), rng.Next(0, H - 20), 12, 12)).ToArray();
        Next(damage, new[] { (1L, Fill) }.Concat(rects.Select((r, i) => (100L + i, r))).ToArray());
        // All 40 items change their number in place. With at most MaxPasses areas allowed,
        // separate rectangles have to be joined even if unchanged pixels between them are drawn
        // too.
        var areas = Next(damage, new[] { (1L, Fill) }.Concat(rects.Select((r, i) => (200L + i, r))).ToArray());
        Assert.InRange(areas.Count, 1, FrameDamage.MaxPasses);
        Disjoint(areas);
        foreach (var r in rects) Covered(r, areas);

        // Full width and 576 of 864 rows, two thirds of the view: a change this large is answered
        // with the whole view instead of the exact rectangle.
        var big = new Rectangle(0, 0, W, H * 2 / 3);
        // Only sets the new baseline, so its result is not checked.
        Next(damage, new[] { (1L, Fill), (50L, big) });
        Assert.Equal(new[] { View }, Next(damage, new[] { (1L, Fill), (51L, big) }));
    }
}

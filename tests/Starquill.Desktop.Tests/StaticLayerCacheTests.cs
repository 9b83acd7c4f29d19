namespace Starquill.Desktop.Tests;

/// <summary>Which bottom items of a frame come from the cached layer, and when it is drawn again.</summary>
public class StaticLayerCacheTests
{
    static (int Items, bool Redraw) Run(StaticLayerCache cache, int frames, params int[] items)
    {
        (int, bool) last = default;
        for (int i = 0; i < frames; i++) last = cache.Next(items);
        return last;
    }

    [Fact]
    public void Unchanged_items_join_the_layer_once_settled_and_it_is_drawn_once()
    {
        var cache = new StaticLayerCache();
        int[] frame = { 1, 2, 3, 4 };
        // The first frame shows them, then they must stay the same for the settling frames.
        Assert.Equal((0, false), Run(cache, StaticLayerCache.SettleFrames, frame));
        Assert.Equal((4, true), cache.Next(frame));
        Assert.Equal((4, false), Run(cache, 100, frame));
    }

    [Fact]
    public void A_change_inside_the_layer_cuts_it_below_that_item_at_once_and_it_grows_back()
    {
        var cache = new StaticLayerCache();
        Run(cache, StaticLayerCache.SettleFrames + 1, 1, 2, 3, 4, 5);
        // Item 3 draws something else: the same frame already uses only the two items below it.
        Assert.Equal((2, true), cache.Next(new[] { 1, 2, 33, 4, 5 }));
        Assert.Equal((2, false), Run(cache, StaticLayerCache.SettleFrames - 1, 1, 2, 33, 4, 5));
        Assert.Equal((5, true), cache.Next(new[] { 1, 2, 33, 4, 5 }));
    }

    [Fact]
    public void Items_above_a_moving_one_are_drawn_each_frame_and_changes_above_the_layer_keep_it()
    {
        var cache = new StaticLayerCache();
        int redraws = 0;
        for (int f = 0; f < 10 * StaticLayerCache.SettleFrames; f++)
        {
            // Item 4 moves every frame; the top item changes now and then.
            var (items, redraw) = cache.Next(new[] { 1, 2, 3, 100 + f, 5, f / 7 });
            if (redraw) redraws++;
            if (f >= StaticLayerCache.SettleFrames) Assert.Equal(3, items);
        }
        Assert.Equal(1, redraws);
    }

    [Theory]
    [InlineData(new[] { 1 }, new[] { 1 }, 0)]                 // the background fill alone is not worth a copy
    [InlineData(new[] { 1, 2, 3 }, new[] { 1, 2 }, 2)]        // an item gone from the top: the rest stays cached
    [InlineData(new[] { 1, 2, 3 }, new[] { 1, 9, 3 }, 0)]     // the backdrop changed: nothing left to cache
    public void Layer_after_a_frame_that_differs(int[] settled, int[] next, int expected)
    {
        var cache = new StaticLayerCache();
        Run(cache, StaticLayerCache.SettleFrames + 1, settled);
        Assert.Equal(expected, cache.Next(next).Items);
        Assert.True(cache.Layer <= next.Length);
    }
}

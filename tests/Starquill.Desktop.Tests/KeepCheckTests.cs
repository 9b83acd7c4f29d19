/*
 * Exercises KeepCheck, which finds out whether the back buffer still holds the last frame's
 * pixels, against simulated buffers. Play runs each frame in the order the check needs:
 * BeforeDrawing, Watch, the pixel write, AfterDrawing, then the swap. The tests look at the frame
 * where the check gave up and at the state it ended in.
 */
using Starquill.Desktop;

namespace Starquill.Desktop.Tests;

public class KeepCheckTests
{
    /// <summary>How a driver hands over the back buffer after a frame is shown.</summary>
    public enum Swap { Kept, TwoBuffersInTurn, Cleared }

    /// <summary>Draws frames that each write <paramref name="values"/>[k] at one pixel; returns the frame the check failed at, or -1.</summary>
    static (int failedAt, KeepCheck check) Play(Swap swap, params uint[] values)
    {
        // Only written pixels are stored and Read gives 0 for the rest, so a first value of 0
        // would count as no change.
        var buffers = new[] { new Dictionary<(int, int), uint>(), new Dictionary<(int, int), uint>() };
        int back = 0;
        var check = new KeepCheck();
        uint Read(int x, int y) => buffers[back].GetValueOrDefault((x, y));
        for (int k = 0; k < values.Length; k++)
        {
            if (!check.BeforeDrawing(Read)) return (k, check);
            uint? before = check.Watch(10, 20, Read);
            buffers[back][(10, 20)] = values[k];
            // Watch returns null once it has nothing left to watch, and AfterDrawing is skipped
            // then.
            if (before is uint b) check.AfterDrawing(b, Read);
            switch (swap)
            {
                case Swap.TwoBuffersInTurn: back ^= 1; break;
                case Swap.Cleared: buffers[back].Clear(); break;
            }
        }
        return (-1, check);
    }

    [Theory]
    [InlineData(Swap.TwoBuffersInTurn, 1)]
    [InlineData(Swap.Cleared, 1)]
    public void A_buffer_that_is_not_kept_fails_the_check_at_the_next_frame(Swap swap, int failedAt)
    {
        // Frame 0 writes 5; after the swap frame 1 reads 0, from the other buffer or the cleared
        // one, so BeforeDrawing returns false at k = 1.
        var (at, check) = Play(swap, 5, 6, 7, 8, 9);
        Assert.Equal(failedAt, at);
        Assert.True(check.Failed);
        Assert.True(check.Done);
    }

    [Fact]
    public void A_kept_buffer_is_trusted_after_frames_that_changed_the_watched_pixel_and_then_is_read_no_more()
    {
        var (at, check) = Play(Swap.Kept, 1, 2, 3, 4, 5, 6);
        Assert.Equal(-1, at);
        Assert.False(check.Failed);
        Assert.Equal(KeepCheck.Needed, check.Confirmed);
        int reads = 0;
        Assert.True(check.BeforeDrawing((_, _) => { reads++; return 0; }));
        Assert.Null(check.Watch(0, 0, (_, _) => { reads++; return 0; }));
        Assert.Equal(0, reads);
    }

    [Fact]
    public void Frames_that_leave_the_pixel_as_it_was_prove_nothing()
    {
        var (at, check) = Play(Swap.Kept, 4, 4, 4, 4, 4, 4);
        Assert.Equal(-1, at);
        Assert.Equal(1, check.Confirmed);   // only the first frame changed the pixel (from nothing to 4)
        Assert.False(check.Done);
    }
}

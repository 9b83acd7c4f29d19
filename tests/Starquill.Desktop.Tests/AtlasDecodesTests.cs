using Starquill.Engine;

namespace Starquill.Desktop.Tests;

/// <summary>The atlas decodes ahead of the window: their order, their pixels, their failures.</summary>
public class AtlasDecodesTests : IDisposable
{
    readonly string _root = Path.Combine(Path.GetTempPath(), "sq-atlas-" + Guid.NewGuid().ToString("N"));

    // Atlases 0 and 3 are sheets of parts, 1 and 2 single pictures.
    const string Index = """
        { "pixelsPerUnit": 100, "atlases": ["a0.png", "a1.png", "a2.png", "a3.png"], "sprites": {
          "part_a": { "atlas": 0, "x": 0, "y": 0, "w": 1, "h": 1 },
          "part_b": { "atlas": 0, "x": 1, "y": 0, "w": 1, "h": 1 },
          "backdrop": { "atlas": 1, "x": 0, "y": 0, "w": 2, "h": 1 },
          "other_shape": { "atlas": 2, "x": 0, "y": 0, "w": 2, "h": 1 },
          "bar": { "atlas": 3, "x": 0, "y": 0, "w": 1, "h": 1 },
          "bar_fill": { "atlas": 3, "x": 1, "y": 0, "w": 1, "h": 1 } } }
        """;

    // Two pixels: opaque orange, then white at half opacity (straight alpha in the file).
    static readonly byte[] Pixels = { 255, 128, 0, 255, 255, 255, 255, 128 };

    AssetStore Assets(params string[] damaged)
    {
        var sprites = Path.Combine(_root, "sprites");
        Directory.CreateDirectory(sprites);
        File.WriteAllText(Path.Combine(sprites, "sprites.json"), Index);
        for (int i = 0; i < 4; i++)
        {
            var path = Path.Combine(sprites, $"a{i}.png");
            if (damaged.Contains($"a{i}.png")) { File.WriteAllBytes(path, new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3 }); continue; }
            using var file = File.Create(path);
            new StbImageWriteSharp.ImageWriter().WritePng(Pixels, 2, 1, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, file);
        }
        return new AssetStore(_root);
    }

    [Theory]
    // the atlases of the start's sprites, in their order; nothing else is read ahead at start
    [InlineData("backdrop,bar", "1,3")]
    [InlineData("bar,part_a,bar_fill", "3,0")]
    [InlineData("", "")]
    [InlineData("no_such_sprite,other_shape", "2")]
    public void Start_order_holds_only_the_atlases_the_start_names(string start, string expected)
    {
        var names = start.Length == 0 ? Array.Empty<string>() : start.Split(',');
        Assert.Equal(expected, string.Join(",", AtlasDecodes.StartOrder(Assets(), names)));
    }

    [Fact]
    public async Task An_announced_sprite_has_its_atlas_read_ahead_once()
    {
        var assets = Assets();
        var decodes = AtlasDecodes.Start(assets, new[] { "backdrop" });
        Assert.Null(decodes.Pending(0));
        assets.Prepare("part_b");
        var ahead = decodes.Pending(0);
        Assert.NotNull(ahead);
        // One decode at a time: once the start's picture is taken (uploaded), the announced sheet is read.
        decodes.Take(1).Free();
        var landed = await ahead.WaitAsync(TimeSpan.FromSeconds(30));
        var d = decodes.Take(0);
        try { Assert.Null(d.Error); Assert.Same(landed, d); }
        finally { d.Free(); }
        // Taken (uploaded): a later announcement of its sprites reads nothing again.
        assets.Prepare("part_a");
        Assert.Null(decodes.Pending(0));
        // Names the index lacks are ignored without a stand-in or an error.
        assets.Prepare("no_such_sprite");
        Assert.Empty(assets.MissingSprites);
    }

    [Fact]
    public void Decoded_pixels_are_premultiplied_and_a_picture_not_started_ahead_is_decoded_when_taken()
    {
        var decodes = AtlasDecodes.Start(Assets(), new[] { "backdrop" });
        Assert.Null(decodes.Pending(2));   // the other shape's picture is not read ahead
        foreach (int atlas in new[] { 1, 2 })
        {
            var d = decodes.Take(atlas);
            try
            {
                Assert.Null(d.Error);
                Assert.Equal((2, 1), (d.Width, d.Height));
                var bytes = new byte[d.Length];
                System.Runtime.InteropServices.Marshal.Copy(d.Pixels, bytes, 0, bytes.Length);
                Assert.Equal(new byte[] { 255, 128, 0, 255, 128, 128, 128, 128 }, bytes);
            }
            finally { d.Free(); }
            Assert.Null(decodes.Pending(atlas));
        }
    }

    [Fact]
    public void A_damaged_file_gives_its_reason_and_the_others_still_decode()
    {
        var decodes = AtlasDecodes.Start(Assets("a0.png"), Array.Empty<string>());
        var bad = decodes.Take(0);
        Assert.NotNull(bad.Error);
        Assert.Equal(IntPtr.Zero, bad.Pixels);
        var good = decodes.Take(3);
        Assert.Null(good.Error);
        good.Free();
    }

    [Fact]
    public async Task Taking_an_atlas_still_queued_while_landed_ones_hold_every_slot_does_not_wait_for_them()
    {
        // Picture 1 and sheet 3 are read ahead, one at a time, and a landed one keeps its slot until it
        // is taken: sheet 3, queued behind it, only gets decoded if the taker does it.
        var decodes = AtlasDecodes.Start(Assets(), new[] { "backdrop", "bar" });
        await decodes.Pending(1)!.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.False(decodes.Pending(3)!.IsCompleted);
        var taken = await Task.Run(() => decodes.Take(3)).WaitAsync(TimeSpan.FromSeconds(10));   // a wait for the slot would time out
        Assert.Null(taken.Error);
        taken.Free();
        Assert.Null(decodes.Pending(3));
        decodes.Take(1).Free();
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }
}

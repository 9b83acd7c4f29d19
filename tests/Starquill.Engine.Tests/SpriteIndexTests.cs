/*
 * Checks how AssetStore reads a sprite's opaque mark, first from a small index written to a
 * temporary folder, then from the assets that AssetStore.Locate finds. xUnit builds a new instance
 * for each case, so each row of the theory gets its own folder. Dispose removes that folder
 * afterwards.
 */
using Starquill.Engine;

namespace Starquill.Engine.Tests;

public sealed class SpriteIndexTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("sq-index-").FullName;

    /// <summary>Only a literal true marks a sprite opaque: the drawer skips blending for it.</summary>
    [Theory]
    [InlineData(",\"opaque\":true", true)]
    [InlineData(",\"opaque\":false", false)]
    [InlineData("", false)]
    [InlineData(",\"opaque\":\"yes\"", false)]
    [InlineData(",\"opaque\":1", false)]
    public void The_opaque_mark_is_read_from_the_index(string mark, bool opaque)
    {
        Directory.CreateDirectory(Path.Combine(_root, "sprites"));
        // The mark is spliced in after the border, so it brings its own comma, and an empty mark
        // leaves the property out.
        File.WriteAllText(Path.Combine(_root, "sprites", "sprites.json"),
            "{\"pixelsPerUnit\":128,\"premultiplied\":false,\"atlases\":[\"a.png\"],\"sprites\":{\n" +
            "\"bg\":{\"atlas\":0,\"x\":0,\"y\":0,\"w\":4,\"h\":4,\"pivotX\":0.5,\"pivotY\":0.5,\"border\":[0,0,0,0]" + mark + "}}}\n");
        // The index names a.png but no such file is written: the sprite must be found from the
        // index alone.
        var sprite = new AssetStore(_root).GetSprite("bg");
        Assert.NotNull(sprite);
        Assert.False(sprite!.IsMissing);
        Assert.Equal(opaque, sprite.Opaque);
    }

    [Fact]
    public void The_shipped_background_is_opaque_and_an_item_is_not()
    {
        var assets = new AssetStore(AssetStore.Locate());
        Assert.True(assets.GetSprite("bg_16x9")!.Opaque);
        Assert.False(assets.GetSprite("item_01")!.Opaque);
    }

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }
}

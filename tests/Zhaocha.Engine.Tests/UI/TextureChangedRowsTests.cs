/*
 * Checks that a texture can report which rows changed since a given version, and that it admits
 * when it no longer knows. Each test notes a version, writes regions and then asks about the noted
 * one.
 */
using Zhaocha.Engine.Rendering;

namespace Zhaocha.Engine.Tests.UI;

public sealed class TextureChangedRowsTests
{
    [Fact]
    public void The_band_covers_every_write_since_the_version_asked_about()
    {
        var texture = Texture.Blank("atlas", 16, 64);
        var start = texture.Version;
        texture.WriteRegion(2, 10, 4, 3, new byte[4 * 3 * 4]);
        var afterFirst = texture.Version;
        texture.WriteRegion(0, 30, 2, 5, new byte[2 * 5 * 4]);

        Assert.True(texture.TryGetChangedRows(start, out var top, out var height));
        // The writes cover rows 10 to 12 and 30 to 34; the single band enclosing both starts at 10
        // and is 35 - 10 = 25 high.
        Assert.Equal((10, 25), (top, height));
        Assert.True(texture.TryGetChangedRows(afterFirst, out top, out height));
        Assert.Equal((30, 5), (top, height));
        // Asking about the current version succeeds with an empty band, which differs from the
        // false returned for an unknown one.
        Assert.True(texture.TryGetChangedRows(texture.Version, out _, out height));
        Assert.Equal(0, height);
    }

    [Fact]
    public void After_a_resize_or_too_many_writes_the_band_is_unknown()
    {
        var texture = Texture.Blank("atlas", 16, 16);
        var before = texture.Version;
        texture.Resize(16, 32);
        texture.WriteRegion(0, 0, 1, 1, new byte[4]);
        Assert.False(texture.TryGetChangedRows(before, out _, out _));

        var old = texture.Version;
        // Enough writes to push the old version out of the remembered history, while the latest
        // write, at row 99 % 32 = 3, can still be answered.
        for (var i = 0; i < 100; i++) texture.WriteRegion(0, i % 32, 1, 1, new byte[4]);
        Assert.False(texture.TryGetChangedRows(old, out _, out _));
        Assert.True(texture.TryGetChangedRows(texture.Version - 1, out var top, out var height));
        Assert.Equal((99 % 32, 1), (top, height));
    }
}

/*
 * Exercises the bundle format by writing archives in memory with BundleWriter and reading them
 * back with BundleArchive. The tests cover the round trip, byte-for-byte repeatable output,
 * reading past a damaged payload, and the input that the writer, the reader and the atlas layout
 * must refuse. No test touches the disk, and each builds its own writer, so they share only
 * constant sample data.
 */
using System.Text;
using Zhaocha.Engine.Bundles;

namespace Zhaocha.ContentBuild.Tests.Bundles;

public sealed class BundleArchiveTests
{
    /// <summary>
    /// Only the first four bytes look like a PNG. That is enough here, because the tests compare
    /// the bytes and never decode an image.
    /// </summary>
    private static readonly byte[] Png = [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3, 4];

    /// <summary>
    /// Builds a new writer on each call, with one asset from each Add method. The two atlas sprites
    /// leave a two-pixel gap and end exactly at the lower edge: 502 + 500 = 1002.
    /// </summary>
    private static BundleWriter SampleBundle()
    {
        var writer = new BundleWriter("Common/Sample.asset");
        writer.AddText("readme", "你好, bundle");
        writer.AddBinary("table", [1, 2, 3, 4, 5, 6, 7, 8, 9]);
        writer.AddSpriteAtlas("level01", Png, new SpriteAtlasLayout(680, 1002, [new SpriteRect("level01_a", 0, 0, 680, 500), new SpriteRect("level01_b", 0, 502, 680, 500)]));
        writer.AddAudioClip("ding", Encoding.ASCII.GetBytes("RIFF....WAVE"), new AudioClipInfo(44100, 1, 16, 22050, Loop: false));
        writer.AddObjectTemplate("FindFrameIcon", "{\"name\":\"FindFrameIcon\"}"u8.ToArray());
        return writer;
    }

    [Fact]
    public void Round_trip_keeps_names_kinds_metadata_and_bytes()
    {
        using var archive = BundleArchive.Open(new MemoryStream(SampleBundle().ToArray()));

        Assert.Equal("common/sample.asset", archive.Name);
        // Entries come back sorted by ordinal name, not in the order added: capital F sorts before
        // the small letters. Sorting respects case although lookup ignores it.
        Assert.Equal(["FindFrameIcon", "ding", "level01", "readme", "table"], archive.Entries.Select(e => e.Name));
        Assert.Equal("你好, bundle", archive.ReadText("README")); // names are found without regard to case
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9], archive.ReadBytes("table"));
        Assert.Equal(Png, archive.ReadBytes("level01"));

        var atlas = archive.Find("level01")!;
        Assert.Equal(AssetKind.SpriteAtlas, atlas.Kind);
        Assert.Equal(Png.Length, atlas.Size);
        Assert.Equal(new SpriteRect("level01_b", 0, 502, 680, 500), atlas.GetSpriteAtlasLayout().Find("level01_b"));
        // 22050 frames at 44100 Hz last half a second.
        Assert.Equal(0.5, archive.Find("ding")!.GetAudioClipInfo().LengthSeconds);
        Assert.Equal(AssetKind.ObjectTemplate, archive.Find("FindFrameIcon")!.Kind);
        Assert.Throws<KeyNotFoundException>(() => archive.ReadBytes("missing"));
    }

    [Fact]
    public void Same_assets_give_same_bytes_whatever_the_order_added()
    {
        var a = new BundleWriter("x/y.asset");
        a.AddText("b", "2");
        a.AddText("a", "1");
        var b = new BundleWriter("x/y.asset");
        b.AddText("a", "1");
        b.AddText("b", "2");
        Assert.Equal(a.ToArray(), b.ToArray());
        // Two separate builds of the same content must match, so nothing that varies from run to
        // run, such as a clock or a random id, may enter the file.
        Assert.Equal(SampleBundle().ToArray(), SampleBundle().ToArray());
    }

    [Fact]
    public void Opening_reads_only_the_index_so_a_damaged_payload_still_lists()
    {
        var writer = new BundleWriter("common/atlas.asset");
        // The values repeat every 256 bytes, so the 16 bytes taken from offset 1000 first occur at
        // payload offset 232. Any match inside the payload serves the test.
        var payload = Enumerable.Range(0, 4096).Select(i => (byte)(i * 7)).ToArray();
        writer.AddBinary("big", payload);
        writer.AddText("small", "fine");
        var bytes = writer.ToArray();

        // Damage the stored payload in the middle of the archive; the index and directory stay intact.
        var at = IndexOf(bytes, payload.AsSpan(1000, 16));
        // Flipping all eight bits is sure to change the byte. If the payload were stored in
        // another form, the search would return -1 and this line would throw.
        bytes[at] ^= 0xFF;

        using var archive = BundleArchive.Open(new MemoryStream(bytes));
        Assert.Equal(["big", "small"], archive.Entries.Select(e => e.Name));
        Assert.Equal(4096, archive.Find("big")!.Size);
        Assert.Equal("fine", archive.ReadText("small"));
        // The damage comes to light only when the payload itself is read, and the message must
        // name the asset.
        var error = Assert.Throws<BundleFormatException>(() => archive.ReadBytes("big"));
        Assert.Contains("big", error.Message);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4, 5 })]
    public void A_non_bundle_file_is_refused_clearly(byte[] bytes)
    {
        Assert.Throws<BundleFormatException>(() => BundleArchive.Open(new MemoryStream(bytes)));
    }

    [Fact]
    public void Writer_refuses_clashing_or_path_like_names_and_bad_atlases()
    {
        var writer = new BundleWriter("a/b.asset");
        writer.AddText("Name", "1");
        // Lookup ignores case, so two names that differ only in case could not be told apart.
        Assert.Throws<ArgumentException>(() => writer.AddText("name", "2"));
        Assert.Throws<ArgumentException>(() => writer.AddText("a/b", "3"));
        // The sprite reaches x = 5 + 6 = 11 in an atlas 10 wide; its height, 5 + 5 = 10, just
        // fits.
        Assert.Throws<BundleFormatException>(() => writer.AddSpriteAtlas("atlas", Png, new SpriteAtlasLayout(10, 10, [new SpriteRect("s", 5, 5, 6, 5)])));
    }

    [Fact]
    public void Sprite_borders_round_trip_and_an_atlas_without_them_still_reads()
    {
        var layout = new SpriteAtlasLayout(64, 32, [new SpriteRect("btn", 0, 0, 40, 32, new SpriteBorder(12, 10, 14, 8)), new SpriteRect("coin", 40, 0, 24, 24)]);
        var writer = new BundleWriter("common/atlas.asset");
        writer.AddSpriteAtlas("Ui", Png, layout);
        using var archive = BundleArchive.Open(new MemoryStream(writer.ToArray()));
        var read = archive.Find("Ui")!.GetSpriteAtlasLayout();
        Assert.Equal(new SpriteBorder(12, 10, 14, 8), read.Find("btn")!.Border);
        Assert.True(read.Find("coin")!.Border.IsNone);

        // An atlas written before borders existed, and a borderless sprite now, carry no "border" member.
        var json = System.Text.Json.JsonSerializer.Serialize(archive.Find("Ui")!.Metadata);
        // Splitting on the member name gives one piece more than there are occurrences, so this
        // counts exactly one border: that of btn, none for coin.
        Assert.Equal(1, json.Split("\"border\"").Length - 1);
        var old = new BundleWriter("common/atlas.asset");
        old.AddSpriteAtlas("level01", Png, new SpriteAtlasLayout(680, 1002, [new SpriteRect("level01_a", 0, 0, 680, 500)]));
        using var oldArchive = BundleArchive.Open(new MemoryStream(old.ToArray()));
        Assert.DoesNotContain("border", System.Text.Json.JsonSerializer.Serialize(oldArchive.Find("level01")!.Metadata));
        Assert.Equal(SpriteBorder.None, oldArchive.Find("level01")!.GetSpriteAtlasLayout().Sprites[0].Border);
    }

    [Theory]
    [InlineData(21, 0, 20, 0)]   // left and right overlap in a 40-pixel sprite
    [InlineData(0, 17, 0, 16)]   // bottom and top overlap in a 32-pixel sprite
    [InlineData(-1, 0, 0, 0)]
    [InlineData(0, 0, 0, -4)]
    public void Layout_refuses_a_border_that_does_not_fit_its_sprite(int left, int bottom, int right, int top)
    {
        // Borders may fill the sprite exactly, 20 + 20 = 40 across and 16 + 16 = 32 down. The
        // first two rows go one pixel beyond that.
        var fits = new SpriteAtlasLayout(64, 32, [new SpriteRect("btn", 0, 0, 40, 32, new SpriteBorder(20, 16, 20, 16))]);
        fits.Validate();
        var layout = new SpriteAtlasLayout(64, 32, [new SpriteRect("btn", 0, 0, 40, 32, new SpriteBorder(left, bottom, right, top))]);
        // The refusal comes from the writer, so a bad border never gets into a bundle.
        var error = Assert.Throws<BundleFormatException>(() => new BundleWriter("a/b.asset").AddSpriteAtlas("Ui", Png, layout));
        Assert.Contains("sprite \"btn\" has the border", error.Message);
    }

    private static int IndexOf(byte[] haystack, ReadOnlySpan<byte> needle) => haystack.AsSpan().IndexOf(needle);
}

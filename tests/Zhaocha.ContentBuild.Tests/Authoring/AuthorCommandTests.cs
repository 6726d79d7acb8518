using SkiaSharp;
using Zhaocha.ContentBuild.Cli;

namespace Zhaocha.ContentBuild.Tests.Authoring;

public sealed class AuthorCommandTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("zhaocha-author-").FullName;

    // A 200 x 100 picture pair: a circle recoloured, a bar moved 10 px (two patches 2 px apart that merge),
    // and a one-pixel dot far from both.
    private (string First, string Second) DrawPair()
    {
        var first = Draw(c =>
        {
            Fill(c, SKColors.Red, p => c.DrawCircle(30, 30, 10, p));
            Fill(c, SKColors.Blue, p => c.DrawRect(120, 60, 12, 20, p));
        });
        var second = Draw(c =>
        {
            Fill(c, SKColors.Green, p => c.DrawCircle(30, 30, 10, p));
            Fill(c, SKColors.Blue, p => c.DrawRect(130, 60, 12, 20, p));
            Fill(c, SKColors.Black, p => c.DrawRect(190, 5, 1, 1, p));
        });
        return (Save("first.png", first), Save("second.png", second));
    }

    [Fact]
    public void Prints_one_rectangle_per_change_in_level_coordinates()
    {
        var (first, second) = DrawPair();
        var output = new StringWriter();

        var code = CommandLine.Run(["author", first, second], output, TextWriter.Null);

        Assert.Equal(0, code);
        // Top to bottom: the dot (row 5), the circle (rows 20..40), the merged square patches (rows 60..79);
        // y counts up from the bottom edge: a box whose last row is r has y = 100 - (r + 1). The dot's box
        // grows to the 19 x 19 tap target of a 200 px wide picture (64 canvas pixels of 680), inside the picture.
        var text = output.ToString().Trim();
        var rects = ContentBuild.Levels.LevelRects.Parse(text);
        Assert.Equal(3, rects.Count);
        Assert.Equal((181, 81, 19, 19), rects[0]);
        Assert.InRange(rects[1].X, 19, 21);
        Assert.InRange(rects[1].Y, 59, 61);
        Assert.Equal((120, 20, 22, 20), rects[2]);
    }

    [Fact]
    public void Merge_distance_zero_keeps_the_two_sides_of_a_move_apart()
    {
        var (first, second) = DrawPair();
        var output = new StringWriter();
        Assert.Equal(0, CommandLine.Run(["author", first, second, "--merge", "0"], output, TextWriter.Null));
        Assert.Equal(4, ContentBuild.Levels.LevelRects.Parse(output.ToString().Trim()).Count);
    }

    [Fact]
    public void Small_changes_grow_to_tap_targets_unless_a_neighbour_is_too_close_which_is_warned()
    {
        // At the level screen's size: one dot alone, two dots 30 px apart, and a bar moved far (two places).
        var first = Save("a.png", Draw(c => Fill(c, SKColors.Blue, p => c.DrawRect(300, 400, 20, 10, p)), 680, 500));
        var second = Save("b.png", Draw(c =>
        {
            Fill(c, SKColors.Blue, p => c.DrawRect(500, 400, 20, 10, p));
            Fill(c, SKColors.Black, p => c.DrawRect(100, 100, 10, 10, p));
            Fill(c, SKColors.Black, p => c.DrawRect(400, 100, 10, 10, p));
            Fill(c, SKColors.Black, p => c.DrawRect(440, 100, 10, 10, p));
        }, 680, 500));
        var output = new StringWriter();
        var error = new StringWriter();

        Assert.Equal(0, CommandLine.Run(["author", first, second], output, error));

        var rects = ContentBuild.Levels.LevelRects.Parse(output.ToString().Trim());
        // The moved bar gives one rectangle per place; of the two close dots, the first keeps its own size
        // so that the second can grow without covering it.
        Assert.Equal([(73, 363, 64, 64), (400, 390, 10, 10), (413, 363, 64, 64), (278, 63, 64, 64), (478, 63, 64, 64)], rects);
        Assert.Single(error.ToString().Split('\n'), l => l.Contains("difference 2") && l.Contains("too close"));
    }

    [Theory]
    [InlineData("cut")]
    [InlineData("no end")]
    [InlineData("flipped")]
    public void A_truncated_or_damaged_picture_is_refused(string damage)
    {
        var (first, second) = DrawPair();
        var bytes = File.ReadAllBytes(second);
        bytes = damage switch
        {
            "cut" => bytes[..(bytes.Length * 2 / 3)],
            "no end" => bytes[..^12],
            _ => Flip(bytes, bytes.Length / 2),
        };
        File.WriteAllBytes(second, bytes);
        var error = new StringWriter();

        Assert.Equal(1, CommandLine.Run(["author", first, second], TextWriter.Null, error));
        Assert.Matches("truncated|damaged", error.ToString());
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        bytes[at] ^= 0x55;
        return bytes;
    }

    [Fact]
    public void Bad_input_gives_a_clear_error_and_exit_code()
    {
        var (first, _) = DrawPair();
        var small = Save("small.png", Draw(_ => { }, 50, 50));
        var error = new StringWriter();

        Assert.Equal(1, CommandLine.Run(["author", first, small], TextWriter.Null, error));
        Assert.Contains("differ in size", error.ToString());
        Assert.Equal(1, CommandLine.Run(["author", first, first], TextWriter.Null, TextWriter.Null));
        Assert.Equal(1, CommandLine.Run(["author", first, Path.Combine(_folder, "missing.png")], TextWriter.Null, TextWriter.Null));
        Assert.Equal(2, CommandLine.Run(["author", first], TextWriter.Null, TextWriter.Null));
        Assert.Equal(2, CommandLine.Run(["build", "--bogus"], TextWriter.Null, TextWriter.Null));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static SKBitmap Draw(Action<SKCanvas> paint, int width = 200, int height = 100)
    {
        var bitmap = new SKBitmap(width, height);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.White);
        paint(canvas);
        return bitmap;
    }

    private static void Fill(SKCanvas canvas, SKColor color, Action<SKPaint> draw)
    {
        using var paint = new SKPaint { Color = color, IsAntialias = false };
        draw(paint);
    }

    private string Save(string name, SKBitmap bitmap)
    {
        var path = Path.Combine(_folder, name);
        using (bitmap)
        using (var image = SKImage.FromBitmap(bitmap))
        using (var png = image.Encode(SKEncodedImageFormat.Png, 100))
            File.WriteAllBytes(path, png.ToArray());
        return path;
    }
}

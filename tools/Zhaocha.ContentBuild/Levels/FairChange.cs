using Zhaocha.ContentBuild.Imaging;

namespace Zhaocha.ContentBuild.Levels;

/// <summary>
/// The rules that keep a difference findable: enough changed pixels, a clear enough change of colour,
/// and a rectangle a finger can hit on the level screen, which shows the pictures at one canvas pixel per picture pixel.
/// </summary>
public static class FairChange
{
    public const int MinPixels = 300;
    public const double MinMeanDifference = 40;

    /// <summary>Smallest side of a difference's rectangle, in picture pixels.</summary>
    public const int MinTapSide = 64;

    public static bool IsVisible(ChangeStats change) =>
        change.Count >= MinPixels && change.MeanDifference >= MinMeanDifference;

    /// <summary>
    /// The tap target of a change: its box grown evenly to at least <see cref="MinTapSide"/> on each side,
    /// moved back inside the picture where it would stick out.
    /// </summary>
    public static PixelRect TapTarget(PixelRect box, int pictureWidth, int pictureHeight)
    {
        var (x, w) = Grow(box.X, box.Width, pictureWidth);
        var (y, h) = Grow(box.Y, box.Height, pictureHeight);
        return new PixelRect(x, y, w, h);
    }

    private static (int Start, int Length) Grow(int start, int length, int limit)
    {
        var grown = Math.Min(Math.Max(length, MinTapSide), limit);
        var at = start - (grown - length) / 2;
        return (Math.Clamp(at, 0, limit - grown), grown);
    }
}

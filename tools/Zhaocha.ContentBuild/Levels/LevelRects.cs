using System.Globalization;
using Zhaocha.ContentBuild.Imaging;

namespace Zhaocha.ContentBuild.Levels;

/// <summary>
/// The rectangle text of a level template ("x,y,w,h|x,y,w,h"). Level rectangles are in picture pixels
/// with the origin at the picture's lower-left corner and y upwards; (x, y) is the rectangle's lower-left corner.
/// </summary>
public static class LevelRects
{
    /// <summary>Level rectangle of an image-space rectangle of a picture <paramref name="pictureHeight"/> pixels high.</summary>
    public static (int X, int Y, int W, int H) FromPixels(PixelRect r, int pictureHeight) =>
        (r.X, pictureHeight - r.Bottom, r.Width, r.Height);

    public static PixelRect ToPixels((int X, int Y, int W, int H) r, int pictureHeight) =>
        new(r.X, pictureHeight - r.Y - r.H, r.W, r.H);

    public static string Format(IEnumerable<PixelRect> rects, int pictureHeight) =>
        string.Join("|", rects.Select(r =>
        {
            var (x, y, w, h) = FromPixels(r, pictureHeight);
            return string.Create(CultureInfo.InvariantCulture, $"{x},{y},{w},{h}");
        }));

    /// <summary>Parses the rectangle text as the game does; throws <see cref="FormatException"/> on an empty piece or a bad number.</summary>
    public static IReadOnlyList<(int X, int Y, int W, int H)> Parse(string rectInfo)
    {
        var rects = new List<(int, int, int, int)>();
        foreach (var piece in rectInfo.Split('|'))
        {
            var parts = piece.Split(',');
            if (parts.Length < 4)
                throw new FormatException($"rectangle \"{piece}\" needs four numbers");
            rects.Add((ParseInt(parts[0]), ParseInt(parts[1]), ParseInt(parts[2]), ParseInt(parts[3])));
        }
        return rects;
    }

    private static int ParseInt(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
}

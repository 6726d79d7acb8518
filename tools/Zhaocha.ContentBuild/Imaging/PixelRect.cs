/*
 * Integer rectangle arithmetic behind crops, tap targets and overlap tests. Each operation returns
 * a new value, and empty rectangles are accepted as operands instead of being refused.
 */
namespace Zhaocha.ContentBuild.Imaging;

/// <summary>A rectangle of whole pixels in image coordinates: top-left origin, y down, right and bottom exclusive.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    public long Area => (long)Width * Height;

    public bool IsEmpty => Width <= 0 || Height <= 0;

    public bool Contains(int x, int y) => x >= X && x < Right && y >= Y && y < Bottom;

    /// <summary>
    /// Edges that only touch do not count: a rectangle covering X 0 to 10 does not meet one
    /// starting at X 10.
    /// </summary>
    public bool Intersects(PixelRect other) =>
        !IsEmpty && !other.IsEmpty && X < other.Right && other.X < Right && Y < other.Bottom && other.Y < Bottom;

    public PixelRect Inflate(int margin) => new(X - margin, Y - margin, Width + 2 * margin, Height + 2 * margin);

    public PixelRect Union(PixelRect other)
    {
        if (IsEmpty)
            return other;
        if (other.IsEmpty)
            return this;
        var x = Math.Min(X, other.X);
        var y = Math.Min(Y, other.Y);
        return new PixelRect(x, y, Math.Max(Right, other.Right) - x, Math.Max(Bottom, other.Bottom) - y);
    }

    /// <summary>
    /// Both edges are clamped separately, so X -5 with width 20 clipped to 10 becomes 0 with width
    /// 10, and a rectangle wholly outside collapses to an empty one.
    /// </summary>
    public PixelRect ClipTo(int width, int height)
    {
        var x = Math.Clamp(X, 0, width);
        var y = Math.Clamp(Y, 0, height);
        return new PixelRect(x, y, Math.Clamp(Right, 0, width) - x, Math.Clamp(Bottom, 0, height) - y);
    }

    public override string ToString() => $"{X},{Y} {Width}x{Height}";
}

using Zhaocha.Engine.Rendering;

namespace Zhaocha.Game.Tests.ui;

/// <summary>
/// Reads the module grid of a QR Code drawn black on white in a texture, and the structures a
/// reader locks on to (finder patterns, timing, format information), to check a code without a decoder.
/// </summary>
internal sealed class QrSymbol
{
    public const int EccLow = 0b01;

    private readonly bool[,] m_modules;

    private QrSymbol(bool[,] modules, int modulePixels)
    {
        m_modules = modules;
        ModulePixels = modulePixels;
    }

    public int Size => m_modules.GetLength(0);

    public int ModulePixels { get; }

    public bool this[int row, int col] => m_modules[row, col];

    public static QrSymbol Read(Texture texture)
    {
        var pixels = texture.Pixels;
        bool Dark(int x, int y) => pixels[(y * texture.Width + x) * 4] < 128;
        int left = texture.Width, right = -1, top = texture.Height, bottom = -1;
        for (var y = 0; y < texture.Height; y++)
        {
            for (var x = 0; x < texture.Width; x++)
            {
                if (!Dark(x, y)) continue;
                (left, right, top, bottom) = (Math.Min(left, x), Math.Max(right, x), Math.Min(top, y), Math.Max(bottom, y));
            }
        }
        // The top-left finder's outer ring is 7 modules wide: measure one module from its top row.
        var run = 0;
        while (Dark(left + run, top)) run++;
        var module = run / 7;
        Assert.Equal(run, module * 7);
        Assert.Equal(right - left, bottom - top);
        Assert.Equal(texture.Width - 1 - right, left); // centred
        var size = (right - left + 1) / module;
        var grid = new bool[size, size];
        for (var r = 0; r < size; r++)
            for (var c = 0; c < size; c++)
                grid[r, c] = Dark(left + c * module + module / 2, top + r * module + module / 2);
        return new QrSymbol(grid, module);
    }

    /// <summary>A 7 × 7 finder pattern (dark ring, light ring, dark 3 × 3 core) with its top-left corner at the module.</summary>
    public bool HasFinderAt(int row, int col)
    {
        for (var r = 0; r < 7; r++)
            for (var c = 0; c < 7; c++)
                if (this[row + r, col + c] != (Math.Max(Math.Abs(r - 3), Math.Abs(c - 3)) != 2)) return false;
        return true;
    }

    /// <summary>The 15 format bits beside the top-left finder, most significant first.</summary>
    public int FormatNearTopLeft()
    {
        (int Row, int Col)[] cells =
        [
            (8, 0), (8, 1), (8, 2), (8, 3), (8, 4), (8, 5), (8, 7), (8, 8), (7, 8), (5, 8), (4, 8), (3, 8), (2, 8), (1, 8), (0, 8),
        ];
        return Bits(cells);
    }

    /// <summary>The copy split between the bottom-left and the top-right finders, most significant first.</summary>
    public int FormatNearOtherCorners()
    {
        var n = Size;
        var cells = new List<(int, int)>();
        for (var i = 0; i < 7; i++) cells.Add((n - 1 - i, 8));
        for (var i = 0; i < 8; i++) cells.Add((8, n - 8 + i));
        return Bits(cells);
    }

    /// <summary>The correction level and mask of a format word, or null when it is no valid word.</summary>
    public static (int Ecc, int Mask)? DecodeFormat(int word)
    {
        for (var data = 0; data < 32; data++)
        {
            var code = data << 10;
            for (var bit = 14; bit >= 10; bit--)
                if ((code & (1 << bit)) != 0) code ^= 0b10100110111 << (bit - 10);
            if ((((data << 10) | code) ^ 0b101010000010010) == word) return (data >> 3, data & 7);
        }
        return null;
    }

    private int Bits(IEnumerable<(int Row, int Col)> cells) => cells.Aggregate(0, (acc, cell) => (acc << 1) | (this[cell.Row, cell.Col] ? 1 : 0));
}

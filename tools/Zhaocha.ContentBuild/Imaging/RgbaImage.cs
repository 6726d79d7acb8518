using System.Runtime.InteropServices;
using SkiaSharp;

namespace Zhaocha.ContentBuild.Imaging;

/// <summary>An image as straight RGBA words, one per pixel, row by row: the form the comparisons work on.</summary>
public sealed class RgbaImage
{
    public RgbaImage(int width, int height, uint[] pixels)
    {
        if (pixels.Length != width * height)
            throw new ArgumentException($"a {width}x{height} image has {width * height} pixels, got {pixels.Length}", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public uint[] Pixels { get; }

    public uint this[int x, int y] => Pixels[y * Width + x];

    /// <summary>Decodes PNG (or any format the image library reads) without colour conversion.</summary>
    public static RgbaImage Decode(byte[] encoded, string source = "image")
    {
        using var data = SKData.CreateCopy(encoded);
        using var codec = SKCodec.Create(data) ?? throw new ContentSourceException($"{source} is not an image the decoder reads");
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        var result = codec.GetPixels(info, bitmap.GetPixels());
        if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
            throw new ContentSourceException($"{source} does not decode: {result}");
        return FromBitmap(bitmap);
    }

    public static RgbaImage Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentSourceException($"cannot read {path}: {e.Message}", e);
        }
        return Decode(bytes, path);
    }

    /// <summary>Copies the pixels of an opaque or straight-alpha RGBA bitmap.</summary>
    public static RgbaImage FromBitmap(SKBitmap bitmap)
    {
        if (bitmap.ColorType != SKColorType.Rgba8888)
            throw new ArgumentException($"expected an RGBA bitmap, got {bitmap.ColorType}", nameof(bitmap));
        var pixels = MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan()).ToArray();
        return new RgbaImage(bitmap.Width, bitmap.Height, pixels);
    }

    public RgbaImage Crop(PixelRect rect)
    {
        if (rect.X < 0 || rect.Y < 0 || rect.Right > Width || rect.Bottom > Height || rect.IsEmpty)
            throw new ArgumentOutOfRangeException(nameof(rect), $"{rect} is not inside the {Width}x{Height} image");
        var pixels = new uint[rect.Width * rect.Height];
        for (var row = 0; row < rect.Height; row++)
            Pixels.AsSpan((rect.Y + row) * Width + rect.X, rect.Width).CopyTo(pixels.AsSpan(row * rect.Width));
        return new RgbaImage(rect.Width, rect.Height, pixels);
    }
}

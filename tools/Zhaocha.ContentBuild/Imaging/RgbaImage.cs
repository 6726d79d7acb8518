/*
 * Turns encoded bytes or a bitmap into a flat array of 32-bit pixels that can be compared and cut
 * up without the image library. Load reads a file and hands its bytes to Decode, which decodes
 * into a temporary bitmap and passes that to FromBitmap. Unreadable files and bad image data
 * surface as ContentSourceException carrying the path or source name, while wrong arguments from
 * calling code raise argument exceptions.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Zhaocha.ContentBuild.Imaging;

/// <summary>An image as straight RGBA words, one per pixel, row by row: the form the comparisons work on.</summary>
public sealed class RgbaImage
{
    public RgbaImage(int width, int height, uint[] pixels)
    {
        // The array is kept, not copied, so a caller that later writes to it changes this image
        // too.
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

    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly byte[] PngEnd = [0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82];

    /// <summary>
    /// Decodes PNG (or any format the image library reads) without colour conversion. A file that is cut
    /// short or damaged is refused, never decoded in part: a PNG must end with its end chunk.
    /// </summary>
    public static RgbaImage Decode(byte[] encoded, string source = "image")
    {
        // Only data with the PNG signature must end in the end chunk, so a PNG with extra bytes
        // after it is refused as well. Other formats rely on the codec result below.
        if (encoded.AsSpan().StartsWith(PngSignature) && !encoded.AsSpan().EndsWith(PngEnd))
            throw new ContentSourceException($"{source} is a truncated PNG: it does not end with the PNG end chunk");
        using var data = SKData.CreateCopy(encoded);
        using var codec = SKCodec.Create(data) ?? throw new ContentSourceException($"{source} is not an image the decoder reads");
        // Unpremultiplied output keeps the colour of translucent pixels as stored, and no colour
        // space is named, so none is converted to.
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        var result = codec.GetPixels(info, bitmap.GetPixels());
        // An incomplete decode can still leave pixels in the bitmap, so it must be refused before
        // anything is copied out.
        if (result == SKCodecResult.IncompleteInput)
            throw new ContentSourceException($"{source} is truncated: its image data ends early");
        if (result != SKCodecResult.Success)
            throw new ContentSourceException($"{source} is damaged and does not decode ({result})");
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
        // ToArray takes a copy, which lets callers dispose the bitmap afterwards. Rows must follow
        // each other without padding, or the constructor's length check fails.
        var pixels = MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan()).ToArray();
        return new RgbaImage(bitmap.Width, bitmap.Height, pixels);
    }

    public RgbaImage Crop(PixelRect rect)
    {
        // A crop is never clipped to fit: a rectangle that is empty or sticks out by one pixel
        // throws, so the result always has the requested size.
        if (rect.X < 0 || rect.Y < 0 || rect.Right > Width || rect.Bottom > Height || rect.IsEmpty)
            throw new ArgumentOutOfRangeException(nameof(rect), $"{rect} is not inside the {Width}x{Height} image");
        var pixels = new uint[rect.Width * rect.Height];
        for (var row = 0; row < rect.Height; row++)
            Pixels.AsSpan((rect.Y + row) * Width + rect.X, rect.Width).CopyTo(pixels.AsSpan(row * rect.Width));
        return new RgbaImage(rect.Width, rect.Height, pixels);
    }
}

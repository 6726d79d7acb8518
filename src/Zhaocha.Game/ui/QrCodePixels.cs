using QRCoder;

namespace Orvane;

/// <summary>
/// A QR Code of a text as square RGBA pixels (rows from the top): black modules on white, the
/// symbol and its four-module quiet zone scaled by a whole number of pixels per module and centred.
/// </summary>
internal static class QrCodePixels
{
    public static byte[] Encode(string text, int size)
    {
        using var generator = new QRCodeGenerator();
        using var data = generator.CreateQrCode(text, QRCodeGenerator.ECCLevel.L);
        var matrix = data.ModuleMatrix;
        var modules = matrix.Count;
        var scale = size / modules;
        if (scale < 1) throw new ArgumentException($"the text needs {modules} modules, more than {size} pixels can show", nameof(text));
        var offset = (size - modules * scale) / 2;

        var pixels = new byte[size * size * 4];
        Array.Fill(pixels, (byte)255);
        for (var row = 0; row < modules; row++)
        {
            for (var col = 0; col < modules; col++)
            {
                if (!matrix[row][col]) continue;
                for (var y = offset + row * scale; y < offset + (row + 1) * scale; y++)
                {
                    var start = (y * size + offset + col * scale) * 4;
                    for (var p = start; p < start + scale * 4; p += 4)
                    {
                        pixels[p] = 0;
                        pixels[p + 1] = 0;
                        pixels[p + 2] = 0;
                    }
                }
            }
        }
        return pixels;
    }
}

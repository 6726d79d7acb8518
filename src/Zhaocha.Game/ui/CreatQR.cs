using Zhaocha.Engine.Core;
using Zhaocha.Engine.Rendering;
using Zhaocha.Engine.UI;

namespace Orvane;

/// <summary>Shows a QR Code of a text (the share link) in a raw image, on one 256 × 256 texture reused for every code.</summary>
public sealed class CreatQR : Component
{
    private const int kSize = 256;

#pragma warning disable ZN0001 // the design names these members
    public RawImage? image;

    private Texture? encoded;
#pragma warning restore ZN0001

    public void CreateQr(string urlStr)
    {
        if (string.IsNullOrEmpty(urlStr)) return;
        // Unsmoothed, so the modules keep sharp edges when the image is drawn at another size.
        encoded ??= CreateTexture();
        // Writing the pixels marks the texture changed, so it is uploaded again.
        encoded.WriteRegion(0, 0, kSize, kSize, QrCodePixels.Encode(urlStr, kSize));
        if (image is not null) image.Texture = encoded;
    }

    private static Texture CreateTexture()
    {
        var texture = Texture.Blank("QrCode", kSize, kSize);
        texture.Smooth = false;
        return texture;
    }
}

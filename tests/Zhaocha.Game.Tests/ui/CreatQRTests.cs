/*
 * Checks the QR texture by reading it back as a symbol and testing the fixed patterns of the QR
 * standard, without decoding the text. Create puts a CreatQR beside a RawImage, CreateQr draws
 * into that image's texture, and QrSymbol turns the pixels into modules. The second test covers
 * the texture's life over several calls.
 */
using Orvane;
using Zhaocha.Engine.UI;

namespace Zhaocha.Game.Tests.ui;

public sealed class CreatQRTests : UiTestScope
{
    private const string kLink = "https://zhaocha.example/share?uid=10086&from=app";

    private (CreatQR Qr, RawImage Image) Create()
    {
        var image = Box("qr", 0, 0, 256, 256).AddComponent<RawImage>();
        var qr = image.AddComponent<CreatQR>();
        qr.image = image;
        return (qr, image);
    }

    [Fact]
    public void The_code_is_a_well_formed_symbol_filling_the_texture()
    {
        var (qr, image) = Create();
        qr.CreateQr(kLink);

        var texture = image.Texture!;
        Assert.Equal((256, 256), (texture.Width, texture.Height));
        var symbol = QrSymbol.Read(texture);

        // A QR symbol is 17 + 4 × version modules wide: 21 for version 1, 25 for version 2.
        Assert.Equal(0, (symbol.Size - 17) % 4);
        Assert.True(symbol.Size >= 25, "the link needs more than a version 1 symbol");
        // Integer division keeps modules whole: a 29-module symbol would get 256 / 37 = 6 pixels
        // each.
        Assert.Equal(256 / (symbol.Size + 8), symbol.ModulePixels); // four white modules all round
        foreach (var (row, col) in new[] { (0, 0), (0, symbol.Size - 7), (symbol.Size - 7, 0) })
            Assert.True(symbol.HasFinderAt(row, col), $"finder pattern at ({row}, {col})");
        // Only three corners carry a finder; a fourth would leave the orientation open.
        Assert.False(symbol.HasFinderAt(symbol.Size - 7, symbol.Size - 7));
        // The timing lines run between the finders, dark on even indices; index 7 is skipped
        // because it is the finder's light border.
        for (var i = 8; i < symbol.Size - 8; i++)
        {
            Assert.Equal(i % 2 == 0, symbol[6, i]);
            Assert.Equal(i % 2 == 0, symbol[i, 6]);
        }
        Assert.True(symbol[symbol.Size - 8, 8], "the dark module");
        // Both copies of the format information agree and are a valid low-correction word.
        Assert.Equal(symbol.FormatNearTopLeft(), symbol.FormatNearOtherCorners());
        Assert.Equal(QrSymbol.EccLow, QrSymbol.DecodeFormat(symbol.FormatNearTopLeft())?.Ecc);
    }

    [Fact]
    public void The_texture_is_reused_for_a_new_text_and_an_empty_text_changes_nothing()
    {
        var (qr, image) = Create();
        qr.CreateQr("");
        Assert.Null(image.Texture);

        qr.CreateQr(kLink);
        var texture = image.Texture!;
        // A copy is needed because the same texture is redrawn below.
        var first = texture.Pixels.ToArray();
        var version = texture.Version;

        qr.CreateQr("");
        Assert.Equal(version, texture.Version);
        Assert.Equal(first, texture.Pixels);

        qr.CreateQr("短");
        Assert.Same(texture, image.Texture);
        Assert.True(texture.Version > version);
        Assert.NotEqual(first, texture.Pixels);
        // One short character fits version 1, so the smaller symbol must fully replace the larger
        // one.
        Assert.Equal(21, QrSymbol.Read(texture).Size);
    }
}

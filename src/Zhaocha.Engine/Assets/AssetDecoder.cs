using System.Numerics;
using Zhaocha.Engine.Audio;
using Zhaocha.Engine.Bundles;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.Rendering;
using Zhaocha.Engine.Templates;

namespace Zhaocha.Engine.Assets;

/// <summary>
/// Turns an asset's payload into the engine object of its kind: text and bytes → <see cref="TextAsset"/>,
/// texture → <see cref="Texture"/>, sprite atlas → <see cref="SpriteAtlas"/> (tagged with the asset name),
/// audio → <see cref="AudioClip"/>, object template → <see cref="ObjectTemplate"/>, manifest →
/// <see cref="BundleManifest"/>. A damaged payload throws <see cref="InvalidDataException"/>,
/// <see cref="BundleFormatException"/> or <see cref="TemplateFormatException"/>.
/// </summary>
internal static class AssetDecoder
{
    public static Type TypeOf(AssetKind kind) => kind switch
    {
        AssetKind.Text or AssetKind.Binary => typeof(TextAsset),
        AssetKind.Texture => typeof(Texture),
        AssetKind.SpriteAtlas => typeof(SpriteAtlas),
        AssetKind.AudioClip => typeof(AudioClip),
        AssetKind.ObjectTemplate => typeof(ObjectTemplate),
        AssetKind.Manifest => typeof(BundleManifest),
        _ => typeof(object),
    };

    public static object Decode(BundleEntry entry, byte[] payload, string bundleName) => entry.Kind switch
    {
        AssetKind.Text or AssetKind.Binary => new TextAsset(entry.Name, payload),
        AssetKind.Texture => Texture.FromPng(entry.Name, payload),
        AssetKind.SpriteAtlas => Atlas(entry, payload),
        AssetKind.AudioClip => AudioClip.FromWav(entry.Name, payload),
        AssetKind.ObjectTemplate => ObjectTemplate.FromJson(payload, $"{bundleName}/{entry.Name}"),
        AssetKind.Manifest => BundleManifest.Parse(payload),
        _ => throw new InvalidDataException($"asset {entry.Name} has an unknown kind"),
    };

    private static SpriteAtlas Atlas(BundleEntry entry, byte[] png)
    {
        var layout = entry.GetSpriteAtlasLayout();
        layout.Validate();
        var texture = Texture.FromPng(entry.Name, png);
        if (texture.Width != layout.Width || texture.Height != layout.Height)
            throw new InvalidDataException($"atlas {entry.Name}: the image is {texture.Width}x{texture.Height}, its layout says {layout.Width}x{layout.Height}");
        var sprites = layout.Sprites.Select(s => new Sprite(s.Name, texture, new Rect(s.X, s.Y, s.Width, s.Height), BorderOf(s)));
        return new SpriteAtlas(entry.Name, texture, sprites);
    }

    // Both keep the engine's order: left, bottom, right, top.
    private static Vector4 BorderOf(SpriteRect sprite) =>
        new(sprite.Border.Left, sprite.Border.Bottom, sprite.Border.Right, sprite.Border.Top);
}

/*
 * Writes a small bundle holding every kind of asset the tests need, plus two damaged ones, and
 * reads it back through AssetBundle. The constructor builds the file anew for each test, so a test
 * may overwrite or unload it freely. The static load calls take no host; their log lines and
 * bundle records show up in the _host created beside them. Later tests cover lifetime: what
 * unloading releases, what the garbage collector may drop, and what is read again from the file.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Zhaocha.Engine.Assets;
using Zhaocha.Engine.Audio;
using Zhaocha.Engine.Bundles;
using Zhaocha.Engine.Hosting;
using Zhaocha.Engine.Rendering;
using Zhaocha.Engine.Templates;
using Zhaocha.Engine.Tests.Support;

namespace Zhaocha.Engine.Tests;

public sealed class AssetBundleTests : IDisposable
{
    private const string Template = """{ "format": "zhaocha-template", "version": 1, "root": { "name": "LoadingUIRoot" } }""";
    private readonly TempFolder _folder = new();
    private readonly HeadlessHost _host = new();
    private readonly string _path;

    public AssetBundleTests()
    {
        var writer = new BundleWriter("ui/view/loadingview.asset");
        // The leading byte order mark must not come back: the test below expects only the two
        // characters.
        writer.AddText("notes", "\uFEFF你好");
        writer.AddBinary("errorCode", [1, 2, 3]);
        writer.AddTexture("bg", Media.Png(4, 2), new TextureInfo(4, 2));
        // The dot sprite sits at (4, 4) with size 2 by 2; only the panel has a border, which the
        // sliced drawing test relies on.
        writer.AddSpriteAtlas("common", Media.Png(8, 8), new SpriteAtlasLayout(8, 8, [new SpriteRect("star", 0, 0, 4, 4), new SpriteRect("dot", 4, 4, 2, 2), new SpriteRect("panel", 0, 4, 4, 4, new SpriteBorder(1, 2, 3, 0))]));
        // 500 samples at 1000 per second make the 0.5 seconds the tests expect as the clip's
        // length.
        writer.AddAudioClip("click", Media.Wav(0.5), new AudioClipInfo(1000, 1, 16, 500, false));
        writer.AddObjectTemplate("LoadingUIRoot", Encoding.UTF8.GetBytes(Template));
        // This payload and the NotWav one below are accepted by the writer; the damage shows only
        // when the asset is loaded.
        writer.AddObjectTemplate("Broken", "{ not json"u8.ToArray());
        writer.AddAudioClip("NotWav", [1, 2, 3, 4], new AudioClipInfo(1000, 1, 16, 1, false));
        writer.Add("assetbundlemanifest", AssetKind.Manifest, new BundleManifest([new BundleManifestEntry("ui/view/loadingview.asset", [])]).ToJsonBytes());
        _path = _folder.File("loadingview.asset");
        writer.Save(_path);
    }

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Each_kind_decodes_to_its_engine_object_once()
    {
        var bundle = AssetBundle.LoadFromFile(_path)!;
        Assert.Equal("ui/view/loadingview.asset", bundle.Name);
        Assert.Contains("LoadingUIRoot", bundle.GetAllAssetNames());
        // Asset names are matched without regard to case.
        Assert.True(bundle.Contains("loadinguiroot"));

        Assert.Equal("你好", bundle.LoadAsset<TextAsset>("notes")!.Text);
        // Binary entries are also read as a TextAsset, through Bytes instead of Text.
        Assert.Equal([1, 2, 3], bundle.LoadAsset<TextAsset>("errorCode")!.Bytes);
        Assert.Equal((4, 2), (bundle.LoadAsset<Texture>("bg")!.Width, bundle.LoadAsset<Texture>("bg")!.Height));
        var atlas = bundle.LoadAsset<SpriteAtlas>("common")!;
        Assert.Equal(("common", 3), (atlas.Tag, atlas.SpriteCount));
        Assert.Equal(new Zhaocha.Engine.Mathematics.Rect(4, 4, 2, 2), atlas.GetSprite("dot")!.PixelRect);
        Assert.Equal(0.5f, bundle.LoadAsset<AudioClip>("click")!.Length);
        Assert.Equal("LoadingUIRoot", bundle.LoadAsset<ObjectTemplate>("LoadingUIRoot")!.Name);
        Assert.True(bundle.LoadAsset<BundleManifest>("assetbundlemanifest")!.Contains("ui/view/loadingview.asset"));

        // A second load returns the cached object, not a new decode.
        Assert.Same(bundle.LoadAsset("bg"), bundle.LoadAsset("bg"));
        Assert.Null(bundle.LoadAsset<Texture>("notes")); // another kind is not an error
        // An empty log also proves that the request for the wrong kind above was silent.
        Assert.Empty(_host.Log.Messages);
    }

    [Fact]
    public void A_sprite_border_reaches_the_engine_sprite_for_sliced_drawing()
    {
        var atlas = AssetBundle.LoadFromFile(_path)!.LoadAsset<SpriteAtlas>("common")!;
        var panel = atlas.GetSprite("panel")!;
        Assert.Equal(new Vector4(1, 2, 3, 0), panel.Border); // left, bottom, right, top
        Assert.True(panel.HasBorder);
        Assert.False(atlas.GetSprite("dot")!.HasBorder);
    }

    [Fact]
    public void Missing_files_assets_and_damaged_payloads_are_logged_and_give_null()
    {
        Assert.Null(AssetBundle.LoadFromFile(_folder.File("absent.asset")));
        File.WriteAllText(_folder.File("garbage.asset"), "not a zip");
        Assert.Null(AssetBundle.LoadFromFile(_folder.File("garbage.asset")));

        var bundle = AssetBundle.LoadFromFile(_path)!;
        Assert.Null(bundle.LoadAsset("nothing"));
        Assert.Null(bundle.LoadAsset("Broken"));
        Assert.Null(bundle.LoadAsset("NotWav"));

        // One line for the absent file and one for the file that is not a zip.
        Assert.Equal(2, _host.Log.Count("cannot load asset bundle"));
        Assert.True(_host.Log.Contains("has no asset named \"nothing\""));
        Assert.True(_host.Log.Contains("asset \"Broken\" is damaged: template ui/view/loadingview.asset/Broken: not JSON"));
        Assert.True(_host.Log.Contains("asset \"NotWav\" is damaged"));
    }

    [Fact]
    public void Asynchronous_loads_complete_in_the_next_frame()
    {
        var request = AssetBundle.LoadFromFileAsync(_path);
        // The request is never complete at once, even for a local file; it takes a step of the
        // host.
        Assert.False(request.IsDone);
        _host.Step();
        var bundle = request.AssetBundle!;
        var asset = bundle.LoadAssetAsync<AudioClip>("click");
        _host.Step();
        Assert.IsType<AudioClip>(asset.Asset);
    }

    [Fact]
    public void Unloading_with_its_objects_releases_the_textures_and_without_keeps_them_usable()
    {
        var all = AssetBundle.LoadFromFile(_path)!;
        var released = all.LoadAsset<SpriteAtlas>("common")!.Texture;
        all.Unload(unloadAllLoadedObjects: true);
        Assert.True(released.IsReleased);
        // The bundle object outlives its content: a load after unloading logs and gives null
        // instead of throwing.
        Assert.Null(all.LoadAsset("bg"));
        Assert.True(_host.Log.Contains("has been unloaded"));

        var some = AssetBundle.LoadFromFile(_path)!;
        var kept = some.LoadAsset<Texture>("bg")!;
        some.Unload(unloadAllLoadedObjects: false);
        Assert.False(kept.IsReleased);
        // 4 by 2 pixels with four values each make 32, so the pixel data is still there after the
        // unload.
        Assert.Equal(4 * 2 * 4, kept.Pixels.Length);
    }

    [Fact]
    public void Releasing_unused_assets_counts_the_textures_of_unloaded_bundles_that_nothing_holds()
    {
        // The load happens in a separate method so that no reference to the texture lingers in
        // this frame and keeps it alive.
        LoadAndDropTexture();
        var op = _host.World.Scenes.UnloadUnusedAssets();
        _host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(0, _host.World.LoadedBundles.LeftoverCount);
    }

    /// <summary>
    /// Without NoInlining the JIT could merge this into the caller, where a leftover local might
    /// still hold the bundle or texture during the collection.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void LoadAndDropTexture()
    {
        var bundle = AssetBundle.LoadFromFile(_path)!;
        _ = bundle.LoadAsset<Texture>("bg");
        bundle.Unload(false);
    }

    [Fact]
    public void A_picture_is_kept_while_a_sprite_of_it_is_held_and_read_anew_once_nothing_holds_it()
    {
        var bundle = AssetBundle.LoadFromFile(_path)!;
        // Only the sprite is held from here on; the atlas and the texture are remembered by
        // number, because a reference would keep them alive and spoil the test.
        var star = SpriteOfAtlas(bundle, out var firstAtlas);
        var firstTexture = TextureId(bundle);
        GC.Collect();
        GC.WaitForPendingFinalizers();

        // The sprite keeps its atlas alive; the texture nothing held was let go and is read again.
        Assert.Equal(firstAtlas, RuntimeHelpers.GetHashCode(bundle.LoadAsset<SpriteAtlas>("common")));
        // A new id shows that a new texture object was made, so the cache does not hold on to what
        // it has loaded.
        Assert.NotEqual(firstTexture, TextureId(bundle));
        Assert.Same(star.Texture, bundle.LoadAsset<SpriteAtlas>("common")!.Texture);

        // Unloading with its objects still reaches the live picture.
        bundle.Unload(unloadAllLoadedObjects: true);
        // The atlas texture is still tracked by the bundle, although the test reaches it only
        // through the sprite.
        Assert.True(star.Texture.IsReleased);
    }

    /// <summary>
    /// Returns the sprite and only an identity number for its atlas; not inlined, so the atlas
    /// local is gone when the caller collects.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Sprite SpriteOfAtlas(AssetBundle bundle, out int atlasIdentity)
    {
        var atlas = bundle.LoadAsset<SpriteAtlas>("common")!;
        atlasIdentity = RuntimeHelpers.GetHashCode(atlas);
        return atlas.GetSprite("star")!;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int TextureId(AssetBundle bundle) => bundle.LoadAsset<Texture>("bg")!.Id;

    [Fact]
    public void A_sound_holds_only_its_header_and_reads_its_samples_when_asked_even_after_its_bundle_is_unloaded()
    {
        var bundle = AssetBundle.LoadFromFile(_path)!;
        var clip = bundle.LoadAsset<AudioClip>("click")!;
        Assert.Equal((0.5f, 1, 1000), (clip.Length, clip.Channels, clip.SampleRate));

        Assert.Equal(Media.Wav(0.5), clip.ReadWav());
        bundle.Unload(unloadAllLoadedObjects: false);
        // The samples are read from the file at _path on demand, so this works without the bundle
        // but needs the file to stay in place.
        Assert.Equal(Media.Wav(0.5), clip.ReadWav());

        File.WriteAllBytes(_path, [1, 2, 3]); // the file went bad meanwhile: a clear error for the device to report
        Assert.Throws<InvalidDataException>(clip.ReadWav);
    }
}

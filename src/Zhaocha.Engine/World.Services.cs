using Zhaocha.Engine.Assets;
using Zhaocha.Engine.Native;
using Zhaocha.Engine.Net;
using Zhaocha.Engine.Platform;
using Zhaocha.Engine.Prefs;
using Zhaocha.Engine.Templates;

namespace Zhaocha.Engine;

public sealed partial class World
{
    /// <summary>The preference store, in <see cref="PreferenceStore.FileName"/> under the writable folder.</summary>
    public PreferenceStore Prefs { get; private set; } = null!;

    /// <summary>Folders, platform name, opening URLs and quitting.</summary>
    public ApplicationServices Application { get; private set; } = null!;

    /// <summary>HTTP exchanges that complete on the main thread.</summary>
    public HttpExchange Http { get; private set; } = null!;

    /// <summary>Native classes by name and callbacks to named scene objects.</summary>
    public NativeBridge Native { get; private set; } = null!;

    /// <summary>Text resources built into the app.</summary>
    public BuiltinResources Resources { get; private set; } = null!;

    /// <summary>Component types, sprites and assets that object templates resolve through.</summary>
    public TemplateServices Templates { get; private set; } = null!;

    internal LoadedBundles LoadedBundles { get; } = new();

    /// <summary>The values of <see cref="Core.WorldLocal{T}"/> slots that belong to this world.</summary>
    internal Core.WorldLocalStore Locals { get; } = new();

    private void InitialiseServices(WorldOptions options)
    {
        Application = new ApplicationServices(Log, Path.GetFullPath(options.ResolvePersistentDataPath()),
            Path.GetFullPath(options.ResolveStreamingAssetsPath()), options.ResolvePlatformName());
        Prefs = new PreferenceStore(Path.Combine(Application.PersistentDataPath, PreferenceStore.FileName), Log);
        Application.BeforeQuit = () => Guard(static w => w.Prefs.Save(), "saving preferences");
        Resources = new BuiltinResources(options.ResolveResourcesPath(), Log);
        Http = options.WrapHttpHandler is { } wrap
            ? new HttpExchange(MainThread, () => wrap(HttpExchange.CreateDefaultHandler()))
            : new HttpExchange(MainThread);
        Native = new NativeBridge(this);
        Templates = new TemplateServices();
        if (options.AudioDevice is { } device) Audio = device;
        Scenes.AddAssetReleaser(LoadedBundles.ReleaseUnused);
    }
}

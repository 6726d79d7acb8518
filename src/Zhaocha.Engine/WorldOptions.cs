using Zhaocha.Engine.Audio;

namespace Zhaocha.Engine;

/// <summary>
/// Where a world keeps and finds its files, and the devices it starts with. Unset folders get
/// defaults: the writable folder under the user's local application data, the streaming assets
/// and built-in resources next to the program.
/// </summary>
public sealed record WorldOptions
{
    /// <summary>The writable folder (preferences, downloaded bundles).</summary>
    public string? PersistentDataPath { get; init; }

    /// <summary>The read-only folder of bundles shipped with the app.</summary>
    public string? StreamingAssetsPath { get; init; }

    /// <summary>The folder of built-in text resources ("Json/package" is read from here).</summary>
    public string? ResourcesPath { get; init; }

    /// <summary>The platform name game code may branch on ("Android", "Linux", "Windows", "OSX").</summary>
    public string? PlatformName { get; init; }

    /// <summary>The sound output; a silent device when unset.</summary>
    public IAudioDevice? AudioDevice { get; init; }

    /// <summary>
    /// Wraps the handler HTTP requests go through (a host may hold requests until its own
    /// server is up, say); it receives the default handler to pass requests on to.
    /// </summary>
    public Func<HttpMessageHandler, HttpMessageHandler>? WrapHttpHandler { get; init; }

    internal string ResolvePersistentDataPath() =>
        PersistentDataPath ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Zhaocha");

    internal string ResolveStreamingAssetsPath() => StreamingAssetsPath ?? Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    internal string ResolveResourcesPath() => ResourcesPath ?? Path.Combine(AppContext.BaseDirectory, "Resources");

    internal string ResolvePlatformName() => PlatformName ?? (
        OperatingSystem.IsAndroid() ? "Android"
        : OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "OSX"
        : "Linux");
}

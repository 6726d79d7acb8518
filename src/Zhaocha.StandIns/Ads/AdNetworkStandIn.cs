using System.Globalization;
using Zhaocha.Engine;
using Zhaocha.Sdk;
using Zhaocha.Sdk.Ads;
using Zhaocha.StandIns.Android;

namespace Zhaocha.StandIns.Ads;

/// <summary>
/// The desktop stand-in for the ad mediation SDK. It answers loads after the time its settings
/// give (fill, no fill, error, time-out) and draws the ads it shows into the window over the
/// game (see <see cref="AdLayer"/>). Every listener call is delivered at the end of a frame on
/// the main thread. It works once the native application has initialised it.
/// </summary>
public sealed partial class AdNetworkStandIn : IAdMediationSdk
{
    public const string NetworkName = "pangle";
    public const double CachedAfterLoadSeconds = 0.2;
    public const string ImeiFile = "imei.txt";
    public const string OaidFile = "oaid.txt";

    private readonly World _world;
    private readonly AdCallbackQueue _queue;
    private readonly AdLayer _layer;
    private readonly StandInAdManager _adManager = new();
    private readonly Dictionary<AdFormat, AdShowInfo> _shown = [];
    private readonly Dictionary<AdFormat, int> _turns = [];
    private AdCreatives? _creatives;

    private AdNetworkStandIn(World world, AdStandInSettings settings)
    {
        _world = world;
        Settings = settings;
        _queue = new AdCallbackQueue(world);
        _layer = new AdLayer(world);
    }

    public AdStandInSettings Settings { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>The app id the native application initialised the SDK with.</summary>
    public string AppId { get; private set; } = "";

    /// <summary>Whether a full-screen ad is open (the game beneath gets no taps).</summary>
    public bool IsCoveringCanvas => _layer.IsCovered;

    /// <summary>Installs a stand-in with <paramref name="settings"/> as the ad SDK of <paramref name="world"/>.</summary>
    public static AdNetworkStandIn Install(World world, AdStandInSettings settings)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(settings);
        var network = new AdNetworkStandIn(world, settings);
        SdkServices.Install<IAdMediationSdk>(world, network);
        return network;
    }

    /// <summary>Installs a stand-in with the settings file "standins/ads.json" of the world's data folder.</summary>
    public static AdNetworkStandIn InstallFromDataFolder(World world) =>
        Install(world, AdSettingsFile.Read(AdSettingsFile.PathIn(world.Application.PersistentDataPath), world.Log));

    public void Initialize(string appId, string appName)
    {
        IsInitialized = true;
        AppId = appId ?? "";
        Log($"initialised for app id {appId} ({appName})");
    }

    /// <summary>A made-up IMEI kept in the data folder, so the desktop is the same device at every start.</summary>
    public string GetImei() => DeviceIds.GetOrCreate(_world, ImeiFile, () => "86" + string.Concat(Guid.NewGuid().ToByteArray().Take(13).Select(b => (char)('0' + b % 10))));

    /// <summary>A made-up advertising identifier kept in the data folder.</summary>
    public string GetOaid() => DeviceIds.GetOrCreate(_world, OaidFile, () => Guid.NewGuid().ToString("D"));

    public IAdManagerObject? GetAdManager() => _adManager;

    public AdShowInfo GetShowInfo(AdFormat format) => _shown.GetValueOrDefault(format) ?? AdShowInfo.None;

    internal void Log(string message) => _world.Log.Debug("ad network: " + message);

    private AdCreatives Creatives => _creatives ??= AdCreatives.Load(_world);

    /// <summary>The next product of a format's rotation.</summary>
    private AdCreative NextCreative(AdFormat format)
    {
        var turn = _turns.GetValueOrDefault(format);
        _turns[format] = turn + 1;
        return Creatives.At(turn + (int)format);
    }

    /// <summary>Records what the listener's "shown" call will read about the ad.</summary>
    private void RecordShown(AdFormat format, AdCreative creative)
    {
        var index = Math.Max(0, Creatives.All.ToList().IndexOf(creative));
        var ecpm = (300 + 175 * index + 40 * (int)format).ToString(CultureInfo.InvariantCulture);
        var rit = "9" + ((int)format + 1).ToString(CultureInfo.InvariantCulture) + (47120 + index).ToString(CultureInfo.InvariantCulture);
        _shown[format] = new AdShowInfo(ecpm, rit, NetworkName);
    }

    /// <summary>
    /// Answers a load as the settings of its format say. <paramref name="timeOutSeconds"/> is the
    /// load's own bound (splash); other loads are bounded by <see cref="AdStandInSettings.TimeOutSeconds"/>.
    /// </summary>
    private void ScheduleLoad(AdFormat format, AdFormatSettings settings, object? owner, Action filled, Action<int, string> failed,
        Action? noFill = null, double? timeOutSeconds = null, Action? timedOut = null)
    {
        if (!IsInitialized)
        {
            Log($"{format} load refused: the SDK is not initialised");
            _queue.Post(0, () => failed(AdErrorCodes.NotInitialised, "the ad SDK is not initialised"), owner);
            return;
        }
        var bound = timeOutSeconds ?? Settings.TimeOutSeconds;
        var timeOut = timedOut ?? (() => failed(AdErrorCodes.TimedOut, "the ad request timed out"));
        var after = settings.Result == AdLoadResult.TimeOut ? bound : Math.Min(settings.LoadSeconds, bound);
        Log($"{format} load: {settings.Result}, answered after {after.ToString(CultureInfo.InvariantCulture)} s");
        switch (settings.Result)
        {
            case AdLoadResult.Fill when settings.LoadSeconds > bound:
            case AdLoadResult.TimeOut:
                _queue.Post(bound, timeOut, owner);
                break;
            case AdLoadResult.Fill:
                _queue.Post(settings.LoadSeconds, filled, owner);
                break;
            case AdLoadResult.NoFill:
                _queue.Post(settings.LoadSeconds, noFill ?? (() => failed(AdErrorCodes.NoFill, "no ad to fill the unit")), owner);
                break;
            default:
                _queue.Post(settings.LoadSeconds, () => failed(AdErrorCodes.LoadFailed, "the ad request failed"), owner);
                break;
        }
    }
}

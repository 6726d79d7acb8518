using System.Numerics;
using Zhaocha.Engine;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Hosting;
using Zhaocha.Sdk.Ads;
using Zhaocha.StandIns.Ads;

namespace Zhaocha.StandIns.Tests.Ads;

/// <summary>A headless device with the ad network stand-in, a game button under the whole canvas, and a listener log.</summary>
public abstract class AdStandInScope : IDisposable
{
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "zhaocha-ads-test-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost? _host;
    private AdNetworkStandIn? _network;

    protected HeadlessHost Host => _host ?? throw new InvalidOperationException("call Start first");

    protected AdNetworkStandIn Network => _network!;

    protected ListenerLog Log { get; private set; } = null!;

    /// <summary>Taps that reached the game beneath the ads.</summary>
    protected int GameTaps { get; private set; }

    protected string DataFolder => _dataFolder;

    /// <summary>Counts the back key as the game's own components see it.</summary>
    protected BackKeyReader BackKey { get; private set; } = null!;

    protected void Start(AdStandInSettings? settings = null, bool initialise = true)
    {
        Directory.CreateDirectory(_dataFolder);
        _host = new HeadlessHost(new WorldOptions { PersistentDataPath = _dataFolder });
        World.Current = _host.World;
        var game = new SceneObject(_host.World, "GameButton");
        game.Transform.AnchorMin = Vector2.Zero;
        game.Transform.AnchorMax = Vector2.One;
        game.Transform.SizeDelta = Vector2.Zero;
        game.AddComponent<Zhaocha.Engine.UI.Image>();
        game.AddComponent<AdTap>().Tapped = () => GameTaps++;
        BackKey = game.AddComponent<BackKeyReader>();
        _network = settings is null ? AdNetworkStandIn.InstallFromDataFolder(_host.World) : AdNetworkStandIn.Install(_host.World, settings);
        if (initialise) _network.Initialize("app", "game_android");
        Log = new ListenerLog(() => _host.World.Clock.FrameCount);
    }

    protected static AdSlot Slot(int height = 150, int refresh = 10) =>
        new AdSlotBuilder().SetCodeId("unit").SetImageAcceptedSize(720, height).SetAutoRefreshTime(refresh).Build();

    /// <summary>The live ad object of that name, or null.</summary>
    protected SceneObject? Find(string name) =>
        Host.World.Scenes.KeptScene.Roots.FirstOrDefault(r => r.Name == "AdNetworkLayer")?.FindInDescendants(name) is { IsAlive: true, ActiveInHierarchy: true } found ? found : null;

    /// <summary>Taps the middle of the named ad object and lets the frame end.</summary>
    protected void Tap(string name)
    {
        var target = Find(name) ?? throw new InvalidOperationException($"no {name} on screen");
        var corners = target.Transform.GetWorldCorners();
        Host.Tap((corners[0] + corners[2]) / 2);
        Host.Step();
    }

    public void Dispose()
    {
        _host?.Dispose();
        try { Directory.Delete(_dataFolder, recursive: true); }
        catch (IOException) { /* cleaned with the temp folder later */ }
        GC.SuppressFinalize(this);
    }
}

/// <summary>A game component that reads the back key in its frame call, as the game's screens do.</summary>
public sealed class BackKeyReader : Component
{
    public int Presses { get; private set; }

    protected override void Update()
    {
        if (World.Input.BackPressed) Presses++;
    }
}

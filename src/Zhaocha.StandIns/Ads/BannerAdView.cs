/*
 * Draws the banner and keeps its refresh timer. Open fills in the fields and shows the first
 * product; Update then rebuilds the strip whenever the period has passed. Listener calls go
 * through the queue with the view as their owner, so removing the view drops those still waiting.
 * The one exception is the dismissal, which has to outlive the view.
 */
using System.Numerics;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.UI;
using Zhaocha.Sdk.Ads;

namespace Zhaocha.StandIns.Ads;

/// <summary>
/// A banner strip along the bottom of the canvas. It shows the next product every
/// auto-refresh period (each one a new showing for the listener) until it is destroyed, or
/// closed by the player with its "×".
/// </summary>
public sealed class BannerAdView : Component
{
    public const string ObjectName = "BannerAd";
    public const string CloseButtonName = "CloseButton";
    public const string StripName = "Strip";

    private AdLayer? _layer;
    private AdCallbackQueue? _queue;
    private IBannerAdInteractionListener? _listener;
    private Func<AdCreative>? _nextCreative;
    private SceneObject? _strip;
    private float _height;
    private double _refreshSeconds;
    /// <summary>
    /// Seconds since the last refresh, or since opening.
    /// </summary>
    private double _shownFor;

    /// <summary>The product now on the strip.</summary>
    public AdCreative? Creative { get; private set; }

    internal static BannerAdView Open(AdLayer layer, AdCallbackQueue queue, Func<AdCreative> nextCreative, AdSlot slot, IBannerAdInteractionListener listener)
    {
        var root = layer.OpenStrip(ObjectName);
        var view = root.AddComponent<BannerAdView>();
        view._layer = layer;
        view._queue = queue;
        view._listener = listener;
        view._nextCreative = nextCreative;
        // A slot without a positive height gets 150 canvas pixels.
        view._height = slot.ImageHeight > 0 ? slot.ImageHeight : 150;
        view._refreshSeconds = slot.AutoRefreshTime;
        view.ShowCreative();
        return view;
    }

    /// <summary>Closes the banner without telling the listener (the game destroyed it).</summary>
    internal void Remove()
    {
        _queue!.Cancel(this);
        _layer!.Close(SceneObject);
    }

    protected override void Update()
    {
        // A period of zero or less turns refreshing off, so the first product stays.
        if (_refreshSeconds <= 0) return;
        // Unscaled time keeps the refresh independent of the game's time scale.
        _shownFor += World.Clock.UnscaledDeltaTime;
        if (_shownFor < _refreshSeconds) return;
        _shownFor = 0;
        ShowCreative();
    }

    private void ShowCreative()
    {
        // The whole strip is replaced, while the root that carries this component stays and keeps
        // the timer running.
        _strip?.Destroy();
        var creative = Creative = _nextCreative!();
        var strip = _strip = AdUi.Place(SceneObject, StripName, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(World.CanvasSize.X, _height));
        AdUi.Paint(strip, creative.Background);
        AdUi.OnTap(strip, Click);
        // At height 150 the icon is 130 square and starts at x 10, so the texts begin at x 160,
        // leaving a gap of 20.
        var side = _height - 20;
        var icon = AdUi.Place(strip, "Icon", new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(side, side));
        // White leaves the picture's own colours unchanged; without a picture the icon is a plain
        // accent square.
        AdUi.Paint(icon, creative.Picture is null ? creative.Accent : Color.White, creative.Picture, takesTaps: false);
        var title = AdUi.Place(strip, "Title", new Vector2(0, 1), new Vector2(side + 30, -12), new Vector2(360, _height * 0.45f));
        AdUi.Label(title, "Text", creative.Title, 34, creative.Accent, TextAnchor.MiddleLeft);
        var slogan = AdUi.Place(strip, "Slogan", new Vector2(0, 0), new Vector2(side + 30, 12), new Vector2(360, _height * 0.4f));
        AdUi.Label(slogan, "Text", creative.Slogan, 22, AdUi.InkOn(creative.Background), TextAnchor.MiddleLeft);
        AdUi.Button(strip, "Cta", creative.Cta, new Vector2(1, 0.5f), new Vector2(-60, 0), new Vector2(150, 64), creative.Accent, Color.White, 26, Click);
        AdUi.Button(strip, CloseButtonName, "×", new Vector2(1, 1), new Vector2(-6, -6), new Vector2(40, 40), AdUi.Shade, Color.White, 28, Dismiss);
        AdMark.Add(strip, new Vector2(0, 0), new Vector2(4, 4), 0.7f);
        // Posted for each product, so every refresh counts as a new showing.
        _queue!.Post(0, _listener!.OnAdShow, this);
    }

    private void Click()
    {
        World.Log.Info($"banner ad {Creative?.Title} clicked (the desktop opens nothing)");
        _queue!.Post(0, _listener!.OnAdClicked, this);
    }

    private void Dismiss()
    {
        // Posted without an owner, because Remove cancels what this view owns and would otherwise
        // drop the dismissal too.
        _queue!.Post(0, _listener!.OnAdDismiss);
        Remove();
    }
}

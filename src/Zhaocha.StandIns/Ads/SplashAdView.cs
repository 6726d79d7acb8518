/*
 * Covers the canvas with a splash ad and ends it exactly once, by the skip button or by the
 * countdown. Open builds the UI and posts the show callback; Update then counts down each frame
 * and refreshes the button text. Both ways out meet in End, which posts the specific ending, then
 * the close, and removes the splash. The _ended flag guards every path after that.
 */
using System.Globalization;
using System.Numerics;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.UI;
using Zhaocha.Sdk.Ads;

namespace Zhaocha.StandIns.Ads;

/// <summary>
/// A splash over the whole canvas: the product's picture, its texts and a "跳过 5" button that
/// counts down. It ends when skipped (skip, then close) or when the countdown is over (time
/// over, then close).
/// </summary>
public sealed class SplashAdView : Component
{
    public const string ObjectName = "SplashAd";
    public const string SkipButtonName = "SkipButton";
    public const string PictureName = "Picture";
    public const double CountdownSeconds = 5;

    private AdLayer? _layer;
    private AdCallbackQueue? _queue;
    private ISplashAdInteractionListener? _listener;
    private Text? _skipLabel;
    private double _remaining = CountdownSeconds;
    /// <summary>
    /// Set once by End and never cleared; Update, Click and End all do nothing afterwards, so a
    /// late tap or frame cannot report a second ending.
    /// </summary>
    private bool _ended;

    internal static SplashAdView Open(AdLayer layer, AdCallbackQueue queue, AdCreative creative, ISplashAdInteractionListener listener)
    {
        var root = layer.OpenCovering(ObjectName);
        AdUi.Paint(root, creative.Background);
        var view = root.AddComponent<SplashAdView>();
        view._layer = layer;
        view._queue = queue;
        view._listener = listener;

        var picture = AdUi.Place(root, PictureName, new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(560, 560));
        AdUi.Paint(picture, creative.Picture is null ? creative.Accent : Color.White, creative.Picture);
        AdUi.OnTap(picture, view.Click);
        var title = AdUi.Place(root, "Title", new Vector2(0.5f, 0.5f), new Vector2(0, -250), new Vector2(680, 80));
        AdUi.Label(title, "Text", creative.Title, 60, creative.Accent);
        var slogan = AdUi.Place(root, "Slogan", new Vector2(0.5f, 0.5f), new Vector2(0, -330), new Vector2(680, 60));
        AdUi.Label(slogan, "Text", creative.Slogan, 32, AdUi.InkOn(creative.Background));
        AdUi.Button(root, "Cta", creative.Cta, new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(420, 96), creative.Accent, Color.White, 38, view.Click);
        AdMark.Add(root, new Vector2(0, 1), new Vector2(24, -24));
        view._skipLabel = AdUi.Button(root, SkipButtonName, SkipText(CountdownSeconds), new Vector2(1, 1), new Vector2(-24, -24), new Vector2(150, 64), AdUi.Shade, Color.White, 30, view.Skip).Label;

        queue.Post(0, listener.OnAdShow);
        return view;
    }

    protected override void Update()
    {
        if (_ended) return;
        // Unscaled time keeps the countdown running at normal speed even when the game slows or
        // stops its own clock.
        _remaining -= World.Clock.UnscaledDeltaTime;
        if (_remaining <= 0)
        {
            End(_listener!.OnAdTimeOver);
            return;
        }
        _skipLabel!.Content = SkipText(_remaining);
    }

    /// <summary>
    /// Rounds up, so 4.2 seconds left still shows 5 and 0.3 shows 1. Zero is not shown, because
    /// Update ends the splash before refreshing the label.
    /// </summary>
    private static string SkipText(double remaining) =>
        "跳过 " + Math.Ceiling(remaining).ToString(CultureInfo.InvariantCulture);

    private void Skip() => End(_listener!.OnAdSkip);

    private void Click()
    {
        if (_ended) return;
        World.Log.Info("splash ad clicked (the desktop opens nothing)");
        _queue!.Post(0, _listener!.OnAdClicked);
    }

    /// <summary>
    /// The caller passes the listener method that tells how the splash ended; the close callback
    /// follows it in either case.
    /// </summary>
    private void End(Action ending)
    {
        if (_ended) return;
        _ended = true;
        // Posted before the close callback, so the listener's reason is queued ahead of it.
        _queue!.Post(0, ending);
        _queue.Post(0, _listener!.OnAdClose);
        _layer!.Close(SceneObject);
    }
}

using System.Numerics;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.UI;
using Zhaocha.Sdk.Ads;

namespace Zhaocha.StandIns.Ads;

/// <summary>
/// A native feed card along the bottom of the canvas, as high as the game's express view size
/// asks (the same strip a banner takes): picture, title, slogan, "广告" mark, call to action and a "×".
/// </summary>
public sealed class NativeAdView : Component
{
    public const string ObjectName = "NativeAd";
    public const string CardName = "Card";
    public const string CloseButtonName = "CloseButton";
    public const float Width = 700;

    /// <summary>The card's height when the game asks for none.</summary>
    public const float DefaultHeight = 150;

    /// <summary>Room between the card and the strip's edges.</summary>
    public const float Margin = 6;

    private AdLayer? _layer;
    private AdCallbackQueue? _queue;
    private INativeAdInteractionListener? _listener;

    public AdCreative? Creative { get; private set; }

    internal static NativeAdView Open(AdLayer layer, AdCallbackQueue queue, AdCreative creative, INativeAdInteractionListener listener, float stripHeight)
    {
        var strip = stripHeight > 0 ? stripHeight : DefaultHeight;
        var height = strip - 2 * Margin;
        var side = height - 20;
        var root = layer.OpenStrip(ObjectName);
        var view = root.AddComponent<NativeAdView>();
        view._layer = layer;
        view._queue = queue;
        view._listener = listener;
        view.Creative = creative;

        var card = AdUi.Place(root, CardName, new Vector2(0.5f, 0), new Vector2(0, Margin), new Vector2(Width, height));
        AdUi.Paint(card, Color.White);
        AdUi.OnTap(card, view.Click);
        var picture = AdUi.Place(card, "Picture", new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(side, side));
        AdUi.Paint(picture, creative.Picture is null ? creative.Accent : Color.White, creative.Picture, takesTaps: false);
        var title = AdUi.Place(card, "Title", new Vector2(0, 1), new Vector2(side + 30, -10), new Vector2(330, height * 0.45f));
        AdUi.Label(title, "Text", creative.Title, 32, AdUi.Ink, TextAnchor.MiddleLeft);
        var slogan = AdUi.Place(card, "Slogan", new Vector2(0, 0), new Vector2(side + 30, 10), new Vector2(330, height * 0.4f));
        AdUi.Label(slogan, "Text", creative.Slogan, 22, Color.FromBytes(0x66, 0x66, 0x66), TextAnchor.MiddleLeft);
        AdMark.Add(card, new Vector2(0, 0), new Vector2(4, 4), 0.7f);
        AdUi.Button(card, "Cta", creative.Cta, new Vector2(1, 0.5f), new Vector2(-56, 0), new Vector2(160, 64), creative.Accent, Color.White, 26, view.Click);
        AdUi.Button(card, CloseButtonName, "×", new Vector2(1, 1), new Vector2(-6, -6), new Vector2(40, 40), new Color(0, 0, 0, 0.3f), Color.White, 28, view.Dismiss);

        queue.Post(0, () => listener.OnRenderSuccess(Width, height), view);
        queue.Post(0, listener.OnAdShow, view);
        return view;
    }

    /// <summary>Closes the card without telling the listener (the game destroyed it).</summary>
    internal void Remove()
    {
        _queue!.Cancel(this);
        _layer!.Close(SceneObject);
    }

    private void Click()
    {
        World.Log.Info($"native ad {Creative?.Title} clicked (the desktop opens nothing)");
        _queue!.Post(0, _listener!.OnAdClicked, this);
    }

    private void Dismiss()
    {
        // Posted without the view as owner, unlike the other callbacks: Remove cancels this view's
        // pending calls right after, and the dismissal must still reach the listener.
        _queue!.Post(0, _listener!.OnAdDismiss);
        Remove();
    }
}

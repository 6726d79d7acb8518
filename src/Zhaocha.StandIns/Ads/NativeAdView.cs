/*
 * Draws a native ad card in a strip of the ad layer and turns taps on it into listener callbacks.
 * Open builds the whole card and posts render success, then show; from then on only taps or a call
 * to Remove change anything. Callbacks go through the queue instead of being called directly, and
 * those posted with the view as last argument are the ones Remove cancels.
 */
using System.Numerics;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.Mathematics;
using Zhaocha.Engine.UI;
using Zhaocha.Sdk.Ads;

namespace Zhaocha.StandIns.Ads;

/// <summary>A native feed card in the placement area near the bottom of the canvas: picture, title, slogan, "广告" mark, call to action and a "×".</summary>
public sealed class NativeAdView : Component
{
    public const string ObjectName = "NativeAd";
    public const string CardName = "Card";
    public const string CloseButtonName = "CloseButton";
    public const float Width = 680;
    public const float Height = 230;
    public const float BottomMargin = 24;

    private AdLayer? _layer;
    private AdCallbackQueue? _queue;
    private INativeAdInteractionListener? _listener;

    public AdCreative? Creative { get; private set; }

    internal static NativeAdView Open(AdLayer layer, AdCallbackQueue queue, AdCreative creative, INativeAdInteractionListener listener)
    {
        var root = layer.OpenStrip(ObjectName);
        var view = root.AddComponent<NativeAdView>();
        view._layer = layer;
        view._queue = queue;
        view._listener = listener;
        view.Creative = creative;

        var card = AdUi.Place(root, CardName, new Vector2(0.5f, 0), new Vector2(0, BottomMargin), new Vector2(Width, Height));
        AdUi.Paint(card, Color.White);
        AdUi.OnTap(card, view.Click);
        var picture = AdUi.Place(card, "Picture", new Vector2(0, 0.5f), new Vector2(15, 0), new Vector2(200, 200));
        // Without a picture the accent colour fills the square. Taps are left to the card
        // underneath, which carries the click handler.
        AdUi.Paint(picture, creative.Picture is null ? creative.Accent : Color.White, creative.Picture, takesTaps: false);
        // The text column starts at 235: 15 of margin, 200 of picture and 20 of gap. Slogan and ad
        // mark use the same left edge.
        var title = AdUi.Place(card, "Title", new Vector2(0, 1), new Vector2(235, -20), new Vector2(400, 60));
        AdUi.Label(title, "Text", creative.Title, 38, AdUi.Ink, TextAnchor.MiddleLeft);
        var slogan = AdUi.Place(card, "Slogan", new Vector2(0, 1), new Vector2(235, -85), new Vector2(420, 50));
        AdUi.Label(slogan, "Text", creative.Slogan, 24, Color.FromBytes(0x66, 0x66, 0x66), TextAnchor.MiddleLeft);
        AdMark.Add(card, new Vector2(0, 0), new Vector2(235, 25), 0.8f);
        AdUi.Button(card, "Cta", creative.Cta, new Vector2(1, 0), new Vector2(-20, 20), new Vector2(200, 70), creative.Accent, Color.White, 28, view.Click);
        AdUi.Button(card, CloseButtonName, "×", new Vector2(1, 1), new Vector2(-8, -8), new Vector2(44, 44), new Color(0, 0, 0, 0.3f), Color.White, 30, view.Dismiss);

        // Both posts name the view as their owner, so a card removed before they run reports
        // neither.
        queue.Post(0, () => listener.OnRenderSuccess(Width, Height), view);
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

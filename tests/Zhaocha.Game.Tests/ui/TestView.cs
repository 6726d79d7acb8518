/*
 * Provides a view for tests that counts its showings and keeps the last arguments, while still
 * running the base class's own steps. The serialized fields let a template choose its type and ad.
 */
using Orvane;
using Zhaocha.Engine.Templates;

namespace Zhaocha.Game.Tests.ui;

/// <summary>A view whose type and ad index come from its template, recording how it was shown.</summary>
public sealed class TestView : ViewBase
{
    [SerializeField] private ViewType m_Type = ViewType.None;
    [SerializeField] private int m_AdIndex = -1;

    public override ViewType viewType => m_Type;

    public int showCount { get; private set; }

    public object[]? lastArgs { get; private set; }

    public bool started { get; private set; }

    public int adSign => m_showAdType;

    protected override void Start()
    {
        base.Start();
        started = true;
    }

    public override void BeginShow(object[] args)
    {
        base.BeginShow(args);
        showCount++;
        lastArgs = args;
        // A negative index, the default, means that no ad is requested.
        if (m_AdIndex >= 0) ShowViewAd(m_AdIndex);
    }

    public override void HideView()
    {
        // The ad is hidden first, before the base class hides the view.
        HideShownViewAd();
        base.HideView();
    }
}

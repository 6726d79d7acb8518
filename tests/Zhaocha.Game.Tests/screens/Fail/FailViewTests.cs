/*
 * Checks which message the failure view sends when the player revives or skips, and when an advert
 * comes first. The constructor listens for the revive and restart messages and stores them in
 * m_sent, and Show sets the advert configuration before opening the view. Tests then call the
 * click handlers or the advert callbacks directly. The paths through the buttons end with one
 * message and a hidden view.
 */
using Orvane;
using Zhaocha.Game.Tests.ui;

namespace Zhaocha.Game.Tests.screens.Fail;

public sealed class FailViewTests : BuiltViewScope
{
    /// <summary>
    /// Messages in order of arrival; comparing the whole list also catches a second message or one
    /// of the wrong kind.
    /// </summary>
    private readonly List<string> m_sent = [];

    public FailViewTests()
    {
        MessageManager.instance.RegisterActionByMsgType(MsgType.MainViewMsg.kReviveLevel, _ => m_sent.Add("revive"));
        MessageManager.instance.RegisterActionByMsgType(MsgType.MainViewMsg.kRestartLevel, _ => m_sent.Add("restart"));
    }

    private static UserInfoManager User => UserInfoManager.instance;

    /// <summary>
    /// The version has to be set before the view is shown, since it decides which panel appears.
    /// Place 2, used by skip, has interval 30; the others have 120.
    /// </summary>
    private FailView Show(int version)
    {
        User.clientVersion = version;
        User.fullVideoIntervals = [120, 30, 120, 120];
        User.fullAdTypes = [1, 2, 3, 4];
        Manager.ShowView(ViewType.FailView, []);
        return Assert.IsType<FailView>(Manager.GetView(ViewType.FailView));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Only_the_advert_mode_shows_the_advert_panel(int version, bool ad)
    {
        var view = Show(version);
        Assert.Equal(ad, view.SceneObject.Find("Frame/AdPanel")!.ActiveSelf);
        Assert.Equal(!ad, view.SceneObject.Find("Frame/PurePanel")!.ActiveSelf);
    }

    [Fact]
    public void The_pure_revive_starts_over()
    {
        // In the pure mode a revive sends the restart message, so found differences are not kept.
        var view = Show(Config.kPureVerison);
        view.OnClickPureReviveBtn(view.SceneObject, null!);
        Assert.Equal(["restart"], m_sent);
        Assert.False(view.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(AdCompleteType.ACT_COMPLETE, "revive")]
    [InlineData(AdCompleteType.ACT_CLOSE, "revive")]
    [InlineData(AdCompleteType.ACT_SKIP, "restart")]
    [InlineData(AdCompleteType.ACT_FAILED, "restart")]
    public void The_revive_advert_revives_when_watched_or_closed_and_restarts_otherwise(AdCompleteType outcome, string sent)
    {
        var view = Show(Config.kAdVerison);
        // Set by hand because no advert was started here; the callback must clear it whatever the
        // outcome.
        User.isPlayAd = true;

        view.OnReviveFullAdCallBack(outcome, "");
        Assert.False(User.isPlayAd);
        Assert.Equal([sent], m_sent);
        Assert.False(view.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_revive_asks_for_an_advert_whatever_the_interval_and_restarts_the_counter()
    {
        var view = Show(Config.kAdVerison);
        // A counter of 5 is far below every interval, yet the advert is requested and the counter
        // starts again from 0.
        User.fullVideoCounter = 5;
        view.OnClickReviveBtn(view.SceneObject, null!);
        Assert.Equal(0, User.fullVideoCounter);

        // Without an initialised ad network the advert ends at once as closed, which revives.
        Assert.Equal(["revive"], m_sent);
        Assert.False(User.isPlayAd);
        Assert.False(view.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// At 29 the interval of 30 has not passed. At 30 the advert plays, unless its place is off.
    /// Without an advert the counter keeps its value.
    /// </summary>
    [Theory]
    [InlineData(29, true, false)]
    [InlineData(30, false, true)]
    [InlineData(30, true, false)]
    public void Skip_shows_an_advert_first_only_when_the_interval_passed_and_its_place_is_on(int counter, bool placeOff, bool advert)
    {
        var view = Show(Config.kAdVerison);
        // Removes place 2, the one used by skip. The row with 29 leaves it on, so that case tests
        // the interval alone.
        if (placeOff && counter >= 30) User.fullAdTypes = [1, 3, 4];
        User.fullVideoCounter = counter;

        view.OnClickSkipBtn(view.SceneObject, null!);
        if (advert)
        {
            Assert.Equal(0, User.fullVideoCounter);
            // The advert may already have ended inside the click. Ending it again would send a
            // second restart, so the callback is called only while nothing has been sent.
            if (m_sent.Count == 0) view.OnSkipFullAdCallBack(AdCompleteType.ACT_COMPLETE, "");
        }
        else
        {
            Assert.Equal(counter, User.fullVideoCounter);
        }
        Assert.Equal(["restart"], m_sent);
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.False(User.isPlayAd);
    }
}

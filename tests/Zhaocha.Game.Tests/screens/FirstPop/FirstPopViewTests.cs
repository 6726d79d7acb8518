/*
 * Checks the agreement pop-up shown before the game starts. The constructor lets the client create
 * it, runs one frame so that it can start, and finds it among the scene roots, because it is not
 * opened through the view manager. The tests then tap its links and its two answer buttons, and
 * read the results from the recorded addresses, the stored preference, the messages and the quit
 * flag.
 */
using Orvane;
using Zhaocha.Engine.UI;
using Zhaocha.Game.Tests.ui;

namespace Zhaocha.Game.Tests.screens;

public sealed class FirstPopViewTests : BuiltViewScope
{
    /// <summary>
    /// Receives each address in place of a real browser, so the order and number of openings can be
    /// compared.
    /// </summary>
    private readonly List<string> m_Opened = [];

    public FirstPopViewTests()
    {
        World.Application.UrlOpener = m_Opened.Add;
        UserInfoManager.instance.userAgreementUrl = "http://127.0.0.1:1/agreement/user";
        UserInfoManager.instance.privacyAgreementUrl = "http://127.0.0.1:1/agreement/privacy";
        Client.instance.LoadFirstPopView();
        Host.Step();
        // Single also proves that the client made exactly one pop-up; none or two would throw.
        Pop = World.Scenes.LoadedScenes.SelectMany(s => s.Roots).Select(r => r.GetComponent<FirstPopView>()).Single(p => p is not null)!;
    }

    private FirstPopView Pop { get; }

    [Fact]
    public void The_root_makes_the_pop_up_drawn_over_everything_and_its_links_open_the_agreements()
    {
        Assert.True(Pop.SceneObject.ActiveInHierarchy);
        // Made off screen by the root, it covers the canvas once it has started.
        var corners = Pop.Transform.GetWorldCorners();
        // Bottom left and top right corners: the pop-up fills the whole 720 by 1280 canvas.
        Assert.Equal((0f, 0f, 720f, 1280f), (corners[0].X, corners[0].Y, corners[2].X, corners[2].Y));
        Assert.True(Pop.GetComponent<Canvas>()!.SortingOrder > 0);
        Assert.All(Pop.GetComponentsInChildren<Image>(includeInactive: true), image => Assert.NotNull(image.Sprite));
        Tap(Pop.Part("Frame/UserAgreementBtn"));
        Tap(Pop.Part("Frame/PrivacyAgreementBtn"));
        Assert.Equal(["http://127.0.0.1:1/agreement/user", "http://127.0.0.1:1/agreement/privacy"], m_Opened);
        Assert.True(MessageManager.instance.HasReigsterMsg(MsgType.GlobalMsg.kAgreeUserAgreement, Client.instance.AgreeUserAgreement));
    }

    [Fact]
    public void Agreeing_records_it_lets_the_start_up_go_on_and_removes_the_pop_up()
    {
        // The root's own listener would run the whole start-up; the message itself is what matters here.
        Client.instance.RemoveMsgListeners();
        var agreed = 0;
        MessageManager.instance.RegisterActionByMsgType(MsgType.GlobalMsg.kAgreeUserAgreement, _ => agreed++);

        Tap(Pop.Part("Frame/AgreeBtn"));

        Assert.Equal(1, PlayerPrefs.GetInt(PrefsKey.kFirstPopView, 0));
        Assert.Equal(1, agreed);
        // Agreeing destroys the pop-up instead of just hiding it.
        Assert.False(Pop.IsAlive);
        Assert.False(World.Application.QuitRequested);
    }

    [Fact]
    public void Declining_quits_the_app()
    {
        Tap(Pop.Part("Frame/DisagreeBtn"));

        Assert.True(World.Application.QuitRequested);
        Assert.Contains(Host.Log.Entries, e => e.Message == "退出游戏");
        // Declining must leave no stored agreement; an absent entry reads as the default 0.
        Assert.Equal(0, PlayerPrefs.GetInt(PrefsKey.kFirstPopView, 0));
    }
}

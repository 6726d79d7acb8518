/*
 * Takes the turntable view through a whole draw: the spin button asks the server for claim keys,
 * the video's outcome decides whether a claim is sent, and the claimed prize sets where the
 * pointer stops before the reward view takes over. The constructor installs an ad network that
 * never answers, so a video stays open until a test reports its end. Spin covers the draw alone,
 * and Claim adds a watched video with its answer. Credits, keys and the cooldown are shared
 * through UserInfoManager.
 */
using System.Text.Json.Nodes;
using Orvane;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.UI;
using Zhaocha.Game.Tests.ui;
using Zhaocha.Wire;

namespace Zhaocha.Game.Tests.screens;

public sealed class TurntableViewTests : BuiltViewScope
{
    /// <summary>
    /// luckTime is the number of credits left after the draw. It is one below the 7 set in the
    /// constructor, so a test can tell whether the answer was stored.
    /// </summary>
    private const string kDraw = """{"code":0,"errorMsg":"","checkStatus":"0","videoKey":"vk","videoKey2":"unit-2","luckTime":6}""";

    /// <summary>
    /// The ad network, version and credits have to be in place before ShowView, because the view
    /// shows the credits as it opens.
    /// </summary>
    public TurntableViewTests()
    {
        UsePendingAdNetwork();
        User.clientVersion = Config.kAdVerison;
        User.turntableNum = 7;
        Manager.ShowView(ViewType.TurntableView, []);
        Host.Step();
        View = Assert.IsType<TurntableView>(Manager.GetView(ViewType.TurntableView));
    }

    private TurntableView View { get; }

    private static UserInfoManager User => UserInfoManager.instance;

    /// <summary>
    /// The angle keeps its full turns and is not wrapped at 360, which is why the tests expect
    /// values above 3600.
    /// </summary>
    private RectTransform Pointer => View.Part("Wheel/Pointer").Transform;

    /// <summary>
    /// The cases sit on both sides of each limit: 500 still belongs to the first range and 501 to
    /// the second, 1999 to the second and 2000 to the third.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 200)]
    [InlineData(500, 100, 200)]
    [InlineData(501, 38, 95)]
    [InlineData(1999, 38, 95)]
    [InlineData(2000, 270, 390)]
    [InlineData(100000, 270, 390)]
    public void The_pointer_stops_in_the_part_of_the_wheel_that_belongs_to_the_prize(int prize, int min, int max)
    {
        Assert.Equal((min, max), TurntableView.StopRange(prize));

        var stops = new List<float>();
        // The stop varies within its range, so one spin would prove little; forty give a stray
        // angle a fair chance to appear.
        for (var i = 0; i < 40; i++)
        {
            Claim($$"""{"code":0,"errorMsg":"","money":9000,"addMoney":{{prize}}}""");
            Host.RunFor(2.2);
            // Removes the ten full turns made before the stop, so 3650 becomes 50.
            stops.Add(Pointer.LocalRotationZ - 10 * 360);
            // The finished spin has closed the view. Showing it again resets the pointer to 0 and
            // makes the button available for the next round.
            Manager.ShowView(ViewType.TurntableView, []);
            Assert.Equal(0f, Pointer.LocalRotationZ);
        }
        Assert.All(stops, angle => Assert.InRange(angle, min, max));
        Assert.All(stops, angle => Assert.Equal(MathF.Round(angle), angle));
    }

    [Fact]
    public void The_view_shows_the_credits_and_the_template_is_wired()
    {
        Assert.Equal("7", View.Part<Text>("Credits/Num").Content);
        // Inactive children are included, so a missing sprite is found even on a part that is
        // hidden at first.
        Assert.All(View.GetComponentsInChildren<Image>(includeInactive: true), image => Assert.NotNull(image.Sprite));
        Assert.Equal(("wheel", "wheel_pointer"), (View.Part<Image>("Wheel").Sprite!.Name, View.Part<Image>("Wheel/Pointer").Sprite!.Name));
        Assert.Empty(Server.Seen);
    }

    [Fact]
    public void A_draw_stores_the_keys_and_credits_and_a_failed_video_claims_nothing_and_starts_no_cooldown()
    {
        Spin(kDraw);

        var seen = Assert.Single(Server.Seen);
        Assert.Equal("ad/luckyDraw", seen.Path);
        Assert.Equal(("vk", "unit-2", 6), (User.videoKey, User.videoMid, User.turntableNum));
        Assert.Equal("6", View.Part<Text>("Credits/Num").Content);
        Assert.Contains(Host.Log.Entries, e => e.Message == "RequestPlayAdResultHander ---- unit-2");
        Assert.True(User.isPlayAd);
        // The failure reaches the view through the ad manager, as the ad layer's would.
        MessageManager.Dispatch(MsgType.PangleAdMsg.kPangleAdShowEndMsg, [AdCompleteType.ACT_FAILED, ""]);
        Assert.False(User.isPlayAd);
        Assert.Equal(0, ScreenManager.instance.lockRef);
        Assert.Equal(0, User.localIncentiveTime);
        // Leaves time for a wrongly sent claim to arrive, so the single request is still the draw.
        Host.RunFor(1);
        Assert.Single(Server.Seen);
    }

    [Fact]
    public void A_draw_without_the_second_key_ends_before_the_video()
    {
        Spin("""{"code":0,"errorMsg":"","videoKey":"vk","luckTime":6}""");

        Assert.Contains(Host.Log.Entries, e => e.Message == "RequestPlayAdResultHander ---- No Video Key");
        // The answer carried luckTime 6, but without the second key its credits are not taken
        // over.
        Assert.Equal(7, User.turntableNum);
        Assert.DoesNotContain(Host.Log.Entries, e => e.Message == "Not init pangle sdk");
    }

    [Fact]
    public void A_watched_video_claims_the_prize_spins_and_gives_way_to_the_reward_view()
    {
        var moneyMsgs = 0;
        MessageManager.instance.RegisterActionByMsgType(MsgType.GlobalMsg.kUpdateMoneyMsg, _ => moneyMsgs++);
        Claim("""{"code":0,"errorMsg":"","money":9000,"addMoney":1500,"todayCollect":150,"usableNum":3,"collectStatus":0,"addSavingPotMoney":150}""");

        var seen = Server.Seen[^1];
        Assert.Equal("ad/videoComplete", seen.Path);
        // The parameter travels encrypted, so it is opened with the player's key. Both keys come
        // from the draw answer, while clientAdId is the unit reported at the video's end.
        var fields = JsonNode.Parse(DesCodec.Decrypt(seen.Param, kKey))!;
        Assert.Equal(("vk", "unit-2", "network-unit", ""), ((string?)fields["videoKey"], (string?)fields["videoKey2"], (string?)fields["clientAdId"], (string?)fields["clientTime"]));
        Assert.Equal((9000, 150, 3, 0, 1), (User.money, User.todayCollect, User.usableNum, User.collectStatus, moneyMsgs));
        Assert.Equal("获得储钱罐金币: 150", ((ConfirmStruct)Notices.Dialogs(NoticeMessage.WindowDialog.WindowTips)[^1][0]).content);
        // The claim starts the cooldown that makes the spin button refuse a further draw.
        Assert.Equal(5, User.localIncentiveTime);

        // While the pointer turns both buttons are ignored.
        var sent = Server.Count;
        Tap(View.Part("BackBtn"));
        Tap(View.Part("RewardBtn"));
        Assert.True(View.SceneObject.ActiveSelf);
        Assert.Equal(sent, Server.Count);
        // The pointer rests for a while after the claim, yet the taps above were already ignored,
        // so the buttons are blocked from the claim on and not from the first movement.
        Host.RunFor(0.4);
        Assert.Equal(0f, Pointer.LocalRotationZ);

        Host.RunFor(1.8);
        // 1500 coins fall between 501 and 1999, so the stop is at 38 to 95 degrees after ten
        // turns.
        Assert.InRange(Pointer.LocalRotationZ, 3600 + 38, 3600 + 95);
        Assert.False(View.SceneObject.ActiveSelf);
        Assert.True(Manager.GetView(ViewType.RewardView)!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The second case has credits left, so there the cooldown alone stops the draw. Neither case
    /// may reach the server.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "今日抽奖次数已用完，明天再来吧")]
    [InlineData(3, 2, "视频获取CD中，请2秒后再尝试")]
    public void Without_credits_or_during_the_cooldown_the_spin_button_only_tells_why(int credits, int cooldown, string tip)
    {
        User.turntableNum = credits;
        User.localIncentiveTime = cooldown;

        Tap(View.Part("RewardBtn"));

        Assert.Empty(Server.Seen);
        Assert.Equal(tip, ((ConfirmStruct)Assert.Single(Notices.Dialogs(NoticeMessage.WindowDialog.WindowTips))[0]).content);
    }

    [Fact]
    public void The_exam_version_spins_on_the_device_and_without_a_video_unit_closes_the_wheel()
    {
        User.clientVersion = Config.kExamVerison;
        User.rewardVideoId = "";
        Tap(View.Part("RewardBtn"));
        Assert.False(View.SceneObject.ActiveSelf);

        User.rewardVideoId = "local_reward";
        Manager.ShowView(ViewType.TurntableView, []);
        Tap(View.Part("RewardBtn"));
        // The tap alone costs no credit; the exam version takes it when the video completes, going
        // from 7 to 6 below.
        Assert.Equal(7, User.turntableNum);

        View.OnAdShowCallBack(AdCompleteType.ACT_COMPLETE, "unit");
        Assert.Empty(Server.Seen);
        Assert.Equal((15, 2, 6), (User.money, PlayerPrefs.GetInt(PrefsKey.kLocalSaveBankMoneyData, 0), User.turntableNum));
        Assert.Equal("获得储钱罐金币: 2", ((ConfirmStruct)Notices.Dialogs(NoticeMessage.WindowDialog.WindowTips)[^1][0]).content);
        Host.RunFor(2.2);
        // The prize of 15 coins lies in the range up to 500, which stops at 100 to 200 degrees.
        Assert.InRange(Pointer.LocalRotationZ, 3600 + 100, 3600 + 200);
    }

    /// <summary>
    /// Returns once the draw answer is handled, with the video still open because the ad network
    /// never reports its end.
    /// </summary>
    private void Spin(string drawAnswer) => AnswerRequest(drawAnswer, () => Tap(View.Part("RewardBtn")), "the draw answer was handled");

    // A draw, then the video's end as the ad layer reports a watched one, with the claim answered by the server.
    private void Claim(string claimAnswer)
    {
        // Clears the cooldown left by an earlier claim; without this the second round of a loop
        // would be refused and AnswerRequest would wait for a request that is never sent.
        User.localIncentiveTime = 0;
        Spin(kDraw);
        // The reported unit differs from the unit-2 of the draw, so a test can tell clientAdId
        // from videoKey2.
        AnswerRequest(claimAnswer, () => View.OnAdShowCallBack(AdCompleteType.ACT_COMPLETE, "network-unit"), "the claim answer was handled");
    }
}

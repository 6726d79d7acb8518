/*
 * Follows the success view from its offer to the reward view: tapping the advert button requests
 * claim keys, the video's outcome goes to OnAdShowCallBack, and a claim that succeeds opens the
 * reward view with the coins. Version, balance and keys are shared through UserInfoManager, while
 * the exam mode keeps its coins in PlayerPrefs. Tests set that state first and then call Show,
 * because the view chooses its panel and texts when shown. AnswerRequest scripts the server's
 * reply and returns once the request queue is empty, so the assertions after it see the handled
 * answer.
 */
using Orvane;
using Zhaocha.Engine.Core;
using Zhaocha.Engine.UI;
using Zhaocha.Game.Tests.ui;

namespace Zhaocha.Game.Tests.screens.Success;

public sealed class SuccessViewTests : BuiltViewScope
{
    /// <summary>
    /// The two keys differ so that a swap shows up: videoKey must end in User.videoKey and
    /// videoKey2 in User.videoMid.
    /// </summary>
    private const string kStart = """{"code":0,"errorMsg":"","videoKey":"k1","videoKey2":"unit-9"}""";
    /// <summary>
    /// money is the new balance, addMoney the coins of this claim and addSavingPotMoney the share
    /// announced for the savings pot.
    /// </summary>
    private const string kComplete = """{"code":0,"errorMsg":"","money":4200,"addMoney":1700,"todayCollect":170,"usableNum":3,"collectStatus":0,"addSavingPotMoney":170}""";

    private static UserInfoManager User => UserInfoManager.instance;

    private SuccessView Show(int version)
    {
        User.clientVersion = version;
        Manager.ShowView(ViewType.SuccessView, []);
        Host.Step();
        return Assert.IsType<SuccessView>(Manager.GetView(ViewType.SuccessView));
    }

    /// <summary>
    /// Takes the base view type so that it serves the reward view too. A wrong path or a missing
    /// Text ends in a null reference error, not in a failed assertion.
    /// </summary>
    private static Text TextAt(ViewBase view, string path) => view.SceneObject.Find(path)!.GetComponent<Text>()!;

    /// <summary>
    /// Hides the inherited Tap with the same steps, so a change to the base version does not reach
    /// these tests. Corners 0 and 2 lie opposite each other, and their average is the centre.
    /// </summary>
    private new void Tap(SceneObject target)
    {
        var corners = target.Transform.GetWorldCorners();
        Host.Tap((corners[0] + corners[2]) / 2);
        Host.Step();
    }

    /// <summary>
    /// With 100 coins the 300 step is 200 short. With exactly 300 that step counts as reached, so
    /// the tip moves on to 3000 - 300 = 2700. A balance above both steps hides the tip, as does
    /// version 2 even at 100 coins.
    /// </summary>
    [Theory]
    [InlineData(1, 100, true, "再赚200金币即可提现0.3元")]
    [InlineData(1, 300, true, "再赚2700金币即可提现3元")]
    [InlineData(1, 999_999, false, "")]
    [InlineData(2, 100, false, "")]
    public void The_tip_names_the_first_withdrawal_the_balance_does_not_reach(int version, int money, bool shown, string tip)
    {
        User.redPacketSysList.AddRange([
            new RedPacketSys { id = 1, cashName = "0.3元", needMoney = 300 },
            new RedPacketSys { id = 2, cashName = "3元", needMoney = 3000 }]);
        User.money = money;
        var view = Show(version);

        var text = TextAt(view, "Frame/Tip");
        Assert.Equal(shown, text.SceneObject.ActiveSelf);
        if (shown) Assert.Equal(tip, text.Content);
    }

    /// <summary>
    /// The tip is read from AdPanel even when that panel is inactive, so the view has to fill it in
    /// both versions. Its ending is fixed, and showing the view a second time must give a different
    /// text.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    public void Each_mode_shows_its_panel_and_offer(int version, bool pure, bool ad)
    {
        var view = Show(version);
        Assert.Equal(pure, view.SceneObject.Find("Frame/PurePanel")!.ActiveSelf);
        Assert.Equal(ad, view.SceneObject.Find("Frame/AdPanel")!.ActiveSelf);
        var first = TextAt(view, "Frame/AdPanel/RewardTip").Content;
        Assert.EndsWith(" </color>左右的红包币奖励", first);
        Show(version);
        Assert.NotEqual(first, TextAt(view, "Frame/AdPanel/RewardTip").Content);
    }

    [Theory]
    [InlineData("exam-unit", true)]
    [InlineData("", false)]
    public void The_exam_mode_offers_its_fifteen_coins_only_with_a_video_unit(string unit, bool offered)
    {
        // Set before Show, since the presence of a unit decides which panel opens. The text of
        // fifteen coins is written in both cases, also on the hidden panel.
        User.rewardVideoId = unit;
        var view = Show(Config.kExamVerison);
        Assert.Equal(offered, view.SceneObject.Find("Frame/AdPanel")!.ActiveSelf);
        Assert.Equal(!offered, view.SceneObject.Find("Frame/PurePanel")!.ActiveSelf);
        Assert.Equal("观看视频可获得<color=#FF0000> 15 </color>金币奖励", TextAt(view, "Frame/AdPanel/RewardTip").Content);
    }

    /// <summary>
    /// 2977 coins are worth 0.2977, which is cut to 0.29 where rounding would give 0.30. The date
    /// is checked for its shape only, not against the clock.
    /// </summary>
    [Fact]
    public void The_reward_view_never_rounds_the_cash_up_and_dates_year_first()
    {
        User.clientVersion = Config.kAdVerison;
        User.money = 2977;
        Manager.ShowView(ViewType.RewardView, [30]);
        var reward = Manager.GetView(ViewType.RewardView)!;
        Assert.Equal("共2977金币，约0.29元", TextAt(reward, "Frame/TotalMoneyText").Content);
        Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}$", TextAt(reward, "Frame/NowDateText").Content);
    }

    [Fact]
    public void The_start_answer_keeps_both_claim_keys_for_the_claim()
    {
        var view = Show(Config.kAdVerison);
        AnswerRequest(kStart, () => Tap(view.SceneObject.Find("Frame/AdPanel/ShowAdBtn")!), "the start answer was handled");
        // Looks at the first request instead of demanding a single one, because a claim may
        // follow: without an ad network the video ends at once as closed, and a closed video is
        // claimed.
        Assert.Equal("ad/startVideo", Server.Seen[0].Path);
        Assert.Equal(("k1", "unit-9"), (User.videoKey, User.videoMid));
        Assert.Contains(Host.Log.Entries, e => e.Message == "RequestPlayAdResultHander ---- unit-9");
    }

    [Theory]
    [InlineData(AdCompleteType.ACT_COMPLETE)]
    [InlineData(AdCompleteType.ACT_SKIP)]
    [InlineData(AdCompleteType.ACT_CLOSE)]
    public void A_video_that_did_not_fail_is_claimed_and_the_reward_view_shows_the_servers_coins(AdCompleteType outcome)
    {
        // The keys are set by hand in place of a start answer, which leaves the claim as the only
        // request the server sees.
        var view = Show(Config.kAdVerison);
        (User.videoKey, User.videoMid, User.isPlayAd) = ("k1", "unit-9", true);
        var moneyMsgs = 0;
        MessageManager.instance.RegisterActionByMsgType(MsgType.GlobalMsg.kUpdateMoneyMsg, _ => moneyMsgs++);

        AnswerRequest(kComplete, () => view.OnAdShowCallBack(outcome, "unit-9"), "the claim answer was handled");
        var claim = Assert.Single(Server.Seen);
        Assert.Equal("ad/videoComplete", claim.Path);
        Assert.False(User.isPlayAd);
        Assert.Equal((4200, 170, 3), (User.money, User.todayCollect, User.usableNum));
        Assert.Equal(1, moneyMsgs);
        Assert.False(view.SceneObject.ActiveSelf);
        var reward = Manager.GetView(ViewType.RewardView)!;
        Assert.True(reward.SceneObject.ActiveSelf);
        // The reward view gets addMoney (1700) as the coins won, while the total below comes from
        // the new balance: 4200 coins make 0.42.
        Assert.Equal("1700", TextAt(reward, "Frame/AddMoney/AddMoneyText").Content);
        Assert.Equal("共4200金币，约0.42元", TextAt(reward, "Frame/TotalMoneyText").Content);
        Assert.Contains(Notices.Dialogs(NoticeMessage.WindowDialog.WindowTips), d => ((ConfirmStruct)d[0]).content == "获得储钱罐金币: 170");
    }

    [Fact]
    public void A_failed_video_sends_no_claim()
    {
        var view = Show(Config.kAdVerison);
        view.OnAdShowCallBack(AdCompleteType.ACT_FAILED, "");
        // Gives a wrongly sent claim time to reach the server; checking at once could pass before
        // it arrived.
        Host.RunFor(0.5);
        Assert.Empty(Server.Seen);
        Assert.Equal(1, User.localRewardVideoFetchTimes);
        Assert.True(view.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_answer_without_the_second_key_ends_the_claim_before_any_video()
    {
        var view = Show(Config.kAdVerison);
        AnswerRequest("""{"code":0,"errorMsg":"","videoKey":"k1"}""", () => Tap(view.SceneObject.Find("Frame/AdPanel/ShowAdBtn")!), "the start answer was handled");
        Assert.False(User.isPlayAd);
        // The screen lock has to be released on this early exit as well, or input would stay
        // blocked with no video to end it.
        Assert.Equal(0, ScreenManager.instance.lockRef);
        Assert.Contains(Host.Log.Entries, e => e.Message == "RequestPlayAdResultHander ---- No Video Key");
    }

    /// <summary>
    /// The block is measured in engine time, so Host.RunFor can pass it without waiting in real
    /// time. Opening the view stays possible during the block; only the advert button refuses.
    /// </summary>
    [Fact]
    public void Three_failed_videos_close_the_view_and_block_claims_for_ten_minutes_of_engine_time()
    {
        User.rewardVideoId = "exam-unit";
        Host.RunFor(1);
        var view = Show(Config.kExamVerison);
        for (var i = 0; i < Config.kRewardVideoFetchTimes; i++)
        {
            // Checked before each failure, so it is the last one that closes the view and not an
            // earlier one.
            Assert.True(view.SceneObject.ActiveSelf);
            view.OnAdShowCallBack(AdCompleteType.ACT_FAILED, "");
        }
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.Empty(Server.Seen);

        // 10.5 of the 600 seconds pass, leaving about 589.5, which the message shows as 590.
        Host.RunFor(10.5);
        view = Show(Config.kExamVerison);
        // A refused click must leave the lock count as it was, since no video follows that would
        // release it.
        var lockBefore = ScreenManager.instance.lockRef;
        view.OnClickShowAdBtn(view.SceneObject, null!);
        Assert.Contains(Notices.Dialogs(NoticeMessage.WindowDialog.WindowTips), d => ((ConfirmStruct)d[0]).content == "视频获取CD中，请590秒后再尝试");
        Assert.Equal(lockBefore, ScreenManager.instance.lockRef);

        // After the cooldown the count starts again and the video is asked for; without an
        // initialised ad network it ends at once as closed, which is claimed.
        Host.FrameSeconds = 0.25;
        // Together with the 10.5 seconds above this makes 600.5, just past the block. Frames of
        // 0.25 seconds keep the long run to about 2360 steps.
        Host.RunFor(590);
        view.OnClickShowAdBtn(view.SceneObject, null!);
        // -1 marks that no block is running, and the failure count is back at 0.
        Assert.Equal((-1f, 0), (User.localRewardIntervalTime, User.localRewardVideoFetchTimes));
        Assert.Equal(SuccessView.kExamReward, PlayerPrefs.GetInt(PrefsKey.kLocalSaveMoneyData));
    }

    /// <summary>
    /// The exam mode books its reward on the device: 15 coins to the balance and 2 to the savings
    /// pot, both in PlayerPrefs.
    /// </summary>
    [Fact]
    public void The_exam_claim_pays_fifteen_local_coins()
    {
        var view = Show(Config.kExamVerison);
        view.OnAdShowCallBack(AdCompleteType.ACT_COMPLETE, "exam-unit");
        Assert.Equal((15, 2), (PlayerPrefs.GetInt(PrefsKey.kLocalSaveMoneyData), PlayerPrefs.GetInt(PrefsKey.kLocalSaveBankMoneyData)));
        Assert.Equal("15", TextAt(Manager.GetView(ViewType.RewardView)!, "Frame/AddMoney/AddMoneyText").Content);
        Assert.False(view.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Next_restarts_the_level_and_back_returns_to_the_start_screen()
    {
        var view = Show(Config.kPureVerison);
        // One list collects both messages, so the final comparison proves their order and also
        // that neither button sends the other's message.
        var sent = new List<string>();
        MessageManager.instance.RegisterActionByMsgType(MsgType.MainViewMsg.kRestartLevel, _ => sent.Add("restart"));
        MessageManager.instance.RegisterActionByMsgType(MsgType.MainViewMsg.kOtherViewClose, _ => sent.Add("close"));

        Tap(view.SceneObject.Find("Frame/PurePanel/NextBtn")!);
        Assert.False(view.SceneObject.ActiveSelf);
        view = Show(Config.kPureVerison);
        Tap(view.SceneObject.Find("Frame/BackBtn")!);
        Assert.Equal(["restart", "close"], sent);
    }

    /// <summary>
    /// A user id of 0 means there is none. The exam total comes from PlayerPrefs (45), not from
    /// User.money or the 15 coins passed to the view, and it carries no cash value or withdraw
    /// button.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(77, true)]
    public void The_reward_view_shows_the_player_id_only_when_there_is_one(int userId, bool shown)
    {
        User.clientVersion = Config.kExamVerison;
        User.userId = userId;
        PlayerPrefs.SetInt(PrefsKey.kLocalSaveMoneyData, 45);
        Manager.ShowView(ViewType.RewardView, [15]);
        var reward = Manager.GetView(ViewType.RewardView)!;

        Assert.Equal(shown, reward.SceneObject.Find("Frame/UserIdText")!.ActiveSelf);
        if (shown) Assert.Equal("ID：77", TextAt(reward, "Frame/UserIdText").Content);
        Assert.Equal("当前获得金币: 45", TextAt(reward, "Frame/TotalMoneyText").Content);
        Assert.False(reward.SceneObject.Find("Frame/WithdrawBtn")!.ActiveSelf);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("many")]
    [InlineData("0")]
    [InlineData("-5")]
    public void A_missing_or_invalid_exchange_ratio_counts_as_one_in_the_reward_view(string? arg)
    {
        User.clientVersion = Config.kAdVerison;
        User.money = 4200;
        // The dictionary is edited in place, so the test relies on getting the one the view reads.
        // Null stands for a missing row, the other cases for a row with an unusable value.
        var args = ConfigManager.instance.GetConfigDicByType(ConfigTypeEnum.Gamearg);
        if (arg is null) _ = args.Remove((int)GameArg.exchangeRatio);
        else args[(int)GameArg.exchangeRatio] = new GameargData { id = (int)GameArg.exchangeRatio, arg = arg };

        Manager.ShowView(ViewType.RewardView, [15]);
        var reward = Manager.GetView(ViewType.RewardView)!;

        Assert.True(reward.SceneObject.ActiveSelf);
        // The coins and their cash value at one coin per unit.
        var total = TextAt(reward, "Frame/TotalMoneyText").Content;
        // Splitting gives one piece more than there are matches. At a ratio of one, 4200 coins are
        // worth 4200, so the number appears twice; a ratio that scaled the cash value would leave
        // it there once.
        Assert.Equal(2, total.Split("4200").Length - 1);
    }
}

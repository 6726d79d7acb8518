/*
 * Drives the withdrawal screen with taps and canned server answers, and checks what it sends,
 * shows and stores. The base constructor has already opened the view and answered its info request
 * with 1520 coins and the counts for options 1 and 2, so a test starts from three filled cards.
 * Open repeats that round of showing and answering, while Withdraw presses the button with an
 * answer ready. Results are read back from the card parts, the fields of the shared
 * UserInfoManager, and the recorded requests and dialogs.
 */
using System.Text.Json.Nodes;
using Orvane;
using Zhaocha.Engine.Logging;
using Zhaocha.Engine.UI;
using Zhaocha.Wire;

namespace Zhaocha.Game.Tests.screens;

public sealed class CashViewTests : CashViewScope
{
    /// <summary>
    /// The counts come here as JSON text inside a string, while the constructor's answer gives them
    /// as plain objects, so the tests cover both shapes.
    /// </summary>
    private const string kApplied = """{"code":0,"errorMsg":"","money":1000,"receiveMoneyDaily":"{\"1\":1}","receiveMoneyAll":"{\"1\":10}","qqStatus":1}""";

    [Fact]
    public void Every_show_asks_for_the_counts_and_draws_the_balance_and_one_card_per_option_in_order()
    {
        Assert.Equal("CashView", View.SceneObject.Name);
        Assert.All(View.GetComponentsInChildren<Image>(includeInactive: true), image => Assert.NotNull(image.Sprite));
        Assert.DoesNotContain(Host.Log.Entries, e => e.Level >= LogLevel.Warning && e.Message.Contains("CashView", StringComparison.OrdinalIgnoreCase));
        var seen = Assert.Single(Server.Seen);
        Assert.Equal("cash/getUserCashInfo", seen.Path);
        // The request body travels encrypted with kKey, so it is decrypted before its token can be
        // read.
        Assert.Equal("t", (string?)JsonNode.Parse(DesCodec.Decrypt(seen.Param, kKey))!["token"]);

        // 1520 coins at 10000 a yuan: cut to whole fen, never rounded up.
        Assert.Equal("约0.15元", View.Part<Text>("Frame/MoneyPanel/MoneyNum").Content);
        var cards = Cards();
        Assert.Equal(["0.3元", "5元", "20元"], cards.Select(c => c.Part<Text>("CashName").Content));
        // 10 in total with 9 taken, 3 a day with none taken: 1. Used up today: 0. An id missing from both maps: nothing taken.
        Assert.Equal([1, 0, 1], cards.Select(c => c.leftResult));
        Assert.Equal(["剩余1次", "剩余0次", "剩余1次"], cards.Select(LeftText));
        // Id 7 is in neither map of the answer, yet it gets an entry with 0 in both lists.
        Assert.Equal([(1, 0), (2, 3), (7, 0)], User.redPacketDailyNums.Select(n => (n.id, n.num)));
        Assert.Equal([(1, 9), (2, 3), (7, 0)], User.redPacketTotalNums.Select(n => (n.id, n.num)));
        Assert.Equal(1520, User.money);
        // Two to a line: the third card starts the second line.
        Assert.Equal(cards[0].Transform.AnchoredPosition.Y, cards[1].Transform.AnchoredPosition.Y);
        Assert.True(cards[2].Transform.GetWorldCorners()[1].Y < cards[0].Transform.GetWorldCorners()[0].Y);
    }

    [Fact]
    public void Tapping_a_card_selects_it_alone_and_the_selection_survives_a_refresh()
    {
        var cards = Cards();
        Tap(cards[0].SceneObject);
        Tap(cards[2].SceneObject);
        Assert.Equal([false, false, true], cards.Select(c => c.Part("SelectFrame").ActiveSelf));

        Open(Info(1520, "{}", "{}"));
        // Same, not Equal: a refresh must reuse the card objects, which is also why references
        // taken before it stay usable.
        Assert.Same(cards[2], Cards()[2]);
        Assert.Equal([false, false, true], Cards().Select(c => c.Part("SelectFrame").ActiveSelf));
    }

    /// <summary>
    /// The card is an index into the shown list, not an option id, and -1 taps none. Card 1 has 3
    /// of its 3 daily withdrawals taken; card 0 still has one left, so only the cooldown can stop
    /// it. A press without a selection is silent, the other two give a tip.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, false, "")]
    [InlineData(1, 0, true, "该档位提现次数已用完，请选择其他金额")]
    [InlineData(0, 3, true, "提现CD中，请3秒后再尝试")]
    public void A_press_without_a_selection_an_option_used_up_or_during_the_cooldown_sends_nothing(int card, int cooldown, bool tip, string text)
    {
        User.localWithdrawTime = cooldown;
        if (card >= 0) Tap(Cards()[card].SceneObject);
        // Taken after the opening request, so that any rise comes from the press alone.
        var seen = Server.Count;

        Withdraw(kApplied);

        Assert.Equal(seen, Server.Count);
        var tips = Notices.Dialogs(NoticeMessage.WindowDialog.WindowTips);
        Assert.Equal(tip ? 1 : 0, tips.Count);
        if (tip) Assert.Equal(text, ((ConfirmStruct)tips[0][0]).content);
    }

    [Theory]
    [InlineData("trialqq", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void An_accepted_application_refreshes_balance_and_counts_tells_the_player_and_offers_the_group(string? key, bool offered)
    {
        User.qqGroupKey = key;
        Tap(Cards()[0].SceneObject);

        Withdraw(kApplied);

        var seen = Server.Seen[^1];
        Assert.Equal("cash/applyCash", seen.Path);
        // Card 0 carries option id 1; the request names the option by that id, not by its place in
        // the list.
        Assert.Equal(1, (int)JsonNode.Parse(DesCodec.Decrypt(seen.Param, kKey))!["cashConfigId"]!);
        Assert.Equal(1000, User.money);
        // The answer puts 10 of 10 taken in total, so nothing is left although today's count is
        // only 1 of 3.
        Assert.Equal("剩余0次", LeftText(Cards()[0]));
        Assert.Equal("约0.1元", View.Part<Text>("Frame/MoneyPanel/MoneyNum").Content);
        Assert.Equal("提现申请已提交，请耐心等待审核", ((ConfirmStruct)Assert.Single(Notices.Dialogs(NoticeMessage.WindowDialog.WindowTips))[0]).content);
        var boxes = Notices.Dialogs(NoticeMessage.WindowDialog.WindowBox);
        Assert.Equal(offered ? 1 : 0, boxes.Count);
        if (!offered) return;
        var box = (ConfirmStruct)boxes[0][0];
        Assert.Equal((CashView.kQQGroupContent, "加入QQ群", "取消", false, false), (box.content, box.yesText, box.noText, box.canClickMask, box.playSound));
        // The dialog's arguments hold the box data at 0 and a button action at 2; the slot at 3
        // stays empty.
        Assert.NotNull(boxes[0][2]);
        Assert.Null(boxes[0][3]);
    }

    [Fact]
    public void A_refused_or_incomplete_answer_leaves_the_view_as_it_was()
    {
        Tap(Cards()[0].SceneObject);
        Withdraw("""{"code":1,"errorMsg":"金币不足，继续加油吧"}""");
        Assert.Equal("金币不足，继续加油吧", ((ConfirmStruct)Assert.Single(Notices.Dialogs(NoticeMessage.WindowDialog.WindowTips))[0]).content);

        // The first answer lacks receiveMoneyAll and the second holds broken JSON text. Both carry
        // money 5, so the 1520 checked below shows that the balance is not stored before the
        // counts have been read.
        Assert.Throws<FormatException>(() => View.GetWithdrawInfosResultHander("", """{"code":0,"money":5,"receiveMoneyDaily":{}}""", new ProtocolBase()));
        Assert.Throws<FormatException>(() => View.GetWithdrawInfosResultHander("", """{"code":0,"money":5,"receiveMoneyDaily":"{broken","receiveMoneyAll":{}}""", new ProtocolBase()));
        // A transport error with an empty body must return quietly instead of being parsed, which
        // would throw.
        View.GetWithdrawInfosResultHander("timeout", "", new ProtocolBase());

        Assert.Equal(1520, User.money);
        Assert.Equal(["剩余1次", "剩余0次", "剩余1次"], Cards().Select(LeftText));
    }

    [Theory]
    [InlineData(AdCompleteType.ACT_FAILED, false)]
    [InlineData(AdCompleteType.ACT_COMPLETE, true)]
    [InlineData(AdCompleteType.ACT_SKIP, true)]
    public void A_due_advert_plays_beside_the_application_and_only_a_shown_one_starts_the_cooldown(AdCompleteType outcome, bool cooldown)
    {
        // The counter set below to 5 equals the last interval, which makes an advert due at this
        // press; its return to 0 shows that the press used it up.
        User.fullVideoIntervals = [9, 9, 5];
        User.fullAdTypes = [3];
        User.fullVideoCounter = 5;
        User.fullvideoId = "full-unit";
        Tap(Cards()[0].SceneObject);

        Withdraw(kApplied);
        Assert.Equal("cash/applyCash", Server.Seen[^1].Path);
        Assert.Equal(0, User.fullVideoCounter);
        // The advert is under way; its ending is handed in as the ad layer would.
        Assert.True(User.isPlayAd);
        Assert.Equal(0, User.localWithdrawTime);

        View.OnFullScreenCallBack(outcome, "");
        // A skipped advert counts as shown, so only the failed one leaves the cooldown at 0.
        Assert.Equal(cooldown ? 5 : 0, User.localWithdrawTime);
        Host.RunFor(2.5);
        // The cooldown drops by whole seconds: 2.5 seconds take 2 off the 5 and leave 3, and the 3
        // seconds run after closing bring it to 0.
        Assert.Equal(cooldown ? 3 : 0, User.localWithdrawTime);
        // The cooldown lives on the app root: closing the view does not end it.
        View.HideView();
        Host.RunFor(3);
        Assert.Equal(0, User.localWithdrawTime);
    }

    [Fact]
    public void The_buttons_open_the_records_and_the_help_and_back_closes_the_view()
    {
        var closes = 0;
        MessageManager.instance.RegisterActionByMsgType(MsgType.MainViewMsg.kOtherViewClose, _ => closes++);

        Tap(View.Part("HelpBtn"));
        Assert.Equal(ViewType.HelpView, Manager.GetCurrentView());
        Manager.GetView(ViewType.HelpView)!.HideView();
        Tap(View.Part("Frame/MoneyPanel/WithdrawRecordBtn"));
        Assert.Equal(ViewType.CashRecordView, Manager.GetCurrentView());
        Manager.GetView(ViewType.CashRecordView)!.HideView();

        Tap(View.Part("BackBtn"));
        Assert.False(View.SceneObject.ActiveSelf);
        // Counting began before the help view opened, so the two HideView calls and the back tap
        // together may give just one message.
        Assert.Equal(1, closes);
    }
}

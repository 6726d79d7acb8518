/*
 * Checks the savings pot view against a fault server, from the displayed counters to the payout.
 * Show writes the pot counters into the shared user state and shows the view again, and Take taps
 * the button and waits until the encrypted answer is handled. Other tests hand an answer straight
 * to the view's result handler to check what gets stored without a request. Expected values
 * therefore depend on the user state set just before each Show.
 */
using System.Text.Json.Nodes;
using Orvane;
using Zhaocha.Engine.Logging;
using Zhaocha.Engine.UI;
using Zhaocha.Game.Tests.ui;
using Zhaocha.Wire;

namespace Zhaocha.Game.Tests.screens;

public sealed class BankViewTests : BankViewScope
{
    /// <summary>
    /// A successful payout: the new balance is 1520, the usable part drops to 0, and collectStatus
    /// 1 marks the pot as taken.
    /// </summary>
    private const string kPaid = """{"code":0,"errorMsg":"","money":1520,"addNum":20,"todayCollect":100,"usableNum":0,"collectStatus":1}""";

    [Fact]
    public void The_built_template_loads_wired_under_the_manager_and_asks_the_server_nothing()
    {
        Assert.Equal("BankView", View.SceneObject.Name);
        Assert.Equal(ViewType.BankView, Manager.GetCurrentView());
        Assert.All(View.GetComponentsInChildren<Image>(includeInactive: true), image => Assert.NotNull(image.Sprite));
        Assert.Contains(View.GetComponentsInChildren<Text>(includeInactive: true), t => t.Content == "储钱罐");
        // Other start-up warnings may be in the log, so the check is limited to messages that
        // mention this view.
        Assert.DoesNotContain(Host.Log.Entries, e => e.Level >= LogLevel.Warning
            && (e.Message.Contains("BankView", StringComparison.OrdinalIgnoreCase) || e.Message.Contains("bankview", StringComparison.OrdinalIgnoreCase)));
        // Showing the pot works from the stored counters alone, so no request may have gone out.
        Assert.Empty(Server.Seen);
    }

    /// <summary>
    /// The text is today's total plus the usable part, with the usable part in brackets: 100 and 20
    /// give "120(20)". Taking needs a usable part above zero and a status other than 1, which is
    /// why status 2 with 5 usable still offers the button. A null reason stands for a pot that can
    /// be taken.
    /// </summary>
    [Theory]
    [InlineData(100, 20, 0, "120(20)", null)]
    [InlineData(100, 0, 0, "100(0)", BankView.kEmptyReason)]
    [InlineData(0, 0, 0, "0(0)", BankView.kEmptyReason)]
    [InlineData(100, 20, 1, "120(20)", BankView.kTakenReason)]
    [InlineData(0, 5, 2, "5(5)", null)]
    public void The_pot_and_the_take_or_tip_button_follow_the_counters_and_the_grey_one_says_why(int today, int usable, int status, string shown, string? reason)
    {
        Show(today, usable, status);

        Assert.Equal(shown, View.Part<Text>("Frame/MoneyPanel/MoneyNumText").Content);
        Assert.Equal("罐中金币(现在可领取)", View.Part<Text>("Frame/Caption").Content);
        var canTake = reason is null;
        Assert.Equal(canTake, View.Part("Frame/GetBtn").ActiveSelf);
        Assert.Equal(!canTake, View.Part("Frame/TipBtn").ActiveSelf);
        Assert.Equal(!canTake, View.Part("Frame/TipReason").ActiveSelf);
        if (canTake) return;
        Assert.Equal(reason, View.Part<Text>("Frame/TipReason").Content);
        // The grey button repeats the reason as a tip, so the label and the tip must carry the
        // same text.
        Tap(View.Part("Frame/TipBtn"));
        Assert.Equal(reason, ((ConfirmStruct)Assert.Single(Notices.Dialogs(NoticeMessage.WindowDialog.WindowTips))[0]).content);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 37)]
    public void The_exam_version_shows_the_local_pot_and_never_the_take_button(bool saved, int shown)
    {
        // The version is switched before Show because the view was already shown in the ad version
        // by the base constructor.
        User.clientVersion = Config.kExamVerison;
        if (saved) PlayerPrefs.SetInt(PrefsKey.kLocalSaveBankMoneyData, 37);

        // These counters would give "120(20)" and a take button in the ad version. Here they must
        // be ignored in favour of the saved 37, or 0 when nothing is saved, without brackets.
        Show(100, 20, 0);

        Assert.Equal(shown.ToString(System.Globalization.CultureInfo.InvariantCulture), View.Part<Text>("Frame/MoneyPanel/MoneyNumText").Content);
        Assert.False(View.Part("Frame/GetBtn").ActiveSelf);
        Assert.True(View.Part("Frame/TipBtn").ActiveSelf);
        Assert.Equal(BankView.kExamReason, View.Part<Text>("Frame/TipReason").Content);
    }

    [Fact]
    public void Taking_the_pot_stores_balance_and_counters_announces_the_money_and_greys_the_button()
    {
        Show(100, 20, 0);
        var moneyMsgs = 0;
        MessageManager.instance.RegisterActionByMsgType(MsgType.GlobalMsg.kUpdateMoneyMsg, _ => moneyMsgs++);

        Take(kPaid);

        var seen = Assert.Single(Server.Seen);
        Assert.Equal("savingPot/receiveSavingPot", seen.Path);
        // The parameter travels encrypted, so it is decrypted with the test key before the token
        // is read.
        Assert.Equal("t", (string?)JsonNode.Parse(DesCodec.Decrypt(seen.Param, kKey))!["token"]);
        Assert.Contains(Host.Log.Entries, e => e.Message == "RequestBankMoney");
        Assert.Equal((1520, 100, 0, 1), (User.money, User.todayCollect, User.usableNum, User.collectStatus));
        Assert.Equal(1, moneyMsgs);
        // The text is rebuilt from the answer: 100 collected plus 0 usable.
        Assert.Equal("100(0)", View.Part<Text>("Frame/MoneyPanel/MoneyNumText").Content);
        Assert.False(View.Part("Frame/GetBtn").ActiveSelf);
        Assert.True(View.Part("Frame/TipBtn").ActiveSelf);
        // The reward view is not built yet, so the pot stays the top view.
        Assert.True(View.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_answer_without_the_optional_counters_keeps_them_and_a_malformed_one_changes_nothing()
    {
        Show(100, 20, 0);
        // todayCollect, usableNum and collectStatus are absent here, so the values set by Show
        // must survive while money becomes 900.
        View.ReceiveSavingPotResultHandler("", """{"code":0,"errorMsg":"","money":900,"addNum":20}""", new ProtocolBase());
        Assert.Equal((900, 100, 20, 0), (User.money, User.todayCollect, User.usableNum, User.collectStatus));

        // The answer lacks addNum, yet carries money 5 and usableNum 0. If fields were stored
        // before the whole answer was checked, those values would replace 900 and 20.
        Assert.Throws<FormatException>(() => View.ReceiveSavingPotResultHandler("", """{"code":0,"money":5,"usableNum":0}""", new ProtocolBase()));
        Assert.Equal((900, 20), (User.money, User.usableNum));
        Assert.Equal("120(20)", View.Part<Text>("Frame/MoneyPanel/MoneyNumText").Content);

        // A transport error arrives as a non-empty first argument with an empty answer, which must
        // be dropped without parsing or an exception.
        View.ReceiveSavingPotResultHandler("timeout", "", new ProtocolBase());
        Assert.Equal(900, User.money);
    }

    [Theory]
    [InlineData("没有可领取的金币")]
    [InlineData("今日已领取")]
    public void A_refused_take_shows_the_servers_tip_and_leaves_the_pot(string errorMsg)
    {
        User.money = 300;
        Show(100, 20, 0);
        // Created after the view is shown, so the single tip expected below belongs to the refused
        // take.
        var notices = new NoticeRecorder();

        Take($$"""{"code":1,"errorMsg":"{{errorMsg}}"}""");

        var tip = Assert.Single(notices.Dialogs(NoticeMessage.WindowDialog.WindowTips));
        Assert.Equal(errorMsg, ((ConfirmStruct)tip[0]).content);
        Assert.Equal((300, 100, 20, 0), (User.money, User.todayCollect, User.usableNum, User.collectStatus));
        Assert.Equal("120(20)", View.Part<Text>("Frame/MoneyPanel/MoneyNumText").Content);
        Assert.True(View.Part("Frame/GetBtn").ActiveSelf);
    }

    /// <summary>
    /// The counter is compared with the third interval, 5, and the advert is due only if type 3 is
    /// listed. Counter 5 with type 3 listed plays it and resets to 0. Counter 4 is one short, and a
    /// list without type 3 skips the advert, so both keep their counter.
    /// </summary>
    [Theory]
    [InlineData(5, true, false)]
    [InlineData(4, true, true)]
    [InlineData(5, false, true)]
    public void A_due_full_screen_advert_comes_first_and_the_payout_goes_out_whatever_it_did(int counter, bool bankListed, bool counterKept)
    {
        User.fullVideoIntervals = [9, 9, 5];
        User.fullAdTypes = bankListed ? [1, 3] : [1];
        User.fullVideoCounter = counter;
        Show(100, 20, 0);

        // Take waits for the payout answer, so the request must go out with or without an advert
        // before it.
        Take(kPaid);

        Assert.Equal("savingPot/receiveSavingPot", Assert.Single(Server.Seen).Path);
        Assert.Equal(counterKept ? counter : 0, User.fullVideoCounter);
        // The playing flag must be down again once the advert is over, or it would outlast this
        // payout.
        Assert.False(User.isPlayAd);
        Assert.Equal(1520, User.money);
    }

    [Fact]
    public void Tapping_the_tip_button_does_nothing_and_the_back_button_hides_the_view()
    {
        var closes = 0;
        MessageManager.instance.RegisterActionByMsgType(MsgType.MainViewMsg.kOtherViewClose, _ => closes++);

        // The player state is empty, so the grey button is showing. Tapping it must neither send a
        // request nor close the view, although it does show a tip.
        Tap(View.Part("Frame/TipBtn"));
        Host.Step();
        Assert.Empty(Server.Seen);
        Assert.True(View.SceneObject.ActiveSelf);

        Tap(View.Part("BackBtn"));
        Assert.False(View.SceneObject.ActiveSelf);
        Assert.NotEqual(ViewType.BankView, Manager.GetCurrentView());
        // The tip button sends no close message, so the count of 1 comes from the back button.
        Assert.Equal(1, closes);
    }
}

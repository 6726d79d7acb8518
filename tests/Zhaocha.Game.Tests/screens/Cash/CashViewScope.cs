using Orvane;
using Zhaocha.Engine.UI;
using Zhaocha.Game.Tests.ui;

namespace Zhaocha.Game.Tests.screens;

/// <summary>The view test ground with three withdrawal options and the cash view shown once, before any answer.</summary>
public abstract class CashViewScope : BuiltViewScope
{
    protected CashViewScope()
    {
        UsePendingAdNetwork();
        User.clientVersion = Config.kAdVerison;
        User.redPacketSysList.AddRange(
        [
            new RedPacketSys { id = 1, cashName = "0.3元", allCount = 10, dailyCount = 3, needMoney = 3000 },
            new RedPacketSys { id = 2, cashName = "5元", allCount = 3, dailyCount = 3, needMoney = 50000 },
            new RedPacketSys { id = 7, cashName = "20元", allCount = 5, dailyCount = 1, needMoney = 200000 },
        ]);
        Open(Info(1520, """{"1":0,"2":3}""", """{"1":9,"2":3}"""));
        View = Assert.IsType<CashView>(Manager.GetView(ViewType.CashView));
    }

    protected CashView View { get; }

    protected static UserInfoManager User => UserInfoManager.instance;

    /// <summary>Shows the view and lets the server answer its info request with <paramref name="answer"/>.</summary>
    protected void Open(string answer) =>
        AnswerRequest(answer, () => Manager.ShowView(ViewType.CashView, []), "the cash info answer was handled");

    /// <summary>Taps the withdraw button with the server answering <paramref name="answer"/>; a press that sends nothing just runs a frame.</summary>
    protected void Withdraw(string answer)
    {
        Server.Script = (_, _) => Zhaocha.Game.Tests.protocol.Reply.Ok(Zhaocha.Wire.DesCodec.Encrypt(answer, kKey));
        var seen = Server.Count;
        Tap(View.Part("Frame/WithdrawBtn"));
        Host.Step();
        if (Queue.queueCount > 0)
            Host.RunUntil(() => Server.Count > seen && Queue.queueCount == 0, "the application answer was handled");
    }

    protected static string Info(int money, string daily, string total, string extra = "") =>
        $$"""{"code":0,"errorMsg":"","money":{{money}},"receiveMoneyDaily":{{daily}},"receiveMoneyAll":{{total}}{{extra}}}""";

    /// <summary>The option cards shown, in list order.</summary>
    protected List<CashItem> Cards() =>
        View.Part("Frame/List").Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<CashItem>()!).ToList();

    protected static string LeftText(CashItem card) => card.Part<Text>("LeftBar/LeftNum").Content;
}

using Orvane;
using Zhaocha.Game.Tests.ui;

namespace Zhaocha.Game.Tests.screens;

/// <summary>The view test ground with the savings pot shown once from an empty player state.</summary>
public abstract class BankViewScope : BuiltViewScope
{
    protected BankViewScope()
    {
        User.clientVersion = Config.kAdVerison;
        Manager.ShowView(ViewType.BankView, []);
        Host.Step();
        View = Assert.IsType<BankView>(Manager.GetView(ViewType.BankView));
    }

    protected BankView View { get; }

    protected static UserInfoManager User => UserInfoManager.instance;

    /// <summary>Sets the pot counters and shows the view again.</summary>
    protected void Show(int todayCollect, int usableNum, int collectStatus)
    {
        User.todayCollect = todayCollect;
        User.usableNum = usableNum;
        User.collectStatus = collectStatus;
        Manager.ShowView(ViewType.BankView, []);
    }

    /// <summary>Taps the take-out button with the server answering <paramref name="answer"/> (sent encrypted), until the answer is handled.</summary>
    protected void Take(string answer) => AnswerRequest(answer, () => Tap(View.Part("Frame/GetBtn")), "the payout answer was handled");
}

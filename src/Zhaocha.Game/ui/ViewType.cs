namespace Orvane;

/// <summary>The full-screen views of the game. <see cref="None"/> names no view and can never be shown.</summary>
public enum ViewType
{
    None = 0,
    MainView = 1,
    BankView = 2,
    SuccessView = 3,
    RewardView = 4,
    HelpView = 5,
    CashView = 6,
    CashRecordView = 7,
    TurntableView = 8,
    SharePopView = 9,
    SettingView = 10,
    FailView = 11,
}

namespace Zhaocha.Server.Settings;

/// <summary>One withdrawal option ("cashConfigList" element) and the amount its records show.</summary>
public sealed class CashOption
{
    public int Id { get; set; }
    public string CashName { get; set; } = "";
    public int AllCount { get; set; }
    public int DailyCount { get; set; }
    public int NeedMoney { get; set; }
    public bool IsCheck { get; set; }

    /// <summary>"amount" of the withdrawal records, shown as it is; defaults to the option's name.</summary>
    public string? Amount { get; set; }

    internal string EffectiveAmount => Amount ?? CashName;

    internal static List<CashOption> Defaults() =>
    [
        new() { Id = 1, CashName = "0.3元", AllCount = 1, DailyCount = 1, NeedMoney = 3000, IsCheck = false, Amount = "0.3" },
        new() { Id = 2, CashName = "5元", AllCount = 3, DailyCount = 1, NeedMoney = 50000, IsCheck = true, Amount = "5" },
        new() { Id = 3, CashName = "20元", AllCount = 5, DailyCount = 1, NeedMoney = 200000, IsCheck = true, Amount = "20" },
        new() { Id = 4, CashName = "50元", AllCount = 10, DailyCount = 1, NeedMoney = 500000, IsCheck = true, Amount = "50" },
    ];
}

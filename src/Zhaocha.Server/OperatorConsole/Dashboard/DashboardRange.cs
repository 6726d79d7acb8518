namespace Zhaocha.Server.OperatorConsole.Dashboard;

/// <summary>A dashboard's time span: the last 24 hours by the hour, or the last 7 or 30 days by the game day.</summary>
internal sealed record DashboardRange(string Key, string Title, int Buckets, long BucketMs)
{
    public static readonly DashboardRange Day = new("24h", "最近 24 小时", 24, 3_600_000L);
    public static readonly DashboardRange Week = new("7d", "最近 7 天", 7, 86_400_000L);
    public static readonly DashboardRange Month = new("30d", "最近 30 天", 30, 86_400_000L);

    public static readonly IReadOnlyList<DashboardRange> All = [Day, Week, Month];

    public static DashboardRange Parse(string? key) => All.FirstOrDefault(r => r.Key == key) ?? Day;
}

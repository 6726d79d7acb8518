/*
 * Fills the dashboard page: the query's range is parsed, the charts are built for it, and the
 * withdrawal counts are read from the store as of now. An unknown or missing range shows the last
 * 24 hours.
 */
using Microsoft.AspNetCore.Mvc.RazorPages;
using Zhaocha.Server.OperatorConsole.Dashboard;
using Zhaocha.Server.Settings;
using Zhaocha.Server.Storage;

namespace Zhaocha.Server.OperatorConsole.Pages;

internal sealed class IndexModel(DashboardData dashboard, ConsoleContext console) : PageModel
{
    public DashboardRange Range { get; private set; } = DashboardRange.Day;

    public IReadOnlyList<Chart> Charts { get; private set; } = [];

    public WithdrawalStateCounts Counts { get; private set; }

    public bool ReviewPolicy => console.Settings.WithdrawalReview == WithdrawalPolicies.Review;

    /// <summary>
    /// A custom TimeSpan format drops the sign, so it is put in front by hand: minus five and a
    /// half hours gives -05:30.
    /// </summary>
    public string Offset => (console.Settings.UtcOffset < TimeSpan.Zero ? "-" : "+") + console.Settings.UtcOffset.ToString(@"hh\:mm", System.Globalization.CultureInfo.InvariantCulture);

    public async Task OnGetAsync(string? range)
    {
        Range = DashboardRange.Parse(range);
        Charts = await dashboard.Charts(Range, HttpContext.RequestAborted);
        var now = console.Clock.NowMs;
        Counts = await console.Store.ReadAsync(r => r.Console().CountByState(now), HttpContext.RequestAborted);
    }
}

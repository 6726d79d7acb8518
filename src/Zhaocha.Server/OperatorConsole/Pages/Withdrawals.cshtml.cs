/*
 * Lists the applications under review with each player's signals and applies an operator's
 * decision to the selected ones. Both post handlers go through Decide, which checks the role and
 * the input, passes each id to WithdrawalDecisions and collects one message per id. Load then
 * reads the list afresh, so decided applications are judged by their new state.
 */
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.RazorPages;
using Zhaocha.Server.OperatorConsole.Accounts;
using Zhaocha.Server.OperatorConsole.Review;
using Zhaocha.Server.Settings;
using Zhaocha.Server.Storage;

namespace Zhaocha.Server.OperatorConsole.Pages;

/// <summary>The applications under review, oldest first, with the signals to judge them; reviewers approve or reject several at once.</summary>
internal sealed class WithdrawalsModel(ConsoleContext console, WithdrawalDecisions decisions) : PageModel
{
    public const int PageSize = 100;

    public ConsoleContext Console { get; } = console;

    public IReadOnlyList<(ReviewedWithdrawal Withdrawal, PlayerSignals Signals)> Items { get; private set; } = [];

    public List<string> Messages { get; } = [];

    /// <summary>
    /// Set by Load and used by Left, so the times left on a page are all measured from the moment
    /// its list was read.
    /// </summary>
    public long Now { get; private set; }

    public bool CanDecide => User.IsInRole(OperatorRoles.Reviewer);

    public bool ReviewPolicy => Console.Settings.WithdrawalReview == WithdrawalPolicies.Review;

    public string ReviewTime => Console.Settings.ReviewTime.ToString(@"hh\:mm\:ss", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Rounds up to whole seconds: 1 ms left shows 00:00:01, 1,001 ms shows 00:00:02, and exactly 0
    /// shows 00:00:00.
    /// </summary>
    public string Left(long endsMs) => TimeSpan.FromSeconds((endsMs - Now + 999) / 1000).ToString(@"hh\:mm\:ss", System.Globalization.CultureInfo.InvariantCulture);

    public Task OnGetAsync() => Load();

    public Task<IActionResult> OnPostApproveAsync(long[] ids) => Decide(ids, approve: true, "");

    public Task<IActionResult> OnPostRejectAsync(long[] ids, string? reason) => Decide(ids, approve: false, reason?.Trim() ?? "");

    /// <summary>
    /// Approving needs no reason, rejecting does. Bad input adds a message and changes nothing, but
    /// the list is still loaded.
    /// </summary>
    private async Task<IActionResult> Decide(long[] ids, bool approve, string reason)
    {
        if (!CanDecide)
            return Forbid();
        if (ids.Length == 0)
            Messages.Add("请先选择提现申请");
        else if (!approve && reason.Length == 0)
            Messages.Add("驳回需要填写理由");
        else
        {
            // A repeated id would be reported as already decided the second time, so duplicates
            // are dropped; ids beyond the first 100 distinct ones are not processed.
            foreach (var id in ids.Distinct().Take(PageSize))
            {
                // Each id is a separate write, so a refusal for one leaves the decisions before it
                // in place and the loop goes on.
                var result = await decisions.Decide(id, approve, User.Identity!.Name!, reason, HttpContext.RequestAborted);
                Messages.Add($"#{id}：{(result == DecisionResult.Decided ? (approve ? "已通过" : "已驳回，金币已退回") : result.Text())}");
            }
        }
        await Load();
        return Page();
    }

    private async Task Load()
    {
        Now = Console.Clock.NowMs;
        // One moment serves the list, the game day and its start, so they cannot fall on different
        // sides of midnight.
        var now = Now;
        var day = Console.Clock.DayOf(now);
        var dayStart = Console.DayStartMs(now);
        Items = await Console.Store.ReadAsync(async r =>
        {
            var c = r.Console();
            var list = new List<(ReviewedWithdrawal, PlayerSignals)>();
            // The signals take one more query per application, and PageSize bounds how many.
            foreach (var w in await c.ListUnderReview(now, PageSize))
                list.Add((w, await c.Signals(w.PlayerId, w.Id, day, dayStart)));
            return list;
        }, HttpContext.RequestAborted);
    }
}

/*
 * Loads the 200 most recent lines of the console's log for display, and ActionText turns their
 * stored action codes into Chinese labels.
 */
using Microsoft.AspNetCore.Mvc.RazorPages;
using Zhaocha.Server.Storage;

namespace Zhaocha.Server.OperatorConsole.Pages;

/// <summary>Every decision, block and lockout, newest first.</summary>
internal sealed class LogModel(ConsoleContext console) : PageModel
{
    public ConsoleContext Console { get; } = console;

    public IReadOnlyList<ConsoleLogLine> Lines { get; private set; } = [];

    /// <summary>
    /// WithdrawalDecisions logs the review state itself as the action, hence the two constants. A
    /// code without a label is shown as stored.
    /// </summary>
    public static string ActionText(string action) => action switch
    {
        ReviewStates.Approved => "通过提现",
        ReviewStates.Rejected => "驳回提现",
        "block" => "封禁",
        "unblock" => "解除封禁",
        "lockout" => "账号锁定",
        "operator" => "设置操作员",
        _ => action,
    };

    public async Task OnGetAsync() => Lines = await Console.Store.ReadAsync(r => r.Console().RecentLog(200), HttpContext.RequestAborted);
}

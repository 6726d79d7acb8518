/*
 * Shows one player and handles the block and unblock posts. Each handler ends in Load, which fills
 * the properties from the store and reports whether the player exists; a missing player gives 404.
 * Changes go through WithdrawalDecisions.SetBlocked, and since Load runs after it, the page shows
 * the state after the change.
 */
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.RazorPages;
using Zhaocha.Server.OperatorConsole.Accounts;
using Zhaocha.Server.OperatorConsole.Review;
using Zhaocha.Server.Storage;

namespace Zhaocha.Server.OperatorConsole.Pages;

/// <summary>One player: balance, ledger, claims, withdrawals, devices and sessions; reviewers block and unblock.</summary>
internal sealed class PlayerModel(ConsoleContext console, WithdrawalDecisions decisions) : PageModel
{
    /// <summary>
    /// The limit for withdrawals, ledger lines and claims separately; devices are read without it.
    /// </summary>
    public const int ListSize = 50;

    public ConsoleContext Console { get; } = console;

    public long Id { get; private set; }

    public PlayerSummary? Summary { get; private set; }

    public BlockRecord? Block { get; private set; }

    public IReadOnlyList<ReviewedWithdrawal> Withdrawals { get; private set; } = [];

    public IReadOnlyList<LedgerLine> Ledger { get; private set; } = [];

    public IReadOnlyList<ClaimLine> Claims { get; private set; } = [];

    public IReadOnlyList<DeviceLine> Devices { get; private set; } = [];

    public int SessionCount { get; private set; }

    public long? LastExpiry { get; private set; }

    public string? Message { get; private set; }

    /// <summary>
    /// Serves the page and the post handlers alike. The handlers must keep checking it, since a
    /// post can arrive without the button being shown.
    /// </summary>
    public bool CanDecide => User.IsInRole(OperatorRoles.Reviewer);

    /// <summary>
    /// Keeps the first 8 characters of a hash, or all of a shorter one; an empty one shows a dash.
    /// </summary>
    public static string Short(string hash) => hash.Length == 0 ? "—" : hash[..Math.Min(8, hash.Length)];

    public static string ReasonText(string reason) => reason switch
    {
        "video" => "看视频",
        "wheel" => "转盘",
        "pot" => "储钱罐",
        "withdraw" => "提现",
        WithdrawalDecisions.RefundReason => "提现驳回退回",
        _ => reason,
    };

    /// <summary>
    /// With no decision stored, the state follows from the clock: a review that ends exactly now
    /// already counts as paid, the same boundary WithdrawalDecisions.Decide uses.
    /// </summary>
    public string StateText(ReviewedWithdrawal w) => w.State switch
    {
        ReviewStates.Approved => $"已通过（{w.Operator}）",
        ReviewStates.Rejected => $"已驳回（{w.Operator}：{w.Reason}）",
        ReviewStates.Pending => "待审核",
        _ => w.ReviewEndsMs <= Console.Clock.NowMs ? "已自动放款" : "审核中",
    };

    public async Task<IActionResult> OnGetAsync(long id) => await Load(id) ? Page() : NotFound();

    public async Task<IActionResult> OnPostBlockAsync(long id, string? reason)
    {
        if (!CanDecide)
            return Forbid();
        // A reason of only spaces becomes empty and is refused below, with the page still loading
        // to show the message.
        reason = reason?.Trim() ?? "";
        if (reason.Length == 0)
            Message = "封禁需要填写理由";
        else
            Message = await decisions.SetBlocked(id, block: true, User.Identity!.Name!, reason, HttpContext.RequestAborted) ? "已封禁" : "该玩家已被封禁";
        return await Load(id) ? Page() : NotFound();
    }

    public async Task<IActionResult> OnPostUnblockAsync(long id)
    {
        if (!CanDecide)
            return Forbid();
        Message = await decisions.SetBlocked(id, block: false, User.Identity!.Name!, "", HttpContext.RequestAborted) ? "已解除封禁" : "该玩家未被封禁";
        return await Load(id) ? Page() : NotFound();
    }

    /// <summary>
    /// Sets the page's properties as a side effect and returns false when there is no such player.
    /// </summary>
    private async Task<bool> Load(long id)
    {
        Id = id;
        var now = Console.Clock.NowMs;
        // All queries share one ReadAsync call and the same now, so the sessions are judged at a
        // single moment.
        return await Console.Store.ReadAsync(async r =>
        {
            var c = r.Console();
            Summary = await c.FindPlayerSummary(id);
            // Stops before the other queries; the lists then stay empty.
            if (Summary is null)
                return false;
            Block = await c.FindBlock(id);
            Withdrawals = await c.ListPlayerWithdrawals(id, ListSize);
            Ledger = await c.ListLedger(id, ListSize);
            Claims = await c.ListClaims(id, ListSize);
            Devices = await c.ListDevices(id);
            (SessionCount, LastExpiry) = await c.Sessions(id, now);
            return true;
        }, HttpContext.RequestAborted);
    }
}

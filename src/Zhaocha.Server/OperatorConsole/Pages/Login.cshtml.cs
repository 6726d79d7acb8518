/*
 * Handles the sign-in form. A post first passes the throttle, then the account check, and only a
 * successful check issues the authentication cookie and redirects. The other outcomes show the
 * page again with a message, keeping the typed name and the return address.
 */
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Authentication.Cookies;
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.RazorPages;
using Zhaocha.Server.OperatorConsole.Accounts;

namespace Zhaocha.Server.OperatorConsole.Pages;

/// <summary>The login form: throttled per address, locked per account after repeated wrong passwords.</summary>
internal sealed partial class LoginModel(OperatorAccounts accounts, LoginThrottle throttle, ConsoleContext console, ILogger<LoginModel> log) : PageModel
{
    public string? Message { get; private set; }

    public string Name { get; private set; } = "";

    public string ReturnUrl { get; private set; } = "/";

    public void OnGet(string? returnUrl) => ReturnUrl = LocalOrHome(returnUrl);

    public async Task<IActionResult> OnPostAsync(string? name, string? password, string? returnUrl)
    {
        Name = name ?? "";
        ReturnUrl = LocalOrHome(returnUrl);
        // Asked before the password is checked, so a throttled post never reaches the accounts and
        // gets status 429.
        if (!throttle.TryAttempt(HttpContext.Connection.RemoteIpAddress))
        {
            Response.StatusCode = StatusCodes.Status429TooManyRequests;
            Message = "尝试次数过多，请一分钟后再试";
            return Page();
        }
        var outcome = await accounts.SignIn(Name, password ?? "", HttpContext.RequestAborted);
        switch (outcome.Result)
        {
            case LoginResult.Ok:
                var op = outcome.Operator!;
                // The cookie must be issued before the redirect, or the next page would still see
                // an anonymous user.
                await HttpContext.SignInAsync(CookieAuthenticationDefaults.AuthenticationScheme, ConsoleHost.Principal(op, console.Clock.NowMs));
                LogSignedIn(op.Name, op.Role);
                return LocalRedirect(ReturnUrl);
            case LoginResult.Locked:
                // This is the name as typed into the form, whereas a successful sign-in logs the
                // name from the account.
                LogLocked(Name);
                Message = $"密码错误次数过多，账号已锁定至 {console.Time(outcome.LockedUntilMs)}";
                return Page();
            // Covers the remaining results with one text, which does not tell whether the name or
            // the password was wrong.
            default:
                Message = "账号或密码错误";
                return Page();
        }
    }

    /// <summary>
    /// The return address comes from the request, so anything that does not stay on this site
    /// becomes the home page. LocalRedirect would throw on such an address.
    /// </summary>
    private string LocalOrHome(string? url) => url is { Length: > 0 } && Url.IsLocalUrl(url) ? url : "/";

    [LoggerMessage(EventId = 30, Level = LogLevel.Information, Message = "operator {Name} signed in as {Role}")]
    private partial void LogSignedIn(string name, string role);

    [LoggerMessage(EventId = 31, Level = LogLevel.Warning, Message = "login refused: operator {Name} is locked out")]
    private partial void LogLocked(string name);
}

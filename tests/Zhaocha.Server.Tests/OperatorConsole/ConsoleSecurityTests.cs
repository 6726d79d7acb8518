/*
 * Checks who may reach the operator console and what a request must carry, by sending HTTP
 * requests to a test server's console address. Each test starts its own server, creates players
 * and operators, and compares answers, cookies and stored rows. Refusals take different shapes: a
 * redirect to the login page without a session, a redirect to the denied page for a missing role,
 * a bad request for a missing form token. Where an action is refused, the tests also read the
 * balance or the tables, since a status alone does not show that nothing was changed.
 */
using System.Net;
using Zhaocha.Server.OperatorConsole;
using Zhaocha.Server.OperatorConsole.Accounts;
using Zhaocha.Server.Tests.Support;
using Zhaocha.Wire;

namespace Zhaocha.Server.Tests.OperatorConsole;

public sealed class ConsoleSecurityTests
{
    /// <summary>
    /// Requested without a session, and each must redirect to the login page. A page added to the
    /// console is covered only once it is listed here.
    /// </summary>
    private static readonly string[] Pages = ["/", "/?range=30d", "/withdrawals", "/players", "/players?q=1", "/players/1", "/log", "/logout", "/denied"];

    /// <summary>
    /// Each entry is a POST handler with fields that fill its form, so that a refusal is not owed
    /// to missing input. The form token is added by the test.
    /// </summary>
    private static readonly (string Path, (string, string)[] Fields)[] Actions =
    [
        ("/withdrawals?handler=approve", [("ids", "1")]),
        ("/withdrawals?handler=reject", [("ids", "1"), ("reason", "x")]),
        ("/players/1?handler=block", [("reason", "x")]),
        ("/players/1?handler=unblock", []),
        ("/logout", []),
    ];

    /// <summary>
    /// Passes only for a redirect whose target begins with /login. Location may be absolute or
    /// relative, and PathAndQuery throws on a relative Uri, so the relative form is read from
    /// OriginalString.
    /// </summary>
    private static void AssertSentToLogin((HttpStatusCode Status, string Body, Uri? Location) answer, string what)
    {
        Assert.True(answer.Status == HttpStatusCode.Redirect, $"{what}: {answer.Status}");
        Assert.StartsWith("/login", answer.Location!.IsAbsoluteUri ? answer.Location.PathAndQuery : answer.Location.OriginalString, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Without_a_session_every_page_and_action_is_refused()
    {
        await using var server = await ConsoleServers.StartAsync();
        var p = await server.PlayerWithApplication();
        using var anonymous = new ConsoleClient(server.ConsoleAddress());
        using var viewer = await server.Operator("viewer1", OperatorRoles.Viewer);

        foreach (var page in Pages)
            AssertSentToLogin(await anonymous.Get(page), page);
        foreach (var (path, fields) in Actions)
        {
            // The token of a real session's form, posted without that session.
            var token = await FormToken(viewer, "/withdrawals");
            // The page argument is null because the token is supplied by hand among the fields.
            var answer = await anonymous.Post(path, null, [.. fields, ("__af", token)]);
            // Either the session check or the token check may answer first, so both a redirect and
            // a bad request count as a refusal.
            Assert.True(answer.Status is HttpStatusCode.Redirect or HttpStatusCode.BadRequest, $"{path}: {answer.Status}");
            Assert.DoesNotContain("找茬运营后台</strong>", answer.Body, StringComparison.Ordinal);
        }
        // The application took 3,000 of 10,000 coins. A rejection that slipped through would have
        // brought the balance back to 10,000, and any recorded decision would show in
        // withdrawal_reviews.
        Assert.Equal(7_000, await server.Money(p));
        Assert.Empty(server.Query("SELECT 1 FROM withdrawal_reviews"));
    }

    /// <summary>
    /// Fetches the page and takes the hidden __af field out of its HTML. The pattern expects the
    /// attributes in the order name, type, value, and the value is HTML-decoded because it was
    /// written as an attribute. A page without the field gives an empty string, not an exception.
    /// </summary>
    private static async Task<string> FormToken(ConsoleClient client, string page)
    {
        var (_, body, _) = await client.Get(page);
        var m = System.Text.RegularExpressions.Regex.Match(body, "name=\"__af\" type=\"hidden\" value=\"([^\"]+)\"");
        return m.Success ? WebUtility.HtmlDecode(m.Groups[1].Value) : "";
    }

    /// <summary>
    /// Posts the same rejection without a token, with an invented one and with a real one. Only the
    /// last may move coins, which shows that the earlier refusals came from the token and not from
    /// the operator's role or the fields.
    /// </summary>
    [Fact]
    public async Task A_form_posted_without_its_token_is_refused()
    {
        await using var server = await ConsoleServers.StartAsync(configure: s => s.WithdrawalReview = Settings.WithdrawalPolicies.Review);
        var p = await server.PlayerWithApplication();
        using var reviewer = await server.Operator("alice");
        var id = server.LatestWithdrawal(p).ToString(System.Globalization.CultureInfo.InvariantCulture);

        Assert.Equal(HttpStatusCode.BadRequest, (await reviewer.Post("/withdrawals?handler=reject", null, ("ids", id), ("reason", "x"))).Status);
        Assert.Equal(HttpStatusCode.BadRequest, (await reviewer.Post("/withdrawals?handler=reject", null, ("ids", id), ("reason", "x"), ("__af", "forged"))).Status);
        // The login form needs its token as well, even though no session exists yet and the name
        // belongs to a real operator.
        using var stranger = new ConsoleClient(server.ConsoleAddress());
        Assert.Equal(HttpStatusCode.BadRequest, (await stranger.Post("/login", null, ("name", "alice"), ("password", ConsoleClient.Password))).Status);
        Assert.Equal(7_000, await server.Money(p));

        // Naming /withdrawals as the page of the form is the only difference from the first
        // refused post. The 3,000 coins then return to the 7,000 left.
        var (status, body, _) = await reviewer.Post("/withdrawals?handler=reject", "/withdrawals", ("ids", id), ("reason", "x"));
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Contains("已驳回", body, StringComparison.Ordinal);
        Assert.Equal(10_000, await server.Money(p));
    }

    [Fact]
    public async Task The_lockout_holds_against_a_guessing_loop_and_the_throttle_slows_many_names()
    {
        await using var server = await ConsoleServers.StartAsync();
        await server.AddOperator("alice");
        using var guesser = new ConsoleClient(server.ConsoleAddress());

        // The failure that reaches MaxFailures is itself answered with the lockout message, while
        // the ones before it only say that name or password is wrong. These posts must stay under
        // the login throttle, or they would be answered with 429 instead.
        for (var i = 0; i < OperatorAccounts.MaxFailures; i++)
            Assert.Contains(i < OperatorAccounts.MaxFailures - 1 ? "账号或密码错误" : "已锁定", (await guesser.LogIn("alice", $"guess-{i:D4}-xx")).Body, StringComparison.Ordinal);
        // This is the right password, as the login after the lockout shows. A locked account gets
        // the login page again with status 200, and no session cookie is set.
        var locked = await guesser.LogIn("alice");
        Assert.Equal(HttpStatusCode.OK, locked.Status);
        Assert.Contains("已锁定", locked.Body, StringComparison.Ordinal);
        Assert.Null(guesser.Cookie(ConsoleHost.CookieName));

        // The clock moves by exactly LockoutTime, so the lock must already be over at that instant
        // and not one tick later.
        server.Clock.Advance(OperatorAccounts.LockoutTime);
        using var later = new ConsoleClient(server.ConsoleAddress());
        Assert.Equal(HttpStatusCode.Redirect, (await later.LogIn("alice")).Status);

        // Same address, other names: the throttle stops the loop before the accounts' lockouts would.
        var statuses = new List<HttpStatusCode>();
        // Each name is tried once, so none gets near MaxFailures unless that is one. The loop
        // posts two more than PerWindow, and only the last answer is checked, so the exact attempt
        // at which the throttle starts is left open.
        for (var i = 0; i < LoginThrottle.PerWindow + 2; i++)
            statuses.Add((await guesser.LogIn($"name{i}", "wrong-password")).Status);
        Assert.Equal(HttpStatusCode.TooManyRequests, statuses[^1]);
    }

    /// <summary>
    /// The viewer has a valid session and posts with a token from a page it may read, so the role
    /// is the only thing left to refuse it. That is why the redirect must lead to /denied and not
    /// to /login.
    /// </summary>
    [Fact]
    public async Task A_viewer_reads_but_cannot_decide_or_block()
    {
        await using var server = await ConsoleServers.StartAsync(configure: s => s.WithdrawalReview = Settings.WithdrawalPolicies.Review);
        var p = await server.PlayerWithApplication();
        using var viewer = await server.Operator("bob", OperatorRoles.Viewer);
        var id = server.LatestWithdrawal(p).ToString(System.Globalization.CultureInfo.InvariantCulture);

        Assert.Equal(HttpStatusCode.OK, (await viewer.Get("/withdrawals")).Status);
        foreach (var (path, fields) in new (string, (string, string)[])[]
        {
            ("/withdrawals?handler=approve", [("ids", id)]),
            ("/withdrawals?handler=reject", [("ids", id), ("reason", "x")]),
            ($"/players/{p.UserId}?handler=block", [("reason", "x")]),
        })
        {
            var (status, _, location) = await viewer.Post(path, $"/players/{p.UserId}", fields);
            Assert.True(status == HttpStatusCode.Redirect && location!.OriginalString.Contains("/denied", StringComparison.Ordinal), $"{path}: {status} {location}");
        }
        // Under the review policy the application itself leaves a pending row, so only rows in
        // another state would betray a decision.
        Assert.Empty(server.Query("SELECT 1 FROM withdrawal_reviews WHERE state <> 'pending'"));
        Assert.Empty(server.Query("SELECT 1 FROM player_blocks"));
    }

    /// <summary>
    /// Offers a player's game token to the console in three ways, as a bearer header, as the value
    /// of the console's own cookie and as a cookie named token, and none may open a page. Then it
    /// asks each address for the other's routes, which must be unknown there and not merely
    /// forbidden.
    /// </summary>
    [Fact]
    public async Task The_game_and_the_console_share_no_route_cookie_or_credential()
    {
        await using var server = await ConsoleServers.StartAsync();
        var p = await server.NewPlayer();
        using var client = new ConsoleClient(server.ConsoleAddress());

        AssertSentToLogin(await client.Get("/", r => r.Headers.Authorization = new("Bearer", p.Token)), "bearer token");
        client.SetCookie(ConsoleHost.CookieName, p.Token);
        AssertSentToLogin(await client.Get("/withdrawals"), "token as cookie");
        client.SetCookie("token", p.Token);
        AssertSentToLogin(await client.Get("/players"), "token cookie");

        using var game = new HttpClient { BaseAddress = server.Running.BaseAddress };
        // "/ready" is on both addresses: the game's own answers a load balancer about the store.
        foreach (var path in new[] { "login", "withdrawals", "players", "metrics" })
            Assert.Equal(HttpStatusCode.NotFound, (await game.GetAsync(path, TestContext.Current.CancellationToken)).StatusCode);
        using var toConsole = new ConsoleClient(server.ConsoleAddress());
        Assert.Equal(HttpStatusCode.NotFound, (await toConsole.Post("/" + ApiPaths.GetUserCashInfo, null, ("param", "x"))).Status);
    }

    [Fact]
    public async Task Session_cookies_are_http_only_strict_and_secure_behind_tls_and_they_expire()
    {
        await using var server = await ConsoleServers.StartAsync();
        await server.AddOperator("alice");
        using var client = new ConsoleClient(server.ConsoleAddress());

        Assert.Equal(HttpStatusCode.Redirect, (await client.LogIn("alice")).Status);
        // The equals sign keeps out cookies whose names only begin with the session cookie's name,
        // and Assert.Single fails if the session cookie is set twice.
        var session = Assert.Single(client.LastSetCookies, c => c.StartsWith(ConsoleHost.CookieName + "=", StringComparison.Ordinal));
        Assert.Contains("httponly", session, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("samesite=strict", session, StringComparison.OrdinalIgnoreCase);

        // The page opens before the clock moves, so the redirect after it can only come from the
        // idle time. The extra minute puts the request clearly past the limit.
        Assert.Equal(HttpStatusCode.OK, (await client.Get("/")).Status);
        server.Clock.Advance(ConsoleHost.IdleTimeout + TimeSpan.FromMinutes(1));
        AssertSentToLogin(await client.Get("/"), "idle session");

        // Behind a TLS proxy on the same host every cookie is Secure.
        using var tls = new ConsoleClient(server.ConsoleAddress());
        // The test connection is plain HTTP, so this header is what tells the server that the
        // browser's side used TLS.
        tls.Headers["X-Forwarded-Proto"] = "https";
        await tls.Get("/login");
        Assert.Contains(tls.LastSetCookies, c => c.StartsWith(ConsoleHost.AntiforgeryCookieName, StringComparison.Ordinal) && IsGuarded(c));
        Assert.Equal(HttpStatusCode.Redirect, (await tls.LogIn("alice")).Status);
        Assert.Contains(tls.LastSetCookies, c => c.StartsWith(ConsoleHost.CookieName + "=", StringComparison.Ordinal) && IsGuarded(c));

        // A new password ends the sessions of the old one.
        Assert.Equal(HttpStatusCode.OK, (await tls.Get("/")).Status);
        // Adding an operator under an existing name gives it the new password. The session was
        // opened with the old one and was still valid one request earlier.
        await server.AddOperator("alice", password: "another-password-1");
        AssertSentToLogin(await tls.Get("/"), "changed password");
    }

    /// <summary>
    /// Checks one Set-Cookie line for all three attributes, ignoring case as attribute names are
    /// case-insensitive. Secure is looked for with its separator, so that the word inside a
    /// cookie's name or value does not count.
    /// </summary>
    private static bool IsGuarded(string setCookie) =>
        setCookie.Contains("httponly", StringComparison.OrdinalIgnoreCase) && setCookie.Contains("samesite=strict", StringComparison.OrdinalIgnoreCase)
        && setCookie.Contains("; secure", StringComparison.OrdinalIgnoreCase);
}

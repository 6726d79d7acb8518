/*
 * Drives the operator console through Chromium while the same server answers game calls, so a
 * decision made on a page can be checked from the player's side too. One browser is shared by the
 * class, and each page gets its own context and must log in for itself. The first test walks a
 * reviewer through approving, rejecting and blocking; the second fills the server with play and
 * inspects the dashboard's plots and its width on a phone. Both save screenshots along the way.
 */
using System.Text.RegularExpressions;
using Microsoft.Playwright;
using Zhaocha.Server.OperatorConsole.Accounts;
using Zhaocha.Server.Settings;
using Zhaocha.Server.Tests.Support;
using Zhaocha.Wire;

namespace Zhaocha.Server.Tests.OperatorConsole;

/// <summary>The console in a real browser, as an operator uses it. Screenshots go to <see cref="ShotDirectory"/>.</summary>
public sealed partial class ConsoleBrowserTests(Browser browser) : IClassFixture<Browser>
{
    public static readonly string ShotDirectory = Path.Combine(Path.GetTempPath(), "zhaocha-console-shots");

    /// <summary>
    /// Opens the console's root signed out, expects to land on the login page, and must be back at
    /// the root once signed in. The operator has to exist already, with the password that
    /// ConsoleClient holds.
    /// </summary>
    private static async Task LogIn(IPage page, Uri console, string name)
    {
        await page.GotoAsync(console.ToString());
        Assert.Contains("/login", page.Url, StringComparison.Ordinal);
        await page.FillAsync("#name", name);
        await page.FillAsync("#password", ConsoleClient.Password);
        await page.ClickAsync("#login");
        // The signed-in layout names the operator; waiting for it polls the page rather than
        // racing the redirect's navigation events.
        try
        {
            await page.Locator("#operator").WaitForAsync();
        }
        catch (TimeoutException)
        {
            // A bare timeout would not tell why the login failed, so the page is saved as a
            // picture and its HTML goes into the exception.
            await Shot(page, "login-failed.png");
            throw new InvalidOperationException($"login stayed at {page.Url}: {await page.ContentAsync()}");
        }
        Assert.Equal(console.ToString(), page.Url);
    }

    private static async Task Shot(IPage page, string name)
    {
        Directory.CreateDirectory(ShotDirectory);
        await page.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(ShotDirectory, name), FullPage = true });
    }

    /// <summary>A little play for the plots: videos redeemed and adverts shown.</summary>
    private static async Task Play(TestServer server, Player p, int videos)
    {
        // Ad types cycle through 1, 2 and 3, ecpm rises from 10.5 in steps of one, and every
        // second advert is clicked, which gives the plots differing values.
        for (var i = 0; i < videos; i++)
        {
            var key = (await server.Call(ApiPaths.StartVideo, new { token = p.Token })).Str("videoKey");
            JsonAssert.Code(0, await server.Call(ApiPaths.VideoComplete, p.Claim(key)));
            JsonAssert.Code(0, await server.Call(ApiPaths.ShowAd, new { token = p.Token, adType = 1 + (i % 3), adId = "unit", ecpm = $"{10 + i}.5", isClick = 0 }));
            if (i % 2 == 0)
                JsonAssert.Code(0, await server.Call(ApiPaths.ClickAd, new { token = p.Token, adType = 1 + (i % 3) }));
            // Moving the clock spreads the play over time: 30 videos cover 30 * 25 = 750 minutes,
            // or 12.5 hours.
            server.Clock.Advance(TimeSpan.FromMinutes(25));
        }
    }

    [Fact]
    public async Task A_reviewer_approves_and_rejects_applications_and_blocks_a_player()
    {
        // Under the Review policy the applications wait for an operator, which gives the test
        // something to decide on.
        await using var server = await ConsoleServers.StartAsync(configure: s => s.WithdrawalReview = WithdrawalPolicies.Review);
        await server.AddOperator("alice");
        var approved = await server.PlayerWithApplication();
        var rejected = await server.PlayerWithApplication();
        // This player has not applied for cash, so the list below holds two rows and not three.
        var blocked = await server.NewPlayer();
        var console = server.ConsoleAddress();
        var page = await browser.NewPage();

        await LogIn(page, console, "alice");
        await page.GotoAsync(new Uri(console, "withdrawals").ToString());
        Assert.Equal(2, await page.Locator("#withdrawals tbody tr").CountAsync());
        await Shot(page, "withdrawals.png");

        // Rows are picked by withdrawal id, so the test does not depend on the order of the list.
        await page.CheckAsync($"tr[data-id=\"{server.LatestWithdrawal(approved)}\"] input[name=ids]");
        await page.ClickAsync("#approve");
        // Waiting for the message makes sure that the approval has been answered before the next
        // row is ticked on the page that follows.
        await page.Locator(".msg", new() { HasTextString = "已通过" }).WaitForAsync();
        await page.CheckAsync($"tr[data-id=\"{server.LatestWithdrawal(rejected)}\"] input[name=ids]");
        await page.FillAsync("#reason", "同一设备多个账号");
        await page.ClickAsync("#reject");
        await page.Locator(".msg", new() { HasTextString = "已驳回" }).WaitForAsync();
        // With both applications decided, the page shows its marker for an empty list.
        Assert.Equal(1, await page.Locator("#nothing").CountAsync());

        await page.GotoAsync(new Uri(console, $"players/{rejected.UserId}").ToString());
        // A rejection must leave the player with the full 10 000 coins held before applying,
        // including the price of the cash option. The page and the game server are both asked.
        Assert.Equal("10000", await page.TextContentAsync("#balance"));
        Assert.Contains("同一设备多个账号", await page.TextContentAsync("#player-withdrawals"), StringComparison.Ordinal);
        Assert.Equal(10_000, await server.Money(rejected));
        var records = (await server.Call(ApiPaths.GetUserApplyCashList, new { token = approved.Token })).GetProperty("list");
        Assert.Equal(2, records[0].Int("cashStatus"));

        await page.GotoAsync(new Uri(console, $"players/{blocked.UserId}").ToString());
        await page.FillAsync("#block-reason", "脚本刷金币");
        await page.ClickAsync("#block");
        Assert.Equal("已封禁", await page.TextContentAsync("#state"));
        // The token was issued before the block, so this shows that a block also stops sessions
        // that are already open.
        var refused = await server.Call(ApiPaths.GetUserCashInfo, new { token = blocked.Token });
        JsonAssert.Code(ResultCodes.Failure, refused);
        Assert.Contains("封禁", refused.Str("errorMsg"), StringComparison.Ordinal);
        await Shot(page, "player.png");

        await page.GotoAsync(new Uri(console, "log").ToString());
        // Both filters apply to the same row, so each action must be logged exactly once and under
        // the name of the operator who took it.
        foreach (var action in new[] { "通过提现", "驳回提现", "封禁" })
            Assert.Equal(1, await page.Locator("#log tbody tr", new() { HasTextString = "alice" }).Filter(new() { HasTextString = action }).CountAsync());
    }

    [Fact]
    public async Task The_dashboard_draws_its_plots_for_each_range_and_reads_on_a_phone()
    {
        await using var server = await ConsoleServers.StartAsync();
        await server.AddOperator("viewer1", OperatorRoles.Viewer);
        var p = await server.NewPlayer();
        await Play(server, p, videos: 30);
        await server.PlayerWithApplication();
        var page = await browser.NewPage();

        await LogIn(page, server.ConsoleAddress(), "viewer1");
        foreach (var range in new[] { "24h", "7d", "30d" })
        {
            await page.GotoAsync(new Uri(server.ConsoleAddress(), $"?range={range}").ToString());
            Assert.Equal(7, await page.Locator("svg.chart").CountAsync());
            // Every plot has drawn lines; the claims plot rises above its floor somewhere.
            Assert.True(await page.Locator("svg.chart polyline.series").CountAsync() >= 7);
            var claims = await page.Locator(".plot", new() { HasTextString = "领取次数" }).Locator("polyline").GetAttributeAsync("points");
            // Collects the distinct heights of the line's points. If there is just one, the line
            // is flat and the play above did not reach the plot.
            Assert.True(Points().Matches(claims!).Select(m => double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).Distinct().Count() > 1,
                $"the claims plot of {range} is flat: {claims}");
        }
        await page.GotoAsync(server.ConsoleAddress().ToString());
        await Shot(page, "dashboard.png");

        // The new page has its own cookies, so the operator signs in again, this time at phone
        // size.
        var phone = await browser.NewPage(390, 844);
        await LogIn(phone, server.ConsoleAddress(), "viewer1");
        // scrollWidth exceeds the viewport when some element sticks out, so a value above 390
        // means that the page scrolls sideways.
        var width = await phone.EvaluateAsync<int>("document.documentElement.scrollWidth");
        Assert.True(width <= 390, $"the dashboard is {width} px wide on a 390 px phone");
        await Shot(phone, "dashboard-phone.png");
    }

    /// <summary>
    /// Matches one "x,y" pair of an SVG points list and captures y: "12,80.5" gives 80.5.
    /// </summary>
    [GeneratedRegex(@"[\d.]+,([\d.]+)")]
    private static partial Regex Points();
}

/*
 * Checks the operator console's reading side through a running test server, once on SQLite and
 * once on PostgreSQL. One test plays through the game API, then asks DashboardData directly for
 * its charts and compares them with what the API reported. The other signs an operator in and
 * reads the pages over HTTP. The abstract class holds the tests, and the two sealed classes at the
 * end only choose the store.
 */
using System.Net;
using Zhaocha.Server.Economy;
using Zhaocha.Server.OperatorConsole;
using Zhaocha.Server.OperatorConsole.Dashboard;
using Zhaocha.Server.Tests.Support;
using Zhaocha.Wire;

namespace Zhaocha.Server.Tests.OperatorConsole;

/// <summary>The console's queries on each store: the plots add up, the search finds, every page renders.</summary>
public abstract class ConsolePageTests(StoreKind store) : StoreTests(store)
{
    [Fact]
    public async Task The_plots_add_up_to_what_was_played_in_each_range()
    {
        await using var server = await ConsoleServers.StartAsync(Store);
        var p = await server.NewPlayer();
        var coins = 0;
        // Shows alternate between 10 and 20, and each round moves the clock three hours, so the
        // rounds start at hours 0, 3, 6, 9 and 12.
        for (var i = 0; i < 5; i++)
        {
            var key = (await server.Call(ApiPaths.StartVideo, new { token = p.Token })).Str("videoKey");
            coins += (await server.Call(ApiPaths.VideoComplete, p.Claim(key))).Int("addMoney");
            JsonAssert.Code(0, await server.Call(ApiPaths.ShowAd, new { token = p.Token, adType = 2, adId = "u", ecpm = i % 2 == 0 ? "10" : "20", isClick = 0 }));
            server.Clock.Advance(TimeSpan.FromHours(3));
        }
        // A price that is no number is still accepted and counted as a show, which is why six
        // shows are expected from five rounds.
        JsonAssert.Code(0, await server.Call(ApiPaths.ShowAd, new { token = p.Token, adType = 2, adId = "u", ecpm = "not a number", isClick = 0 }));
        var context = new ConsoleContext(server.Store, new GameClock(server.Clock, server.Settings.UtcOffset), server.Settings, null);
        var dashboard = new DashboardData(context, server.Clock);

        foreach (var range in DashboardRange.All)
        {
            var charts = await dashboard.Charts(range, TestContext.Current.CancellationToken);
            // Single fails if no title, or more than one, begins with the given text, so chart
            // titles must stay distinct in their beginnings.
            double Sum(string title) => charts.Single(c => c.Title.StartsWith(title, StringComparison.Ordinal)).Series.Sum(s => s.Values.Sum());
            Assert.All(charts, c => Assert.All(c.Series, s => Assert.Equal(range.Buckets, s.Values.Count)));
            // Play took 15 hours: every range holds all of it.
            Assert.Equal(5, Sum("领取次数"));
            Assert.Equal(coins, Sum("发放金币"));
            Assert.Equal(6, Sum("广告展示"));
            // Zero values are dropped first, because a bucket without priced shows has no average
            // to compare.
            var ecpm = charts.Single(c => c.Title.StartsWith("eCPM", StringComparison.Ordinal)).Series.Single().Values.Where(v => v > 0).ToList();
            Assert.All(ecpm, v => Assert.InRange(v, 10, 20));
        }
    }

    [Fact]
    public async Task Every_page_renders_and_the_search_finds_players_by_id_and_open_id()
    {
        await using var server = await ConsoleServers.StartAsync(Store);
        var p = await server.NewPlayer("wx-open-id-42");
        await server.PlayerWithApplication();
        using var client = await server.Operator("alice");

        foreach (var page in new[] { "/", "/?range=7d", "/?range=30d", "/withdrawals", "/players", "/log", $"/players/{p.UserId}" })
            Assert.Equal(HttpStatusCode.OK, (await client.Get(page)).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await client.Get("/players/999999")).Status);

        // The closing quote ends the link, so player 1 is not mistaken for player 12.
        Assert.Contains($"/players/{p.UserId}\"", (await client.Get("/players?q=wx-open-id-42")).Body, StringComparison.Ordinal);
        Assert.Contains($"/players/{p.UserId}\"", (await client.Get($"/players?q={p.UserId}")).Body, StringComparison.Ordinal);
        // %25 arrives as a percent sign, the wildcard of SQL LIKE. It has to match literally: as a
        // wildcard it would list the players created above.
        Assert.Contains("id=\"no-players\"", (await client.Get("/players?q=%25")).Body, StringComparison.Ordinal);
    }
}

public sealed class ConsolePageTestsOnSqlite() : ConsolePageTests(StoreKind.Sqlite);

public sealed class ConsolePageTestsOnPostgres() : ConsolePageTests(StoreKind.Postgres);

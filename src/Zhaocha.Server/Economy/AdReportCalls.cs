/*
 * Keeps the client's reports of adverts shown and clicked. Both calls go through Record, which
 * finds the player by token, counts the report for the game day and stores the event in one write.
 * The answer is the same whether or not the event was stored.
 */
using System.Text.Json.Nodes;
using Zhaocha.Server.Protocol;
using Zhaocha.Server.Storage;

namespace Zhaocha.Server.Economy;

/// <summary>"ad/showAd" and "ad/clickAd": kept for the operator's reports, nothing is paid.</summary>
internal sealed class AdReportCalls(GameContext game)
{
    public Task<JsonObject> ShowAd(RequestFields fields, CancellationToken ct) =>
        Record(fields, "show", fields.RequireInt("adType"), fields.OptionalString("adId"), fields.OptionalString("ecpm"),
            fields.OptionalInt("isClick"), ct);

    /// <summary>
    /// A click needs only adType; it is stored with an empty adId and ecpm and a click count of 1.
    /// </summary>
    public Task<JsonObject> ClickAd(RequestFields fields, CancellationToken ct) =>
        Record(fields, "click", fields.RequireInt("adType"), "", "", 1, ct);

    private async Task<JsonObject> Record(RequestFields fields, string kind, int adType, string adId, string ecpm, int clicks, CancellationToken ct)
    {
        var tokenHash = Authentication.TokenHash(fields);
        var now = game.Clock.NowMs;
        await game.Store.WriteAsync(async tx =>
        {
            var player = await tx.RequirePlayer(tokenHash, game.Clock, now);
            // Past the day's bound a report is only counted: a script cannot fill the table.
            var today = await tx.CountToday(player.Id, game.Clock.DayOf(now), new DailyCounts(Logins: 0, AdReports: 1, ClaimKeys: 0));
            // A count equal to the bound is still stored: with a bound of 100, count 100 is kept
            // and 101 is not.
            if (today.AdReports <= game.Settings.DailyAdReports)
                await tx.InsertAdEvent(new AdEvent(player.Id, kind, adType, adId, ecpm, clicks, now));
            return 0;
        }, ct);
        return Answers.Ok();
    }
}

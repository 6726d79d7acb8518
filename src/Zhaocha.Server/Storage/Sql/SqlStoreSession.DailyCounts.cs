namespace Zhaocha.Server.Storage.Sql;

internal sealed partial class SqlStoreSession
{
    private const long DayMs = 24L * 60 * 60 * 1000;

    /// <summary>One statement: the day's row is made or added to, and its totals come back.</summary>
    public async Task<DailyCounts> CountToday(long playerId, long day, DailyCounts add)
    {
        var cmd = db.Command("""
            INSERT INTO daily_counts (player_id, day, logins, ad_reports, claim_keys) VALUES (@p, @day, @l, @a, @k)
            ON CONFLICT (player_id, day) DO UPDATE SET logins = daily_counts.logins + excluded.logins,
                ad_reports = daily_counts.ad_reports + excluded.ad_reports, claim_keys = daily_counts.claim_keys + excluded.claim_keys
            RETURNING logins, ad_reports, claim_keys
            """)
            .With("@p", playerId).With("@day", day).With("@l", add.Logins).With("@a", add.AdReports).With("@k", add.ClaimKeys);
        Wrote = true;
        await using var r = await cmd.ExecuteReaderAsync().ConfigureAwait(false);
        if (!await r.ReadAsync().ConfigureAwait(false))
            throw new InvalidOperationException("The day's counts came back empty.");
        return new DailyCounts(r.GetInt32(0), r.GetInt32(1), r.GetInt32(2));
    }

    /// <summary>The counts are kept as long as the records they bound; a day a little early or late does not matter.</summary>
    private Task<int> PurgeDailyCounts(PurgeRule rule) =>
        Execute("DELETE FROM daily_counts WHERE day < @day", ("@day", rule.RecordsBeforeMs / DayMs - 1));
}

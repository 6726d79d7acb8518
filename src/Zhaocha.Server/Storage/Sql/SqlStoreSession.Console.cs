/*
 * Reads and writes what an operator console shows and decides: operators, withdrawals under
 * review, player details, blocks, time-bucketed statistics and the console's log. Queries go
 * through db.Command and fill records by column position, so a SELECT list and the code that reads
 * it must change together. Writes go through Execute, which also sets Wrote. A withdrawal's state
 * comes from two places: its row in withdrawal_reviews if there is one, otherwise whether
 * review_ends_ms has passed. The list, the counts and the paid statistics all repeat that rule and
 * have to agree on it.
 */
using System.Data.Common;

namespace Zhaocha.Server.Storage.Sql;

/// <summary>The operator console's statements, in the SQL both databases speak.</summary>
internal sealed partial class SqlStoreSession : IConsoleWriter
{
    /// <summary>
    /// Holds the FROM and joins as well as the columns, so callers append only WHERE, ORDER BY and
    /// LIMIT. The LEFT JOIN keeps withdrawals that have no review row; their last four columns are
    /// then NULL. ReadReviewed depends on this column order.
    /// </summary>
    private const string ReviewedColumns = """
        w.id, w.player_id, p.nickname, p.money, w.option_id, w.need_money, w.amount, w.created_ms, w.review_ends_ms,
        r.state, r.operator, r.reason, r.decided_ms
        FROM withdrawals w JOIN players p ON p.id = w.player_id LEFT JOIN withdrawal_reviews r ON r.withdrawal_id = w.id
        """;

    /// <summary>
    /// Gives null when no operator has that name. The failure count and lock time come back as
    /// stored, and whether the lock still holds is left to the caller.
    /// </summary>
    public async Task<OperatorRecord?> FindOperator(string name)
    {
        var cmd = db.Command("SELECT name, password_hash, role, stamp, failed_logins, locked_until_ms FROM operators WHERE name = @n").With("@n", name);
        await using var r = await cmd.ExecuteReaderAsync().ConfigureAwait(false);
        if (!await r.ReadAsync().ConfigureAwait(false))
            return null;
        return new OperatorRecord(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetInt32(4), r.GetInt64(5));
    }

    /// <summary>
    /// A pending review is listed however old it is, while a withdrawal without a review row is
    /// listed only until its time runs out. With review_ends_ms 5000 it is listed at 4999 and gone
    /// at 5000. The oldest come first, and the id settles equal times.
    /// </summary>
    public Task<IReadOnlyList<ReviewedWithdrawal>> ListUnderReview(long nowMs, int limit) =>
        ReadReviewed(db.Command($"""
            SELECT {ReviewedColumns}
            WHERE r.state = 'pending' OR (r.withdrawal_id IS NULL AND w.review_ends_ms > @now)
            ORDER BY w.created_ms, w.id LIMIT @limit
            """).With("@now", nowMs).With("@limit", limit));

    /// <summary>
    /// The list pattern matches exactly one row, so an unknown id gives null.
    /// </summary>
    public async Task<ReviewedWithdrawal?> FindWithdrawal(long id) =>
        (await ReadReviewed(db.Command($"SELECT {ReviewedColumns} WHERE w.id = @id").With("@id", id)).ConfigureAwait(false)) is [var one] ? one : null;

    /// <summary>
    /// Newest first, in any state, rejected ones included.
    /// </summary>
    public Task<IReadOnlyList<ReviewedWithdrawal>> ListPlayerWithdrawals(long playerId, int limit) =>
        ReadReviewed(db.Command($"SELECT {ReviewedColumns} WHERE w.player_id = @p ORDER BY w.created_ms DESC, w.id DESC LIMIT @limit")
            .With("@p", playerId).With("@limit", limit));

    /// <summary>
    /// Expects a command whose columns are ReviewedColumns. The nickname may be NULL, and so may
    /// the four review columns, either because there is no review row or because a pending one has
    /// no decision yet.
    /// </summary>
    private static async Task<IReadOnlyList<ReviewedWithdrawal>> ReadReviewed(DbCommand cmd)
    {
        var list = new List<ReviewedWithdrawal>();
        await using var r = await cmd.ExecuteReaderAsync().ConfigureAwait(false);
        while (await r.ReadAsync().ConfigureAwait(false))
        {
            list.Add(new ReviewedWithdrawal(r.GetInt64(0), r.GetInt64(1), r.IsDBNull(2) ? null : r.GetString(2), r.GetInt32(3), r.GetInt32(4),
                r.GetInt32(5), r.GetString(6), r.GetInt64(7), r.GetInt64(8), r.IsDBNull(9) ? null : r.GetString(9),
                r.IsDBNull(10) ? null : r.GetString(10), r.IsDBNull(11) ? null : r.GetString(11), r.IsDBNull(12) ? null : r.GetInt64(12)));
        }
        return list;
    }

    /// <summary>
    /// Gathers figures about a player for judging one withdrawal, which is itself left out of the
    /// earlier ones. The day comes in two forms that must mean the same day: its number for
    /// video_starts and its first millisecond for claims.
    /// </summary>
    public async Task<PlayerSignals> Signals(long playerId, long excludeWithdrawalId, long day, long dayStartMs)
    {
        // Yields four counts: claims used since the day began, claims ever used, then the same two
        // for kind 1 alone. An unused claim has a NULL used_ms, which fails the comparison and
        // falls to ELSE. COALESCE is needed because SUM over no rows is NULL.
        var claims = await Longs(db.Command("""
            SELECT COALESCE(SUM(CASE WHEN used_ms >= @start THEN 1 ELSE 0 END), 0), COUNT(used_ms),
                COALESCE(SUM(CASE WHEN kind = 1 AND used_ms >= @start THEN 1 ELSE 0 END), 0),
                COALESCE(SUM(CASE WHEN kind = 1 AND used_ms IS NOT NULL THEN 1 ELSE 0 END), 0)
            FROM claims WHERE player_id = @p
            """).With("@p", playerId).With("@start", dayStartMs)).ConfigureAwait(false);
        // The day's starts first, then the starts of all days.
        var started = await Longs(db.Command("""
            SELECT COALESCE(SUM(CASE WHEN day = @day THEN started ELSE 0 END), 0), COALESCE(SUM(started), 0) FROM video_starts WHERE player_id = @p
            """).With("@p", playerId).With("@day", day)).ConfigureAwait(false);
        var devices = await Longs(db.Command("SELECT COUNT(*) FROM devices WHERE player_id = @p").With("@p", playerId)).ConfigureAwait(false);
        // Other accounts that logged in from a phone with one of this player's identifiers.
        var shared = await Longs(db.Command("""
            SELECT COUNT(DISTINCT o.player_id) FROM devices d JOIN devices o ON o.player_id <> d.player_id
                AND ((d.imei <> '' AND o.imei = d.imei) OR (d.oaid <> '' AND o.oaid = d.oaid) OR (d.android_id <> '' AND o.android_id = d.android_id))
            WHERE d.player_id = @p
            """).With("@p", playerId)).ConfigureAwait(false);
        // Earlier withdrawals, how many of them were rejected, and their summed need_money, in
        // which rejected ones count too.
        var earlier = await Longs(db.Command("""
            SELECT COUNT(*), COALESCE(SUM(CASE WHEN r.state = 'rejected' THEN 1 ELSE 0 END), 0), COALESCE(SUM(w.need_money), 0)
            FROM withdrawals w LEFT JOIN withdrawal_reviews r ON r.withdrawal_id = w.id
            WHERE w.player_id = @p AND w.id <> @w
            """).With("@p", playerId).With("@w", excludeWithdrawalId)).ConfigureAwait(false);
        // The arguments do not follow the order of the queries: figures from claims and started
        // alternate. Counts are narrowed to int, while the money sum stays a long.
        return new PlayerSignals((int)claims[0], (int)claims[1], (int)started[0], (int)claims[2], (int)started[1], (int)claims[3],
            (int)devices[0], (int)shared[0], (int)earlier[0], (int)earlier[1], earlier[2]);
    }

    /// <summary>The first row's columns as longs (SQLite, PostgreSQL and their sums alike).</summary>
    private static async Task<long[]> Longs(DbCommand cmd)
    {
        await using var r = await cmd.ExecuteReaderAsync().ConfigureAwait(false);
        // Without a row the result still has one zero per column, so callers can index it without
        // a length check.
        if (!await r.ReadAsync().ConfigureAwait(false))
            return new long[r.FieldCount];
        var values = new long[r.FieldCount];
        // The sums arrive as different types, for example PostgreSQL's SUM over bigint as a
        // decimal, so GetInt64 would not fit them all. NULL becomes 0.
        for (var i = 0; i < values.Length; i++)
            values[i] = r.IsDBNull(i) ? 0 : Convert.ToInt64(r.GetValue(i), System.Globalization.CultureInfo.InvariantCulture);
        return values;
    }

    /// <summary>
    /// Ends with the FROM clause, so a WHERE or ORDER BY can follow directly. The EXISTS is turned
    /// into 1 or 0 because the two databases return booleans differently.
    /// </summary>
    private const string SummaryColumns =
        "p.id, p.nickname, p.money, p.created_ms, CASE WHEN EXISTS (SELECT 1 FROM player_blocks b WHERE b.player_id = p.id) THEN 1 ELSE 0 END FROM players p";

    /// <summary>
    /// With no criterion at all it pages through every player, newest id first. Otherwise a player
    /// matches on any one of id, open id hash or part of the nickname.
    /// </summary>
    public Task<IReadOnlyList<PlayerSummary>> SearchPlayers(long? id, string openIdHash, string text, int offset, int limit)
    {
        var cmd = id is null && openIdHash.Length == 0 && text.Length == 0
            ? db.Command($"SELECT {SummaryColumns} ORDER BY p.id DESC LIMIT @limit OFFSET @offset")
            : db.Command($"""
                SELECT {SummaryColumns} WHERE p.id = @id OR p.open_id_hash = @o OR (@t <> '' AND p.nickname LIKE @like ESCAPE '!')
                ORDER BY p.id DESC LIMIT @limit OFFSET @offset
                """).With("@id", id ?? -1).With("@o", openIdHash).With("@t", text).With("@like", "%" + EscapeLike(text) + "%");
        // Both forms of the query use these two parameters, so they are bound once here.
        return ReadSummaries(cmd.With("@limit", limit).With("@offset", offset));
    }

    public async Task<PlayerSummary?> FindPlayerSummary(long playerId) =>
        (await ReadSummaries(db.Command($"SELECT {SummaryColumns} WHERE p.id = @id").With("@id", playerId)).ConfigureAwait(false)) is [var one] ? one : null;

    /// <summary>
    /// Makes the user's % and _ literal under ESCAPE '!'. The ! has to be doubled first: "5%"
    /// becomes "5!%", and doubling afterwards would turn that into "5!!%", a literal ! followed by
    /// a wildcard.
    /// </summary>
    private static string EscapeLike(string text) => text.Replace("!", "!!", StringComparison.Ordinal)
        .Replace("%", "!%", StringComparison.Ordinal).Replace("_", "!_", StringComparison.Ordinal);

    /// <summary>
    /// Expects the columns of SummaryColumns. The last one, 1 or 0, is converted rather than read
    /// as a fixed type because its integer width differs between the databases.
    /// </summary>
    private static async Task<IReadOnlyList<PlayerSummary>> ReadSummaries(DbCommand cmd)
    {
        var list = new List<PlayerSummary>();
        await using var r = await cmd.ExecuteReaderAsync().ConfigureAwait(false);
        while (await r.ReadAsync().ConfigureAwait(false))
            list.Add(new PlayerSummary(r.GetInt64(0), r.IsDBNull(1) ? null : r.GetString(1), r.GetInt32(2), r.GetInt64(3), Convert.ToInt64(r.GetValue(4), System.Globalization.CultureInfo.InvariantCulture) != 0));
        return list;
    }

    /// <summary>
    /// Null means that the player is not blocked.
    /// </summary>
    public async Task<BlockRecord?> FindBlock(long playerId)
    {
        var cmd = db.Command("SELECT reason, operator, blocked_ms FROM player_blocks WHERE player_id = @p").With("@p", playerId);
        await using var r = await cmd.ExecuteReaderAsync().ConfigureAwait(false);
        return await r.ReadAsync().ConfigureAwait(false) ? new BlockRecord(r.GetString(0), r.GetString(1), r.GetInt64(2)) : null;
    }

    /// <summary>
    /// Ordered by id rather than by time, so entries written in the same millisecond keep a
    /// definite order.
    /// </summary>
    public async Task<IReadOnlyList<LedgerLine>> ListLedger(long playerId, int limit)
    {
        var cmd = db.Command("SELECT delta, reason, created_ms FROM ledger WHERE player_id = @p ORDER BY id DESC LIMIT @limit")
            .With("@p", playerId).With("@limit", limit);
        var list = new List<LedgerLine>();
        await using var r = await cmd.ExecuteReaderAsync().ConfigureAwait(false);
        while (await r.ReadAsync().ConfigureAwait(false))
            list.Add(new LedgerLine(r.GetInt32(0), r.GetString(1), r.GetInt64(2)));
        return list;
    }

    /// <summary>
    /// An unused claim has neither a time of use nor coins; MarkClaimUsed fills both in one
    /// statement.
    /// </summary>
    public async Task<IReadOnlyList<ClaimLine>> ListClaims(long playerId, int limit)
    {
        var cmd = db.Command("SELECT kind, created_ms, used_ms, coins FROM claims WHERE player_id = @p ORDER BY created_ms DESC LIMIT @limit")
            .With("@p", playerId).With("@limit", limit);
        var list = new List<ClaimLine>();
        await using var r = await cmd.ExecuteReaderAsync().ConfigureAwait(false);
        while (await r.ReadAsync().ConfigureAwait(false))
            list.Add(new ClaimLine((ClaimKind)r.GetInt32(0), r.GetInt64(1), r.IsDBNull(2) ? null : r.GetInt64(2), r.IsDBNull(3) ? null : r.GetInt32(3)));
        return list;
    }

    /// <summary>
    /// Has no limit, unlike the other lists here; the device used last comes first.
    /// </summary>
    public async Task<IReadOnlyList<DeviceLine>> ListDevices(long playerId)
    {
        var cmd = db.Command("SELECT uuid_hash, imei, oaid, android_id, created_ms, last_login_ms FROM devices WHERE player_id = @p ORDER BY last_login_ms DESC")
            .With("@p", playerId);
        var list = new List<DeviceLine>();
        await using var r = await cmd.ExecuteReaderAsync().ConfigureAwait(false);
        while (await r.ReadAsync().ConfigureAwait(false))
            list.Add(new DeviceLine(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetInt64(4), r.GetInt64(5)));
        return list;
    }

    /// <summary>
    /// Counts only sessions still valid, by the same strict comparison that the session lookup
    /// uses. With none left the query gives 0 and 0, and the second 0 is turned into null so that
    /// it is not taken for a time.
    /// </summary>
    public async Task<(int Count, long? LastExpiryMs)> Sessions(long playerId, long nowMs)
    {
        var v = await Longs(db.Command("SELECT COUNT(*), COALESCE(MAX(expires_ms), 0) FROM sessions WHERE player_id = @p AND expires_ms > @now")
            .With("@p", playerId).With("@now", nowMs)).ConfigureAwait(false);
        return ((int)v[0], v[0] == 0 ? null : v[1]);
    }

    /// <summary>
    /// The highest ids come first, so the latest entries survive the limit.
    /// </summary>
    public async Task<IReadOnlyList<ConsoleLogLine>> RecentLog(int limit)
    {
        var cmd = db.Command("SELECT operator, action, target, detail, created_ms FROM console_log ORDER BY id DESC LIMIT @limit").With("@limit", limit);
        var list = new List<ConsoleLogLine>();
        await using var r = await cmd.ExecuteReaderAsync().ConfigureAwait(false);
        while (await r.ReadAsync().ConfigureAwait(false))
            list.Add(new ConsoleLogLine(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetInt64(4)));
        return list;
    }

    /// <summary>
    /// Counts a player once per bucket even if claims, ad events and withdrawals all name them:
    /// UNION ALL keeps the repeats and COUNT(DISTINCT) drops them. Buckets without activity are
    /// missing from the result, not zero.
    /// </summary>
    public Task<IReadOnlyList<BucketValue>> ActivePlayers(BucketSpan span) =>
        Buckets(Span(db.Command("""
            SELECT b, COUNT(DISTINCT player_id) FROM (
                SELECT (created_ms + @off) / @len AS b, player_id FROM claims WHERE created_ms >= @from
                UNION ALL SELECT (created_ms + @off) / @len AS b, player_id FROM ad_events WHERE created_ms >= @from
                UNION ALL SELECT (created_ms + @off) / @len AS b, player_id FROM withdrawals WHERE created_ms >= @from) t
            GROUP BY b ORDER BY b
            """), span));

    /// <summary>
    /// Buckets follow the time of use, not of creation. Unused claims drop out by themselves, since
    /// a NULL used_ms fails the comparison. GROUP BY 1 means the first selected column, which saves
    /// repeating the division.
    /// </summary>
    public async Task<IReadOnlyList<(long Bucket, long Claims, long Coins)>> ClaimsPaid(BucketSpan span)
    {
        var cmd = Span(db.Command("""
            SELECT (used_ms + @off) / @len, COUNT(*), COALESCE(SUM(coins), 0) FROM claims WHERE used_ms >= @from GROUP BY 1 ORDER BY 1
            """), span);
        var list = new List<(long, long, long)>();
        await using var r = await cmd.ExecuteReaderAsync().ConfigureAwait(false);
        while (await r.ReadAsync().ConfigureAwait(false))
            list.Add((Long(r, 0), Long(r, 1), Long(r, 2)));
        return list;
    }

    /// <summary>
    /// One row for each bucket, kind and ad type that occurs. Only the bucket is ordered, so the
    /// order within one is up to the database.
    /// </summary>
    public async Task<IReadOnlyList<AdBucket>> AdReports(BucketSpan span)
    {
        var cmd = Span(db.Command("""
            SELECT (created_ms + @off) / @len, kind, ad_type, COUNT(*) FROM ad_events WHERE created_ms >= @from GROUP BY 1, 2, 3 ORDER BY 1
            """), span);
        var list = new List<AdBucket>();
        await using var r = await cmd.ExecuteReaderAsync().ConfigureAwait(false);
        while (await r.ReadAsync().ConfigureAwait(false))
            list.Add(new AdBucket(Long(r, 0), r.GetString(1), r.GetInt32(2), Long(r, 3)));
        return list;
    }

    /// <summary>
    /// The ecpm is grouped and returned as text, so "1" and "1.0" would form separate rows. Each
    /// row's count says how many shows carried exactly that text; blank ones are left out.
    /// </summary>
    public async Task<IReadOnlyList<EcpmBucket>> Ecpms(BucketSpan span)
    {
        var cmd = Span(db.Command("""
            SELECT (created_ms + @off) / @len, ad_type, ecpm, COUNT(*) FROM ad_events
            WHERE kind = 'show' AND ecpm <> '' AND created_ms >= @from GROUP BY 1, 2, 3 ORDER BY 1
            """), span);
        var list = new List<EcpmBucket>();
        await using var r = await cmd.ExecuteReaderAsync().ConfigureAwait(false);
        while (await r.ReadAsync().ConfigureAwait(false))
            list.Add(new EcpmBucket(Long(r, 0), r.GetInt32(1), r.GetString(2), Long(r, 3)));
        return list;
    }

    /// <summary>
    /// Each application counts in the bucket it was made in, whatever became of it later.
    /// </summary>
    public Task<IReadOnlyList<BucketValue>> WithdrawalsApplied(BucketSpan span) =>
        Buckets(Span(db.Command("SELECT (created_ms + @off) / @len, COUNT(*) FROM withdrawals WHERE created_ms >= @from GROUP BY 1 ORDER BY 1"), span));

    /// <summary>
    /// Adds two groups that cannot overlap. Approved reviews count at decided_ms; withdrawals with
    /// no review row count at review_ends_ms once that has passed. With now at 5000, an unreviewed
    /// one ending at 5000 counts and one ending at 5001 does not. A pending or rejected row keeps a
    /// withdrawal out of both.
    /// </summary>
    public Task<IReadOnlyList<BucketValue>> WithdrawalsPaid(BucketSpan span, long nowMs) =>
        Buckets(Span(db.Command("""
            SELECT b, COUNT(*) FROM (
                SELECT (r.decided_ms + @off) / @len AS b FROM withdrawal_reviews r WHERE r.state = 'approved' AND r.decided_ms >= @from
                UNION ALL SELECT (w.review_ends_ms + @off) / @len AS b FROM withdrawals w
                WHERE w.review_ends_ms >= @from AND w.review_ends_ms <= @now
                    AND NOT EXISTS (SELECT 1 FROM withdrawal_reviews r WHERE r.withdrawal_id = w.id)) t
            GROUP BY b ORDER BY b
            """), span).With("@now", nowMs));

    /// <summary>
    /// Gives pending, approved and rejected in that order. A NULL state comes from the LEFT JOIN
    /// finding no review, and then time decides: with review_ends_ms 5000 the withdrawal is pending
    /// at 4999 and approved at 5000. The comparisons &gt; and &lt;= must stay complementary, or a
    /// withdrawal could be counted twice or not at all.
    /// </summary>
    public async Task<WithdrawalStateCounts> CountByState(long nowMs)
    {
        var v = await Longs(db.Command("""
            SELECT COALESCE(SUM(CASE WHEN r.state = 'pending' OR (r.state IS NULL AND w.review_ends_ms > @now) THEN 1 ELSE 0 END), 0),
                COALESCE(SUM(CASE WHEN r.state = 'approved' OR (r.state IS NULL AND w.review_ends_ms <= @now) THEN 1 ELSE 0 END), 0),
                COALESCE(SUM(CASE WHEN r.state = 'rejected' THEN 1 ELSE 0 END), 0)
            FROM withdrawals w LEFT JOIN withdrawal_reviews r ON r.withdrawal_id = w.id
            """).With("@now", nowMs)).ConfigureAwait(false);
        return new WithdrawalStateCounts(v[0], v[1], v[2]);
    }

    private static DbCommand Span(DbCommand cmd, BucketSpan span) =>
        cmd.With("@from", span.FromMs).With("@off", span.OffsetMs).With("@len", span.BucketMs);

    /// <summary>
    /// Unlike Longs it does not accept NULL, which Convert rejects with an exception, so use it for
    /// columns that always hold a value.
    /// </summary>
    private static long Long(DbDataReader r, int i) => Convert.ToInt64(r.GetValue(i), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// For queries that select a bucket number and one figure, in that order.
    /// </summary>
    private static async Task<IReadOnlyList<BucketValue>> Buckets(DbCommand cmd)
    {
        var list = new List<BucketValue>();
        await using var r = await cmd.ExecuteReaderAsync().ConfigureAwait(false);
        while (await r.ReadAsync().ConfigureAwait(false))
            list.Add(new BucketValue(Long(r, 0), Long(r, 1)));
        return list;
    }

    /// <summary>
    /// Creates the operator or replaces the password hash, role and stamp of an existing one. An
    /// update also clears the failure count and the lock, whatever the record says, and keeps
    /// created_ms.
    /// </summary>
    public async Task SaveOperator(OperatorRecord op, long nowMs)
    {
        var updated = await Execute("""
            UPDATE operators SET password_hash = @h, role = @r, stamp = @s, failed_logins = 0, locked_until_ms = 0 WHERE name = @n
            """, ("@n", op.Name), ("@h", op.PasswordHash), ("@r", op.Role), ("@s", op.Stamp)).ConfigureAwait(false);
        // No row changed means that the name is new. The insert leaves the failure count and lock
        // time to the table's defaults.
        if (updated == 0)
        {
            await Execute("INSERT INTO operators (name, password_hash, role, stamp, created_ms) VALUES (@n, @h, @r, @s, @now)",
                ("@n", op.Name), ("@h", op.PasswordHash), ("@r", op.Role), ("@s", op.Stamp), ("@now", nowMs)).ConfigureAwait(false);
        }
    }

    /// <summary>
    /// Stores the values as given, so the caller does the counting. An unknown name changes nothing
    /// and raises no error.
    /// </summary>
    public Task SetLoginFailures(string name, int failedLogins, long lockedUntilMs) =>
        Execute("UPDATE operators SET failed_logins = @f, locked_until_ms = @l WHERE name = @n",
            ("@n", name), ("@f", failedLogins), ("@l", lockedUntilMs));

    /// <summary>
    /// The first start of a day inserts 1 and each later one adds 1. The qualified name
    /// video_starts.started means the row already stored.
    /// </summary>
    public Task CountVideoStart(long playerId, long day) =>
        Execute("""
            INSERT INTO video_starts (player_id, day, started) VALUES (@p, @day, 1)
            ON CONFLICT (player_id, day) DO UPDATE SET started = video_starts.started + 1
            """, ("@p", playerId), ("@day", day));

    /// <summary>
    /// Call it after InsertWithdrawal in the same transaction, as it picks the player's highest
    /// withdrawal id. The player must have a withdrawal: MAX over no rows still yields one row,
    /// with a NULL id.
    /// </summary>
    public Task HoldLatestWithdrawal(long playerId) =>
        Execute("INSERT INTO withdrawal_reviews (withdrawal_id, state) SELECT MAX(id), 'pending' FROM withdrawals WHERE player_id = @p",
            ("@p", playerId));

    /// <summary>
    /// Returns true only for the call that settles the withdrawal. A state already decided is never
    /// overwritten, so a second decision gets false and leaves the first operator and reason in
    /// place.
    /// </summary>
    public async Task<bool> Decide(long withdrawalId, string state, string operatorName, string reason, long nowMs)
    {
        (string, object?)[] values = [("@w", withdrawalId), ("@s", state), ("@o", operatorName), ("@r", reason), ("@now", nowMs)];
        if (await Execute("""
            UPDATE withdrawal_reviews SET state = @s, operator = @o, reason = @r, decided_ms = @now WHERE withdrawal_id = @w AND state = 'pending'
            """, values).ConfigureAwait(false) == 1)
            return true;
        // Reached when there is no review row or it is no longer pending. The first case inserts
        // the decision; in the second the conflict leaves the row alone and the count is 0.
        return await Execute("""
            INSERT INTO withdrawal_reviews (withdrawal_id, state, operator, reason, decided_ms) VALUES (@w, @s, @o, @r, @now)
            ON CONFLICT (withdrawal_id) DO NOTHING
            """, values).ConfigureAwait(false) == 1;
    }

    /// <summary>
    /// False when the player is blocked already, in which case the earlier reason, operator and
    /// time stay.
    /// </summary>
    public async Task<bool> Block(long playerId, string reason, string operatorName, long nowMs) =>
        await Execute("""
            INSERT INTO player_blocks (player_id, reason, operator, blocked_ms) VALUES (@p, @r, @o, @now) ON CONFLICT (player_id) DO NOTHING
            """, ("@p", playerId), ("@r", reason), ("@o", operatorName), ("@now", nowMs)).ConfigureAwait(false) == 1;

    /// <summary>
    /// False when there was no block to remove.
    /// </summary>
    public async Task<bool> Unblock(long playerId) =>
        await Execute("DELETE FROM player_blocks WHERE player_id = @p", ("@p", playerId)).ConfigureAwait(false) == 1;

    /// <summary>
    /// Only adds a line; the console's other writes do not call it, so the caller logs each action
    /// itself.
    /// </summary>
    public Task Log(string operatorName, string action, string target, string detail, long nowMs) =>
        Execute("INSERT INTO console_log (operator, action, target, detail, created_ms) VALUES (@o, @a, @t, @d, @now)",
            ("@o", operatorName), ("@a", action), ("@t", target), ("@d", detail), ("@now", nowMs));
}

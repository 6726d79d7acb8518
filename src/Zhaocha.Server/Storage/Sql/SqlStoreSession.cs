/*
 * Runs the game's own statements on players, sessions, devices, claims, withdrawals and the
 * ledger, within the transaction its command source is bound to. Player lookups add the source's
 * row lock, so a caller can read a player, work out new values and store them with UpdatePlayer
 * without another writer coming between. Most writes go through Execute and the rest run their own
 * command; both set Wrote, which tells the caller that the transaction may have changed rows.
 * Commands belong to the source and are not disposed here, only the readers are.
 */
using System.Data.Common;

namespace Zhaocha.Server.Storage.Sql;

/// <summary>
/// The statements of one transaction, in the SQL that SQLite and PostgreSQL both speak. Values
/// always travel as parameters.
/// </summary>
internal sealed partial class SqlStoreSession(ICommandSource db) : IStoreWriter
{
    /// <summary>True once a statement that changes rows has run (set again to false by the caller).</summary>
    public bool Wrote { get; set; }

    /// <summary>
    /// Player reads these by position and the queries must name the table "p". A new column means
    /// changing Player and PlayerColumnCount too.
    /// </summary>
    private const string PlayerColumns =
        "p.id, p.nickname, p.money, p.pot_day, p.pot_today, p.pot_usable, p.pot_collected_day, p.spin_day, p.spins_used, p.claim_day, p.claims_today, "
        + "CASE WHEN EXISTS (SELECT 1 FROM player_blocks b WHERE b.player_id = p.id) THEN 1 ELSE 0 END";

    /// <summary>
    /// Eleven columns of p and the blocked flag take positions 0 to 11, so the claim's columns in
    /// the joined query start at 12.
    /// </summary>
    private const int PlayerColumnCount = 12;

    private const string FindPlayerSql = $"SELECT {PlayerColumns} FROM players p WHERE p.id = @id";

    /// <summary>
    /// A session whose expires_ms equals now no longer counts, which matches the &lt;= in the
    /// statements that delete expired sessions.
    /// </summary>
    private const string FindPlayerBySessionSql = $"""
        SELECT {PlayerColumns} FROM sessions s JOIN players p ON p.id = s.player_id
        WHERE s.token_hash = @h AND s.expires_ms > @now
        """;

    /// <summary>
    /// Null when there is no such player; otherwise the row is locked where the database needs it.
    /// </summary>
    public Task<PlayerRecord?> FindPlayer(long playerId)
    {
        var cmd = db.Command(LockingPlayer(FindPlayerSql)).With("@id", playerId);
        return ReadPlayer(cmd);
    }

    /// <summary>
    /// Null both for an unknown token and for an expired session; the caller cannot tell them
    /// apart.
    /// </summary>
    public Task<PlayerRecord?> FindPlayerBySession(string tokenHash, long nowMs)
    {
        var cmd = db.Command(LockingPlayer(FindPlayerBySessionSql)).With("@h", tokenHash).With("@now", nowMs);
        return ReadPlayer(cmd);
    }

    /// <summary>
    /// Stops at ON so that each query can add its own claim condition there. In the WHERE clause
    /// that condition would drop the player's row whenever the claim is missing, and a bad key
    /// would look like a bad session.
    /// </summary>
    private const string FindPlayerAndClaimStart = $"""
        SELECT {PlayerColumns}, c.player_id, c.kind, c.created_ms, c.expires_ms, c.used_ms
        FROM sessions s JOIN players p ON p.id = s.player_id LEFT JOIN claims c ON
        """;

    private const string FindPlayerAndClaimEnd = " WHERE s.token_hash = @h AND s.expires_ms > @now";

    // With the key's row id the claim is one step away; a key without one is found by its hash.
    private const string FindPlayerAndClaimSql = FindPlayerAndClaimStart + " c.id = @id AND c.key_hash = @k" + FindPlayerAndClaimEnd;

    private const string FindPlayerAndClaimByHashSql = FindPlayerAndClaimStart + " c.key_hash = @k" + FindPlayerAndClaimEnd;

    /// <summary>
    /// Null means no valid session, while a player with a null claim means that the key was not
    /// found. The claim comes back whatever its owner, expiry or use, with those fields for the
    /// caller to judge.
    /// </summary>
    public async Task<(PlayerRecord Player, ClaimRecord? Claim)?> FindPlayerAndClaimBySession(string tokenHash, ClaimLocator claim, long nowMs)
    {
        // The lock text goes at the very end of the query. It names only p, as PostgreSQL refuses
        // to lock the optional side of a LEFT JOIN.
        var cmd = (claim.Id is { } id
                ? db.Command(LockingPlayer(FindPlayerAndClaimSql)).With("@id", id)
                : db.Command(LockingPlayer(FindPlayerAndClaimByHashSql)))
            .With("@h", tokenHash).With("@now", nowMs).With("@k", claim.KeyHash);
        await using var r = await cmd.ExecuteReaderAsync().ConfigureAwait(false);
        if (!await r.ReadAsync().ConfigureAwait(false))
            return null;
        // The column at this position is c.player_id, which is NULL when the join found no claim.
        return (Player(r), r.IsDBNull(PlayerColumnCount) ? null : Claim(r, claim.KeyHash, PlayerColumnCount));
    }

    /// <summary>The query as it is, or with the row lock the store needs (a new string only then: SQLite needs none).</summary>
    private string LockingPlayer(string sql) => db.PlayerLock.Length == 0 ? sql : sql + db.PlayerLock;

    /// <summary>
    /// For queries that select PlayerColumns and match at most one player; any further row would be
    /// ignored.
    /// </summary>
    private static async Task<PlayerRecord?> ReadPlayer(DbCommand cmd)
    {
        await using var r = await cmd.ExecuteReaderAsync().ConfigureAwait(false);
        if (!await r.ReadAsync().ConfigureAwait(false))
            return null;
        return Player(r);
    }

    /// <summary>The player of a row that starts with <see cref="PlayerColumns"/>.</summary>
    private static PlayerRecord Player(DbDataReader r) => new(
        r.GetInt64(0), r.IsDBNull(1) ? null : r.GetString(1), r.GetInt32(2),
        r.GetInt64(3), r.GetInt32(4), r.GetInt32(5), r.GetInt64(6), r.GetInt64(7), r.GetInt32(8), r.GetInt64(9), r.GetInt32(10),
        r.GetInt32(11) != 0);

    /// <summary>
    /// Takes no lock, as the query does not touch the players table. A caller that goes on to
    /// change the player has to read it through FindPlayer.
    /// </summary>
    public Task<long?> FindPlayerByDevice(string uuidHash)
    {
        var cmd = db.Command("SELECT player_id FROM devices WHERE uuid_hash = @h").With("@h", uuidHash);
        return cmd.ScalarLong();
    }

    /// <summary>
    /// Locks the player's row although only the id is returned.
    /// </summary>
    public Task<long?> FindPlayerByOpenId(string openIdHash)
    {
        var cmd = db.Command(LockingPlayer("SELECT p.id FROM players p WHERE p.open_id_hash = @o")).With("@o", openIdHash);
        return cmd.ScalarLong();
    }

    /// <summary>The claim whose columns (player_id, kind, created_ms, expires_ms, used_ms) start at <paramref name="first"/>.</summary>
    private static ClaimRecord Claim(DbDataReader r, string keyHash, int first) => new(
        keyHash, r.GetInt64(first), (ClaimKind)r.GetInt32(first + 1), r.GetInt64(first + 2), r.GetInt64(first + 3),
        r.IsDBNull(first + 4) ? null : r.GetInt64(first + 4));

    /// <summary>
    /// Counts per option, first for the given day and then for all days. Rejected withdrawals do
    /// not count: three on one option, one of them rejected and one of the others made on the day,
    /// give 1 and 2. An option without any is missing from the dictionary. The casts bring
    /// PostgreSQL's bigint results down to the 32 bits read below.
    /// </summary>
    public async Task<IReadOnlyDictionary<int, WithdrawalCount>> CountWithdrawals(long playerId, long day)
    {
        var cmd = db.Command("""
            SELECT option_id, CAST(SUM(CASE WHEN day = @day THEN 1 ELSE 0 END) AS INTEGER), CAST(COUNT(*) AS INTEGER)
            FROM withdrawals w WHERE player_id = @p
                AND NOT EXISTS (SELECT 1 FROM withdrawal_reviews r WHERE r.withdrawal_id = w.id AND r.state = 'rejected')
            GROUP BY option_id
            """).With("@p", playerId).With("@day", day);
        var counts = new Dictionary<int, WithdrawalCount>();
        await using var r = await cmd.ExecuteReaderAsync().ConfigureAwait(false);
        while (await r.ReadAsync().ConfigureAwait(false))
            counts[r.GetInt32(0)] = new WithdrawalCount(r.GetInt32(1), r.GetInt32(2));
        return counts;
    }

    /// <summary>
    /// Newest first, with the id settling equal times. The state is null when the withdrawal has no
    /// review row, and then review_ends_ms alone tells how it stands.
    /// </summary>
    public async Task<IReadOnlyList<WithdrawalRecord>> ListWithdrawals(long playerId, int limit)
    {
        var cmd = db.Command("""
            SELECT w.option_id, w.need_money, w.amount, w.day, w.created_ms, w.review_ends_ms, w.id, r.state
            FROM withdrawals w LEFT JOIN withdrawal_reviews r ON r.withdrawal_id = w.id
            WHERE w.player_id = @p ORDER BY w.created_ms DESC, w.id DESC LIMIT @limit
            """).With("@p", playerId).With("@limit", limit);
        var list = new List<WithdrawalRecord>();
        await using var r = await cmd.ExecuteReaderAsync().ConfigureAwait(false);
        while (await r.ReadAsync().ConfigureAwait(false))
            list.Add(new WithdrawalRecord(playerId, r.GetInt32(0), r.GetInt32(1), r.GetString(2), r.GetInt64(3), r.GetInt64(4), r.GetInt64(5),
                r.GetInt64(6), r.IsDBNull(7) ? null : r.GetString(7)));
        return list;
    }

    /// <summary>
    /// For a hash known to be new: an existing one fails on the unique index that the conflict
    /// clause in InsertPlayerIfNew relies on.
    /// </summary>
    public async Task<long> InsertPlayer(string openIdHash, long nowMs)
    {
        var cmd = db.Command("INSERT INTO players (open_id_hash, created_ms) VALUES (@o, @now) RETURNING id")
            .With("@o", openIdHash).With("@now", nowMs);
        Wrote = true;
        return await cmd.ScalarLong().ConfigureAwait(false) ?? throw new InvalidOperationException("The new player got no id.");
    }

    /// <summary>
    /// Null when the hash exists already, since DO NOTHING returns no row. Wrote is set in that
    /// case as well.
    /// </summary>
    public Task<long?> InsertPlayerIfNew(string openIdHash, long nowMs)
    {
        var cmd = db.Command("INSERT INTO players (open_id_hash, created_ms) VALUES (@o, @now) ON CONFLICT (open_id_hash) DO NOTHING RETURNING id")
            .With("@o", openIdHash).With("@now", nowMs);
        Wrote = true;
        return cmd.ScalarLong();
    }

    /// <summary>
    /// Writes whole values rather than differences, so the record must come from a locked read in
    /// the same transaction, or another writer's change would be lost. The nickname and the blocked
    /// flag are not written.
    /// </summary>
    public async Task UpdatePlayer(PlayerRecord p)
    {
        var cmd = db.Command("""
            UPDATE players SET money = @money, pot_day = @potDay, pot_today = @potToday, pot_usable = @potUsable,
                pot_collected_day = @collected, spin_day = @spinDay, spins_used = @spins,
                claim_day = @claimDay, claims_today = @claims
            WHERE id = @id
            """)
            .With("@id", p.Id).With("@money", p.Money).With("@potDay", p.PotDay).With("@potToday", p.PotToday)
            .With("@potUsable", p.PotUsable).With("@collected", p.PotCollectedDay).With("@spinDay", p.SpinDay)
            .With("@spins", p.SpinsUsed).With("@claimDay", p.ClaimDay).With("@claims", p.ClaimsToday);
        Wrote = true;
        if (await cmd.ExecuteNonQueryAsync().ConfigureAwait(false) != 1)
            throw new InvalidOperationException("The player to update does not exist.");
    }

    /// <summary>
    /// A new device counts as logged in now, so both times start out equal.
    /// </summary>
    public Task InsertDevice(string uuidHash, long playerId, DeviceInfo device, long nowMs)
    {
        var cmd = db.Command("""
            INSERT INTO devices (uuid_hash, player_id, imei, oaid, android_id, created_ms, last_login_ms)
            VALUES (@h, @p, @imei, @oaid, @aid, @now, @now)
            """)
            .With("@h", uuidHash).With("@p", playerId).With("@imei", device.ImeiHash).With("@oaid", device.OaidHash)
            .With("@aid", device.AndroidIdHash).With("@now", nowMs);
        Wrote = true;
        return cmd.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// Keeps the device out of Purge, which deletes by last_login_ms.
    /// </summary>
    public Task TouchDevice(string uuidHash, long nowMs) =>
        Execute("UPDATE devices SET last_login_ms = @now WHERE uuid_hash = @h", ("@h", uuidHash), ("@now", nowMs));

    public Task InsertSession(string tokenHash, long playerId, long expiresMs) =>
        Execute("INSERT INTO sessions (token_hash, player_id, expires_ms) VALUES (@h, @p, @exp)",
            ("@h", tokenHash), ("@p", playerId), ("@exp", expiresMs));

    /// <summary>
    /// Removes only this player's sessions; Purge clears everyone's.
    /// </summary>
    public Task DeleteExpiredSessions(long playerId, long nowMs) =>
        Execute("DELETE FROM sessions WHERE player_id = @p AND expires_ms <= @now", ("@p", playerId), ("@now", nowMs));

    /// <summary>
    /// The returned id can go into a ClaimLocator, which makes later lookups go by row id. The time
    /// of use and the coins are left out, so the claim starts unused.
    /// </summary>
    public async Task<long> InsertClaim(ClaimRecord c)
    {
        var cmd = db.Command("INSERT INTO claims (key_hash, player_id, kind, created_ms, expires_ms) VALUES (@h, @p, @k, @c, @e) RETURNING id")
            .With("@h", c.KeyHash).With("@p", c.PlayerId).With("@k", (int)c.Kind).With("@c", c.CreatedMs).With("@e", c.ExpiresMs);
        Wrote = true;
        return await cmd.ScalarLong().ConfigureAwait(false) ?? throw new InvalidOperationException("The new claim got no id.");
    }

    /// <summary>
    /// The condition on used_ms lets a key pay once: of two calls for the same key, only one
    /// changes a row and gets true. Pay out only on true. With an id, the hash must match that row
    /// as well, so an id alone is not enough.
    /// </summary>
    public async Task<bool> MarkClaimUsed(ClaimLocator claim, int coins, long nowMs)
    {
        var cmd = (claim.Id is { } id
                ? db.Command("UPDATE claims SET used_ms = @now, coins = @coins WHERE id = @id AND key_hash = @h AND used_ms IS NULL").With("@id", id)
                : db.Command("UPDATE claims SET used_ms = @now, coins = @coins WHERE key_hash = @h AND used_ms IS NULL"))
            .With("@h", claim.KeyHash).With("@coins", coins).With("@now", nowMs);
        var marked = await cmd.ExecuteNonQueryAsync().ConfigureAwait(false) == 1;
        // A key used already matched no row: nothing changed, so the refusal that follows leaves the batch clean.
        Wrote |= marked;
        return marked;
    }

    // Used claims stay as the record of what each key paid, until the purge's retention.
    public Task DeleteExpiredClaims(long playerId, long nowMs) =>
        Execute("DELETE FROM claims WHERE player_id = @p AND used_ms IS NULL AND expires_ms <= @now", ("@p", playerId), ("@now", nowMs));

    /// <summary>
    /// Creates no review row, so the withdrawal passes once review_ends_ms is reached unless
    /// HoldLatestWithdrawal or Decide adds one. The database assigns the id.
    /// </summary>
    public Task InsertWithdrawal(WithdrawalRecord w) =>
        Execute("""
            INSERT INTO withdrawals (player_id, option_id, need_money, amount, day, created_ms, review_ends_ms)
            VALUES (@p, @o, @need, @amount, @day, @created, @ends)
            """,
            ("@p", w.PlayerId), ("@o", w.OptionId), ("@need", w.NeedMoney), ("@amount", w.Amount), ("@day", w.Day),
            ("@created", w.CreatedMs), ("@ends", w.ReviewEndsMs));

    /// <summary>
    /// Records a change of money but does not make it; the balance itself is stored by
    /// UpdatePlayer, so the two belong in one transaction.
    /// </summary>
    public Task InsertLedger(long playerId, int delta, string reason, long nowMs) =>
        Execute("INSERT INTO ledger (player_id, delta, reason, created_ms) VALUES (@p, @d, @r, @now)",
            ("@p", playerId), ("@d", delta), ("@r", reason), ("@now", nowMs));

    public Task InsertAdEvent(AdEvent e) =>
        Execute("""
            INSERT INTO ad_events (player_id, kind, ad_type, ad_id, ecpm, click_count, created_ms)
            VALUES (@p, @kind, @type, @id, @ecpm, @clicks, @now)
            """,
            ("@p", e.PlayerId), ("@kind", e.Kind), ("@type", e.AdType), ("@id", e.AdId), ("@ecpm", e.Ecpm),
            ("@clicks", e.ClickCount), ("@now", e.CreatedMs));

    /// <summary>
    /// The daily counts are deleted too, but their number is not part of the result.
    /// </summary>
    public async Task<PurgeCounts> Purge(PurgeRule rule)
    {
        await PurgeDailyCounts(rule).ConfigureAwait(false);
        return await PurgeRecords(rule).ConfigureAwait(false);
    }

    /// <summary>
    /// C# evaluates the arguments from left to right, so the deletes run in this order and their
    /// row counts must match the order of PurgeCounts. An unused claim goes as soon as it expires,
    /// while a used one stays until used_ms falls before RecordsBeforeMs, even if long expired.
    /// Withdrawals and the ledger are not touched.
    /// </summary>
    private async Task<PurgeCounts> PurgeRecords(PurgeRule rule) => new(
        await Execute("DELETE FROM sessions WHERE expires_ms <= @now", ("@now", rule.NowMs)).ConfigureAwait(false),
        await Execute("""
            DELETE FROM claims WHERE (used_ms IS NULL AND expires_ms <= @now) OR (used_ms IS NOT NULL AND used_ms < @before)
            """, ("@now", rule.NowMs), ("@before", rule.RecordsBeforeMs)).ConfigureAwait(false),
        await Execute("DELETE FROM ad_events WHERE created_ms < @before", ("@before", rule.RecordsBeforeMs)).ConfigureAwait(false),
        await Execute("DELETE FROM devices WHERE last_login_ms < @unused", ("@unused", rule.DevicesUnusedSinceMs)).ConfigureAwait(false));

    /// <summary>
    /// The first candidate stored under a name wins. A later caller's insert does nothing, so use
    /// the value returned here and not the candidate passed in.
    /// </summary>
    public async Task<string> GetOrAddSharedValue(string name, string candidate)
    {
        await Execute("INSERT INTO shared_values (name, value) VALUES (@n, @v) ON CONFLICT (name) DO NOTHING", ("@n", name), ("@v", candidate))
            .ConfigureAwait(false);
        // The insert above guarantees a row, whether new or already there, which is why the result
        // is not checked for null.
        var cmd = db.Command("SELECT value FROM shared_values WHERE name = @n").With("@n", name);
        return (string)(await cmd.ExecuteScalarAsync().ConfigureAwait(false))!;
    }

    /// <summary>
    /// Returns the number of rows changed. Wrote is set before the statement runs, so it becomes
    /// true even if no row matches. Every parameter in the SQL must be passed each time, because a
    /// reused command would otherwise run with its previous value.
    /// </summary>
    private Task<int> Execute(string sql, params (string Name, object? Value)[] parameters)
    {
        var cmd = db.Command(sql);
        foreach (var (name, value) in parameters)
            cmd.With(name, value);
        Wrote = true;
        return cmd.ExecuteNonQueryAsync();
    }
}

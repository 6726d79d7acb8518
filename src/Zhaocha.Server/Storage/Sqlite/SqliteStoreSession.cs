/*
 * Turns the store's reads and writes of players, devices, sessions, claims, withdrawals, ledger
 * lines and ad events into SQL on the slot it is given. Each method asks the slot for the
 * statement of its text, sets the parameters, runs it and maps the result, so a text is prepared
 * once per slot however often it runs. Nothing here begins or commits a transaction; that belongs
 * to whoever holds the slot. The same text gives the same statement back, so each reader is
 * disposed before its method returns. Times come from the caller in milliseconds, and no clock is
 * read here.
 */
using Microsoft.Data.Sqlite;

namespace Zhaocha.Server.Storage.Sqlite;

/// <summary>The statements of one transaction on one slot. Values always travel as parameters.</summary>
internal sealed class SqliteStoreSession(SqliteSlot slot) : IStoreWriter
{
    public PlayerRecord? FindPlayer(long playerId)
    {
        var cmd = slot.Command("""
            SELECT id, nickname, money, pot_day, pot_today, pot_usable, pot_collected_day, spin_day, spins_used
            FROM players WHERE id = $id
            """);
        cmd.Parameters.AddWithValue("$id", playerId);
        using var r = cmd.ExecuteReader();
        if (!r.Read())
            return null;
        // The getters go by position, so the column list above and these ordinals must change
        // together. Only nickname may be NULL in the table, which is why it alone is tested first.
        return new PlayerRecord(
            r.GetInt64(0), r.IsDBNull(1) ? null : r.GetString(1), r.GetInt32(2),
            r.GetInt64(3), r.GetInt32(4), r.GetInt32(5), r.GetInt64(6), r.GetInt64(7), r.GetInt32(8));
    }

    /// <summary>
    /// A session counts as live while its expiry lies strictly after nowMs, the exact opposite of
    /// the test in DeleteExpiredSessions. With expires_ms 5000 it is found at 4999; at 5000 this
    /// returns null and the row may be deleted.
    /// </summary>
    public long? FindPlayerBySession(string tokenHash, long nowMs)
    {
        var cmd = slot.Command("SELECT player_id FROM sessions WHERE token_hash = $h AND expires_ms > $now");
        cmd.Parameters.AddWithValue("$h", tokenHash);
        cmd.Parameters.AddWithValue("$now", nowMs);
        return ScalarLong(cmd);
    }

    /// <summary>
    /// uuid_hash is the primary key, so at most one row can match; null means no device is stored
    /// under this hash.
    /// </summary>
    public long? FindPlayerByDevice(string uuidHash)
    {
        var cmd = slot.Command("SELECT player_id FROM devices WHERE uuid_hash = $h");
        cmd.Parameters.AddWithValue("$h", uuidHash);
        return ScalarLong(cmd);
    }

    /// <summary>
    /// Relies on the UNIQUE constraint on open_id_hash: the first row is the only one, and null
    /// means InsertPlayer can still take this hash.
    /// </summary>
    public long? FindPlayerByOpenId(string openIdHash)
    {
        var cmd = slot.Command("SELECT id FROM players WHERE open_id_hash = $o");
        cmd.Parameters.AddWithValue("$o", openIdHash);
        return ScalarLong(cmd);
    }

    /// <summary>
    /// Finds a claim whether it is open, used or expired; null means only that no row has this
    /// hash. The caller must judge the expiry and the used time from the record.
    /// </summary>
    public ClaimRecord? FindClaim(string keyHash)
    {
        var cmd = slot.Command("SELECT player_id, kind, created_ms, expires_ms, used_ms FROM claims WHERE key_hash = $h");
        cmd.Parameters.AddWithValue("$h", keyHash);
        using var r = cmd.ExecuteReader();
        if (!r.Read())
            return null;
        // The kind is a plain cast from the stored number, so a number without a ClaimKind name
        // passes unchecked. A NULL used_ms becomes null, the mark of a claim not yet used.
        return new ClaimRecord(keyHash, r.GetInt64(0), (ClaimKind)r.GetInt32(1), r.GetInt64(2), r.GetInt64(3),
            r.IsDBNull(4) ? null : r.GetInt64(4));
    }

    /// <summary>
    /// Counts per option in one grouped query, first the withdrawals of the given day and then
    /// those of all days. If option 3 has rows on days 9, 10 and 10, asking for day 10 gives counts
    /// of 2 and 3. An option the player never withdrew has no entry, so callers must treat a
    /// missing key as zero.
    /// </summary>
    public IReadOnlyDictionary<int, WithdrawalCount> CountWithdrawals(long playerId, long day)
    {
        var cmd = slot.Command("""
            SELECT option_id, SUM(CASE WHEN day = $day THEN 1 ELSE 0 END), COUNT(*)
            FROM withdrawals WHERE player_id = $p GROUP BY option_id
            """);
        cmd.Parameters.AddWithValue("$p", playerId);
        cmd.Parameters.AddWithValue("$day", day);
        var counts = new Dictionary<int, WithdrawalCount>();
        using var r = cmd.ExecuteReader();
        while (r.Read())
            counts[r.GetInt32(0)] = new WithdrawalCount(r.GetInt32(1), r.GetInt32(2));
        return counts;
    }

    /// <summary>
    /// Newest first. Rows created in the same millisecond are ordered by id, which grows with each
    /// insert, so the order is stable between calls. SQLite reads a negative limit as no limit, and
    /// 0 gives an empty list.
    /// </summary>
    public IReadOnlyList<WithdrawalRecord> ListWithdrawals(long playerId, int limit)
    {
        var cmd = slot.Command("""
            SELECT option_id, need_money, amount, day, created_ms, review_ends_ms FROM withdrawals
            WHERE player_id = $p ORDER BY created_ms DESC, id DESC LIMIT $limit
            """);
        cmd.Parameters.AddWithValue("$p", playerId);
        cmd.Parameters.AddWithValue("$limit", limit);
        var list = new List<WithdrawalRecord>();
        using var r = cmd.ExecuteReader();
        while (r.Read())
            list.Add(new WithdrawalRecord(playerId, r.GetInt32(0), r.GetInt32(1), r.GetString(2), r.GetInt64(3), r.GetInt64(4), r.GetInt64(5)));
        return list;
    }

    /// <summary>
    /// Names only two columns, so the rest take the table's defaults: money 0, counts 0, the day
    /// columns -1 and no nickname. A second player with the same hash breaks the UNIQUE constraint
    /// and the insert throws.
    /// </summary>
    public long InsertPlayer(string openIdHash, long nowMs)
    {
        var cmd = slot.Command("INSERT INTO players (open_id_hash, created_ms) VALUES ($o, $now) RETURNING id");
        cmd.Parameters.AddWithValue("$o", openIdHash);
        cmd.Parameters.AddWithValue("$now", nowMs);
        // RETURNING hands back the new row's id as a boxed long, so the insert and the reading of
        // its id are one statement.
        return (long)cmd.ExecuteScalar()!;
    }

    /// <summary>
    /// Writes the record's values as they are, not as differences, so the record must have been
    /// read in the same transaction or a change made in between is overwritten. The nickname is not
    /// among the columns written.
    /// </summary>
    public void UpdatePlayer(PlayerRecord p)
    {
        var cmd = slot.Command("""
            UPDATE players SET money = $money, pot_day = $potDay, pot_today = $potToday, pot_usable = $potUsable,
                pot_collected_day = $collected, spin_day = $spinDay, spins_used = $spins
            WHERE id = $id
            """);
        cmd.Parameters.AddWithValue("$id", p.Id);
        cmd.Parameters.AddWithValue("$money", p.Money);
        cmd.Parameters.AddWithValue("$potDay", p.PotDay);
        cmd.Parameters.AddWithValue("$potToday", p.PotToday);
        cmd.Parameters.AddWithValue("$potUsable", p.PotUsable);
        cmd.Parameters.AddWithValue("$collected", p.PotCollectedDay);
        cmd.Parameters.AddWithValue("$spinDay", p.SpinDay);
        cmd.Parameters.AddWithValue("$spins", p.SpinsUsed);
        // The id is the primary key, so the count is 1 or 0. Throwing on 0 keeps a caller from
        // going on as if coins had been stored for a player who is not there.
        if (cmd.ExecuteNonQuery() != 1)
            throw new InvalidOperationException("The player to update does not exist.");
    }

    /// <summary>
    /// Both time columns take $now, so a new device starts with its creation as its last login. The
    /// player's row must exist first, since the writer's connection enforces foreign keys, and a
    /// hash already stored fails on the primary key.
    /// </summary>
    public void InsertDevice(string uuidHash, long playerId, DeviceInfo device, long nowMs)
    {
        var cmd = slot.Command("""
            INSERT INTO devices (uuid_hash, player_id, imei, oaid, android_id, created_ms, last_login_ms)
            VALUES ($h, $p, $imei, $oaid, $aid, $now, $now)
            """);
        cmd.Parameters.AddWithValue("$h", uuidHash);
        cmd.Parameters.AddWithValue("$p", playerId);
        cmd.Parameters.AddWithValue("$imei", device.Imei);
        cmd.Parameters.AddWithValue("$oaid", device.Oaid);
        cmd.Parameters.AddWithValue("$aid", device.AndroidId);
        cmd.Parameters.AddWithValue("$now", nowMs);
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// An unknown hash updates no row and raises nothing; callers that need to know must look the
    /// device up first.
    /// </summary>
    public void TouchDevice(string uuidHash, long nowMs)
    {
        var cmd = slot.Command("UPDATE devices SET last_login_ms = $now WHERE uuid_hash = $h");
        cmd.Parameters.AddWithValue("$h", uuidHash);
        cmd.Parameters.AddWithValue("$now", nowMs);
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Adds a row beside any sessions the player already has; only the token's hash must be unique.
    /// </summary>
    public void InsertSession(string tokenHash, long playerId, long expiresMs)
    {
        var cmd = slot.Command("INSERT INTO sessions (token_hash, player_id, expires_ms) VALUES ($h, $p, $exp)");
        cmd.Parameters.AddWithValue("$h", tokenHash);
        cmd.Parameters.AddWithValue("$p", playerId);
        cmd.Parameters.AddWithValue("$exp", expiresMs);
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Limited to one player, so it goes through the index on player_id and leaves other players'
    /// expired rows in place.
    /// </summary>
    public void DeleteExpiredSessions(long playerId, long nowMs)
    {
        var cmd = slot.Command("DELETE FROM sessions WHERE player_id = $p AND expires_ms <= $now");
        cmd.Parameters.AddWithValue("$p", playerId);
        cmd.Parameters.AddWithValue("$now", nowMs);
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Leaves used_ms and coins NULL whatever the record says, because NULL in used_ms is how the
    /// other claim statements recognise an unused claim. The kind is stored as its number, so
    /// renumbering ClaimKind would change the meaning of rows already written.
    /// </summary>
    public void InsertClaim(ClaimRecord c)
    {
        var cmd = slot.Command("""
            INSERT INTO claims (key_hash, player_id, kind, created_ms, expires_ms) VALUES ($h, $p, $k, $c, $e)
            """);
        cmd.Parameters.AddWithValue("$h", c.KeyHash);
        cmd.Parameters.AddWithValue("$p", c.PlayerId);
        cmd.Parameters.AddWithValue("$k", (int)c.Kind);
        cmd.Parameters.AddWithValue("$c", c.CreatedMs);
        cmd.Parameters.AddWithValue("$e", c.ExpiresMs);
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// The test for NULL and the write are one statement, so a key can be marked only once: the
    /// first call changes one row and returns true, a second changes none and returns false. An
    /// unknown key also gives false. Expiry is not tested here, and coins are only recorded, not
    /// added to the player's money.
    /// </summary>
    public bool MarkClaimUsed(string keyHash, int coins, long nowMs)
    {
        var cmd = slot.Command("UPDATE claims SET used_ms = $now, coins = $coins WHERE key_hash = $h AND used_ms IS NULL");
        cmd.Parameters.AddWithValue("$h", keyHash);
        cmd.Parameters.AddWithValue("$coins", coins);
        cmd.Parameters.AddWithValue("$now", nowMs);
        return cmd.ExecuteNonQuery() == 1;
    }

    /// <summary>
    /// Once its row is gone, an expired key looks to FindClaim just like one that never existed.
    /// </summary>
    public void DeleteExpiredClaims(long playerId, long nowMs)
    {
        // Used claims stay as the record of what each key paid.
        var cmd = slot.Command("DELETE FROM claims WHERE player_id = $p AND used_ms IS NULL AND expires_ms <= $now");
        cmd.Parameters.AddWithValue("$p", playerId);
        cmd.Parameters.AddWithValue("$now", nowMs);
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Stores the request only; the player's money changes through UpdatePlayer. Day is kept as
    /// given, not worked out from the creation time, and CountWithdrawals compares it for equality,
    /// so both must use the same day numbering.
    /// </summary>
    public void InsertWithdrawal(WithdrawalRecord w)
    {
        var cmd = slot.Command("""
            INSERT INTO withdrawals (player_id, option_id, need_money, amount, day, created_ms, review_ends_ms)
            VALUES ($p, $o, $need, $amount, $day, $created, $ends)
            """);
        cmd.Parameters.AddWithValue("$p", w.PlayerId);
        cmd.Parameters.AddWithValue("$o", w.OptionId);
        cmd.Parameters.AddWithValue("$need", w.NeedMoney);
        cmd.Parameters.AddWithValue("$amount", w.Amount);
        cmd.Parameters.AddWithValue("$day", w.Day);
        cmd.Parameters.AddWithValue("$created", w.CreatedMs);
        cmd.Parameters.AddWithValue("$ends", w.ReviewEndsMs);
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Records a movement without applying it, so it belongs in the same transaction as the
    /// UpdatePlayer call that changes the money, or the two can disagree.
    /// </summary>
    public void InsertLedger(long playerId, int delta, string reason, long nowMs)
    {
        var cmd = slot.Command("INSERT INTO ledger (player_id, delta, reason, created_ms) VALUES ($p, $d, $r, $now)");
        cmd.Parameters.AddWithValue("$p", playerId);
        cmd.Parameters.AddWithValue("$d", delta);
        cmd.Parameters.AddWithValue("$r", reason);
        cmd.Parameters.AddWithValue("$now", nowMs);
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// No column but the id is unique, so the same event reported twice becomes two rows.
    /// </summary>
    public void InsertAdEvent(AdEvent e)
    {
        var cmd = slot.Command("""
            INSERT INTO ad_events (player_id, kind, ad_type, ad_id, ecpm, click_count, created_ms)
            VALUES ($p, $kind, $type, $id, $ecpm, $clicks, $now)
            """);
        cmd.Parameters.AddWithValue("$p", e.PlayerId);
        cmd.Parameters.AddWithValue("$kind", e.Kind);
        cmd.Parameters.AddWithValue("$type", e.AdType);
        cmd.Parameters.AddWithValue("$id", e.AdId);
        cmd.Parameters.AddWithValue("$ecpm", e.Ecpm);
        cmd.Parameters.AddWithValue("$clicks", e.ClickCount);
        cmd.Parameters.AddWithValue("$now", e.CreatedMs);
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// SQLite integers arrive as long. No row gives null and a NULL column gives DBNull; neither
    /// matches the pattern, so both come out as null.
    /// </summary>
    private static long? ScalarLong(SqliteCommand cmd) => cmd.ExecuteScalar() is long v ? v : null;
}

namespace Zhaocha.Server.Storage.Sqlite;

/// <summary>
/// The tables. user_version says which layout a file has: <see cref="Create"/> makes layout 1,
/// and each later layout is one step from the one before.
/// </summary>
internal static class SqliteSchema
{
    public const int Version = 4;

    public const string Create = """
        CREATE TABLE IF NOT EXISTS players (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            open_id_hash TEXT NOT NULL UNIQUE,
            nickname TEXT,
            money INTEGER NOT NULL DEFAULT 0,
            pot_day INTEGER NOT NULL DEFAULT -1,
            pot_today INTEGER NOT NULL DEFAULT 0,
            pot_usable INTEGER NOT NULL DEFAULT 0,
            pot_collected_day INTEGER NOT NULL DEFAULT -1,
            spin_day INTEGER NOT NULL DEFAULT -1,
            spins_used INTEGER NOT NULL DEFAULT 0,
            created_ms INTEGER NOT NULL
        );
        CREATE TABLE IF NOT EXISTS devices (
            uuid_hash TEXT PRIMARY KEY,
            player_id INTEGER NOT NULL REFERENCES players(id),
            imei TEXT NOT NULL,
            oaid TEXT NOT NULL,
            android_id TEXT NOT NULL,
            created_ms INTEGER NOT NULL,
            last_login_ms INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS devices_player ON devices(player_id);
        CREATE TABLE IF NOT EXISTS sessions (
            token_hash TEXT PRIMARY KEY,
            player_id INTEGER NOT NULL REFERENCES players(id),
            expires_ms INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS sessions_player ON sessions(player_id);
        CREATE TABLE IF NOT EXISTS claims (
            key_hash TEXT PRIMARY KEY,
            player_id INTEGER NOT NULL REFERENCES players(id),
            kind INTEGER NOT NULL,
            created_ms INTEGER NOT NULL,
            expires_ms INTEGER NOT NULL,
            used_ms INTEGER,
            coins INTEGER
        );
        CREATE INDEX IF NOT EXISTS claims_player ON claims(player_id);
        CREATE TABLE IF NOT EXISTS withdrawals (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players(id),
            option_id INTEGER NOT NULL,
            need_money INTEGER NOT NULL,
            amount TEXT NOT NULL,
            day INTEGER NOT NULL,
            created_ms INTEGER NOT NULL,
            review_ends_ms INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS withdrawals_player ON withdrawals(player_id, option_id, day);
        CREATE TABLE IF NOT EXISTS ledger (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players(id),
            delta INTEGER NOT NULL,
            reason TEXT NOT NULL,
            created_ms INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS ledger_player ON ledger(player_id);
        CREATE TABLE IF NOT EXISTS ad_events (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id INTEGER NOT NULL REFERENCES players(id),
            kind TEXT NOT NULL,
            ad_type INTEGER NOT NULL,
            ad_id TEXT NOT NULL,
            ecpm TEXT NOT NULL,
            click_count INTEGER NOT NULL,
            created_ms INTEGER NOT NULL
        );
        """;

    /// <summary>Layout 2: the daily claim count, values shared by every process, hashed device identifiers (done in code).</summary>
    public const string ToVersion2 = """
        ALTER TABLE players ADD COLUMN claim_day INTEGER NOT NULL DEFAULT -1;
        ALTER TABLE players ADD COLUMN claims_today INTEGER NOT NULL DEFAULT 0;
        CREATE TABLE shared_values (name TEXT PRIMARY KEY, value TEXT NOT NULL);
        CREATE INDEX claims_expiry ON claims(expires_ms);
        CREATE INDEX ad_events_created ON ad_events(created_ms);
        CREATE INDEX sessions_expiry ON sessions(expires_ms);
        CREATE INDEX devices_last_login ON devices(last_login_ms);
        """;

    /// <summary>
    /// Layout 3, for the writer's sake:
    /// <list type="bullet">
    /// <item>Claims get an id, which the key handed out names, so a claim is found in one step
    /// instead of through the index of every key's hash (rebuilt: SQLite cannot add a row id).</item>
    /// <item>The ledger loses its index by player. Nothing the server does reads the ledger, and
    /// every coin-moving call writes a line: with the index, each call of another player dirtied
    /// one more index page, so the log a batch of claims wrote and synced was several times
    /// longer. An audit sums the ledger in one scan.</item>
    /// </list>
    /// </summary>
    public const string ToVersion3 = """
        CREATE TABLE claims_by_id (
            id INTEGER PRIMARY KEY,
            key_hash TEXT NOT NULL UNIQUE,
            player_id INTEGER NOT NULL REFERENCES players(id),
            kind INTEGER NOT NULL,
            created_ms INTEGER NOT NULL,
            expires_ms INTEGER NOT NULL,
            used_ms INTEGER,
            coins INTEGER
        );
        INSERT INTO claims_by_id (key_hash, player_id, kind, created_ms, expires_ms, used_ms, coins)
            SELECT key_hash, player_id, kind, created_ms, expires_ms, used_ms, coins FROM claims ORDER BY rowid;
        DROP TABLE claims;
        ALTER TABLE claims_by_id RENAME TO claims;
        CREATE INDEX claims_player ON claims(player_id);
        CREATE INDEX claims_expiry ON claims(expires_ms);
        DROP INDEX IF EXISTS ledger_player;
        """;

    /// <summary>
    /// Layout 4: each player's counts per game day (logins, ad reports, claim keys), which bound
    /// the rows one player can add in a day, and device identifiers keyed (done in code).
    /// </summary>
    public const string ToVersion4 = """
        CREATE TABLE daily_counts (
            player_id INTEGER NOT NULL REFERENCES players(id),
            day INTEGER NOT NULL,
            logins INTEGER NOT NULL DEFAULT 0,
            ad_reports INTEGER NOT NULL DEFAULT 0,
            claim_keys INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (player_id, day)
        ) WITHOUT ROWID;
        CREATE INDEX daily_counts_day ON daily_counts(day);
        """;
}

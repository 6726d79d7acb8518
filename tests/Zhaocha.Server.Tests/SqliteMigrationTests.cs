/*
 * Writes a layout 1 SQLite file by hand, starts the server on its directory and checks that the
 * file is upgraded with its records kept. Device identifiers must become keyed hashes, claims must
 * get numbers, and money, ledger, login token and claim key must stay valid. The database is
 * closed before the server opens it, and the directory is deleted at the end whatever the outcome.
 */
using Microsoft.Data.Sqlite;
using Zhaocha.Server.Storage.Sqlite;
using Zhaocha.Server.Tests.Support;

namespace Zhaocha.Server.Tests;

public sealed class SqliteMigrationTests
{
    [Fact]
    public async Task A_first_layout_file_gets_keyed_device_identifiers_and_numbered_claims_and_keeps_its_records()
    {
        var dir = Path.Combine(Path.GetTempPath(), "zhaocha-server-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Without pooling, disposing the connection really closes the file, so no handle is
            // left open when the server starts on it.
            using (var db = new SqliteConnection($"Data Source={Path.Combine(dir, SqliteGameStore.FileName)};Pooling=False"))
            {
                db.Open();
                using var cmd = db.CreateCommand();
                // The user_version set at the end marks the file as layout 1; a new SQLite file
                // has 0 there. The identifiers are seeded in plain form.
                cmd.CommandText = SqliteSchema.Create + $"""
                    INSERT INTO players (id, open_id_hash, money, created_ms) VALUES (7, 'h', 1234, 0);
                    INSERT INTO devices VALUES ('u', 7, '860000000000001', 'oaid-1', '', 0, 0);
                    INSERT INTO ledger (player_id, delta, reason, created_ms) VALUES (7, 1234, 'video', 0);
                    INSERT INTO sessions VALUES ('{Economy.Secrets.Hash("old-token")}', 7, 9000000000000000);
                    INSERT INTO claims (key_hash, player_id, kind, created_ms, expires_ms) VALUES ('{Economy.Secrets.Hash("old-key")}', 7, 1, 0, 9000000000000000);
                    PRAGMA user_version=1;
                    """;
                cmd.ExecuteNonQuery();
            }

            await using var server = await TestServer.StartAsync(dataDirectory: dir);
            var device = Assert.Single(server.Query("SELECT imei, oaid, android_id FROM devices"));
            // The key lies as hex text in a file beside the database. It is read only after the
            // start, once the server has had the chance to write it.
            var keyed = new Economy.DeviceIdHasher(Convert.FromHexString(File.ReadAllText(Path.Combine(dir, DeviceIdKeyFile.FileName))));
            Assert.Equal([keyed.Hash("860000000000001"), keyed.Hash("oaid-1"), ""], device);
            // Balance and ledger are checked before the old key is paid out below, since a payment
            // could change both.
            Assert.Equal(1234L, Convert.ToInt64(Assert.Single(server.Query("SELECT money FROM players WHERE id = 7"))[0]));
            Assert.Equal(1234L, Convert.ToInt64(Assert.Single(server.Query("SELECT delta FROM ledger WHERE player_id = 7"))[0]));
            // A key issued before claims had ids still pays, found by its hash.
            var paid = await server.Call(Wire.ApiPaths.VideoComplete, new Player(7, "u", "old-token").Claim("old-key"));
            Assert.Equal(0, paid.GetProperty("code").GetInt32());
            Assert.Equal(1L, Convert.ToInt64(Assert.Single(server.Query("SELECT id FROM claims WHERE used_ms IS NOT NULL"))[0]));
            // sqlite_master lists indexes as well as tables, so an empty result means that the
            // index is gone.
            Assert.Empty(server.Query("SELECT name FROM sqlite_master WHERE name = 'ledger_player'"));
            Assert.Equal(SqliteSchema.Version, Convert.ToInt32(Assert.Single(server.Query("PRAGMA user_version"))[0]));
        }
        finally
        {
            // The server is declared inside the try block and so is disposed before this runs,
            // which lets go of its files.
            TestServer.DeleteQuietly(dir);
        }
    }
}

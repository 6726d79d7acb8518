/*
 * Builds a layout 2 PostgreSQL database by hand, starts the server on it and checks that the start
 * brings it to the current layout. The seeding must be complete before the server starts, because
 * the upgrade works on the rows it finds. The test then plays on with the token and claim key from
 * the old rows, and last reads the tables directly.
 */
using Npgsql;
using Zhaocha.Server.Economy;
using Zhaocha.Server.Storage.Postgres;
using Zhaocha.Server.Tests.Support;
using Zhaocha.Wire;
using static Zhaocha.Server.Tests.Support.JsonAssert;

namespace Zhaocha.Server.Tests;

public sealed class PostgresMigrationTests
{
    [Fact]
    public async Task A_second_layout_database_gets_numbered_claims_and_keyed_device_ids_and_its_keys_still_pay()
    {
        var database = await PostgresCluster.DatabaseAsync("t_layout2_" + Guid.NewGuid().ToString("N")[..12]);
        await using (var db = new NpgsqlConnection(database))
        {
            await db.OpenAsync(TestContext.Current.CancellationToken);
            // Layout 2 is the current layout without the claims' ids and with the ledger's index by player.
            await using var cmd = new NpgsqlCommand(PostgresSchema.Create + $"""
                ALTER TABLE claims DROP COLUMN id;
                CREATE INDEX ledger_player ON ledger(player_id);
                {PostgresSchema.LayoutTable};
                INSERT INTO zhaocha_layout VALUES (2);
                INSERT INTO players (id, open_id_hash, created_ms) VALUES (7, 'h', 0);
                INSERT INTO devices VALUES ('u', 7, '{Secrets.Hash("860000000000001")}', '', '', 0, 0);
                INSERT INTO sessions VALUES ('{Secrets.Hash("old-token")}', 7, 9000000000000000);
                INSERT INTO claims (key_hash, player_id, kind, created_ms, expires_ms) VALUES ('{Secrets.Hash("old-key")}', 7, 1, 0, 9000000000000000);
                """, db);
            await cmd.ExecuteNonQueryAsync(TestContext.Current.CancellationToken);
        }

        await using var server = await TestServer.StartAsync(s => s.Database = database, store: StoreKind.Postgres);
        // The server's tables hold only hashes of the token and key, so the test keeps the plain
        // values it seeded. Id 7 and uuid "u" match the seeded rows.
        var player = new Player(7, "u", "old-token");
        Code(0, await server.Call(ApiPaths.VideoComplete, player.Claim("old-key")));
        var fresh = (await server.Call(ApiPaths.StartVideo, new { token = player.Token })).Str("videoKey");
        Code(0, await server.Call(ApiPaths.VideoComplete, player.Claim(fresh)));

        // The old claim must have become number 1 and the fresh one number 2, so numbering goes on
        // after the upgraded rows instead of colliding with them.
        Assert.Equal([1L, 2L], server.Query("SELECT id FROM claims WHERE used_ms IS NOT NULL ORDER BY id").Select(r => Convert.ToInt64(r[0])));
        Assert.Empty(server.Query("SELECT indexname FROM pg_indexes WHERE indexname = 'ledger_player'"));
        // The seeded imei was already a plain hash, so the upgrade never saw the number itself.
        // The keyed hash of the number must therefore be reachable from that plain hash, or a
        // returning device would no longer match its row. An empty identifier stays empty.
        var key = (string)Assert.Single(server.Query("SELECT value FROM shared_values WHERE name = 'device_id_key'"))[0]!;
        var keyed = new DeviceIdHasher(Convert.FromHexString(key));
        Assert.Equal([keyed.Hash("860000000000001"), ""], Assert.Single(server.Query("SELECT imei, oaid FROM devices")));
        Assert.Equal(PostgresSchema.Version, Convert.ToInt32(Assert.Single(server.Query("SELECT version FROM zhaocha_layout"))[0]));
    }
}

using System.Data;
using System.Security.Cryptography;
using Npgsql;
using Zhaocha.Server.Economy;
using Zhaocha.Server.Storage.Sql;

namespace Zhaocha.Server.Storage.Postgres;

/// <summary>
/// The store in a PostgreSQL database that several server processes may share. Each write is
/// one READ COMMITTED transaction on its own pooled connection; the player row it reads is
/// locked until it commits, so writes for one player take turns while others run beside them,
/// and the database's own group commit shares WAL flushes between them. A write that meets a
/// deadlock, a serialisation failure or a unique key taken by a concurrent write is run again
/// from the start. A write is answered only after its commit is durable (synchronous_commit on).
/// The hottest write, a claim's redemption, is one call of a function of the database
/// (<see cref="PostgresFunctions"/>), autocommitted, for every redemption that arrived together
/// (<see cref="ClaimBatches"/>): one round trip and one commit's flush for all of them.
/// </summary>
public sealed class PostgresGameStore : IGameStore, ISingleCallWrites
{
    private const int MaxAttempts = 10;

    private readonly NpgsqlDataSource _source;

    private const string DeviceIdKeyName = "device_id_key";

    private long _deadlocksRetried;

    private readonly ClaimBatches _claims;

    private PostgresGameStore(NpgsqlDataSource source)
    {
        _source = source;
        _claims = new ClaimBatches(source, () => Interlocked.Increment(ref _deadlocksRetried));
    }

    /// <summary>Writes the database ended as deadlocked and that ran again, since the store opened: a sign of locks taken in two orders.</summary>
    public long DeadlocksRetried => Interlocked.Read(ref _deadlocksRetried);

    /// <summary>The key device identifiers are hashed under (<see cref="DeviceIdHasher"/>).</summary>
    internal byte[] DeviceIdKey { get; private set; } = [];

    /// <summary>Connects, and creates or migrates the tables.</summary>
    /// <exception cref="StoreUnusableException">The database cannot be reached or has a newer layout.</exception>
    public static async Task<PostgresGameStore> OpenAsync(string connectionString, CancellationToken cancellationToken = default)
    {
        NpgsqlConnectionStringBuilder builder;
        try
        {
            builder = new NpgsqlConnectionStringBuilder(connectionString);
        }
        catch (ArgumentException e)
        {
            throw new StoreUnusableException($"the database connection string is not valid: {e.Message}", e);
        }
        // Commands are prepared on their connection after a few uses. The store sets no state of a
        // session (no SET, LISTEN or temporary table), so a connection back in the pool needs no
        // reset, which was six statements in the database at every return.
        builder.MaxAutoPrepare = Math.Max(builder.MaxAutoPrepare, 32);
        builder.NoResetOnClose = true;
        var name = $"PostgreSQL database \"{builder.Database}\" at {builder.Host}:{builder.Port}";
        var store = new PostgresGameStore(NpgsqlDataSource.Create(builder.ConnectionString));
        try
        {
            await store.MigrateAsync(name, cancellationToken).ConfigureAwait(false);
            return store;
        }
        catch (Exception e) when (e is NpgsqlException or TimeoutException)
        {
            await store.DisposeAsync().ConfigureAwait(false);
            throw new StoreUnusableException($"cannot use the {name}: {e.Message.TrimEnd('.')}; check the connection string and that the server runs", e);
        }
        catch
        {
            await store.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    public async Task<T> WriteAsync<T>(Func<IStoreWriter, Task<T>> work, CancellationToken cancellationToken = default)
    {
        for (var attempt = 1; ; attempt++)
        {
            await using var connection = await _source.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
            await using var tx = await connection.BeginTransactionAsync(IsolationLevel.ReadCommitted, cancellationToken).ConfigureAwait(false);
            try
            {
                T result;
                using (var commands = new PostgresCommands(connection, tx, writer: true))
                    result = await work(new SqlStoreSession(commands)).ConfigureAwait(false);
                // Not cancellable: once sent, the commit is the database's to finish.
                await tx.CommitAsync(CancellationToken.None).ConfigureAwait(false);
                return result;
            }
            catch (PostgresException e) when (IsWorthRetrying(e) && attempt < MaxAttempts)
            {
                if (e.SqlState == PostgresErrorCodes.DeadlockDetected) Interlocked.Increment(ref _deadlocksRetried);
                await tx.RollbackAsync(CancellationToken.None).ConfigureAwait(false);
                await Task.Delay(RandomNumberGenerator.GetInt32(1, 5 * attempt), cancellationToken).ConfigureAwait(false);
            }
        }
    }

    public Task<RedemptionResult> RedeemClaim(ClaimRedemption redemption, CancellationToken cancellationToken = default) =>
        _claims.Redeem(redemption, cancellationToken);

    /// <summary>Redeems <paramref name="redemptions"/> as one batch, answered in their order.</summary>
    internal Task<List<RedemptionResult>> RedeemTogether(IReadOnlyList<ClaimRedemption> redemptions) => _claims.RedeemTogether(redemptions);

    public async Task<T> ReadAsync<T>(Func<IStoreReader, Task<T>> work, CancellationToken cancellationToken = default)
    {
        await using var connection = await _source.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        await using var tx = await connection.BeginTransactionAsync(IsolationLevel.RepeatableRead, cancellationToken).ConfigureAwait(false);
        T result;
        using (var commands = new PostgresCommands(connection, tx, writer: false))
            result = await work(new SqlStoreSession(commands)).ConfigureAwait(false);
        await tx.CommitAsync(cancellationToken).ConfigureAwait(false);
        return result;
    }

    public ValueTask DisposeAsync()
    {
        _claims.Dispose();
        return _source.DisposeAsync();
    }

    /// <summary>40001 serialization_failure, 40P01 deadlock_detected, 23505 unique_violation.</summary>
    internal static bool IsWorthRetrying(PostgresException e) =>
        e.SqlState is PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected or PostgresErrorCodes.UniqueViolation;

    private async Task MigrateAsync(string name, CancellationToken cancellationToken)
    {
        await using var connection = await _source.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
        await using var tx = await connection.BeginTransactionAsync(cancellationToken).ConfigureAwait(false);
        await ExecuteAsync(connection, tx, $"SELECT pg_advisory_xact_lock({PostgresSchema.MigrationLock})", cancellationToken).ConfigureAwait(false);
        await ExecuteAsync(connection, tx, PostgresSchema.LayoutTable, cancellationToken).ConfigureAwait(false);
        await using var read = new NpgsqlCommand("SELECT max(version) FROM zhaocha_layout", connection, tx);
        var current = await read.ExecuteScalarAsync(cancellationToken).ConfigureAwait(false) is int v ? v : 0;
        if (current > PostgresSchema.Version)
        {
            throw new StoreUnusableException(
                $"the {name} was written by a newer server (layout {current}, this one reads up to {PostgresSchema.Version}): run the newer server or restore a backup");
        }
        using var commands = new PostgresCommands(connection, tx, writer: false);
        if (current < PostgresSchema.Version)
        {
            // An empty database gets layout 3 whole; layout 2, the first one, the step from it.
            if (current < 3)
                await ExecuteAsync(connection, tx, current == 0 ? PostgresSchema.Create : PostgresSchema.ToVersion3, cancellationToken).ConfigureAwait(false);
            await ExecuteAsync(connection, tx, PostgresSchema.ToVersion4, cancellationToken).ConfigureAwait(false);
        }
        // Every process keys device ids alike, so the key is the database's (made by the first).
        var key = await new SqlStoreSession(commands).GetOrAddSharedValue(DeviceIdKeyName, DeviceIdHasher.NewKey()).ConfigureAwait(false);
        DeviceIdKey = DeviceIdHasher.ParseKey(key) ?? throw new StoreUnusableException($"the {name} holds no usable device key in shared_values");
        if (current < PostgresSchema.Version)
        {
            if (current > 0)
                await KeyedDeviceIds.KeyStored(commands, new DeviceIdHasher(DeviceIdKey)).ConfigureAwait(false);
            await ExecuteAsync(connection, tx, $"DELETE FROM zhaocha_layout; INSERT INTO zhaocha_layout VALUES ({PostgresSchema.Version})", cancellationToken)
                .ConfigureAwait(false);
        }
        await ExecuteAsync(connection, tx, ConsoleSchema.Postgres, cancellationToken).ConfigureAwait(false);
        await ExecuteAsync(connection, tx, PostgresSchema.Storage, cancellationToken).ConfigureAwait(false);
        await ExecuteAsync(connection, tx, PostgresFunctions.RedeemClaims, cancellationToken).ConfigureAwait(false);
        await tx.CommitAsync(cancellationToken).ConfigureAwait(false);
    }

    private static async Task ExecuteAsync(NpgsqlConnection connection, NpgsqlTransaction tx, string sql, CancellationToken cancellationToken)
    {
        await using var command = new NpgsqlCommand(sql, connection, tx);
        await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
    }
}

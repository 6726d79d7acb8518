using System.Data.Common;
using Npgsql;
using Zhaocha.Server.Storage.Sql;

namespace Zhaocha.Server.Storage.Postgres;

/// <summary>The commands of one PostgreSQL transaction; they are disposed with it.</summary>
internal sealed class PostgresCommands(NpgsqlConnection connection, NpgsqlTransaction transaction, bool writer) : ICommandSource, IDisposable
{
    private readonly List<NpgsqlCommand> _made = [];

    /// <summary>Writers run side by side, so a write locks the player's row it read until it commits.</summary>
    public string PlayerLock => writer ? " FOR UPDATE OF p" : "";

    public DbCommand Command(string sql)
    {
        var command = new NpgsqlCommand(sql, connection, transaction);
        _made.Add(command);
        return command;
    }

    public void Dispose()
    {
        foreach (var command in _made)
            command.Dispose();
    }
}

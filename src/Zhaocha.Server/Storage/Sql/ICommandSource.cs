using System.Data.Common;

namespace Zhaocha.Server.Storage.Sql;

/// <summary>Commands bound to one running transaction, for the statements both databases share.</summary>
internal interface ICommandSource
{
    /// <summary>
    /// A command for <paramref name="sql"/>, bound to the transaction; a reused one keeps the
    /// parameters of its last run, which <see cref="CommandParameters.With"/> gives new values. The
    /// source owns it (and may prepare and reuse it), so callers never dispose it.
    /// </summary>
    DbCommand Command(string sql);

    /// <summary>
    /// Appended to the queries that read a player (as "p") in a write transaction: a row lock where
    /// the database lets writers run side by side (" FOR UPDATE OF p"), nothing where writes take turns.
    /// </summary>
    string PlayerLock { get; }
}

using System.Data.Common;

namespace Zhaocha.Server.Storage.Sql;

/// <summary>Binds parameters the same way on every ADO.NET provider.</summary>
internal static class CommandParameters
{
    /// <summary>Sets parameter <paramref name="name"/>, adding it when a reused command has none of that name yet.</summary>
    public static DbCommand With(this DbCommand command, string name, object? value)
    {
        var index = command.Parameters.IndexOf(name);
        if (index >= 0)
        {
            command.Parameters[index].Value = value ?? DBNull.Value;
            return command;
        }
        var p = command.CreateParameter();
        p.ParameterName = name;
        p.Value = value ?? DBNull.Value;
        command.Parameters.Add(p);
        return command;
    }

    /// <summary>The first column of the first row as a long, or null when there is none.</summary>
    public static async Task<long?> ScalarLong(this DbCommand command) =>
        await command.ExecuteScalarAsync().ConfigureAwait(false) is { } v and not DBNull
            ? Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture)
            : null;
}

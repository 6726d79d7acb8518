using Zhaocha.Server.Settings;
using Zhaocha.Server.Storage;
using Zhaocha.Server.Storage.Postgres;
using Zhaocha.Server.Storage.Sqlite;

namespace Zhaocha.Server.OperatorConsole.Accounts;

/// <summary>"--add-operator NAME": adds an operator account (or sets a new password and role) in the game's database.</summary>
public static class AddOperatorCommand
{
    /// <exception cref="ArgumentException">The name, role or password is not acceptable.</exception>
    /// <exception cref="StoreUnusableException">The database is damaged, of a newer layout, or cannot be reached.</exception>
    public static async Task RunAsync(GameSettings settings, string dataDirectory, string name, string role, string password, CancellationToken ct = default)
    {
        if (!OperatorAccounts.IsValidName(name))
            throw new ArgumentException("an operator name is 1 to 32 letters, digits, '.', '-' or '_'");
        if (settings.Database is null && !Directory.Exists(dataDirectory) && !OperatingSystem.IsWindows())
            Directory.CreateDirectory(dataDirectory, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        await using IGameStore store = settings.Database is { } database
            ? await PostgresGameStore.OpenAsync(database, ct)
            : SqliteGameStore.Open(dataDirectory);
        await new OperatorAccounts(store, TimeProvider.System).Save(name, role, password, ct);
    }
}

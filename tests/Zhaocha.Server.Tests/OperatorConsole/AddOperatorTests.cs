/*
 * Runs the server program with --add-operator as a separate process, passes the password on
 * standard input, and checks the exit code, the message and the stored rows. The calls share one
 * data folder, so the final query sees what all of them left behind.
 */
using System.Diagnostics;
using Zhaocha.Server.Tests.Support;

namespace Zhaocha.Server.Tests.OperatorConsole;

public sealed class AddOperatorTests
{
    [Fact]
    public async Task Add_operator_reads_the_password_from_standard_input_and_refuses_a_short_one()
    {
        var data = Path.Combine(Path.GetTempPath(), "zhaocha-server-tests", Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal((0, "operator carol (viewer) saved"), await AddOperator(data, "correct-horse-battery", "--add-operator", "carol", "--role", "viewer"));
            Assert.Equal(2, (await AddOperator(data, "short", "--add-operator", "dave")).ExitCode);
            // The password is the one accepted above, so it is the role "admin" that gets refused.
            Assert.Equal(2, (await AddOperator(data, "correct-horse-battery", "--add-operator", "eve", "--role", "admin")).ExitCode);
            // Single also proves that neither refused call, dave's or eve's, left a row.
            var rows = StoreRows.Query(data, null, "SELECT name, role FROM operators");
            Assert.Equal(("carol", "viewer"), ((string)rows.Single()[0]!, (string)rows[0][1]!));
            // Searches the raw database file, so the password would be noticed in whatever table
            // it was kept.
            Assert.DoesNotContain("correct-horse-battery", File.ReadAllText(Path.Combine(data, "zhaocha.db")), StringComparison.Ordinal);
        }
        finally
        {
            TestServer.DeleteQuietly(data);
        }
    }

    private static async Task<(int ExitCode, string Output)> AddOperator(string data, string password, params string[] args)
    {
        // The dotnet CLI sets DOTNET_HOST_PATH to its own executable, which keeps the child on the
        // same installation; otherwise dotnet is looked up on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in (string[])[Path.Combine(AppContext.BaseDirectory, "Zhaocha.Server.dll"), "--data-dir", data, .. args])
            start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        await process.StandardInput.WriteLineAsync(password);
        process.StandardInput.Close();
        // Both streams are read while the process runs, because a child that fills an unread pipe
        // blocks and would not exit.
        var output = process.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        _ = process.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(timeout.Token);
        return (process.ExitCode, (await output).Trim());
    }
}

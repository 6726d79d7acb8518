using System.Diagnostics.CodeAnalysis;

namespace Zhaocha.Engine.Logging;

/// <summary>Writes entries to standard error, one line each.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The console sink is where log lines meet the console.")]
    public void Write(in LogEntry entry) =>
        Console.Error.WriteLine($"{entry.Time:HH:mm:ss.fff} [{entry.Level}] {entry.Message}");
}

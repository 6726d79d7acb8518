namespace Zhaocha.App.CommandLine;

/// <summary>The command line cannot be used; the message says what is wrong.</summary>
public sealed class CommandLineException(string message) : Exception(message);

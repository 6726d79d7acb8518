namespace Zhaocha.App.CommandLine;

/// <summary>The part of the command line the window opens with: its size (and whether it was asked for) and the data folder, null for the default.</summary>
public sealed record WindowArguments(int Width, int Height, bool SizeGiven, string? DataDirectory);

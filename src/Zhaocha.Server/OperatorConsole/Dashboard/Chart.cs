namespace Zhaocha.Server.OperatorConsole.Dashboard;

/// <summary>One plot: a value per bucket for each series, under one title.</summary>
internal sealed record Chart(string Title, IReadOnlyList<string> Labels, IReadOnlyList<Series> Series, string Unit = "");

internal sealed record Series(string Name, IReadOnlyList<double> Values);

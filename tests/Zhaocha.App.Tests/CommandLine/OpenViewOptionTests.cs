/*
 * Checks that --open-view takes the exact name of a view in both spellings, stays null when
 * absent, refuses other values with a list of names, and appears in the usage text.
 */
using Orvane;
using Zhaocha.App.CommandLine;

namespace Zhaocha.App.Tests.CommandLine;

public sealed class OpenViewOptionTests
{
    [Theory]
    [InlineData("TurntableView", ViewType.TurntableView)]
    [InlineData("CashRecordView", ViewType.CashRecordView)]
    public void A_view_name_is_taken_in_both_spellings(string name, ViewType view)
    {
        Assert.Equal(view, AppCommandLine.Parse(["--open-view", name]).OpenView);
        Assert.Equal(view, AppCommandLine.Parse(["--open-view=" + name]).OpenView);
        Assert.Null(AppCommandLine.Parse([]).OpenView);
    }

    /// <summary>
    /// "8" matters because Enum.TryParse accepts numeric text, and "turntableview" shows that case
    /// counts.
    /// </summary>
    [Theory]
    [InlineData("turntableview")]
    [InlineData("None")]
    [InlineData("8")]
    [InlineData("")]
    [InlineData("Wheel")]
    public void Anything_but_the_name_of_a_view_is_refused_with_the_names_listed(string value)
    {
        var ex = Assert.Throws<CommandLineException>(() => AppCommandLine.Parse(["--open-view", value]));
        // The match stops after two names, so views may be added behind them, but reordering these
        // two breaks it.
        Assert.StartsWith("--open-view needs a view name (MainView, BankView", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_help_text_names_the_option() => Assert.Contains("--open-view TYPE", AppCommandLine.Usage, StringComparison.Ordinal);
}

/*
 * Checks that DataDirectories.Default puts "zhaocha" under an absolute XDG_DATA_HOME, and under
 * .local/share in the home folder when that variable is unset, empty or relative.
 */
using Zhaocha.App.CommandLine;

namespace Zhaocha.App.Tests.CommandLine;

public sealed class DataDirectoriesTests
{
    [Theory]
    [InlineData("/data/xdg", "/data/xdg/zhaocha")]
    [InlineData(null, "/home/u/.local/share/zhaocha")]
    [InlineData("", "/home/u/.local/share/zhaocha")]
    [InlineData("relative/dir", "/home/u/.local/share/zhaocha")] // relative values do not count
    public void Default_follows_XDG_DATA_HOME_when_it_is_absolute(string? xdg, string expected)
    {
        // The lookup is passed in, so the real environment is neither read nor changed.
        var folder = DataDirectories.Default(name => name == "XDG_DATA_HOME" ? xdg : null, "/home/u");
        Assert.Equal(expected, folder);
    }
}

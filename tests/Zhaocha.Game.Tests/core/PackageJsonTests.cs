/*
 * Checks how the package description is read, cached, reloaded and refused when unusable. Serve
 * swaps in a text and counts the reads, and the Config and PrefsKey properties then trigger the
 * load on first use. The last test parses the real description from the source tree.
 */
using Orvane;

namespace Zhaocha.Game.Tests.core;

public sealed class PackageJsonTests : GameTestScope
{
    private int m_reads;

    /// <summary>
    /// Null stands for an absent file. Replacing the text does not touch a description that is
    /// already loaded.
    /// </summary>
    private void Serve(string? text) => GameResources.LoadBuiltinText = path =>
    {
        Assert.Equal("Json/package", path);
        m_reads++;
        return text;
    };

    [Fact]
    public void The_file_is_read_once_on_first_use_and_missing_keys_stay_null()
    {
        Serve("""{"url":"http://h/","gameName":"abc","apkName":"App","extra":"x","month":7}""");

        Assert.Equal("http://h/", Config.kGameUrl);
        Assert.Equal("http://h/", Config.kGameUrl);
        Assert.Equal("abc", Config.kGameName);
        Assert.Equal(1, m_reads);
        // Month is null even though the text holds "month":7, a number and not a string.
        Assert.Null(PackageJson.instance.Month);
        Assert.Null(PackageJson.instance.tapClientID);
    }

    [Fact]
    public void The_app_id_key_is_the_game_name_and_its_suffix()
    {
        Serve("""{"gameName":"abc"}""");
        Assert.Equal("abcAppIDKey", PrefsKey.AppIdKey);
        Assert.Equal("abcSplashIDKey", PrefsKey.SplashIdKey);
    }

    [Fact]
    public void SetupPackageInfo_reads_again()
    {
        Serve("""{"gameName":"one"}""");
        Assert.Equal("one", Config.kGameName);
        Serve("""{"gameName":"two"}""");
        // Without this call the cached "one" would stay, since later property reads do not load
        // again.
        PackageJson.instance.SetupPackageInfo();
        Assert.Equal("two", Config.kGameName);
    }

    [Theory]
    [InlineData(null, "missing")]
    [InlineData("{not json", "not valid JSON")]
    [InlineData("[1,2]", "not a JSON object")]
    public void An_unreadable_description_is_reported_clearly(string? text, string reason)
    {
        Serve(text);
        // Loading is lazy, so the error surfaces at the first property read and not when the text
        // is served.
        var ex = Assert.Throws<PackageDescriptionException>(() => Config.kGameUrl);
        Assert.Contains(reason, ex.Message);
    }

    [Fact]
    public void The_shipped_description_has_working_local_defaults()
    {
        var path = Path.Combine(RepoRoot(), "src", "Zhaocha.App", "Resources", "Json", "package.json");
        Assert.True(File.Exists(path), path);
        var package = PackageJson.Parse(File.ReadAllText(path));
        Assert.Equal("http://127.0.0.1:8787/", package.url);
        Assert.False(string.IsNullOrEmpty(package.gameName));
        // The month and file name are appended straight to jsonUrl, so it must end with a slash.
        Assert.EndsWith("/", package.jsonUrl);
    }

    /// <summary>
    /// Climbs from the test binaries' folder to the one holding Zhaocha.slnx. Past the drive's root
    /// dir becomes null, which ends the loop and raises the exception.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Zhaocha.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }
}

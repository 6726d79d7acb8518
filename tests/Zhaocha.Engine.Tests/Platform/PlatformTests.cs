/*
 * Covers what a world offers the game from its platform: built-in text resources, opening links,
 * the clipboard and quitting. The constructor fills a temporary resources folder before the host
 * is built on it. Where the headless host has no opener or clipboard, the tests first check the
 * fallback and then plug in a delegate that records the calls.
 */
using Zhaocha.Engine.Hosting;
using Zhaocha.Engine.Platform;
using Zhaocha.Engine.Tests.Support;

namespace Zhaocha.Engine.Tests;

public sealed class PlatformTests : IDisposable
{
    private readonly TempFolder _resources = new();
    private readonly HeadlessHost _host;

    public PlatformTests()
    {
        Directory.CreateDirectory(_resources.File("Json"));
        File.WriteAllText(_resources.File("Json/package.json"), "{\"gameName\":\"zc\"}");
        File.WriteAllText(_resources.File("Json/notes.txt"), "plain");
        _host = new HeadlessHost(new WorldOptions { ResourcesPath = _resources.Path, PlatformName = "Android" });
    }

    public void Dispose()
    {
        // The host is disposed before the folder its resources come from is deleted.
        _host.Dispose();
        _resources.Dispose();
    }

    [Fact]
    public void Builtin_text_is_found_by_path_without_extension_and_missing_or_escaping_paths_give_null()
    {
        var resources = _host.World.Resources;
        // The path names no extension; a .json and a .txt file are both found this way.
        Assert.Equal("{\"gameName\":\"zc\"}", resources.LoadText("Json/package"));
        Assert.Equal("plain", resources.LoadText("Json/notes"));
        Assert.Null(resources.LoadText("Json/absent"));
        // A path that climbs out of the folder is refused with its own message, not reported as a
        // missing file.
        Assert.Null(resources.LoadText("../outside"));
        Assert.True(_host.Log.Contains("built-in resource not found: Json/absent"));
        Assert.True(_host.Log.Contains("is not a relative path inside the resources"));
    }

    [Fact]
    public void Urls_open_through_the_hosts_opener_or_are_logged_and_quitting_raises_its_event_once()
    {
        var app = _host.World.Application;
        Assert.Equal("Android", app.PlatformName);
        Assert.Equal(_host.OwnFolder, app.PersistentDataPath);

        app.OpenUrl("https://example.com/a");
        Assert.True(_host.Log.Contains("open URL (no opener on this host): https://example.com/a"));
        var opened = new List<string>();
        // Once an opener is set it receives the address, and only the second link reaches it.
        app.UrlOpener = opened.Add;
        app.OpenUrl("https://example.com/b");
        Assert.Equal(["https://example.com/b"], opened);

        var quits = 0;
        app.Quitting += () => quits++;
        app.Quit();
        // The second request must not raise the event again, so handlers may do their shutdown
        // work without guarding against a repeat.
        app.Quit();
        Assert.Equal(1, quits);
        Assert.True(app.QuitRequested);
    }

    [Fact]
    public void A_link_no_program_opens_is_one_warning_line_and_is_handed_on()
    {
        var app = _host.World.Application;
        var handed = new List<string>();
        app.UrlNotOpened += handed.Add;
        // Stands for a desktop that cannot start a program for the link; the exception must not
        // escape from OpenUrl.
        app.UrlOpener = _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory");

        app.OpenUrl("https://example.com/c");

        Assert.Equal(["https://example.com/c"], handed);
        // Single fails on zero or several matches, so the failure may be logged only once, and as
        // a warning rather than an error.
        var line = Assert.Single(_host.Log.Entries, e => e.Message.Contains("example.com/c", StringComparison.Ordinal));
        Assert.Equal(Zhaocha.Engine.Logging.LogLevel.Warning, line.Level);
        Assert.Equal("cannot open URL https://example.com/c: No such file or directory", line.Message);

        Assert.False(app.CopyToClipboard("x")); // no clipboard on this host
        var copied = new List<string>();
        app.ClipboardWriter = copied.Add;
        // The result tells whether a writer took the text: false above with none set, true here.
        Assert.True(app.CopyToClipboard("https://example.com/c"));
        Assert.Equal(["https://example.com/c"], copied);
    }

    /// <summary>
    /// http, https and mailto pass; file and javascript addresses, option-like text and relative
    /// paths do not.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/x?y=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("mailto:a@example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("--help", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("relative/path", false)]
    public void The_desktop_opener_only_accepts_web_links(string url, bool allowed)
    {
        Assert.Equal(allowed, DesktopUrlOpener.IsAllowed(url));
        // Open is called only with refused addresses, which must throw; for accepted ones it would
        // start a real program, so IsAllowed alone is checked.
        if (!allowed) Assert.Throws<ArgumentException>(() => DesktopUrlOpener.Open(url));
    }
}

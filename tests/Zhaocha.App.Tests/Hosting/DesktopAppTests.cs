/*
 * Runs DesktopApp in-process on a HeadlessDesktopWindow and checks its exit code, the files and
 * log lines it leaves in the data folder, and the view it reaches. Most tests build a command line
 * with Args and pass it to Run, which blocks until the program ends. xUnit creates a new instance
 * for each case, so the temporary root and the window field are not shared between cases. A run
 * can leave World.Current set, so Dispose clears it before deleting the root.
 */
using Orvane;
using Zhaocha.App.Hosting;
using Zhaocha.Engine;
using Zhaocha.Engine.Logging;
using Zhaocha.Engine.Prefs;
using Zhaocha.Server.Hosting;
using Zhaocha.Server.Settings;
using Zhaocha.Server.Storage.Sqlite;

namespace Zhaocha.App.Tests.Hosting;

/// <summary>The desktop program run end to end on the headless window: its exit codes and --open-view.</summary>
[Collection(LoopbackTimingCollection.Name)]
public sealed class DesktopAppTests : IDisposable
{
    private static readonly string BuiltInResources = Path.Combine(AppContext.BaseDirectory, "Resources");

    private readonly DirectoryInfo _root = Directory.CreateTempSubdirectory("zhaocha-app-");
    /// <summary>
    /// Set by the factory in Run when the program asks for its window, so it stays null after a run
    /// that ends before that.
    /// </summary>
    private HeadlessDesktopWindow? _window;

    private string Data => Path.Combine(_root.FullName, "data");

    /// <summary>
    /// Creates the folder on each read, which changes nothing when it exists, so the path is valid
    /// but the folder is empty.
    /// </summary>
    private string Content => Directory.CreateDirectory(Path.Combine(_root.FullName, "content")).FullName;

    public void Dispose()
    {
        World.Current = null;
        // A file still held open must not turn a finished test into a failure; the folder is then
        // left behind.
        try { _root.Delete(recursive: true); }
        catch (IOException) { }
    }

    private int Run(string[] args, string? resources = null, string? openProblem = null, bool screenshotFails = false)
    {
        var environment = new DesktopEnvironment(resources ?? BuiltInResources, (_, _) =>
            _window = new HeadlessDesktopWindow { OpenProblem = openProblem, ScreenshotFails = screenshotFails });
        return new DesktopApp(args, environment).Run();
    }

    private string[] Args(params string[] more) => ["--data-dir", Data, "--content", Content, .. more];

    /// <summary>
    /// The port was free when asked for and nothing here listens on it, so it stays silent unless
    /// the built-in server takes it.
    /// </summary>
    private static string ClosedPort() => $"http://127.0.0.1:{LocalServerLauncher.FreePort()}/";

    [Fact]
    public void A_timed_run_on_the_built_in_server_ends_with_0_and_saves_its_screenshot()
    {
        var shot = Path.Combine(_root.FullName, "shot.png");
        Assert.Equal(ExitCodes.Ok, Run(Args("--server", ClosedPort(), "--quit-after", "2", "--screenshot", shot)));
        Assert.True(File.Exists(shot));
        Assert.True(Directory.Exists(Path.Combine(Data, "server"))); // the built-in server kept its data there
        // Logged while the window opened, before the data folder was checked, and kept in its log all the same.
        Assert.Contains("first frame shown", File.ReadAllText(Path.Combine(Data, "logs", "zhaocha.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_server_that_never_answers_ends_the_run_with_3_once_the_game_shows_its_network_error()
    {
        Assert.Equal(ExitCodes.NetworkFailure, Run(Args("--server", ClosedPort(), "--no-local-server", "--quit-after", "200")));
        // Leaving the loop below the cap shows that a quit was asked for, rather than the window
        // giving up at 20,000 frames.
        Assert.True(_window!.FramesRun < HeadlessDesktopWindow.MaxFrames);
    }

    [Fact]
    public void A_built_in_server_that_cannot_start_is_named_in_the_game_and_the_run_ends_with_3()
    {
        // Plain text where the server keeps its SQLite file makes the start fail. Its folder must
        // be made first, because no run has created it yet.
        var database = Path.Combine(Data, "server", SqliteGameStore.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(database)!);
        File.WriteAllText(database, "not a database");
        Assert.Equal(ExitCodes.NetworkFailure, Run(Args("--server", ClosedPort(), "--quit-after", "200")));
        var log = File.ReadAllText(Path.Combine(Data, "logs", "zhaocha.log"));
        Assert.Contains("since the built-in one could not start", log, StringComparison.Ordinal);
        Assert.Contains($"move {database} aside", log, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each name must match an arm of the switch in the theory below, which throws for an unknown
    /// one.
    /// </summary>
    public static TheoryData<string, int> Refusals => new()
    {
        { "command line bad", ExitCodes.BadArguments },
        { "content folder missing", ExitCodes.BadArguments },
        { "data folder is a file", ExitCodes.BadArguments },
        { "screenshot folder missing", ExitCodes.BadArguments },
        { "data folder locked", ExitCodes.Failed },
        { "package description broken", ExitCodes.Failed },
        { "package description missing", ExitCodes.Failed },
        { "window cannot open", ExitCodes.Failed },
        { "screenshot cannot be saved", ExitCodes.Failed },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_start_or_run_that_cannot_go_on_ends_with_its_code(string problem, int code)
    {
        // Holds only an empty Json folder, so a run given it finds no package description unless
        // WithPackage writes one.
        var resources = Directory.CreateDirectory(Path.Combine(_root.FullName, "resources")).FullName;
        Directory.CreateDirectory(Path.Combine(resources, "Json"));
        var server = new[] { "--server", ClosedPort(), "--no-local-server" };
        Directory.CreateDirectory(Data);
        DataFolderLock? held = null;
        // Only the chosen arm runs. The lock goes into held so that it lasts through the whole
        // run, and -1 reports that it could not be taken. The "is var r" pattern matches anything
        // and just names the folder inside the expression.
        var exit = problem switch
        {
            "command line bad" => Run(Args("--quit-after", "soon")),
            "content folder missing" => Run(["--data-dir", Data, "--content", Path.Combine(_root.FullName, "none")]),
            "data folder is a file" => RunWithDataFile(),
            "screenshot folder missing" => Run(Args("--screenshot", Path.Combine(_root.FullName, "none", "shot.png"))),
            "data folder locked" => (held = DataFolderLock.TryTake(Data).Lock) is null ? -1 : Run(Args([.. server])),
            "package description broken" => WithPackage(resources, "{ not json") is var r ? Run(Args(), r) : -1,
            "package description missing" => Run(Args(), resources),
            "window cannot open" => Run(Args([.. server]), openProblem: "no display"),
            "screenshot cannot be saved" => Run(Args([.. server, "--screenshot", Path.Combine(_root.FullName, "shot.png"), "--quit-after", "0.1"]), screenshotFails: true),
            _ => throw new ArgumentOutOfRangeException(nameof(problem)),
        };
        // Released before the assertion, so a wrong code does not leave the lock held while
        // Dispose deletes the folder.
        held?.Dispose();
        Assert.Equal(code, exit);
    }

    private int RunWithDataFile()
    {
        // A directory cannot be created below a regular file, so the data folder asked for here
        // can never exist.
        var file = Path.Combine(_root.FullName, "afile");
        File.WriteAllText(file, "");
        return Run(["--data-dir", Path.Combine(file, "data"), "--content", Content]);
    }

    private static string WithPackage(string resources, string text)
    {
        File.WriteAllText(Path.Combine(resources, PackageDescription.FileName), text);
        return resources;
    }

    [Fact]
    public async Task Open_view_opens_the_view_once_the_player_is_in()
    {
        // The exam mode (the server's configuration call is missing) enters the game without a login.
        await using var server = await LocalGameServer.StartAsync(new ServerOptions
        {
            Urls = "http://127.0.0.1:0",
            DataDirectory = Path.Combine(_root.FullName, "server"),
            Settings = new GameSettings { ConfigCallNotFound = true },
        }, TestContext.Current.CancellationToken);
        // A player who has been here before goes straight to the game scene.
        var prefs = new PreferenceStore(Path.Combine(Data, PreferenceStore.FileName), new Logger());
        // Must be saved before the run starts, since the program reads its preferences from this
        // data folder.
        prefs.SetString(PrefsKey.kUuid, "returning-player");
        prefs.Save();
        Assert.Equal(ExitCodes.Ok, Run(["--data-dir", Data, "--content", AppTestContent.StreamingAssets, "--server", server.BaseAddress.ToString(), "--no-local-server", "--open-view", "SettingView", "--quit-after", "30"]));
        // The run leaves its world current on this thread.
        Assert.Equal(ViewType.SettingView, ViewManager.instance!.GetCurrentView());
    }
}

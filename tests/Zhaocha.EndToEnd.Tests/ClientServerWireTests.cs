/*
 * Runs the client's HTTP and DES code on a headless host against a local server started for each
 * test. Post sends one form field and steps the host until the answer is in; Call wraps Post with
 * encryption, decryption and a check for code 0. One test walks from the unencrypted configuration
 * call through login to a paid video reward, the other follows the addresses in the shipped
 * package.json. Both need InitializeAsync to have set the server and host fields first.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Orvane;
using Zhaocha.Engine.Hosting;
using Zhaocha.Server.Hosting;
using Zhaocha.Server.Settings;
using Zhaocha.Wire;

namespace Zhaocha.EndToEnd.Tests;

/// <summary>
/// The client's own HTTP exchange and ciphers against the real local server: both ends of the
/// wire are checked together, the way the game will speak.
/// </summary>
public sealed class ClientServerWireTests : IAsyncLifetime
{
    /// <summary>
    /// A new GUID gives each test instance its own data folder, so no accounts or balances carry
    /// over between tests.
    /// </summary>
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "zhaocha-e2e-" + Guid.NewGuid().ToString("N"));
    private RunningGameServer? m_server;
    private HeadlessHost? m_host;

    public async ValueTask InitializeAsync()
    {
        // The exchange redeems its claim key at once, without playing a video.
        m_server = await LocalGameServer.StartAsync(new ServerOptions
        {
            Urls = "http://127.0.0.1:0",
            DataDirectory = m_data,
            Settings = new GameSettings { MinWatchTime = TimeSpan.Zero },
        });
        m_host = new HeadlessHost();
    }

    public async ValueTask DisposeAsync()
    {
        // The server stops before its data folder is deleted, since files it still holds open
        // could block the deletion. An IOException there, which includes a folder that was never
        // created, does not fail the test.
        m_host?.Dispose();
        if (m_server is not null) await m_server.DisposeAsync();
        try { Directory.Delete(m_data, recursive: true); }
        catch (IOException) { }
    }

    private string Url(string path) => m_server!.BaseAddress + path;

    private string Post(string url, string param)
    {
        // The operation only finishes while the host runs frames, so RunUntil drives it, for 600
        // frames at the most.
        var op = m_host!.World.Http.Post(url, new Dictionary<string, string> { [WireFormat.ParamField] = param });
        m_host.RunUntil(() => op.IsDone, "the server answered", maxFrames: 600);
        Assert.Equal("", op.Error);
        return op.Text;
    }

    private JsonObject Call(string path, object request, string key)
    {
        // The same key encrypts the request and decrypts the answer, so a key that differs from
        // the server's fails here before any field is read.
        var cipher = DesProtect.ToDESEncrypt(JsonSerializer.Serialize(request), key);
        var answer = JsonNode.Parse(DesProtect.ToDESDecrypt(Post(Url(path), cipher), key))!.AsObject();
        Assert.Equal(0, (int)answer["code"]!);
        return answer;
    }

    [Fact]
    public void The_client_fetches_its_key_logs_in_and_claims_a_video_reward()
    {
        var gameKey = Utility.GenerateMD5(Config.kVersion + "zhaocha");
        var config = JsonNode.Parse(Post(Url(ApiPaths.GetSystemConfigList), JsonSerializer.Serialize(new { gameKey })))!.AsObject();
        Assert.Equal(0, (int)config["code"]!);
        // The DES key is the eight characters at indexes 1 to 8 of the secret, so the secret must
        // have at least nine; "a12345678z" would give "12345678".
        var key = ((string)config["localMsgSecret"]!).Substring(1, 8);
        var clientParam = JsonNode.Parse(DesProtect.ToDESDecrypt((string)config["clientParam"]!, key))!.AsObject();
        Assert.InRange((int)clientParam["clientVersion"]!, 1, 2);
        Assert.NotNull(config["cashConfigList"]!.AsArray());

        var login = Call(ApiPaths.WxLogin, new { code = "open-id-e2e", imei = "", oaid = "", androidid = "" }, key);
        // Logging in again with the uuid just issued shows that the server kept the account; the
        // calls below use the token from this second login.
        var again = Call(ApiPaths.LoginByUuid, new { uuid = (string)login["uuid"]! }, key);
        var token = (string)again["token"]!;

        var video = Call(ApiPaths.StartVideo, new { token }, key);
        var reward = Call(ApiPaths.VideoComplete, new
        {
            token,
            videoKey = (string)video["videoKey"]!,
            videoKey2 = (string)video["videoKey2"]!,
            clientAdId = "",
            clientTime = "",
        }, key);
        Assert.True((int)reward["addMoney"]! > 0);

        // The balance is asked for separately, so the reward must have been booked to the account
        // and not merely reported in the previous answer.
        var cash = Call(ApiPaths.GetUserCashInfo, new { token }, key);
        Assert.Equal((int)reward["money"]!, (int)cash["money"]!);
    }

    [Fact]
    public void The_shipped_package_description_points_at_the_server_and_its_fallback_file()
    {
        var package = PackageJson.Parse(File.ReadAllText(Path.Combine(RepoRoot(), "src", "Zhaocha.App", "Resources", "Json", "package.json")));
        // The replacements below strip exactly this prefix. With another address in the package
        // they would change nothing, and Url would join two absolute addresses.
        Assert.Equal("http://127.0.0.1:8787/", package.url);

        // The same address, relative to the test server: jsonUrl + month + "/" + gameName + ".json".
        var relative = WireFormat.FallbackFileAddress(package.jsonUrl!, package.month!, package.gameName!)
            .Replace("http://127.0.0.1:8787/", "", StringComparison.Ordinal);
        var file = JsonNode.Parse(Post(Url(relative), ""))!.AsObject();
        Assert.NotNull(file["autoFullVideoTime"]);
        Assert.NotNull(file["m_fullVideoId"]);

        foreach (var link in new[] { package.userAgreement!, package.privacyAgreement! })
        {
            var page = m_host!.World.Http.Get(Url(link.Replace("http://127.0.0.1:8787/", "", StringComparison.Ordinal)));
            m_host.RunUntil(() => page.IsDone, "the agreement page answered", maxFrames: 600);
            Assert.Equal(200, page.StatusCode);
            Assert.Contains("<h1>", page.Text, StringComparison.Ordinal);
        }
    }

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Zhaocha.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }
}

using System.Net;
using System.Text.RegularExpressions;
using Zhaocha.Server.OperatorConsole.Accounts;
using Zhaocha.Server.Tests.Support;

namespace Zhaocha.Server.Tests.OperatorConsole;

/// <summary>
/// A browser's side of the console without a browser: keeps the cookies by hand (so Secure
/// ones are kept on plain HTTP too), follows no redirects, and posts forms with the
/// antiforgery token of the page they came from.
/// </summary>
public sealed partial class ConsoleClient : IDisposable
{
    public const string Password = "correct-horse-battery";

    private readonly HttpClient _http;
    private readonly Dictionary<string, string> _cookies = new(StringComparer.Ordinal);

    public ConsoleClient(Uri consoleAddress)
    {
        _http = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false, UseCookies = false }) { BaseAddress = consoleAddress };
    }

    /// <summary>The Set-Cookie headers of the last answer.</summary>
    public IReadOnlyList<string> LastSetCookies { get; private set; } = [];

    /// <summary>Headers sent with every request (a TLS proxy's X-Forwarded-Proto).</summary>
    public Dictionary<string, string> Headers { get; } = new(StringComparer.OrdinalIgnoreCase);

    public void SetCookie(string name, string value) => _cookies[name] = value;

    public string? Cookie(string name) => _cookies.GetValueOrDefault(name);

    public async Task<(HttpStatusCode Status, string Body, Uri? Location)> Get(string path, Action<HttpRequestMessage>? adjust = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, path);
        adjust?.Invoke(request);
        return await Send(request);
    }

    /// <summary>Posts a form; <paramref name="tokenFrom"/> names the page whose antiforgery token goes with it (null: none).</summary>
    public async Task<(HttpStatusCode Status, string Body, Uri? Location)> Post(string path, string? tokenFrom, params (string Name, string Value)[] fields)
    {
        var values = fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)).ToList();
        if (tokenFrom is not null)
        {
            var (_, page, _) = await Get(tokenFrom);
            values.Add(new("__af", Token().Match(page) is { Success: true } m ? WebUtility.HtmlDecode(m.Groups[1].Value) : throw new InvalidOperationException($"no form token on {tokenFrom}")));
        }
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new FormUrlEncodedContent(values) };
        return await Send(request);
    }

    public async Task<(HttpStatusCode Status, string Body, Uri? Location)> LogIn(string name, string password = Password) =>
        await Post("/login", "/login", ("name", name), ("password", password), ("returnUrl", "/"));

    private async Task<(HttpStatusCode, string, Uri?)> Send(HttpRequestMessage request)
    {
        foreach (var (name, value) in Headers)
            request.Headers.Add(name, value);
        if (_cookies.Count > 0)
            request.Headers.Add("Cookie", string.Join("; ", _cookies.Select(c => $"{c.Key}={c.Value}")));
        using var response = await _http.SendAsync(request, TestContext.Current.CancellationToken);
        LastSetCookies = response.Headers.TryGetValues("Set-Cookie", out var set) ? set.ToList() : [];
        foreach (var header in LastSetCookies)
        {
            var pair = header.Split(';')[0];
            var eq = pair.IndexOf('=');
            var (name, value) = (pair[..eq], pair[(eq + 1)..]);
            if (value.Length == 0 || header.Contains("expires=Thu, 01 Jan 1970", StringComparison.OrdinalIgnoreCase))
                _cookies.Remove(name);
            else
                _cookies[name] = value;
        }
        return (response.StatusCode, await response.Content.ReadAsStringAsync(TestContext.Current.CancellationToken), response.Headers.Location);
    }

    public void Dispose() => _http.Dispose();

    [GeneratedRegex("name=\"__af\" type=\"hidden\" value=\"([^\"]+)\"")]
    private static partial Regex Token();
}

/// <summary>Starting a server with its console, and operators on it.</summary>
internal static class ConsoleServers
{
    public static Task<TestServer> StartAsync(StoreKind store = StoreKind.Sqlite, Action<Settings.GameSettings>? configure = null, ManualClock? clock = null) =>
        TestServer.StartAsync(configure, clock, store: store, console: true);

    public static Uri ConsoleAddress(this TestServer server) => server.Running.ConsoleAddress!;

    public static Task AddOperator(this TestServer server, string name, string role = OperatorRoles.Reviewer, string password = ConsoleClient.Password) =>
        new OperatorAccounts(server.Store, server.Clock).Save(name, role, password, TestContext.Current.CancellationToken);

    /// <summary>A client logged in as a new operator of <paramref name="role"/>.</summary>
    public static async Task<ConsoleClient> Operator(this TestServer server, string name, string role = OperatorRoles.Reviewer)
    {
        await server.AddOperator(name, role);
        var client = new ConsoleClient(server.ConsoleAddress());
        var (status, _, location) = await client.LogIn(name);
        Assert.True(status == HttpStatusCode.Redirect && location?.OriginalString == "/", $"login of {name} answered {status} {location}");
        return client;
    }

    /// <summary>A player with <paramref name="money"/> coins who has applied for cash option 1 (0.3元, 3000 coins by default).</summary>
    public static async Task<Player> PlayerWithApplication(this TestServer server, int money = 10_000)
    {
        var p = await server.NewPlayer();
        await server.SetMoney(p.UserId, money);
        JsonAssert.Code(0, await server.Call(Wire.ApiPaths.ApplyCash, new { token = p.Token, cashConfigId = 1 }));
        return p;
    }

    /// <summary>The id of the player's latest withdrawal.</summary>
    public static long LatestWithdrawal(this TestServer server, Player p) =>
        Convert.ToInt64(server.Query($"SELECT MAX(id) FROM withdrawals WHERE player_id = {p.UserId}")[0][0], System.Globalization.CultureInfo.InvariantCulture);
}

using Microsoft.Playwright;

namespace Zhaocha.Server.Tests.OperatorConsole;

/// <summary>
/// Debian's Chromium under Playwright, one for the test class. Playwright downloads no browser
/// here: it drives the system's. Without Chromium the tests are skipped, saying so, except under
/// CI (CI=true), where a missing Chromium is a failure.
/// </summary>
public sealed class Browser : IAsyncLifetime
{
    public const string ChromiumPath = "/usr/bin/chromium";

    private IPlaywright? _playwright;
    private IBrowser? _browser;

    public IBrowser Chromium => _browser ?? throw new InvalidOperationException("the browser did not start");

    public async ValueTask InitializeAsync()
    {
        if (!File.Exists(ChromiumPath))
            return;
        _playwright = await Playwright.CreateAsync();
        _browser = await _playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
        {
            ExecutablePath = ChromiumPath,
            Headless = true,
            // The tests run as root in CI, where Chromium's sandbox cannot start.
            Args = ["--no-sandbox"],
        });
    }

    /// <summary>A fresh browser context (its own cookies) at a phone's or a desktop's size.</summary>
    public async Task<IPage> NewPage(int width = 1280, int height = 900)
    {
        if (_browser is null)
        {
            if (Environment.GetEnvironmentVariable("CI") != "true")
                Assert.Skip($"Chromium is not installed ({ChromiumPath}); install the chromium package to run the browser tests");
            throw new InvalidOperationException($"Chromium is not installed at {ChromiumPath}");
        }
        var context = await _browser.NewContextAsync(new BrowserNewContextOptions { ViewportSize = new ViewportSize { Width = width, Height = height }, Locale = "zh-CN" });
        return await context.NewPageAsync();
    }

    public async ValueTask DisposeAsync()
    {
        if (_browser is not null)
            await _browser.DisposeAsync();
        _playwright?.Dispose();
    }
}

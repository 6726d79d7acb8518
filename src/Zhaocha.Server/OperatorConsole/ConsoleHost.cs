using System.Security.Claims;
using System.Text.Encodings.Web;
using System.Text.Unicode;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Authentication.Cookies;
using Microsoft.AspNetCore.DataProtection;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.Extensions.WebEncoders;
using OpenTelemetry.Metrics;
using OpenTelemetry.Resources;
using Zhaocha.Server.Endpoints;
using Zhaocha.Server.OperatorConsole.Accounts;
using Zhaocha.Server.OperatorConsole.Dashboard;
using Zhaocha.Server.OperatorConsole.Metrics;
using Zhaocha.Server.OperatorConsole.Review;

namespace Zhaocha.Server.OperatorConsole;

/// <summary>
/// The operator console: a web application of its own on its own address, beside the game's.
/// It shares the game's store and clock but no route, cookie or middleware with the game's API.
/// Besides its pages it serves /metrics (Prometheus) and /ready.
/// </summary>
internal static class ConsoleHost
{
    public const string CookieName = "zhaocha_console";
    public const string AntiforgeryCookieName = "zhaocha_console_af";

    /// <summary>A session ends after this long without a request…</summary>
    public static readonly TimeSpan IdleTimeout = TimeSpan.FromMinutes(30);

    /// <summary>…and this long after its login, whatever happens.</summary>
    public static readonly TimeSpan SessionLifetime = TimeSpan.FromHours(12);

    public const string LoginTimeClaim = "zhaocha:login";
    public const string StampClaim = "zhaocha:stamp";

    public static WebApplication Build(string urls, ConsoleContext console, TimeProvider time, string dataDirectory, Action<ILoggingBuilder> logging)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions
        {
            ApplicationName = typeof(ConsoleHost).Assembly.GetName().Name,
            ContentRootPath = dataDirectory,
        });
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = 64 * 1024;
        });
        builder.WebHost.UseUrls(urls);
        logging(builder.Logging);
        // The keys sit unencrypted in the data folder, which only the server's user can read.
        builder.Logging.AddFilter("Microsoft.AspNetCore.DataProtection", LogLevel.Error);

        var services = builder.Services;
        services.AddSingleton(console);
        services.AddSingleton(time);
        services.AddSingleton(new OperatorAccounts(console.Store, time));
        services.AddSingleton<LoginThrottle>();
        services.AddSingleton<WithdrawalDecisions>();
        services.AddSingleton(new DashboardData(console, time));
        services.AddRouting();
        // Chinese text as it is rather than as character references.
        services.Configure<WebEncoderOptions>(o => o.TextEncoderSettings = new TextEncoderSettings(UnicodeRanges.All));
        services.AddRazorPages(o =>
        {
            o.RootDirectory = "/OperatorConsole/Pages";
            o.Conventions.AuthorizeFolder("/");
            o.Conventions.AllowAnonymousToPage("/Login");
        });
        // Sessions and form tokens survive a restart: the keys live in the data folder (700).
        services.AddDataProtection()
            .SetApplicationName("zhaocha-console")
            .PersistKeysToFileSystem(PrivateDirectory(Path.Combine(dataDirectory, "console-keys")));
        services.AddAntiforgery(o =>
        {
            o.Cookie.Name = AntiforgeryCookieName;
            o.Cookie.HttpOnly = true;
            o.Cookie.SameSite = SameSiteMode.Strict;
            o.Cookie.SecurePolicy = CookieSecurePolicy.SameAsRequest;
            o.FormFieldName = "__af";
            o.HeaderName = null;
        });
        services.AddAuthentication(CookieAuthenticationDefaults.AuthenticationScheme).AddCookie(o =>
        {
            o.Cookie.Name = CookieName;
            o.Cookie.HttpOnly = true;
            o.Cookie.SameSite = SameSiteMode.Strict;
            // Secure whenever the browser speaks HTTPS, also through a TLS proxy that says so (X-Forwarded-Proto).
            o.Cookie.SecurePolicy = CookieSecurePolicy.SameAsRequest;
            o.ExpireTimeSpan = IdleTimeout;
            o.SlidingExpiration = true;
            o.LoginPath = "/login";
            o.LogoutPath = "/logout";
            o.AccessDeniedPath = "/denied";
            o.Events.OnValidatePrincipal = ValidateSession;
            o.TimeProvider = time;
        });
        // Every page needs a session; the changes check the reviewer role in their handlers.
        services.AddAuthorization();
        services.AddOpenTelemetry().ConfigureResource(r => r.AddService("zhaocha-server")).WithMetrics(m => m
            .AddMeter(GameMetrics.MeterName, GameMetrics.MeterName + ".Store", "Microsoft.AspNetCore.Hosting", "Microsoft.AspNetCore.Server.Kestrel", "Npgsql")
            .AddPrometheusExporter());
        services.AddSingleton<StoreGauges>();
        services.Configure<ForwardedHeadersOptions>(o =>
            o.ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto); // trusted from loopback proxies only

        var app = builder.Build();
        app.Services.GetRequiredService<StoreGauges>();
        app.UseForwardedHeaders();
        app.Use(SecurityHeaders);
        app.UseRouting();
        app.UseAuthentication();
        app.UseAuthorization();
        app.MapRazorPages();
        app.MapPrometheusScrapingEndpoint("/metrics");
        Readiness.Map(app, console.Store, app.Logger);
        return app;
    }

    private static DirectoryInfo PrivateDirectory(string path)
    {
        if (!Directory.Exists(path) && !OperatingSystem.IsWindows())
            Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return new DirectoryInfo(path);
    }

    private static Task SecurityHeaders(HttpContext ctx, Func<Task> next)
    {
        var h = ctx.Response.Headers;
        h["Content-Security-Policy"] = "default-src 'none'; style-src 'self' 'unsafe-inline'; img-src 'self' data:; form-action 'self'; frame-ancestors 'none'; base-uri 'none'";
        h["X-Content-Type-Options"] = "nosniff";
        h["Referrer-Policy"] = "no-referrer";
        h["X-Frame-Options"] = "DENY";
        return next();
    }

    /// <summary>A session holds while its operator exists with the same password and role, and within its lifetime.</summary>
    private static async Task ValidateSession(CookieValidatePrincipalContext ctx)
    {
        var principal = ctx.Principal;
        var time = ctx.HttpContext.RequestServices.GetRequiredService<TimeProvider>();
        var accounts = ctx.HttpContext.RequestServices.GetRequiredService<OperatorAccounts>();
        var name = principal?.Identity?.Name;
        var stamp = principal?.FindFirstValue(StampClaim);
        var loginMs = long.TryParse(principal?.FindFirstValue(LoginTimeClaim), out var ms) ? ms : 0;
        var expired = time.GetUtcNow().ToUnixTimeMilliseconds() - loginMs > (long)SessionLifetime.TotalMilliseconds;
        var op = name is null || stamp is null || expired ? null : await accounts.Current(name, stamp, ctx.HttpContext.RequestAborted);
        if (op is null || !principal!.IsInRole(op.Role))
        {
            ctx.RejectPrincipal();
            await ctx.HttpContext.SignOutAsync(CookieAuthenticationDefaults.AuthenticationScheme);
        }
    }

    public static ClaimsPrincipal Principal(Storage.OperatorRecord op, long nowMs) => new(new ClaimsIdentity(
    [
        new Claim(ClaimTypes.Name, op.Name),
        new Claim(ClaimTypes.Role, op.Role),
        new Claim(StampClaim, op.Stamp),
        new Claim(LoginTimeClaim, nowMs.ToString(System.Globalization.CultureInfo.InvariantCulture)),
    ], CookieAuthenticationDefaults.AuthenticationScheme));
}

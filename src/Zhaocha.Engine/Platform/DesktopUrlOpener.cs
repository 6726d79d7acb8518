using System.Diagnostics;

namespace Zhaocha.Engine.Platform;

/// <summary>
/// Opens web links with the desktop's handler (xdg-open, open, or the Windows shell). The URL
/// is handed over as a single argument, never through a command shell, and only absolute
/// http, https and mailto URLs are opened: the links come from the server, and other schemes
/// (file, or an argument that looks like an option) could make the handler run local files.
/// </summary>
public static class DesktopUrlOpener
{
    private static readonly string[] AllowedSchemes = ["http", "https", "mailto"];

    /// <summary>Whether <see cref="Open(string)"/> accepts the URL.</summary>
    public static bool IsAllowed(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && AllowedSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase);

    /// <summary>Starts the handler for the URL; throws <see cref="ArgumentException"/> for a URL it refuses.</summary>
    public static void Open(string url) => Open(url, null);

    /// <summary>
    /// Starts the handler for the URL, as <see cref="Open(string)"/>; when the handler then ends
    /// with a failure (xdg-open finds no browser), <paramref name="failed"/> hears why, on a
    /// background thread. A handler that cannot be started at all throws.
    /// </summary>
    public static void Open(string url, Action<string>? failed)
    {
        if (!IsAllowed(url))
            throw new ArgumentException($"refusing to open \"{url}\": only absolute http, https and mailto URLs are opened", nameof(url));
        var start = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            start.FileName = "rundll32";
            start.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            start.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }
        start.ArgumentList.Add(url);
        if (failed is null)
        {
            using var started = Process.Start(start);
            return;
        }
        // The handler's complaints become the reason given to the caller, not lines on the terminal.
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        var process = Process.Start(start) ?? throw new InvalidOperationException(start.FileName + " did not start");
        string? complaint = null;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, e) => { if (!string.IsNullOrWhiteSpace(e.Data)) complaint ??= e.Data.Trim(); };
        // Watching starts after the handler is attached; a handler that has exited already is still reported.
        process.Exited += (_, _) =>
        {
            // A browser it started may hold the output open for as long as it runs: wait briefly only.
            process.WaitForExit(200);
            var code = process.ExitCode;
            process.Dispose();
            if (code != 0) failed($"{start.FileName} ended with exit code {code}" + (complaint is null ? "" : $" ({complaint})"));
        };
        process.EnableRaisingEvents = true;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }
}

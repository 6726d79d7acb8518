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

    /// <summary>Whether <see cref="Open"/> accepts the URL.</summary>
    public static bool IsAllowed(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && AllowedSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase);

    /// <summary>Starts the handler for the URL; throws <see cref="ArgumentException"/> for a URL it refuses.</summary>
    public static void Open(string url)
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
        using var process = Process.Start(start);
    }
}

using Zhaocha.Engine.Logging;

namespace Zhaocha.Engine.Platform;

/// <summary>
/// What the app asks of the device: its folders and platform name, opening a URL and quitting.
/// Opening goes through <see cref="UrlOpener"/>, which the host supplies (the desktop app passes
/// <see cref="DesktopUrlOpener.Open(string, Action{string})"/>); without one the URL is only logged. A URL the device could
/// not open is told to <see cref="UrlNotOpened"/>, so the app can show it to the player instead. <see cref="Quit"/> sets
/// <see cref="QuitRequested"/>, which the host's frame loop reads, and raises <see cref="Quitting"/>.
/// </summary>
public sealed class ApplicationServices
{
    private readonly Logger _log;

    internal ApplicationServices(Logger log, string persistentDataPath, string streamingAssetsPath, string platformName)
    {
        _log = log;
        PersistentDataPath = persistentDataPath;
        StreamingAssetsPath = streamingAssetsPath;
        PlatformName = platformName;
    }

    /// <summary>The writable folder.</summary>
    public string PersistentDataPath { get; }

    /// <summary>The read-only folder of bundles shipped with the app.</summary>
    public string StreamingAssetsPath { get; }

    public string PlatformName { get; }

    /// <summary>Opens a URL on the device; null only logs the request.</summary>
    public Action<string>? UrlOpener { get; set; }

    /// <summary>Puts a text on the device's clipboard; null where there is none (headless).</summary>
    public Action<string>? ClipboardWriter { get; set; }

    /// <summary>Raised on the main thread with a URL that no program opened (the opener failed or refused it).</summary>
    public event Action<string>? UrlNotOpened;

    public bool QuitRequested { get; private set; }

    /// <summary>
    /// The screen as the player last saw it, as an opaque (24-bit RGB) PNG; set by a host that
    /// draws, null where there is no screen (headless). It may throw <see cref="IOException"/>.
    /// </summary>
    public Func<byte[]>? ScreenCapture { get; set; }

    /// <summary>Raised once, by the first <see cref="Quit"/>; preferences are saved before it.</summary>
    public event Action? Quitting;

    public void OpenUrl(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (UrlOpener is not { } open)
        {
            _log.Info($"open URL (no opener on this host): {url}");
            return;
        }
        try
        {
            open(url);
        }
        catch (Exception ex)
        {
            // The reason in one line: a missing opener is a fact of the machine, not a fault of the app.
            ReportUrlNotOpened(url, ex.Message);
        }
    }

    /// <summary>Tells that <paramref name="url"/> could not be opened (main thread; an opener that learns it later posts it there).</summary>
    public void ReportUrlNotOpened(string url, string reason)
    {
        _log.Warning($"cannot open URL {url}: {reason}");
        try
        {
            UrlNotOpened?.Invoke(url);
        }
        catch (Exception ex)
        {
            _log.Exception(ex, "showing a URL that was not opened");
        }
    }

    /// <summary>Puts <paramref name="text"/> on the clipboard; false where the device has none or refused it.</summary>
    public bool CopyToClipboard(string text)
    {
        if (ClipboardWriter is not { } write) return false;
        try
        {
            write(text);
            return true;
        }
        catch (Exception ex)
        {
            _log.Warning($"cannot copy to the clipboard: {ex.Message}");
            return false;
        }
    }

    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        _log.Info("quit requested");
        BeforeQuit?.Invoke();
        try
        {
            Quitting?.Invoke();
        }
        catch (Exception ex)
        {
            _log.Exception(ex, "quitting");
        }
    }

    /// <summary>The world's own work before quitting (saving preferences), ahead of outside handlers.</summary>
    internal Action? BeforeQuit { get; set; }
}

using System.Diagnostics.CodeAnalysis;
using Zhaocha.Engine.Logging;
using Zhaocha.Engine.Raylib.Windowing;

namespace Zhaocha.App.Hosting;

/// <summary>Opens the window, trying the display once more after a moment.</summary>
internal static class DesktopWindowOpening
{
    private static readonly TimeSpan DisplayRetryWait = TimeSpan.FromMilliseconds(500);

    /// <summary>Null when open, else the reason.</summary>
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The one pause before a second try at the display comes before the first frame.")]
    public static string? Open(IDesktopWindow window, Logger log)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                window.Open();
                return null;
            }
            catch (DisplayUnavailableException ex) when (attempt == 1)
            {
                // A virtual X server that is resetting refuses connections for a moment.
                log.Warning($"{ex.Message}; trying again");
                Thread.Sleep(DisplayRetryWait);
            }
            catch (Exception ex) when (ex is InvalidOperationException or DllNotFoundException)
            {
                return ex.Message;
            }
        }
    }
}

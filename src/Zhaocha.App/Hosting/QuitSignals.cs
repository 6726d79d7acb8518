using System.Runtime.InteropServices;

namespace Zhaocha.App.Hosting;

/// <summary>Ctrl+C and a request to end (a session logging out, say) end the run as if the window were closed, keeping its place.</summary>
internal static class QuitSignals
{
    /// <summary>Routes both to <paramref name="quit"/>; disposing stops routing the request to end.</summary>
    public static IDisposable Route(Action quit)
    {
        Terminal.OnInterrupt(quit);
        return PosixSignalRegistration.Create(PosixSignal.SIGTERM, e =>
        {
            e.Cancel = true;
            quit();
        });
    }
}

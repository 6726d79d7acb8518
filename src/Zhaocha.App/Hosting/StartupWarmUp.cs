using Zhaocha.Engine.Text;

namespace Zhaocha.App.Hosting;

/// <summary>
/// Reads the default fonts on a background thread while the window opens, so the first frame,
/// which lays out the start screen's text, finds them loaded; and makes the terminal's writer
/// first, which the first lines logged (the window's and the start's) would otherwise wait for.
/// The font cache is shared and thread-safe; a font that cannot be read is reported later by
/// the frame that needs it.
/// </summary>
internal static class StartupWarmUp
{
    public static void Begin() => Task.Run(static () =>
    {
        Terminal.Prepare();
        foreach (var source in new[] { FontLocator.DefaultLatin, FontLocator.DefaultCjk })
        {
            try
            {
                if (source is { } s) FontFaceCache.Get(s);
            }
            catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                // Reported when the frame loads it.
            }
        }
    });
}

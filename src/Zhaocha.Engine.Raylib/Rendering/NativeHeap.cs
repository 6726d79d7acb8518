using System.Runtime.InteropServices;

namespace Zhaocha.Engine.Raylib.Rendering;

/// <summary>
/// Hands the C heap's free pages back to the system. Uploading a picture leaves the GL driver's
/// and the decoder's scratch blocks freed but resident inside the heap; glibc returns them only
/// when asked (or when the top of the heap is free). Elsewhere than glibc it does nothing.
/// </summary>
internal static partial class NativeHeap
{
    private static bool s_unavailable = !OperatingSystem.IsLinux();

    /// <summary>Returns freed pages to the system; false when the C library offers no way to.</summary>
    public static bool Trim()
    {
        if (s_unavailable) return false;
        try
        {
            _ = malloc_trim(0);
            return true;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true; // musl and others have no malloc_trim
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}

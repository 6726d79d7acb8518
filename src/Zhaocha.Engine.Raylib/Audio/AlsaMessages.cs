using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Zhaocha.Engine.Raylib.Audio;

/// <summary>
/// Keeps the ALSA library from printing its own error lines ("ALSA lib confmisc.c: … cannot find
/// card") on a machine without sound; the sound output's own warning says what matters. The
/// library is shared with the mixer, so a handler set here before the output opens covers it.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool s_silenced;

    public static void Silence()
    {
        if (s_silenced || !OperatingSystem.IsLinux()) return;
        s_silenced = true;
        foreach (var library in (ReadOnlySpan<string>)["libasound.so.2", "libasound.so"])
        {
            if (!NativeLibrary.TryLoad(library, out var handle)) continue;
            if (NativeLibrary.TryGetExport(handle, "snd_lib_error_set_handler", out var export))
                ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)export)(&Ignore);
            return;
        }
    }

    // ALSA's handler is variadic; the fixed arguments are all a handler that ignores them needs.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Velmorra.Engine.Raylib.Audio;

/// <summary>
/// Keeps the ALSA library's own error lines off the console: without a sound card it prints some forty lines while
/// the audio device is being looked for, before the game can say that it runs without sound. A handler that drops
/// them is installed in the library the audio back end loads; without ALSA nothing happens.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool installed;

    public static void Silence()
    {
        if (installed || !OperatingSystem.IsLinux()) return;
        installed = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        // The handler is variadic in C; one that reads none of its arguments can take the fixed ones only.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)setHandler)(&Drop);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }
}

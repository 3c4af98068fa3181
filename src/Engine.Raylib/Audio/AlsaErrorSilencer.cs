using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Raylib.Audio;

/// <summary>
/// Keeps the Linux sound library from printing its own line-by-line complaints to standard error when
/// there is no sound card; the audio output reports that case once, in its own words.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private static bool s_done;

    /// <summary>Installs a handler that drops the library's error messages; does nothing where the library is absent.</summary>
    public static void Install()
    {
        if (s_done || !OperatingSystem.IsLinux()) return;
        s_done = true;
        // The audio backend opens the same library by this name later, so the handler applies to it.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setter)) return;
        ((delegate* unmanaged[Cdecl]<IntPtr, int>)setter)((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Drop);
    }

    // The library declares the handler variadic; the extra arguments are simply not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }
}

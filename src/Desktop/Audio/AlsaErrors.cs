using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Desktop.Audio;

/// Keeps the ALSA library's error lines off the terminal: on a machine without a sound card it prints dozens while the
/// sound device is looked for, and the backend already says once, in the log, that the game plays silent.
internal static unsafe class AlsaErrors
{
    /// Installs a handler that drops the library's messages; does nothing where the library is not installed.
    public static void Silence()
    {
        // The sound layer opens the same library by this name later, and gets this already loaded copy.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
            return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Drop);
    }

    // The library calls this as a variadic function; the arguments after the format are left unread, which both the
    // x86-64 and the arm64 calling conventions allow.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }
}

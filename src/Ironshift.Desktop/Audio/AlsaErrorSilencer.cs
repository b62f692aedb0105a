using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ironshift.Desktop.Audio;

/// <summary>
/// On Linux the sound library asks ALSA for a device, and ALSA writes a page of errors to the console on a machine
/// without a sound card. Its error handler is pointed at one that says nothing, before the device is opened; the
/// game's own line ("no sound device found") is the one the player reads. Elsewhere, or without ALSA, nothing happens.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private const string Library = "libasound.so.2";
    private const string SetHandler = "snd_lib_error_set_handler";

    public static void Install()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Library, out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, SetHandler, out var set)) return;
        // The handler is variadic in C; the fixed arguments come first and the rest are never read.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)set)(&Quiet);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Quiet(nint file, int line, nint function, int error, nint format) { }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace CityCoach.Engine.Raylib.Audio;

/// <summary>
/// Keeps ALSA's own error printing quiet while the audio device is probed. On a Linux machine without a sound
/// card, ALSA writes dozens of lines straight to standard error before the probe falls back; they say nothing
/// our single log line does not.
/// </summary>
internal static unsafe class AlsaErrorMute
{
    private const string AlsaLibrary = "libasound.so.2";
    private const string SetHandler = "snd_lib_error_set_handler";

    /// <summary>Replaces ALSA's error printer with a silent one, if ALSA is installed; returns whether it did.</summary>
    public static bool Begin() => Install(&Ignore);

    /// <summary>Gives ALSA its own error printer back.</summary>
    public static void End() => Install(null);

    private static bool Install(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(AlsaLibrary, out var library) || !NativeLibrary.TryGetExport(library, SetHandler, out var export))
        {
            return false;
        }

        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)export;
        return set(handler) == 0;
    }

    // ALSA's handler is variadic; the fixed arguments are all this one needs to receive, and it ignores them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace SprocketTrails.Desktop.Audio;

/// <summary>
/// ALSA prints a screenful of lines to standard error when it looks for a sound card that is not
/// there. While the audio device opens, its messages are dropped: the game says in one line of
/// its own whether there is sound. Elsewhere, or without ALSA, this does nothing.
/// </summary>
static partial class AlsaMessages
{
    const string Library = "libasound.so.2";

    /// <summary>Runs <paramref name="action"/> with ALSA's messages silenced, then gives ALSA its own printer back.</summary>
    public static unsafe void Silenced(Action action)
    {
        bool silenced = OperatingSystem.IsLinux() && TrySetHandler((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Ignore);
        try { action(); }
        finally
        {
            // Null restores ALSA's default printer for the rest of the run.
            if (silenced) TrySetHandler(0);
        }
    }

    static bool TrySetHandler(nint handler)
    {
        try { return SetErrorHandler(handler) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    // ALSA's handler also takes printf arguments after the format; a handler that reads none of them may ignore them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Ignore(nint file, int line, nint function, int error, nint format) { }

    [LibraryImport(Library, EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(nint handler);
}

using Raylib_cs;

namespace SprocketTrails.Desktop.Hosting;

/// <summary>
/// Raylib's window and audio device belong to the process: raylib can open its window only
/// once per process. Runs in the same process (tests) reuse them; the executable closes them
/// as it exits.
/// </summary>
public static class ProcessWindow
{
    const string Title = "Sprocket Trails";

    static bool opened;

    /// <summary>Opens the window, or gives the open one this size.</summary>
    internal static void Open(WindowSize size)
    {
        if (Raylib.IsWindowReady())
        {
            Raylib.SetWindowSize(size.Width, size.Height);
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(size.Width, size.Height, Title);
        opened = true;
    }

    /// <summary>Opens the audio device unless it is open; false when the machine has none.</summary>
    internal static bool OpenAudio()
    {
        if (!Raylib.IsAudioDeviceReady())
        {
            // A machine without a sound card gets one line from the game, not pages from ALSA and raylib.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Audio.AlsaMessages.Silenced(Raylib.InitAudioDevice);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        opened = true;
        return Raylib.IsAudioDeviceReady();
    }

    /// <summary>Closes what a windowed run opened; nothing happens after headless runs only.</summary>
    public static void CloseAll()
    {
        if (!opened) return;
        if (Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        opened = false;
    }
}

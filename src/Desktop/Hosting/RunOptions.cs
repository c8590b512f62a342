using SprocketTrails.Desktop.Scripting;

namespace SprocketTrails.Desktop.Hosting;

/// <summary>Everything that shapes one run of the game, as the command line gives it (already checked).</summary>
public sealed record RunOptions
{
    /// <summary>Level 0 is the practice course.</summary>
    public const int FirstLevel = 0;
    public const int LastLevel = 15;
    public const int FirstBike = 0;
    public const int LastBike = 7;
    public const int DefaultFramesPerSecond = 60;
    /// <summary>Below 10 a frame would pass the longest frame time the window lets through.</summary>
    public const int MinFramesPerSecond = 10;
    public const int MaxFramesPerSecond = 1000;

    /// <summary>The data folder; null = the system's per-user default.</summary>
    public string? DataDir { get; init; }
    /// <summary>No window and no audio device; frames of exactly 1/60 s, as fast as possible.</summary>
    public bool Headless { get; init; }
    /// <summary>Stop after this much unscaled loop time; null = run until quit or closed.</summary>
    public double? Seconds { get; init; }
    public GameScript Script { get; init; } = GameScript.Empty;
    public string? StateOutPath { get; init; }
    public string? TracePath { get; init; }
    /// <summary>Start in the level scene with this level (1–15; 0 is the practice course).</summary>
    public int? Level { get; init; }
    /// <summary>Start in the level scene with this bicycle (0–7).</summary>
    public int? Bike { get; init; }
    /// <summary>Forces the network test; null = ask the system.</summary>
    public bool? Network { get; init; }
    /// <summary>The local clock's start; null = now.</summary>
    public DateTime? ClockStart { get; init; }
    /// <summary>The configuration document's address, when another than the studio's is asked for.</summary>
    public Uri? ConfigUrl { get; init; }
    /// <summary>Stands for "https://" + the studio's configuration host, when another is asked for.</summary>
    public Uri? StudioBase { get; init; }
    public bool Fullscreen { get; init; }
    /// <summary>Print the scheduled reminders of the data folder and end, starting nothing.</summary>
    public bool ListNotifications { get; init; }
    public WindowSize WindowSize { get; init; } = WindowSize.Default;
    /// <summary>The most frames a second a window draws; the physics keeps its own fixed steps whatever it is.</summary>
    public int FramesPerSecond { get; init; } = DefaultFramesPerSecond;

    /// <summary>True when the run goes straight into a level instead of the boot scene.</summary>
    public bool StartsInLevel => Level != null || Bike != null;
}

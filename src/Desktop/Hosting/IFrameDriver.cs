namespace SprocketTrails.Desktop.Hosting;

/// <summary>What drives the frames: a window (real time, drawing, devices) or nothing (fixed steps, headless).</summary>
interface IFrameDriver : IDisposable
{
    /// <summary>True once the player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Whether frames can be saved as pictures.</summary>
    bool CanTakeShots { get; }

    /// <summary>Reads the devices into the loop's input and returns the coming frame's length in seconds.</summary>
    float BeginFrame();

    /// <summary>Draws the frame the loop has just run, saving it to each of <paramref name="shots"/>.</summary>
    void EndFrame(IReadOnlyList<string> shots);

    /// <summary>What the last frame cost, without the wait for the beat; NaN when it is not measured (headless, a frame saved as a picture).</summary>
    double LastFrameWorkSeconds { get; }

    /// <summary>What the last frame's 3D view drew; all zero without a window or when no 3D view was drawn.</summary>
    Rendering.WorldFrameStats LastWorldFrame { get; }
}

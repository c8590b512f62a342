using SprocketTrails.Engine;

namespace SprocketTrails.Desktop.Hosting;

/// <summary>Something that follows a run frame by frame, such as a trace writer.</summary>
public interface IFrameObserver
{
    /// <summary>After every frame: the loop has run it and (with a window) it has been drawn.</summary>
    void AfterFrame(GameLoop loop);

    /// <summary>Once, when the run ends (time up, quit, window closed), before the state is written.</summary>
    void RunEnded(GameLoop loop);
}

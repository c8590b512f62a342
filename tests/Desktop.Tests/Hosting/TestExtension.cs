/*
 * Lets a test watch or disturb a run from inside, by registering callbacks and state sections with
 * the host session and counting the frames it sees.
 */
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Engine;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Desktop.Tests.Hosting;

/// <summary>A host part made of callbacks: sees every frame, can add to each loaded scene and to the state.</summary>
sealed class TestExtension : IHostExtension, IFrameObserver
{
    public Action<Scene>? OnSceneLoaded { get; init; }
    public Action<GameLoop>? OnFrame { get; init; }
    public List<IStateSection> Sections { get; } = new();
    public int Frames { get; private set; }
    public int RunsEnded { get; private set; }
    /// <summary>
    /// Stays -1 until the run ends, so 0 means a run that ended without a frame.
    /// </summary>
    public int FramesAtEnd { get; private set; } = -1;

    public void Attach(HostSession session)
    {
        session.Observers.Add(this);
        // The sections are copied here, so add them before the run starts.
        session.StateSections.AddRange(Sections);
        if (OnSceneLoaded != null) session.Loop.Scenes.SceneLoaded += OnSceneLoaded;
    }

    public void AfterFrame(GameLoop loop)
    {
        // Counted before the callback, which therefore sees 1 on the first frame.
        Frames++;
        OnFrame?.Invoke(loop);
    }

    public void RunEnded(GameLoop loop)
    {
        RunsEnded++;
        FramesAtEnd = Frames;
    }
}

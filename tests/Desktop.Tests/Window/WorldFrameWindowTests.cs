using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Rendering;
using SprocketTrails.Engine;

namespace SprocketTrails.Desktop.Tests.Window;

/// <summary>
/// What each frame's 3D view drew reaches the host's parts (the frame benchmark's floor draws the
/// same counts): a level in a window draws its road and shadow casters, a run without a 3D view or
/// without a window says it drew nothing.
/// </summary>
[Collection("Window")]
public sealed class WorldFrameWindowTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>Notes what the session says each frame drew.</summary>
    sealed class DrawnCounts : IHostExtension, IFrameObserver
    {
        HostSession? session;

        public List<WorldFrameStats> Frames { get; } = new();

        public void Attach(HostSession attached)
        {
            session = attached;
            attached.Observers.Add(this);
        }

        public void AfterFrame(GameLoop loop) => Frames.Add(session!.LastWorldFrame);

        public void RunEnded(GameLoop loop) { }
    }

    static List<WorldFrameStats> Run(RunOptions options)
    {
        var counts = new DrawnCounts();
        GameHost.Run(options with { Network = false }, TextWriter.Null, [counts]);
        return counts.Frames;
    }

    [DisplayFact]
    public void A_level_in_a_window_reports_its_draws_vertices_and_shadow_casters() => WindowThread.Run(() =>
    {
        var frames = Run(new RunOptions { DataDir = temp.Path, Level = 1, Bike = 0, Seconds = 1.5 });

        var last = frames[^1];
        Assert.InRange(last.Drawn, 2, last.Renderers);
        Assert.True(last.Vertices >= 3 * last.Drawn, $"{last.Vertices} vertices in {last.Drawn} draws");
        Assert.InRange(last.ShadowCasters, 1, last.Renderers);
        Assert.InRange(last.ShadowVertices, 3, int.MaxValue);
    });

    [DisplayFact]
    public void The_menu_in_a_window_reports_no_3d_view() => WindowThread.Run(() =>
    {
        var frames = Run(new RunOptions { DataDir = temp.Path, Seconds = 1 });

        Assert.All(frames, f => Assert.Equal(default, f));
    });

    [Fact]
    public void A_headless_level_reports_nothing_drawn()
    {
        var frames = Run(new RunOptions { DataDir = temp.Path, Level = 1, Bike = 0, Seconds = 1, Headless = true });

        Assert.NotEmpty(frames);
        Assert.All(frames, f => Assert.Equal(default, f));
    }
}

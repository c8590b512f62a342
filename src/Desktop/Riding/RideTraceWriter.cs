using System.Globalization;
using SprocketTrails.Content.Bicycles;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Platform;
using SprocketTrails.Engine;
using SprocketTrails.Game.Bicycle;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Desktop.Riding;

/// <summary>
/// Writes one CSV row per frame while a bicycle is ridden (--trace FILE): loop time, position,
/// speed, airborne and the inputs. Rows are formatted into a reused buffer and written through a
/// large stream buffer, so tracing costs no allocation and no disk wait on the frame.
/// A write that fails (a full disk) is logged once and ends the trace; the run goes on.
/// </summary>
public sealed class RideTraceWriter : IFrameObserver, IDisposable
{
    public const string Header = "time,frame,x,y,z,speed,airborne,steer,acceleration,rawAcceleration,sprint,hop";

    readonly string path;
    readonly IPlatformLog log;
    readonly char[] row = new char[256];
    StreamWriter? writer;
    BicycleController? bicycle;

    /// <summary>Makes the file at once (replacing a regular file there); throws <see cref="IOException"/> when it cannot.</summary>
    public RideTraceWriter(string path, IPlatformLog log)
    {
        this.path = path;
        this.log = log;
        try { writer = new StreamWriter(OutputFile.Create(path, bufferSize: 1 << 16), new System.Text.UTF8Encoding(false), bufferSize: 1 << 12); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"--trace: cannot write '{path}': {e.Message}", e);
        }
        Guarded(w => w.WriteLine(Header));
    }

    public void AfterFrame(GameLoop loop)
    {
        if (writer == null || !RideSnapshot.TryTake(loop, ref bicycle, out var s)) return;
        int n = 0;
        Append(ref n, loop.Clock.UnscaledTime, "0.####");
        Append(ref n, loop.Clock.FrameCount, "0");
        Append(ref n, s.Position.X, "0.####");
        Append(ref n, s.Position.Y, "0.####");
        Append(ref n, s.Position.Z, "0.####");
        Append(ref n, s.Speed, "0.###");
        Append(ref n, s.Airborne ? 1 : 0, "0");
        Append(ref n, s.Steer, "0.###");
        Append(ref n, s.Acceleration, "0.###");
        Append(ref n, s.RawAcceleration, "0.###");
        Append(ref n, s.Sprint ? 1 : 0, "0");
        Append(ref n, s.Hop, "0");
        row[n - 1] = '\n';
        try { writer.Write(row, 0, n); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Stop(e); }
    }

    void Append<T>(ref int n, T value, string format) where T : ISpanFormattable
    {
        value.TryFormat(row.AsSpan(n), out int written, format, CultureInfo.InvariantCulture);
        n += written;
        row[n++] = ',';
    }

    public void RunEnded(GameLoop loop) => Guarded(w => w.Flush());

    public void Dispose()
    {
        Guarded(w => w.Dispose());
        writer = null;
    }

    void Guarded(Action<StreamWriter> action)
    {
        if (writer == null) return;
        try { action(writer); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Stop(e); }
    }

    /// <summary>Ends the trace after a failed write; the rows still buffered are lost with it.</summary>
    void Stop(Exception e)
    {
        var failed = writer;
        writer = null;
        log.Error($"--trace: writing '{path}' failed, the trace ends here: {e.Message}");
        if (failed != null) OutputFile.CloseQuietly(failed);
    }
}

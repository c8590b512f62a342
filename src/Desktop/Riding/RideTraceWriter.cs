using System.Globalization;
using SprocketTrails.Content.Bicycles;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Engine;
using SprocketTrails.Game.Bicycle;

namespace SprocketTrails.Desktop.Riding;

/// <summary>
/// Writes one CSV row per frame while a bicycle is ridden (--trace FILE): loop time, position,
/// speed, airborne and the inputs. Rows are formatted into a reused buffer and written through a
/// large stream buffer, so tracing costs no allocation and no disk wait on the frame.
/// </summary>
public sealed class RideTraceWriter : IFrameObserver, IDisposable
{
    public const string Header = "time,frame,x,y,z,speed,airborne,steer,acceleration,rawAcceleration,sprint,hop";

    readonly StreamWriter writer;
    readonly char[] row = new char[256];
    BicycleController? bicycle;

    public RideTraceWriter(string path)
    {
        var full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
        writer = new StreamWriter(full, append: false, new System.Text.UTF8Encoding(false), bufferSize: 1 << 16);
        writer.WriteLine(Header);
    }

    public void AfterFrame(GameLoop loop)
    {
        if (!RideSnapshot.TryTake(loop, ref bicycle, out var s)) return;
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
        writer.Write(row, 0, n);
    }

    void Append<T>(ref int n, T value, string format) where T : ISpanFormattable
    {
        value.TryFormat(row.AsSpan(n), out int written, format, CultureInfo.InvariantCulture);
        n += written;
        row[n++] = ',';
    }

    public void RunEnded(GameLoop loop) => writer.Flush();

    public void Dispose() => writer.Dispose();
}

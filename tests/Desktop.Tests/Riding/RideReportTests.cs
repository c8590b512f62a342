/*
 * Runs the game headless and checks what the run reports: the trace file with a row per frame, and
 * the bicycle section of the final state. The ride test compares the last row of the trace with
 * that state, so the two outputs must agree. The menu test makes sure no bicycle is reported
 * there.
 */
using System.Globalization;
using SprocketTrails.Desktop.Hosting;

namespace SprocketTrails.Desktop.Tests.Riding;

/// <summary>What a ride leaves behind for tools: the per-frame trace and the bicycle in the state dump.</summary>
public sealed class RideReportTests : IDisposable
{
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void A_ride_writes_one_trace_row_a_frame_and_reports_the_bicycle_it_ends_with()
    {
        var trace = temp.File("ride.csv");
        // The script holds Up from 0.5 s in a run of 4 s, which leaves the 3.5 s of pedalling
        // named below.
        var result = HeadlessRun.Execute(
            new RunOptions { DataDir = temp.Path, Level = 1, Bike = 2, Seconds = 4, TracePath = trace },
            ["0.5 key Up down"]);

        var bicycle = result.State!.Sections["bicycle"]!.AsObject();
        Assert.Equal(2, bicycle["index"]!.GetValue<int>());
        var position = bicycle["position"]!.AsArray().Select(v => v!.GetValue<float>()).ToArray();
        Assert.Equal(3, position.Length);
        Assert.Equal(3, bicycle["euler"]!.AsArray().Count);
        float speed = bicycle["speed"]!.GetValue<float>();
        Assert.True(speed > 2f, $"pedalling for 3.5 s should get the bicycle going, speed {speed}");

        var lines = File.ReadAllLines(trace);
        var header = lines[0].Split(',');
        // The first line is the header, so it is taken off before comparing with the frame count.
        Assert.Equal(result.State.Frames, lines.Length - 1);
        // Columns are found by name, so their order may change. IndexOf gives -1 for a missing
        // one, which is caught before the index is used.
        int speedColumn = Array.IndexOf(header, "speed");
        int zColumn = Array.IndexOf(header, "z");
        Assert.True(speedColumn >= 0 && zColumn >= 0, $"trace header: {lines[0]}");
        var last = lines[^1].Split(',');
        // Parsed with the invariant culture, so a decimal comma on the machine does not matter;
        // the values agree to two decimals.
        Assert.Equal(speed, float.Parse(last[speedColumn], CultureInfo.InvariantCulture), 2);
        Assert.Equal(position[2], float.Parse(last[zColumn], CultureInfo.InvariantCulture), 2);
    }

    [Fact]
    public void The_menu_has_no_bicycle_section()
    {
        var result = HeadlessRun.Execute(temp.Path, 1);

        // Passes both when the section is absent and when it is present but null.
        Assert.False(result.State!.Sections.TryGetValue("bicycle", out var section) && section != null);
    }
}

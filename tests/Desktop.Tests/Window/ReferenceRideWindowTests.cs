using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using SprocketTrails.Content.Data;
using SprocketTrails.Content.Scenes.Levels;

namespace SprocketTrails.Desktop.Tests.Window;

/// <summary>
/// The reference rides replayed by the real executable in windows at 30 and at 60 frames a second:
/// the keys reach the physics at its own steps, so each ride earns its three stars whatever the
/// frame rate. One process per ride, all at once, so the rides' real time is spent side by side.
/// </summary>
public sealed class ReferenceRideWindowTests : IDisposable
{
    static readonly int[] FrameRates = [30, 60];
    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [DisplayFact]
    public async Task Every_reference_ride_replayed_in_a_window_at_30_and_60_fps_earns_three_stars()
    {
        var rides = ContentData.Files("runs", ".script")
            .Select(f => int.Parse(f.Name["runs/level-".Length..^".script".Length], CultureInfo.InvariantCulture)).Order().ToList();
        Assert.Equal(15, rides.Count);

        var results = await Task.WhenAll(rides.SelectMany(level => FrameRates.Select(fps => Replay(level, fps))));

        var failed = results.Where(r => r.Page != "levelComplete" || r.Stars != 3).Select(r => r.ToString()).ToList();
        Assert.True(failed.Count == 0, "rides that did not earn three stars:\n" + string.Join("\n", failed));
    }

    sealed record Outcome(int Level, int Fps, string Page, int Stars, string Log)
    {
        public override string ToString() => $"level {Level} at {Fps} fps: {Page}, {Stars} stars\n{Log}";
    }

    async Task<Outcome> Replay(int level, int fps)
    {
        var definition = LevelFile.Load(level, new List<string>())!;
        string name = $"level-{level:00}-{fps}";
        string script = temp.File(name + ".script");
        await File.WriteAllTextAsync(script, ContentData.Files("runs", ".script").Single(f => f.Name == $"runs/level-{level:00}.script").Text);
        string state = temp.File(name + ".json");
        string data = temp.File(name);
        Directory.CreateDirectory(data);

        var info = new ProcessStartInfo("nice") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in new[]
        {
            "dotnet", Path.Combine(AppContext.BaseDirectory, "SprocketTrails.dll"),
            "--level", level.ToString(CultureInfo.InvariantCulture), "--bike", "0", "--network", "off", "--clock", "2025-03-01T12:00:00",
            "--data-dir", data, "--script", script, "--state-out", state, "--fps", fps.ToString(CultureInfo.InvariantCulture),
            // A small window: the drawing is not what is tried here, the frame rate is.
            "--size", "320x180", "--seconds", (definition.Rules.LevelTime + 6).ToString(CultureInfo.InvariantCulture),
        }) info.ArgumentList.Add(arg);
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        // Far beyond the ride's own length (at most the countdown): a busy machine slows the frames.
        using var cap = new CancellationTokenSource(TimeSpan.FromSeconds(definition.Rules.LevelTime * 6 + 60));
        try { await process.WaitForExitAsync(cap.Token); }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            return new Outcome(level, fps, "no end within the cap", 0, await error);
        }
        await output;
        if (process.ExitCode != 0 || !File.Exists(state)) return new Outcome(level, fps, $"exit {process.ExitCode}", 0, await error);
        var section = JsonNode.Parse(await File.ReadAllTextAsync(state))!["level"]!;
        return new Outcome(level, fps, section["page"]!.GetValue<string>(), section["starsCount"]!.GetValue<int>(), await error);
    }
}

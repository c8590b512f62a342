using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using SprocketTrails.Content.Bicycles;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Scripting;

/// <summary>
/// Measures every bicycle and writes the figures the shop's bars show: the mean autopilot time
/// over the fifteen trails (each ride its own process, side by side), the speed after 1.5 s of
/// pedalling on the practice course, and the heading a 1 s hold of Right turns there.
/// </summary>
static partial class Ratings
{
    const int Trails = 15;

    public static int Run(string output)
    {
        var bicycles = BicycleCatalog.BuiltIn.Bicycles;
        var times = new double?[bicycles.Count, Trails];
        Parallel.For(0, bicycles.Count * Trails, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
            times[i / Trails, i % Trails] = TrailSeconds(i % Trails + 1, bicycles[i / Trails].Place));

        var table = new StringBuilder("bicycle".PadRight(20) + string.Concat(Enumerable.Range(1, Trails).Select(t => $"{t,7}")) + "     mean\n");
        var figures = new List<MeasuredFigures>();
        bool allFinished = true;
        for (int b = 0; b < bicycles.Count; b++)
        {
            var row = Enumerable.Range(0, Trails).Select(t => times[b, t]).ToList();
            allFinished &= row.All(t => t != null);
            double mean = row.All(t => t != null) ? row.Average(t => t!.Value) : double.NaN;
            table.Append(bicycles[b].Name.PadRight(20)).Append(string.Concat(row.Select(t => t is { } s ? $"{s,7:0.0}" : "   fell")))
                .Append(CultureInfo.InvariantCulture, $"{mean,9:0.00}\n");
            figures.Add(new MeasuredFigures(bicycles[b].Place, (float)mean, PullAway(bicycles[b].Place), Turn(bicycles[b].Place)));
        }
        Console.Write(table.ToString());
        if (!allFinished)
        {
            Console.Error.WriteLine("a bicycle fell on a trail: no figures written");
            return 1;
        }
        var json = new StringBuilder("{\n  \"about\": \"written by tools/RideRecorder ratings from measured rides; run it again after a handling change\",\n  \"bicycles\": [\n");
        json.AppendJoin(",\n", figures.Select(f => string.Create(CultureInfo.InvariantCulture,
            $"    {{ \"place\": {f.Place}, \"trailSeconds\": {f.TrailSeconds:0.00}, \"pullAwaySpeed\": {f.PullAwaySpeed:0.000}, \"turnDegrees\": {f.TurnDegrees:0.0} }}")));
        json.Append("\n  ]\n}\n");
        File.WriteAllText(output, json.ToString());
        Console.WriteLine($"-> {output}");
        return 0;
    }

    /// <summary>The autopilot's time on one trail, ridden by this program in a process of its own; null when it fell.</summary>
    static double? TrailSeconds(int trail, int bike)
    {
        string self = typeof(Ratings).Assembly.Location;
        bool underDotnet = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet";
        var info = new ProcessStartInfo(underDotnet ? Environment.ProcessPath! : Path.ChangeExtension(self, null))
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        if (underDotnet) info.ArgumentList.Add(self);
        foreach (var arg in new[] { trail.ToString(CultureInfo.InvariantCulture), "--bike", bike.ToString(CultureInfo.InvariantCulture) })
            info.ArgumentList.Add(arg);
        using var process = Process.Start(info)!;
        string said = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var finish = FinishPattern().Match(said);
        return finish.Success ? double.Parse(finish.Groups[1].Value, CultureInfo.InvariantCulture) : null;
    }

    [GeneratedRegex(@"finish at ([\d.]+) s")]
    private static partial Regex FinishPattern();

    /// <summary>The speed after 1.5 s of full pedalling from a standstill on the practice course.</summary>
    static float PullAway(int bike) => Speed(Practice(bike, 2.0, ["0.5 key Up down"]));

    /// <summary>The heading turned by holding Right for 1 s after 2 s of pedalling, against the same ride without it.</summary>
    static float Turn(int bike)
    {
        string[] pedal = ["0.5 key Up down", "2.5 key Up up"];
        float straight = Yaw(Practice(bike, 4.5, pedal));
        float turned = Yaw(Practice(bike, 4.5, [.. pedal, "2.5 key Right down", "3.5 key Right up"]));
        float delta = (turned - straight) % 360f;
        return delta > 180f ? delta - 360f : delta < -180f ? delta + 360f : delta;
    }

    static RunResult Practice(int bike, double seconds, string[] script)
    {
        var folder = Directory.CreateTempSubdirectory("ratings-");
        try
        {
            return GameHost.Run(new RunOptions
            {
                Headless = true, Level = 0, Bike = bike, Network = false, DataDir = folder.FullName, Seconds = seconds,
                Script = GameScript.Parse(script, "ratings"),
            }, TextWriter.Null);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    static float Speed(RunResult result) => result.State!.Sections["bicycle"]!["speed"]!.GetValue<float>();

    static float Yaw(RunResult result) => result.State!.Sections["bicycle"]!["euler"]![1]!.GetValue<float>();
}

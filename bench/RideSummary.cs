using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using SprocketTrails.Content.Data;
using SprocketTrails.Content.Bicycles;
using SprocketTrails.Content.Scenes.Levels;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Levels;
using SprocketTrails.Engine;
using SprocketTrails.Game.Bicycle;

namespace SprocketTrails.Bench;

/// <summary>
/// What a benchmark's ride came to, read from the game's end-of-run state: the level, the
/// bicycle, how far along the road it got and the page on screen, so that a figure says what
/// it measured ("riding" means the bicycle was still under way, no outcome page over it).
/// </summary>
sealed record RideSummary(int Level, int? Bicycle, float? Metres, float RoadLength, string Page, float Speed)
{
    public const string Riding = "riding";

    /// <summary>Reads the summary from a state as the game writes it (the --state-out file, or an in-process run's state).</summary>
    public static RideSummary From(JsonObject state, int level)
    {
        var bicycle = state["bicycle"] as JsonObject;
        var position = bicycle?["position"]?.AsArray().Select(v => v!.GetValue<float>()).ToArray();
        return Make(level, bicycle?["index"]?.GetValue<int>(), position is { Length: 3 } ? new Vector3(position[0], position[1], position[2]) : null,
            state["level"]?["page"]?.GetValue<string>(), bicycle?["speed"]?.GetValue<float>() ?? 0f);
    }

    /// <summary>Reads the summary off a loop that runs the level scene, as its state would give it.</summary>
    public static RideSummary Of(GameLoop loop, int level)
    {
        BicycleController? bicycle = null;
        bool riding = RideSnapshot.TryTake(loop, ref bicycle, out var ride);
        return Make(level, riding ? ride.Index : null, riding ? ride.Position : null,
            (new LevelStateSection().Describe(loop) as LevelState)?.page, riding ? ride.Speed : 0f);
    }

    static RideSummary Make(int level, int? bicycle, Vector3? position, string? page, float speed)
    {
        var road = level > RunOptions.FirstLevel ? Road(level) : null;
        float? metres = position is { } at && road != null ? Along(road, at) : null;
        return new RideSummary(level, bicycle, metres, road?.Length ?? 0f, page ?? "(no level)", speed);
    }

    /// <summary>Whether the bicycle was still being ridden along at the end: no outcome page and moving.</summary>
    public bool WasRiding => Page == Riding && Bicycle != null && Speed > 1f;

    public override string ToString()
    {
        string along = Metres is { } m ? $"{m:0} m of {RoadLength:0} along the road" : Level == RunOptions.FirstLevel ? "on the practice course" : "no bicycle";
        return $"level {Level}, bicycle {Bicycle?.ToString(CultureInfo.InvariantCulture) ?? "none"}, {along}, {Speed:0.0} m/s, page at the end: {Page}";
    }

    /// <summary>How far along the road the centre line's nearest point to <paramref name="position"/> is.</summary>
    static float Along(LevelPath road, Vector3 position)
    {
        var points = road.Points;
        float best = float.MaxValue, along = 0f;
        for (int i = 1; i < points.Count; i++)
        {
            var a = points[i - 1];
            var ab = points[i].Position - a.Position;
            float t = Math.Clamp(Vector3.Dot(position - a.Position, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            float distance = Vector3.DistanceSquared(position, a.Position + ab * t);
            if (distance >= best) continue;
            best = distance;
            along = a.Distance + t * (points[i].Distance - a.Distance);
        }
        return along;
    }

    static readonly Dictionary<int, LevelPath> Roads = new();

    static LevelPath Road(int level)
    {
        lock (Roads)
        {
            if (Roads.TryGetValue(level, out var road)) return road;
            var problems = new List<string>();
            var definition = LevelFile.Load(level, problems) ?? throw new InvalidDataException($"level {level}: {string.Join("; ", problems)}");
            return Roads[level] = new LevelPath(definition);
        }
    }

    /// <summary>Level <paramref name="level"/>'s reference ride: its script lines and when it crosses the finish.</summary>
    public static (string[] Lines, double FinishSeconds) ReferenceRide(int level)
    {
        string name = $"runs/level-{level:00}.script";
        var files = ContentData.Files("runs", ".script").Where(f => f.Name == name).ToList();
        if (files.Count != 1) throw new FileNotFoundException($"level {level} has no reference ride ({name})");
        var lines = files[0].Text.Split('\n');
        const string Note = "# Finish reached at ";
        var note = lines.FirstOrDefault(l => l.StartsWith(Note, StringComparison.Ordinal))
            ?? throw new InvalidDataException($"{name} does not say when it reaches the finish");
        double finish = double.Parse(note[Note.Length..note.IndexOf(" s", Note.Length, StringComparison.Ordinal)], CultureInfo.InvariantCulture);
        return (lines, finish);
    }
}

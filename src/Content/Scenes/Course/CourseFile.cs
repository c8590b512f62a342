using SprocketTrails.Content.Data;
using SprocketTrails.Content.Scenes.Levels;

namespace SprocketTrails.Content.Scenes.Course;

/// <summary>
/// Reads a course data file, collecting every problem with its file and field. Its roads are in the
/// levels' format (an origin, pieces laid end to end, features at distances along the road), and
/// everything beside them (start points, tree rows, fences, distance posts) is placed by road,
/// distance along it and offset to its right; the reader lays it all out into the course's ground plan.
/// </summary>
public static class CourseFile
{
    const float Far = 2000f;
    /// <summary>Entries of each list (roads, start points, rows, a road's pieces and features); the practice course has at most 5 of any.</summary>
    public const int MaxEntries = 32;
    /// <summary>Trees of one row, or posts of one fence, at the most; the practice course's longest fence has 91 posts.</summary>
    public const int MaxRowPoints = 1000;

    /// <summary>The game's practice course; null (with the problems logged by the caller) when its file is broken.</summary>
    public static CourseDefinition? ReadPracticeCourse(List<string> problems)
    {
        var file = ContentData.Files("courses", ".json").FirstOrDefault(f => f.Name == "courses/practice.json");
        // With no match, FirstOrDefault gives a default DataFile, which is recognised by its null
        // Name.
        if (file.Name == null)
        {
            problems.Add("courses/practice.json: the file is missing from the game's data");
            return null;
        }
        return Read(file, problems);
    }

    public static CourseDefinition? Read(DataFile file, List<string> problems) =>
        DataObject.ReadFile(file, problems, root => Read(root, file.Name), Check) is { } source ? LayOut(source) : null;

    /// <summary>A place beside a road: <see cref="At"/> metres along it, <see cref="Offset"/> metres to its right (<see cref="Owner"/> names its entry in the file).</summary>
    sealed record RoadPlace(string Owner, string Road, float At, float Offset);

    sealed record PlacedRow(RoadPlace From, RoadPlace To, float Spacing, float Jitter);

    sealed record StartSource(string Name, RoadPlace Place);

    /// <summary>The file as written, before it is laid out.</summary>
    sealed record CourseSource(string File, string Name, GroundSettings Ground, IReadOnlyList<CourseRoad> Roads, IReadOnlyList<StartSource> Starts,
        IReadOnlyList<PlacedRow> TreeRows, IReadOnlyList<PlacedRow> Fences, PlacedRow Markers, ChaseCameraSettings Camera, SkySettings Sky,
        CourseColours Colours);

    static CourseSource Read(DataObject root, string name)
    {
        var ground = root.Object("ground");
        var colours = root.Object("colours");
        return new CourseSource(
            name,
            root.Text("name"),
            new GroundSettings(ground.Triple("centre", -Far, Far), ground.Pair("size", 10f, 2 * Far), ground.Pair("friction", 0f, 5f)),
            root.Objects("roads", MaxEntries).Select(Road).ToList(),
            root.Objects("startPoints", MaxEntries).Select((s, i) => new StartSource(s.Text("name"),
                new RoadPlace($"startPoints[{i}]", s.Text("road"), s.Number("at", 0f, 2 * Far), 0f))).ToList(),
            root.Objects("treeRows", MaxEntries).Select((r, i) => Row(r, $"treeRows[{i}]", "spacing", 0.5f, 500f, r.Number("jitter", 0f, 50f))).ToList(),
            root.Objects("fences", MaxEntries).Select((f, i) => Row(f, $"fences[{i}]", "postSpacing", 0.5f, 50f, 0f)).ToList(),
            Row(root.Object("distanceMarkers"), "distanceMarkers", "spacing", 0.5f, 500f, 0f),
            Camera(root.Object("camera")),
            Sky(root.Object("environment")),
            new CourseColours(colours.Colour("grass"), colours.Colour("road"), colours.Colour("verge"), colours.Colour("marking"), colours.Colour("ramp"),
                colours.Colour("rampSide"), colours.Colour("bump"), colours.Colour("trunk"), colours.Colour("leaves"), colours.Colour("leavesAlt"),
                colours.Colour("fence"), colours.Colour("marker")));
    }

    static CourseRoad Road(DataObject road)
    {
        var origin = road.Object("origin");
        var profile = road.Object("road");
        return new CourseRoad(road.Text("name"), new PathOrigin(origin.Triple("position", -Far, Far), origin.Number("yaw", -360f, 360f)),
            profile.Number("width", 1f, 50f), profile.Number("shoulder", 0f, 10f), road.Flag("centreLine"),
            road.Objects("pieces", MaxEntries).Select(LevelFile.Piece).ToList(), road.Objects("features", MaxEntries).Select(LevelFile.Feature).ToList());
    }

    static PlacedRow Row(DataObject row, string field, string spacing, float min, float max, float jitter)
    {
        string road = row.Text("road");
        float offset = row.Number("offset", -Far, Far);
        return new PlacedRow(new RoadPlace(field, road, row.Number("from", 0f, 2 * Far), offset),
            new RoadPlace(field, road, row.Number("to", 0f, 2 * Far), offset), row.Number(spacing, min, max), jitter);
    }

    /// <summary>What the fields cannot say one by one: roads of straights and curves, and every place on a straight of a road the file has.</summary>
    static void Check(CourseSource course, List<string> found)
    {
        string f = course.File;
        if (!course.Starts.Any(s => s.Name == "start")) found.Add($"{f}: startPoints: needs one called \"start\"");
        CheckRowSizes(course, found);
        var runs = new Dictionary<string, IReadOnlyList<StraightRun>>(StringComparer.Ordinal);
        for (int i = 0; i < course.Roads.Count; i++)
        {
            var road = course.Roads[i];
            if (!runs.TryAdd(road.Name, road.LayOut().Runs)) found.Add($"{f}: roads[{i}].name: \"{road.Name}\" is the name of an earlier road too");
            if (road.Pieces.Count == 0) found.Add($"{f}: roads[{i}].pieces: needs at least one piece of road");
            for (int p = 0; p < road.Pieces.Count; p++)
                if (road.Pieces[p].Kind is not (PieceKind.Straight or PieceKind.Curve))
                    found.Add($"{f}: roads[{i}].pieces[{p}].kind: the course is flat ground: its roads are straights and curves");
            for (int k = 0; k < road.Features.Count; k++)
            {
                var feature = road.Features[k];
                if (feature.Kind is not (FeatureKind.Kicker or FeatureKind.Bumps))
                    found.Add($"{f}: roads[{i}].features[{k}].kind: the course has kickers and bumps only");
                else if (SameStraight(runs[road.Name], feature.At, feature.At + LevelFile.FeatureLength(feature)) == null)
                    found.Add($"{f}: roads[{i}].features[{k}]: must lie on one straight piece of its road");
            }
        }
        var places = course.Starts.Select(s => (s.Place, s.Place))
            .Concat(course.TreeRows.Concat(course.Fences).Append(course.Markers).Select(r => (r.From, r.To)));
        foreach (var (first, last) in places)
        {
            if (!runs.TryGetValue(first.Road, out var roadRuns)) found.Add($"{f}: {first.Owner}.road: the course has no road called \"{first.Road}\"");
            else if (SameStraight(roadRuns, first.At, last.At) == null)
                found.Add($"{f}: {first.Owner}: {first.At:0.#}–{last.At:0.#} m must lie on one straight piece of {first.Road}");
        }
    }

    /// <summary>Rows too dense to build: more than <see cref="MaxRowPoints"/> trees or posts.</summary>
    static void CheckRowSizes(CourseSource course, List<string> found)
    {
        var rows = course.TreeRows.Select(row => ("spacing", row)).Concat(course.Fences.Select(row => ("postSpacing", row)))
            .Append(("spacing", course.Markers));
        foreach (var (field, row) in rows)
        {
            float length = MathF.Abs(row.To.At - row.From.At);
            if (length / row.Spacing + 1f is var points && points > MaxRowPoints)
                found.Add($"{course.File}: {row.From.Owner}.{field}: {row.Spacing:0.###} m along a row of {length:0} m makes {points:0} points; at most {MaxRowPoints}");
        }
    }

    /// <summary>The straight piece that holds both distances; null when they are not on one straight.</summary>
    static StraightRun? SameStraight(IReadOnlyList<StraightRun> runs, float from, float to) =>
        runs.FirstOrDefault(r => r.Holds(from) && r.Holds(to));

    /// <summary>The course's ground plan: every road piece, ramp, bump field and row at its place.</summary>
    static CourseDefinition LayOut(CourseSource course)
    {
        var straights = new List<RoadStraight>();
        var curves = new List<RoadCurve>();
        var ramps = new List<RampSettings>();
        var bumpFields = new List<BumpField>();
        var runs = new Dictionary<string, IReadOnlyList<StraightRun>>(StringComparer.Ordinal);
        foreach (var road in course.Roads)
        {
            var (roadStraights, roadCurves, roadRuns) = road.LayOut();
            straights.AddRange(roadStraights);
            curves.AddRange(roadCurves);
            runs[road.Name] = roadRuns;
            for (int i = 0; i < road.Features.Count; i++)
            {
                var f = road.Features[i];
                var run = SameStraight(roadRuns, f.At, f.At)!;
                var at = run.At(f.At);
                var forward = run.Start.Forward;
                float yaw = run.Start.Yaw;
                if (f.Kind == FeatureKind.Bumps)
                {
                    bumpFields.Add(new BumpField($"{road.Name}_Bumps_{i}", at, f.Count, f.Spacing, f.Width, f.Length, f.Height, yaw));
                    continue;
                }
                ramps.Add(new RampSettings($"{road.Name}_Kicker_{i}", at + forward * (f.Length / 2f), f.Width, f.Length, f.Height, Rising: true, yaw));
                if (f.Landing > 0f)
                    ramps.Add(new RampSettings($"{road.Name}_Landing_{i}", at + forward * (f.Length + f.Landing / 2f), f.Width, f.Landing, f.Height,
                        Rising: false, yaw));
            }
        }
        System.Numerics.Vector3 Place(RoadPlace place) => SameStraight(runs[place.Road], place.At, place.At)!.At(place.At, place.Offset);
        PointRow Row(PlacedRow row) => new(Place(row.From), Place(row.To), row.Spacing, row.Jitter);
        return new CourseDefinition(course.File, course.Name,
            course.Starts.Select(s => new StartPoint(s.Name, Place(s.Place), SameStraight(runs[s.Place.Road], s.Place.At, s.Place.At)!.Start.Yaw)).ToList(),
            course.Ground, straights, curves, ramps, bumpFields, course.TreeRows.Select(Row).ToList(), course.Fences.Select(Row).ToList(),
            Row(course.Markers), course.Camera, course.Sky, course.Colours);
    }

    /// <summary>The chase camera's settings, shared by the course and the levels.</summary>
    internal static ChaseCameraSettings Camera(DataObject camera) =>
        new(camera.Number("distance", 1f, 50f), camera.Number("height", 0f, 30f), camera.Number("lookAtHeight", -5f, 10f),
            camera.Number("heightDamping", 0f, 50f), camera.Number("rotationSnapTime", 0f, 5f), camera.Number("distanceSnapTime", 0f, 5f),
            camera.Number("distanceMultiplier", 0f, 2f), camera.Number("fieldOfView", 20f, 120f));

    /// <summary>Sky, fog, light and shadow reach, shared by the course and the levels.</summary>
    internal static SkySettings Sky(DataObject sky) =>
        new(sky.Colour("skyZenith"), sky.Colour("skyHorizon"), sky.Colour("skyGround"), sky.Colour("fog"),
            sky.Number("fogStart", 0f, 5000f), sky.Number("fogEnd", 1f, 5000f), sky.Colour("ambient"), sky.Number("ambientIntensity", 0f, 2f),
            sky.Number("shadowDistance", 1f, 500f), sky.Colour("sun"), sky.Number("sunIntensity", 0f, 4f), sky.Number("sunPitch", 5f, 90f),
            sky.Number("sunYaw", -360f, 360f));
}

using System.Numerics;
using SprocketTrails.Content.Data;

namespace SprocketTrails.Content.Scenes.Course;

/// <summary>Reads a course data file, collecting every problem with its file and field.</summary>
public static class CourseFile
{
    const float Far = 2000f;
    /// <summary>Entries of each list (roads, curves, ramps, …); the practice course has at most 5 of any.</summary>
    public const int MaxEntries = 32;
    /// <summary>Trees of one row, or posts of one fence, at the most; the practice course's longest fence has 91 posts.</summary>
    public const int MaxRowPoints = 1000;

    /// <summary>The game's practice course; null (with the problems logged by the caller) when its file is broken.</summary>
    public static CourseDefinition? ReadPracticeCourse(List<string> problems)
    {
        var file = ContentData.Files("courses", ".json").FirstOrDefault(f => f.Name == "courses/practice.json");
        if (file.Name == null)
        {
            problems.Add("courses/practice.json: the file is missing from the game's data");
            return null;
        }
        return Read(file, problems);
    }

    public static CourseDefinition? Read(DataFile file, List<string> problems) =>
        DataObject.ReadFile(file, problems, root => Read(root, file.Name), (course, found) =>
        {
            if (course.FindStart("start") == null) found.Add($"{file.Name}: startPoints: needs one called \"start\"");
            var rows = course.TreeRows.Select((row, i) => ($"treeRows[{i}].spacing", row))
                .Concat(course.Fences.Select((fence, i) => ($"fences[{i}].postSpacing", fence)))
                .Append(("distanceMarkers.spacing", course.DistanceMarkers));
            foreach (var (field, row) in rows)
                if (Vector3.Distance(row.From, row.To) / row.Spacing + 1f is var points && points > MaxRowPoints)
                    found.Add($"{file.Name}: {field}: {row.Spacing:0.###} m along a row of {Vector3.Distance(row.From, row.To):0} m makes {points:0} points; at most {MaxRowPoints}");
        });

    static CourseDefinition Read(DataObject root, string name)
    {
        var ground = root.Object("ground");
        var camera = root.Object("camera");
        var sky = root.Object("environment");
        var colours = root.Object("colours");
        return new CourseDefinition(
            name,
            root.Text("name"),
            root.Objects("startPoints", MaxEntries).Select(s => new StartPoint(s.Text("name"), s.Triple("position", -Far, Far), s.Number("yaw", -360f, 360f))).ToList(),
            new GroundSettings(ground.Triple("centre", -Far, Far), ground.Pair("size", 10f, 2 * Far), ground.Pair("friction", 0f, 5f)),
            root.Objects("roads", MaxEntries).Select(r => new RoadStraight(r.Text("name"), r.Triple("from", -Far, Far), r.Triple("to", -Far, Far),
                r.Number("width", 1f, 50f), r.Number("verge", 0f, 10f), r.Flag("centreLine"))).ToList(),
            root.Objects("curves", MaxEntries).Select(c => new RoadCurve(c.Text("name"), c.Triple("centre", -Far, Far), c.Number("radius", 5f, 500f),
                c.Number("fromDegrees", -720f, 720f), c.Number("toDegrees", -720f, 720f), c.Number("width", 1f, 50f), c.Number("verge", 0f, 10f),
                c.Integer("segments", 2, 128))).ToList(),
            root.Objects("ramps", MaxEntries).Select(r => new RampSettings(r.Text("name"), r.Triple("centre", -Far, Far), r.Number("width", 0.5f, 50f),
                r.Number("length", 0.5f, 100f), r.Number("height", 0.02f, 10f), r.Flag("rising"), r.Number("yaw", -360f, 360f))).ToList(),
            root.Objects("bumpFields", MaxEntries).Select(b => new BumpField(b.Text("name"), b.Triple("start", -Far, Far), b.Integer("count", 1, 200),
                b.Number("spacing", 0.2f, 50f), b.Number("width", 0.5f, 50f), b.Number("length", 0.1f, 20f), b.Number("height", 0.01f, 2f),
                b.Number("yaw", -360f, 360f))).ToList(),
            root.Objects("treeRows", MaxEntries).Select(Row).ToList(),
            root.Objects("fences", MaxEntries).Select(f => new PointRow(f.Triple("from", -Far, Far), f.Triple("to", -Far, Far), f.Number("postSpacing", 0.5f, 50f), 0f)).ToList(),
            Row(root.Object("distanceMarkers")),
            Camera(camera),
            Sky(sky),
            new CourseColours(colours.Colour("grass"), colours.Colour("road"), colours.Colour("verge"), colours.Colour("marking"), colours.Colour("ramp"),
                colours.Colour("rampSide"), colours.Colour("bump"), colours.Colour("trunk"), colours.Colour("leaves"), colours.Colour("leavesAlt"),
                colours.Colour("fence"), colours.Colour("marker")));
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

    static PointRow Row(DataObject row) =>
        new(row.Triple("from", -Far, Far), row.Triple("to", -Far, Far), row.Number("spacing", 0.5f, 500f), row.Number("jitter", 0f, 50f));
}

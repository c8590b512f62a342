using System.Globalization;
using SprocketTrails.Content.Data;
using SprocketTrails.Content.Scenes.Course;

namespace SprocketTrails.Content.Scenes.Levels;

/// <summary>Reads a level's data file (levels/level-NN.json), collecting every problem with its file and field.</summary>
public static class LevelFile
{
    /// <summary>
    /// Bounds each origin coordinate to ±2000 m; doubled, it caps distances along the road at 4000
    /// m, since a winding road can be longer than it reaches.
    /// </summary>
    const float Far = 2000f;
    /// <summary>Road after the finish, so a bicycle rolling on after the gate still has ground under it.</summary>
    public const float RunOut = 15f;

    // What a level may hold. Each is several times what the biggest trail uses, and together they
    // keep the heaviest level the format allows to a build of about a second and a few hundred
    // megabytes: every road sample is a solid segment, every bump and log a body, every tree a model.
    /// <summary>Pieces of road; the longest trail has 22.</summary>
    public const int MaxPieces = 120;
    /// <summary>The whole road, every piece's length (a curve's arc) summed; the longest trail is under 1 km.</summary>
    public const float MaxRoadLength = 2 * Far;
    /// <summary>Features on the road; the busiest trail has 6.</summary>
    public const int MaxFeatures = 40;
    /// <summary>Bumps of all the bump fields together; the trails have at most 12.</summary>
    public const int MaxBumps = 600;
    /// <summary>Logs of all the log features together; the trails have at most 5.</summary>
    public const int MaxLogs = 200;
    /// <summary>Metres between roadside trees at the least (0 plants none); the trails use 9 and more.</summary>
    public const float MinTreeSpacing = 4f;

    /// <summary>
    /// Pads to two digits, so 7 gives levels/level-07.json and 123 gives levels/level-123.json.
    /// Find compares this whole string, folder included, with DataFile.Name.
    /// </summary>
    public static string FileName(int number) => "levels/level-" + number.ToString("00", CultureInfo.InvariantCulture) + ".json";

    /// <summary>True when the game ships a data file for level <paramref name="number"/>.</summary>
    public static bool Exists(int number) => Find(number) != null;

    /// <summary>Level <paramref name="number"/> from the game's data; null (with the problems added) when it is missing or broken.</summary>
    public static LevelDefinition? Load(int number, List<string> problems)
    {
        if (Find(number) is not { } file)
        {
            problems.Add($"{FileName(number)}: level {number} has no data file");
            return null;
        }
        return Read(file, number, problems);
    }

    /// <summary>
    /// Null when no name matches; Exists and Load both rest on this. The comparison is exact, so a
    /// file whose name differs in case or padding is not found.
    /// </summary>
    static DataFile? Find(int number)
    {
        string name = FileName(number);
        foreach (var file in ContentData.Files("levels", ".json"))
            if (file.Name == name) return file;
        return null;
    }

    /// <summary>
    /// The level number comes from the caller, not from the JSON. The file's name travels in the
    /// record so that Check can begin its messages with it.
    /// </summary>
    public static LevelDefinition? Read(DataFile file, int number, List<string> problems) =>
        DataObject.ReadFile(file, problems, root => Read(root, file.Name, number), (level, found) => Check(level, found));

    static LevelDefinition Read(DataObject root, string name, int number)
    {
        var origin = root.Object("origin");
        var road = root.Object("road");
        var floor = root.Object("floor");
        var decorations = root.Object("decorations");
        var p = root.Object("palette");
        return new LevelDefinition(
            name,
            number,
            root.Text("name"),
            new LevelRules(root.Integer("levelReward", 0, 100000), root.Integer("levelTime", 0, 3600),
                root.Integer("star1_Time", 0, 3600), root.Integer("star2_Time", 0, 3600)),
            new PathOrigin(origin.Triple("position", -Far, Far), origin.Number("yaw", -360f, 360f)),
            root.Object("start").Number("at", 0f, 2 * Far),
            root.Object("finish").Number("at", 0f, 2 * Far),
            new RoadProfile(road.Number("width", 2f, 30f), road.Number("shoulder", 0f, 20f), road.Number("thickness", 0.3f, 20f)),
            new FloorSettings(floor.Choice<FloorKind>("kind"), floor.Number("depth", 1.5f, 60f)),
            root.Objects("pieces", MaxPieces).Select(Piece).ToList(),
            root.Objects("features", MaxFeatures).Select(Feature).ToList(),
            new DecorationSettings(decorations.Number("treeSpacing", 0f, 200f), decorations.Number("treeJitter", 0f, 20f),
                decorations.Integer("floorTrees", 0, 2000), decorations.Integer("rocks", 0, 2000), decorations.Flag("turnArrows"),
                decorations.Has("trees") ? decorations.Choice<TreeStyle>("trees") : TreeStyle.Broadleaf,
                decorations.Has("props") ? decorations.Objects("props", Enum.GetValues<PropKind>().Length).Select(Prop).ToList() : []),
            CourseFile.Camera(root.Object("camera")),
            CourseFile.Sky(root.Object("environment")),
            new LevelPalette(p.Colour("road"), p.Colour("shoulder"), p.Colour("marking"), p.Colour("bank"), p.Colour("floor"), p.Colour("deck"),
                p.Colour("post"), p.Colour("ramp"), p.Colour("rampSide"), p.Colour("bump"), p.Colour("trunk"), p.Colour("leaves"),
                p.Colour("leavesAlt"), p.Colour("rock"), p.Colour("arrow"), p.Colour("gate"), p.Colour("banner")));
    }

    internal static PieceSettings Piece(DataObject piece) => piece.Choice<PieceKind>("kind") switch
    {
        PieceKind.Curve => new PieceSettings(PieceKind.Curve, 0f, piece.Number("radius", 8f, 500f), NonZero(piece, "angle", 180f), 0f, 0f),
        PieceKind.Slope => new PieceSettings(PieceKind.Slope, piece.Number("length", 8f, 500f), 0f, 0f, piece.Number("rise", -40f, 40f), 0f),
        PieceKind.Bridge => new PieceSettings(PieceKind.Bridge, piece.Number("length", 2f, 500f), 0f, 0f, 0f, piece.Number("width", 1.5f, 20f)),
        PieceKind.Gap => new PieceSettings(PieceKind.Gap, piece.Number("length", 1f, 12f), 0f, 0f, piece.Number("rise", -12f, 1f), 0f),
        _ => new PieceSettings(PieceKind.Straight, piece.Number("length", 1f, 1000f), 0f, 0f, 0f, 0f),
    };

    /// <summary>
    /// Reads a number from -limit to limit and swaps 0 for the positive limit. A curve of angle 0
    /// therefore becomes a 180 degree turn to the right, and the curves built here have length.
    /// </summary>
    static float NonZero(DataObject o, string name, float limit)
    {
        float value = o.Number(name, -limit, limit);
        return value == 0f ? limit : value;
    }

    static PropSettings Prop(DataObject prop) => prop.Choice<PropKind>("kind") switch
    {
        PropKind.Lamps => new PropSettings(PropKind.Lamps, 0, prop.Number("spacing", 6f, 200f)),
        PropKind.Markers => new PropSettings(PropKind.Markers, 0, prop.Number("spacing", 2f, 100f), prop.Number("from", 0f, 2 * Far),
            prop.Number("to", 0f, 2 * Far)),
        var kind and (PropKind.Cliffs or PropKind.Flags) => new PropSettings(kind, 0, 0f),
        var kind => new PropSettings(kind, prop.Integer("count", 1, 400), 0f),
    };

    internal static FeatureSettings Feature(DataObject feature) => feature.Choice<FeatureKind>("kind") switch
    {
        FeatureKind.Sweeper => new FeatureSettings(FeatureKind.Sweeper, feature.Number("at", 0f, 2 * Far), feature.Number("reach", 1f, 12f),
            0.3f, 0f, 0f, 0, 0f, feature.Number("rate", -360f, 360f), feature.Number("phase", -360f, 360f)),
        FeatureKind.Logs => new FeatureSettings(FeatureKind.Logs, feature.Number("at", 0f, 2 * Far), feature.Number("width", 0.5f, 30f),
            0f, feature.Number("height", 0.05f, 0.6f), 0f, feature.Integer("count", 1, 40), feature.Number("spacing", 1f, 50f)),
        FeatureKind.Bumps => new FeatureSettings(FeatureKind.Bumps, feature.Number("at", 0f, 2 * Far), feature.Number("width", 0.5f, 30f),
            feature.Number("length", 0.1f, 20f), feature.Number("height", 0.01f, 1f), 0f, feature.Integer("count", 1, 200),
            feature.Number("spacing", 0.2f, 50f)),
        _ => new FeatureSettings(FeatureKind.Kicker, feature.Number("at", 0f, 2 * Far), feature.Number("width", 0.5f, 30f),
            feature.Number("length", 0.5f, 30f), feature.Number("height", 0.05f, 5f), feature.Number("landing", 0f, 30f), 0, 0f),
    };

    /// <summary>
    /// What the fields cannot say one by one: stars in order, the size of the whole level, the
    /// start and finish on the road, features on straight road, markers on the road. The sizes
    /// come first: the road is laid out only once it is known to be of a size that can be built.
    /// </summary>
    static void Check(LevelDefinition level, List<string> found)
    {
        string f = level.File;
        var rules = level.Rules;
        if (rules.Star1Time < rules.Star2Time) found.Add($"{f}: star1_Time: must not be below star2_Time ({rules.Star1Time} < {rules.Star2Time})");
        if (rules.Star1Time > rules.LevelTime) found.Add($"{f}: star1_Time: must not be above levelTime ({rules.Star1Time} > {rules.LevelTime})");
        if (level.Pieces.Count == 0)
        {
            found.Add($"{f}: pieces: needs at least one piece of road");
            return;
        }
        CheckSizes(level, found);
        float roadLength = level.Pieces.Sum(PieceLength);
        if (roadLength > MaxRoadLength)
        {
            found.Add($"{f}: pieces: the road may be at most {MaxRoadLength:0} m long in all, is {roadLength:0.#} m");
            return;
        }
        var path = new LevelPath(level);
        if (level.FinishAt > path.Length - RunOut)
            found.Add($"{f}: finish.at: must leave {RunOut:0} m of road after the finish; the road is {path.Length:0.#} m long, the finish at {level.FinishAt:0.#}");
        for (int i = 0; i < level.Pieces.Count; i++)
            if (level.Pieces[i].Kind == PieceKind.Gap && (i == 0 || i == level.Pieces.Count - 1 || level.Pieces[i - 1].Kind == PieceKind.Gap))
                found.Add($"{f}: pieces[{i}]: a gap needs road on both sides");
        if (path.RunAt(level.FinishAt).Piece.Kind == PieceKind.Gap || path.RunAt(level.StartAt).Piece.Kind == PieceKind.Gap)
            found.Add($"{f}: start.at, finish.at: the start and the finish must lie on road, not over a gap");
        if (level.StartAt >= level.FinishAt) found.Add($"{f}: start.at: must come before the finish ({level.StartAt:0.#} ≥ {level.FinishAt:0.#})");
        for (int i = 0; i < level.Features.Count; i++)
        {
            var feature = level.Features[i];
            float end = feature.At + FeatureLength(feature);
            var run = path.RunAt(feature.At);
            if (run.Piece.Kind is PieceKind.Curve or PieceKind.Slope or PieceKind.Gap || end > run.EndDistance)
                found.Add($"{f}: features[{i}]: must lie on one straight piece or bridge; it spans {feature.At:0.#}–{end:0.#} m");
            else if (feature.Width > 2f * run.OuterHalfWidth)
                found.Add($"{f}: features[{i}].width: {feature.Width:0.#} m is wider than the road there ({2f * run.OuterHalfWidth:0.#} m)");
        }
        var props = level.Decorations.Props;
        for (int i = 0; i < props.Count; i++)
        {
            if (props[i].Kind != PropKind.Markers) continue;
            string field = $"{f}: decorations.props[{i}]";
            if (props[i].To <= props[i].From) found.Add($"{field}.to: must come after from ({props[i].To:0.#} ≤ {props[i].From:0.#})");
            else if (props[i].To > path.Length) found.Add($"{field}.to: must lie on the road, which is {path.Length:0.#} m long, is {props[i].To:0.#}");
        }
    }

    /// <summary>The counts that several fields make together: trees, bumps and logs in all, one entry per kind of prop.</summary>
    static void CheckSizes(LevelDefinition level, List<string> found)
    {
        string f = level.File;
        float spacing = level.Decorations.TreeSpacing;
        if (spacing > 0f && spacing < MinTreeSpacing)
            found.Add($"{f}: decorations.treeSpacing: must be 0 (no roadside trees) or at least {MinTreeSpacing:0} m, is {spacing:0.####}");
        foreach (var (kind, field, most) in (ReadOnlySpan<(FeatureKind, string, int)>)[(FeatureKind.Bumps, "bumps", MaxBumps), (FeatureKind.Logs, "logs", MaxLogs)])
        {
            int total = level.Features.Where(x => x.Kind == kind).Sum(x => x.Count);
            if (total > most) found.Add($"{f}: features: {field} may number at most {most} in all, number {total}");
        }
        var props = level.Decorations.Props;
        for (int i = 0; i < props.Count; i++)
            if (props.Take(i).Any(p => p.Kind == props[i].Kind))
                found.Add($"{f}: decorations.props[{i}]: a second entry of the kind \"{props[i].Kind.ToString().ToLowerInvariant()}\"; give each kind once");
    }

    /// <summary>How far a piece carries the road on: its length, or a curve's arc.</summary>
    static float PieceLength(PieceSettings piece) =>
        piece.Kind == PieceKind.Curve ? piece.Radius * MathF.Abs(piece.Angle) * MathF.PI / 180f : piece.Length;

    /// <summary>How far along the road a feature reaches from its <see cref="FeatureSettings.At"/>.</summary>
    public static float FeatureLength(FeatureSettings feature) => feature.Kind switch
    {
        FeatureKind.Bumps => (feature.Count - 1) * feature.Spacing + feature.Length,
        FeatureKind.Logs => (feature.Count - 1) * feature.Spacing + feature.Height,
        _ => feature.Length + feature.Landing,
    };
}

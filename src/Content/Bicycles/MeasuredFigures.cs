using SprocketTrails.Content.Data;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Content.Bicycles;

/// <summary>
/// How each bicycle rides, as measured by tools/RideRecorder ("ratings") and written to
/// ratings/measured.json: the mean autopilot time over the fifteen trails, the speed after
/// 1.5 s of pedalling from a standstill, and the heading a 1 s hold of a steering key turns on
/// the way. The shop's bars show these, so they are figures, not guesses.
/// </summary>
public sealed record MeasuredFigures(int Place, float TrailSeconds, float PullAwaySpeed, float TurnDegrees)
{
    public const string FileName = "ratings/measured.json";

    static IReadOnlyList<MeasuredFigures>? builtIn;

    /// <summary>The shipped figures, read once; a damaged file is reported to the log and gives none.</summary>
    public static IReadOnlyList<MeasuredFigures> BuiltIn
    {
        get
        {
            if (builtIn != null) return builtIn;
            var problems = new List<string>();
            var files = ContentData.Files("ratings", ".json").Where(f => f.Name == FileName).ToList();
            var figures = files.Count == 0 ? null : Read(files[0], problems);
            if (files.Count == 0) problems.Add($"{FileName}: missing");
            foreach (var problem in problems) GamePlatform.Current.Log.Error("bicycle figures: " + problem);
            return builtIn = figures ?? [];
        }
    }

    /// <summary>The figures of <paramref name="file"/>, or null with every problem added to <paramref name="problems"/>.</summary>
    public static IReadOnlyList<MeasuredFigures>? Read(DataFile file, List<string> problems) =>
        DataObject.ReadFile(file, problems, ReadAll, static (_, _) => { });

    static List<MeasuredFigures> ReadAll(DataObject root)
    {
        // The note on where the figures come from is for people; it is read so it is not taken for a misspelling.
        root.Text("about");
        return root.Objects("bicycles", BicycleCatalog.ShopPlaces).Select(b => new MeasuredFigures(
            b.Integer("place", 0, BicycleCatalog.ShopPlaces - 1),
            b.Number("trailSeconds", 1f, 1000f),
            b.Number("pullAwaySpeed", 0f, 60f),
            b.Number("turnDegrees", 0f, 360f))).ToList();
    }

    /// <summary>The figures of the bicycle at <paramref name="place"/>, or null when none were measured.</summary>
    public static MeasuredFigures? Of(int place) => BuiltIn.FirstOrDefault(f => f.Place == place);
}

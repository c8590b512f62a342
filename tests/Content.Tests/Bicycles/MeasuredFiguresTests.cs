/*
 * Reads the shipped ratings file and a damaged one through MeasuredFigures.Read, which returns the
 * figures and adds its complaints to the caller's list.
 */
using SprocketTrails.Content.Bicycles;
using SprocketTrails.Content.Data;

namespace SprocketTrails.Content.Tests.Bicycles;

/// <summary>The shop's bars come from the measured figures the recorder writes: the shipped file reads cleanly and has every bicycle.</summary>
public class MeasuredFiguresTests
{
    [Fact]
    public void The_shipped_figures_read_cleanly_and_have_every_bicycle_once()
    {
        var problems = new List<string>();
        var figures = MeasuredFigures.Read(ContentData.Files("ratings", ".json").Single(f => f.Name == MeasuredFigures.FileName), problems);

        Assert.Empty(problems);
        // Sorting both sides ignores the file's order, yet a missing, extra or repeated place
        // still fails.
        Assert.Equal(BicycleCatalog.BuiltIn.Bicycles.Select(b => b.Place).Order(), figures!.Select(f => f.Place).Order());
    }

    [Fact]
    public void A_damaged_figure_is_named_by_file_and_field()
    {
        var problems = new List<string>();
        var figures = MeasuredFigures.Read(new DataFile(MeasuredFigures.FileName,
            """{ "about": "x", "bicycles": [{ "place": 0, "trailSeconds": -4, "pullAwaySpeed": 3, "turnDegrees": 40 }] }"""), problems);

        Assert.Null(figures);
        // Only -4 is reported, so place 0 and the other values pass, but one bad field rejects the
        // whole file with null.
        Assert.Equal(["ratings/measured.json: bicycles[0].trailSeconds: must be between 1 and 1000, is -4"], problems);
    }
}

using System.Text.Json.Nodes;
using SprocketTrails.Content.Data;
using SprocketTrails.Content.Scenes.Levels;

namespace SprocketTrails.Content.Tests.Levels;

public class LevelDataTests
{
    public static TheoryData<int> ShippedLevels => new(Enumerable.Range(1, 15).Where(LevelFile.Exists));

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_level_reads_cleanly_and_fits_its_rules(int number)
    {
        var problems = new List<string>();

        var level = LevelFile.Load(number, problems);

        Assert.Empty(problems);
        Assert.Equal(number, level!.Number);
        Assert.InRange(level.Rules.Star2Time, 1, level.Rules.Star1Time);
        var path = new LevelPath(level);
        Assert.InRange(level.FinishAt, level.StartAt + 100f, path.Length - LevelFile.RunOut);
    }

    [Fact]
    public void The_first_three_levels_ship_and_each_has_its_own_look()
    {
        var levels = Enumerable.Range(1, 3).Select(n => LevelFile.Load(n, new List<string>())!).ToList();

        Assert.Equal(3, levels.Select(l => l.Palette.Floor).Distinct().Count());
        Assert.Equal(3, levels.Select(l => l.Environment.SkyHorizon).Distinct().Count());
        Assert.Contains(levels[1].Pieces, p => p.Kind == PieceKind.Slope);
        Assert.Contains(levels[1].Features, f => f.Kind == FeatureKind.Kicker);
        Assert.Contains(levels[2].Pieces, p => p.Kind == PieceKind.Bridge);
        Assert.Contains(levels[2].Features, f => f.Kind == FeatureKind.Bumps);
    }

    [Fact]
    public void A_level_without_a_file_is_named()
    {
        var problems = new List<string>();
        Assert.Null(LevelFile.Load(14, problems));
        Assert.Equal(["levels/level-14.json: level 14 has no data file"], problems);
    }

    [Theory]
    [InlineData("star1_Time", "levels/level-01.json: star1_Time: must not be below star2_Time (5 < 12)")]
    [InlineData("finish", "levels/level-01.json: finish.at: must leave 15 m of road after the finish; the road is 645.9 m long, the finish at 640")]
    [InlineData("kind", "levels/level-01.json: pieces[1].kind: must be one of \"straight\", \"curve\", \"slope\", \"bridge\", is \"loop\"")]
    [InlineData("feature", "levels/level-01.json: features[0]: must lie on one straight piece or bridge; it spans 100–108 m")]
    [InlineData("levelTime", "levels/level-01.json: levelTime: must be a whole number, is the text \"soon\"")]
    [InlineData("floor", "levels/level-01.json: floor.depth: missing")]
    public void A_broken_level_names_its_file_and_field(string broken, string expected)
    {
        var shipped = ContentData.Files("levels", ".json").Single(f => f.Name == "levels/level-01.json");
        var root = JsonNode.Parse(shipped.Text)!.AsObject();
        switch (broken)
        {
            case "star1_Time": root["star1_Time"] = 5; break;
            case "finish": root["finish"]!["at"] = 640; break;
            case "kind": root["pieces"]![1]!["kind"] = "loop"; break;
            case "feature": root["features"] = JsonNode.Parse("""[{ "kind": "kicker", "at": 100, "width": 4, "length": 4, "height": 0.5, "landing": 4 }]"""); break;
            case "levelTime": root["levelTime"] = "soon"; break;
            case "floor": root["floor"]!.AsObject().Remove("depth"); break;
        }
        var problems = new List<string>();

        var level = LevelFile.Read(new DataFile(shipped.Name, root.ToJsonString()), 1, problems);

        Assert.Null(level);
        // An unknown kind of piece also leaves that piece's own fields unread or unknown; the kind comes first.
        Assert.Equal(expected, problems[0]);
        if (broken != "kind") Assert.Single(problems);
    }
}

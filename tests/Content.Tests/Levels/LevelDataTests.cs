/*
 * Holds the shipped level files to their rules and pins the messages for broken ones. Some tests
 * load real levels through LevelFile.Load and compare them with their own rules, their reference
 * rides and one another. Others hand LevelFile.Read data made in memory: one level at its upper
 * bounds, which must also build into a scene, and edited copies of level 1, which must give null
 * and an exact message. The reader adds its findings to a list the caller passes in, so tests with
 * a throwaway list leave it to the first theory to report them.
 */
using System.Text.Json.Nodes;
using SprocketTrails.Content.Data;
using SprocketTrails.Content.Scenes.Levels;
using SprocketTrails.Engine;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Content.Tests.Levels;

public class LevelDataTests
{
    /// <summary>
    /// Yields only the numbers that have a file, so a missing level drops out of the theories
    /// instead of failing them; All_fifteen_levels_ship catches that case by loading 1 to 15
    /// outright. The scenery tests draw on this list too.
    /// </summary>
    public static TheoryData<int> ShippedLevels => new(Enumerable.Range(1, 15).Where(LevelFile.Exists));

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_level_reads_cleanly_and_fits_its_rules(int number)
    {
        var problems = new List<string>();

        var level = LevelFile.Load(number, problems);

        // Checked before the level is touched, so a bad file fails with its list of problems and
        // not with a null reference on the next line.
        Assert.Empty(problems);
        Assert.Equal(number, level!.Number);
        // Star times are seconds left on the countdown, so three stars ask for the larger number
        // and Star2Time may not exceed Star1Time.
        Assert.InRange(level.Rules.Star2Time, 1, level.Rules.Star1Time);
        var path = new LevelPath(level);
        // The finish lies at least 100 m beyond the start and leaves the run-out before the road
        // ends.
        Assert.InRange(level.FinishAt, level.StartAt + 100f, path.Length - LevelFile.RunOut);
    }

    [Fact]
    public void The_first_three_levels_ship_and_each_has_its_own_look()
    {
        // The list is zero-based: levels[1] below is level 2 and levels[2] is level 3.
        var levels = Enumerable.Range(1, 3).Select(n => LevelFile.Load(n, new List<string>())!).ToList();

        Assert.Equal(3, levels.Select(l => l.Palette.Floor).Distinct().Count());
        Assert.Equal(3, levels.Select(l => l.Environment.SkyHorizon).Distinct().Count());
        Assert.Contains(levels[1].Pieces, p => p.Kind == PieceKind.Slope);
        Assert.Contains(levels[1].Features, f => f.Kind == FeatureKind.Kicker);
        Assert.Contains(levels[2].Pieces, p => p.Kind == PieceKind.Bridge);
        Assert.Contains(levels[2].Features, f => f.Kind == FeatureKind.Bumps);
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_star_times_follow_the_reference_ride_three_stars_for_it_and_two_for_one_a_quarter_slower(int number)
    {
        var level = LevelFile.Load(number, new List<string>())!;
        // The two-digit format turns 7 into runs/level-07.script. Single throws when that script
        // is missing, so a shipped level needs its reference ride.
        var ride = ContentData.Files("runs", ".script").Single(f => f.Name == $"runs/level-{number:00}.script");
        var noted = System.Text.RegularExpressions.Regex.Match(ride.Text, @"Finish reached at ([\d.]+) s");
        Assert.True(noted.Success, $"level {number}: the reference ride does not say when it reached the finish");
        // The countdown starts with the level, so the ride's time is its loop time at the finish.
        float time = float.Parse(noted.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        var rules = level.Rules;

        // What counts is the time left. With a levelTime of 100 and a ride of 40 s, 60 s remain,
        // so star1_Time may be 60 at most; the slower ride takes 1.25 × 40 = 50 s and caps
        // star2_Time at 50.
        Assert.True(rules.LevelTime - time >= rules.Star1Time, $"level {number}: the reference ride leaves {rules.LevelTime - time:0.0} s, under star1_Time {rules.Star1Time}");
        float slower = rules.LevelTime - 1.25f * time;
        Assert.True(slower >= rules.Star2Time, $"level {number}: a ride a quarter slower leaves {slower:0.0} s, under star2_Time {rules.Star2Time}");
    }

    [Fact]
    public void All_fifteen_levels_ship_each_a_place_of_its_own_that_grows_harder()
    {
        var levels = Enumerable.Range(1, 15).Select(n => LevelFile.Load(n, new List<string>())!).ToList();

        Assert.Equal(15, levels.Select(l => l.Environment.SkyHorizon).Distinct().Count());
        Assert.Equal(15, levels.Select(l => (l.Palette.Road, l.Palette.Shoulder, l.Palette.Floor)).Distinct().Count());
        Assert.Equal(15, levels.Select(l => l.Name).Distinct().Count());
        // Every kind of piece and feature is ridden somewhere, and the first levels keep the hard ones back.
        Assert.Equal(Enum.GetValues<PieceKind>(), levels.SelectMany(l => l.Pieces).Select(p => p.Kind).Distinct().Order());
        Assert.Equal(Enum.GetValues<FeatureKind>(), levels.SelectMany(l => l.Features).Select(f => f.Kind).Distinct().Order());
        Assert.DoesNotContain(levels.Take(5).SelectMany(l => l.Pieces), p => p.Kind == PieceKind.Gap);
        Assert.DoesNotContain(levels.Take(7).SelectMany(l => l.Features), f => f.Kind == FeatureKind.Logs);
        // Full width of a level's narrowest run, twice the outer half width; gaps are left out
        // because nobody rides on them. The comparison below sets the narrowest of levels 11 to 15
        // against the narrowest of levels 1 to 5.
        float Narrowest(LevelDefinition l) => new LevelPath(l).Runs.Where(r => !r.IsGap).Min(r => 2f * r.OuterHalfWidth);
        Assert.True(levels.Skip(10).Min(Narrowest) < levels.Take(5).Min(Narrowest), "the last levels have narrower planks than the first");
    }

    [Fact]
    public void A_level_at_every_bound_at_once_reads_cleanly_and_builds()
    {
        var problems = new List<string>();
        var level = LevelFile.Read(HeaviestLevel.File(), 1, problems);
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        var loop = new GameLoop();
        GameObject? root = null;
        // The build runs inside the scene's callback, so root is still null until LoadScene has
        // been called and a frame has run.
        loop.Scenes.Register(new SceneDefinition("Level", (scene, _) => root = LevelBuilder.Build(scene, level!, out LevelPath _)));
        loop.Scenes.LoadScene("Level");
        new LoopHarness(loop).NextFrame();

        var features = root!.Transform.Find("Features")!;
        // Relies on the builder giving each feature exactly one direct child under "Features"; an
        // extra helper object at that level would break the count.
        Assert.Equal(LevelFile.MaxFeatures, features.ChildCount);
        var logFeatures = Enumerable.Range(0, features.ChildCount).Select(i => features.GetChild(i).GameObject).Where(f => f.Name.StartsWith("Logs_", StringComparison.Ordinal));
        // Counts one capsule per log across the "Logs_" objects, which proves that the whole
        // permitted number was built and none was dropped.
        Assert.Equal(LevelFile.MaxLogs, logFeatures.Sum(f => f.GetComponentsInChildren<CapsuleCollider>().Count));
    }

    [Fact]
    public void A_level_without_a_file_is_named()
    {
        var problems = new List<string>();
        Assert.Null(LevelFile.Load(16, problems));
        Assert.Equal(["levels/level-16.json: level 16 has no data file"], problems);
    }

    /// <summary>
    /// The first value picks the edit in the switch below, the second is the full message expected
    /// for it. A changed wording, limit or level 1 road length has to be carried over here, since
    /// several messages quote 645.9 m.
    /// </summary>
    [Theory]
    [InlineData("star1_Time", "levels/level-01.json: star1_Time: must not be below star2_Time (5 < 12)")]
    [InlineData("finish", "levels/level-01.json: finish.at: must leave 15 m of road after the finish; the road is 645.9 m long, the finish at 640")]
    [InlineData("kind", "levels/level-01.json: pieces[1].kind: must be one of \"straight\", \"curve\", \"slope\", \"bridge\", \"gap\", is \"loop\"")]
    [InlineData("feature", "levels/level-01.json: features[0]: must lie on one straight piece or bridge; it spans 100–108 m")]
    [InlineData("levelTime", "levels/level-01.json: levelTime: must be a whole number, is the text \"soon\"")]
    [InlineData("floor", "levels/level-01.json: floor.depth: missing")]
    [InlineData("gap first", "levels/level-01.json: pieces[0]: a gap needs road on both sides")]
    [InlineData("finish over a gap", "levels/level-01.json: start.at, finish.at: the start and the finish must lie on road, not over a gap")]
    [InlineData("logs", "levels/level-01.json: features[0].height: must be between 0.05 and 0.6, is 0.9")]
    [InlineData("logs on a gap", "levels/level-01.json: features[0]: must lie on one straight piece or bridge; it spans 80.5–80.7 m")]
    [InlineData("trees", "levels/level-01.json: decorations.trees: must be one of \"broadleaf\", \"pine\", \"snowyPine\", \"cactus\", \"palm\", is \"baobab\"")]
    [InlineData("props", "levels/level-01.json: decorations.props[0].spacing: must be between 6 and 200, is 2")]
    // Sizes a level file could otherwise ask for: each would take the build minutes or gigabytes.
    [InlineData("tree spacing", "levels/level-01.json: decorations.treeSpacing: must be 0 (no roadside trees) or at least 4 m, is 0.0001")]
    [InlineData("pieces", "levels/level-01.json: pieces: may hold at most 120 entries, holds 121")]
    [InlineData("road length", "levels/level-01.json: pieces: the road may be at most 4000 m long in all, is 4145.8 m")]
    [InlineData("features", "levels/level-01.json: features: may hold at most 40 entries, holds 41")]
    [InlineData("many bumps", "levels/level-01.json: features: bumps may number at most 600 in all, number 800")]
    [InlineData("many logs", "levels/level-01.json: features: logs may number at most 200 in all, number 240")]
    [InlineData("props twice", "levels/level-01.json: decorations.props[1]: a second entry of the kind \"lamps\"; give each kind once")]
    [InlineData("many props", "levels/level-01.json: decorations.props: may hold at most 7 entries, holds 8")]
    [InlineData("markers", "levels/level-01.json: decorations.props[1].spacing: must be between 2 and 100, is 1")]
    [InlineData("markers backwards", "levels/level-01.json: decorations.props[0].to: must come after from (90 ≤ 100)")]
    [InlineData("markers past the road", "levels/level-01.json: decorations.props[0].to: must lie on the road, which is 645.9 m long, is 700")]
    public void A_broken_level_names_its_file_and_field(string broken, string expected)
    {
        // The edits are made on a parsed copy of the real level 1, so everything apart from the
        // broken part stays valid, and the shipped file is not written to.
        var shipped = ContentData.Files("levels", ".json").Single(f => f.Name == "levels/level-01.json");
        var root = JsonNode.Parse(shipped.Text)!.AsObject();
        switch (broken)
        {
            // Both times are set, so the message reads 5 < 12 whatever level 1 itself holds.
            case "star1_Time": (root["star1_Time"], root["star2_Time"]) = (5, 12); break;
            // The road is 645.9 m long, so a finish at 640 leaves only 5.9 m of the 15 m needed.
            case "finish": root["finish"]!["at"] = 640; break;
            case "kind": root["pieces"]![1]!["kind"] = "loop"; break;
            // The kicker's span includes its landing: 100 + 4 + 4 gives the 100–108 m in the
            // message.
            case "feature": root["features"] = JsonNode.Parse("""[{ "kind": "kicker", "at": 100, "width": 4, "length": 4, "height": 0.5, "landing": 4 }]"""); break;
            case "levelTime": root["levelTime"] = "soon"; break;
            case "floor": root["floor"]!.AsObject().Remove("depth"); break;
            case "gap first":
                root["pieces"]!.AsArray().Insert(0, JsonNode.Parse("""{ "kind": "gap", "length": 4, "rise": 0 }"""));
                // Moves the start past the new 4 m gap, so that the gap's place at the head of the
                // road is the only problem.
                root["start"]!["at"] = 12; break;
            case "finish over a gap":
                root["pieces"]!.AsArray().Add(JsonNode.Parse("""{ "kind": "gap", "length": 4, "rise": 0 }"""));
                root["pieces"]!.AsArray().Add(JsonNode.Parse("""{ "kind": "straight", "length": 40 }"""));
                // The gap runs from 645.9 to 649.9 m, so 647 is over it. The 40 m straight behind
                // it gives the gap road on both sides and leaves enough run-out, so neither of
                // those rules speaks up as well.
                root["finish"]!["at"] = 647; break;
            case "logs": root["features"] = JsonNode.Parse("""[{ "kind": "logs", "at": 20, "count": 2, "spacing": 10, "width": 5, "height": 0.9 }]"""); break;
            case "logs on a gap":
                root["pieces"]!.AsArray().Insert(1, JsonNode.Parse("""{ "kind": "gap", "length": 3, "rise": -0.5 }"""));
                root["pieces"]!.AsArray().Insert(2, JsonNode.Parse("""{ "kind": "straight", "length": 20 }"""));
                // A single log spans its own 0.2 m, 80.5–80.7 m; the spacing adds nothing when
                // there is no second log.
                root["features"] = JsonNode.Parse("""[{ "kind": "logs", "at": 80.5, "count": 1, "spacing": 5, "width": 5, "height": 0.2 }]"""); break;
            case "trees": root["decorations"]!["trees"] = "baobab"; break;
            case "props": root["decorations"]!["props"] = JsonNode.Parse("""[{ "kind": "lamps", "spacing": 2 }]"""); break;
            // Zero would be allowed and means no roadside trees; the error is a value between 0
            // and 4.
            case "tree spacing": root["decorations"]!["treeSpacing"] = 0.0001; break;
            case "pieces":
                while (root["pieces"]!.AsArray().Count < LevelFile.MaxPieces + 1) root["pieces"]!.AsArray().Add(JsonNode.Parse("""{ "kind": "straight", "length": 1 }"""));
                break;
            case "road length":
                // Three curves of 500 × 66° in radians are about 576 m each, 1727.9 m together.
                // With two straights of 886 m and the 645.9 m already there, the road comes to
                // 4145.8 m.
                for (int i = 0; i < 3; i++) root["pieces"]!.AsArray().Add(JsonNode.Parse("""{ "kind": "curve", "radius": 500, "angle": 66 }"""));
                for (int i = 0; i < 2; i++) root["pieces"]!.AsArray().Add(JsonNode.Parse("""{ "kind": "straight", "length": 886 }"""));
                break;
            // One entry over the limit; each kicker passes on its own, so only the count is
            // reported.
            case "features": root["features"] = Repeated(LevelFile.MaxFeatures + 1, """{ "kind": "kicker", "at": 20, "width": 4, "length": 4, "height": 0.5, "landing": 4 }"""); break;
            // Fields that each pass, stacked on one straight: the count in all is what is too big.
            case "many bumps": root["features"] = Repeated(4, """{ "kind": "bumps", "at": 20, "count": 200, "spacing": 0.2, "width": 4, "length": 0.1, "height": 0.1 }"""); break;
            case "many logs": root["features"] = Repeated(6, """{ "kind": "logs", "at": 20, "count": 40, "spacing": 1, "width": 4, "height": 0.2 }"""); break;
            case "props twice": root["decorations"]!["props"] = JsonNode.Parse("""[{ "kind": "lamps", "spacing": 30 }, { "kind": "lamps", "spacing": 40 }]"""); break;
            // Eight flags also repeat a kind, yet one problem is expected: the count has to be
            // refused before the entries are compared.
            case "many props": root["decorations"]!["props"] = Repeated(8, """{ "kind": "flags" }"""); break;
            case "markers":
                // The valid flags entry comes first so that the message must name index 1, not
                // just the first entry.
                root["decorations"]!["props"] = JsonNode.Parse("""[{ "kind": "flags" }, { "kind": "markers", "from": 100, "to": 150, "spacing": 1 }]"""); break;
            case "markers backwards":
                root["decorations"]!["props"] = JsonNode.Parse("""[{ "kind": "markers", "from": 100, "to": 90, "spacing": 6 }]"""); break;
            case "markers past the road":
                root["decorations"]!["props"] = JsonNode.Parse("""[{ "kind": "markers", "from": 600, "to": 700, "spacing": 6 }]"""); break;
        }
        var problems = new List<string>();

        // Keeps the shipped name, because the messages begin with it, and goes back through text
        // so that the reader parses the edit as it would a file.
        var level = LevelFile.Read(new DataFile(shipped.Name, root.ToJsonString()), 1, problems);

        Assert.Null(level);
        // An unknown kind of piece also leaves that piece's own fields unread or unknown; the kind comes first.
        Assert.Equal(expected, problems[0]);
        // Any other edit must cause one problem alone, so a new case has to leave the rest of the
        // level valid.
        if (broken != "kind") Assert.Single(problems);
    }

    /// <summary>
    /// Parses the text anew for each entry, because a JsonNode can have only one parent and adding
    /// the same node twice throws.
    /// </summary>
    static JsonArray Repeated(int count, string item) => new([.. Enumerable.Range(0, count).Select(_ => JsonNode.Parse(item))]);
}

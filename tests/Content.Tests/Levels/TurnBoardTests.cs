using System.Text.Json.Nodes;
using SprocketTrails.Content.Data;
using SprocketTrails.Content.Scenes.Levels;
using SprocketTrails.Engine;
using SprocketTrails.Engine.Rendering;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Content.Tests.Levels;

/// <summary>The boards on the outside of a bend show a chevron pointing the way the road turns.</summary>
public class TurnBoardTests
{
    [Theory]
    [InlineData(8f, "right")]
    [InlineData(-8f, "left")]
    public void A_bends_board_points_its_chevron_the_way_the_road_turns(float angle, string way)
    {
        // Straight north, one bend short enough for a single board at its start, straight again.
        var shipped = ContentData.Files("levels", ".json").Single(f => f.Name == "levels/level-01.json");
        var root = JsonNode.Parse(shipped.Text)!.AsObject();
        root["pieces"] = JsonNode.Parse($$"""[{ "kind": "straight", "length": 30 }, { "kind": "curve", "radius": 30, "angle": {{angle}} }, { "kind": "straight", "length": 60 }]""");
        root["features"] = new JsonArray();
        root["finish"]!["at"] = 60;
        root["decorations"]!["turnArrows"] = true;
        var level = LevelFile.Read(new DataFile(shipped.Name, root.ToJsonString()), 1, new List<string>())!;
        GameObject built = null!;
        var loop = new GameLoop();
        loop.Scenes.Register(new SceneDefinition("Level", (scene, _) => built = LevelBuilder.Build(scene, level, out LevelPath _)));
        loop.Scenes.LoadScene("Level");
        new LoopHarness(loop).NextFrame();

        // The chevron is the boards' marking-coloured part; the board faces south, so x runs to the rider's right.
        var chevron = built.Transform.Find("Scenery/TurnArrows")!.GameObject.GetComponentsInChildren<MeshRenderer>()
            .Single(r => r.Material?.BaseColor == level.Palette.Marking).Mesh!.Positions;
        float middle = chevron.Average(p => p.Y);
        var upperBar = chevron.Where(p => p.Y > middle).ToList();
        float leftEnd = upperBar.MinBy(p => p.X).Y, rightEnd = upperBar.MaxBy(p => p.X).Y;
        // ">" : the upper bar falls towards its point on the right; "<" : towards the left.
        string points = rightEnd < leftEnd ? "right" : "left";
        Assert.Equal(way, points);
    }
}

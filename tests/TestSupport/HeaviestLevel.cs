using System.Text.Json.Nodes;
using SprocketTrails.Content.Data;
using SprocketTrails.Content.Scenes.Levels;

namespace SprocketTrails.TestSupport;

/// <summary>
/// Level 1 grown to every bound the level format sets at once: the most pieces, tight curves (the
/// most road samples for the road's length), the most bumps and logs, the features list filled with
/// sweepers, roadside trees as close as allowed, the most floor trees and rocks and every prop at its
/// largest count. What it costs to read and build is the most a level file can ask of the game.
/// </summary>
public static class HeaviestLevel
{
    const float TightRadius = 8f, StraightLength = 41f;
    const int BumpsPerField = 200, LogsPerFeature = 40, MostPropCount = 400, MostScattered = 2000;

    public static DataFile File()
    {
        var shipped = ContentData.Files("levels", ".json").Single(f => f.Name == "levels/level-01.json");
        var root = JsonNode.Parse(shipped.Text)!.AsObject();

        // A straight after every five half-turns, for the features to lie on.
        var pieces = new JsonArray();
        var straightsAt = new List<float>();
        float length = 0f;
        for (int i = 0; pieces.Count < LevelFile.MaxPieces; i++)
        {
            if (i % 6 == 0)
            {
                pieces.Add(new JsonObject { ["kind"] = "straight", ["length"] = StraightLength });
                straightsAt.Add(length);
                length += StraightLength;
            }
            else
            {
                pieces.Add(new JsonObject { ["kind"] = "curve", ["radius"] = TightRadius, ["angle"] = i % 2 == 0 ? 180 : -180 });
                length += TightRadius * MathF.PI;
            }
        }
        root["pieces"] = pieces;
        root["start"]!["at"] = 8;
        root["finish"]!["at"] = MathF.Floor(length - 2f * LevelFile.RunOut);

        var features = new JsonArray();
        int straight = 0;
        float NextStraight() => straightsAt[straight++ % straightsAt.Count] + 0.5f;
        for (int i = 0; i < LevelFile.MaxBumps / BumpsPerField; i++)
            features.Add(new JsonObject { ["kind"] = "bumps", ["at"] = NextStraight(), ["count"] = BumpsPerField, ["spacing"] = 0.2, ["width"] = 4, ["length"] = 0.1, ["height"] = 0.1 });
        for (int i = 0; i < LevelFile.MaxLogs / LogsPerFeature; i++)
            features.Add(new JsonObject { ["kind"] = "logs", ["at"] = NextStraight(), ["count"] = LogsPerFeature, ["spacing"] = 1, ["width"] = 4, ["height"] = 0.2 });
        while (features.Count < LevelFile.MaxFeatures)
            features.Add(new JsonObject { ["kind"] = "sweeper", ["at"] = NextStraight() + 20f, ["reach"] = 4, ["rate"] = 90, ["phase"] = 0 });
        root["features"] = features;

        root["floor"]!["kind"] = "meadow";
        root["decorations"] = new JsonObject
        {
            ["treeSpacing"] = LevelFile.MinTreeSpacing, ["treeJitter"] = 4, ["floorTrees"] = MostScattered, ["rocks"] = MostScattered,
            ["turnArrows"] = true, ["trees"] = "broadleaf",
            ["props"] = new JsonArray(
                new JsonObject { ["kind"] = "lamps", ["spacing"] = 6 },
                new JsonObject { ["kind"] = "buildings", ["count"] = MostPropCount },
                new JsonObject { ["kind"] = "mesas", ["count"] = MostPropCount },
                new JsonObject { ["kind"] = "cliffs" },
                new JsonObject { ["kind"] = "crates", ["count"] = MostPropCount },
                new JsonObject { ["kind"] = "flags" }),
        };
        return new DataFile(shipped.Name, root.ToJsonString());
    }
}

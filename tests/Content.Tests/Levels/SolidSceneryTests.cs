/*
 * Builds real levels and probes their physics with rays. One theory walks the road metre by metre
 * and casts rays sideways and downwards, listing props that stand in the way. The other casts rays
 * inwards at the banks every five metres and lists the places where no road or bank is hit. Hits
 * are told apart by object name alone, so renaming what LevelBuilder creates changes what these
 * tests see.
 */
using System.Numerics;
using SprocketTrails.Content.Scenes.Levels;
using SprocketTrails.Engine;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Rendering;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Content.Tests.Levels;

/// <summary>
/// What the chase camera must keep out of is solid: canyon walls, mesas and buildings, none of
/// them on the road or its shoulders, where it would change a ride, and the road's whole body.
/// </summary>
public class SolidSceneryTests
{
    /// <summary>
    /// Must match the names LevelBuilder gives these objects; a renamed prop would no longer be
    /// found or count as blocking.
    /// </summary>
    static readonly string[] SolidProps = ["Wall", "Mesa", "Building"];

    [Theory]
    [MemberData(nameof(LevelDataTests.ShippedLevels), MemberType = typeof(LevelDataTests))]
    public void Walls_mesas_and_buildings_are_solid_and_leave_the_road_free(int number)
    {
        var (level, path, root) = Build(number);
        var solids = root.GetComponentsInChildren<Collider>().Where(c => SolidProps.Contains(c.GameObject.Name)).ToList();
        bool hasSolidProps = level.Decorations.Props.Any(p => p.Kind is PropKind.Cliffs or PropKind.Mesas or PropKind.Buildings);
        // Works both ways: a level that lists cliffs, mesas or buildings must have solid ones, and
        // a level without them must have none.
        Assert.Equal(hasSolidProps, solids.Count > 0);

        var world = root.Scene.Physics;
        var blocked = new List<string>();
        for (float d = 0f; d <= path.Length; d += 1f)
        {
            var run = path.RunAt(d);
            if (run.IsGap) continue;
            var s = path.At(d);
            // The sideways ray starts at the middle of the road, so this covers the half width
            // with its shoulder and one metre beyond.
            float reach = run.OuterHalfWidth + 1f;
            var riderHeight = s.Position + new Vector3(0f, 1.2f, 0f);
            foreach (float side in (ReadOnlySpan<float>)[-1f, 0f, 1f])
            {
                // Across the road at a rider's height, and down onto its middle and both edges.
                if (side != 0f && world.Raycast(riderHeight, s.Right * side, out var across, reach, fixedOnly: true) && IsProp(across))
                    blocked.Add($"{across.Collider.GameObject.Name} across the road at {d:0} m");
                // Starts 80 m above the surface; the ray of 80.5 m therefore ends half a metre
                // below it and also meets anything overhanging the road.
                var above = s.Position + s.Right * side * run.OuterHalfWidth + new Vector3(0f, 80f, 0f);
                if (world.Raycast(above, -Vector3.UnitY, out var down, 80.5f, fixedOnly: true) && IsProp(down))
                    blocked.Add($"{down.Collider.GameObject.Name} over the road at {d:0} m");
            }
        }
        Assert.True(blocked.Count == 0, $"level {number}: {string.Join(", ", blocked.Take(10))}");
    }

    [Theory]
    [MemberData(nameof(LevelDataTests.ShippedLevels), MemberType = typeof(LevelDataTests))]
    public void The_road_is_solid_from_its_surface_down_into_the_floor_as_its_banks_are_drawn(int number)
    {
        var (level, path, root) = Build(number);
        // The floor lies its depth below the lowest point of the whole road, so it is one height
        // for the level.
        float floorY = path.LowestHeight - level.Floor.Depth;
        var open = new List<string>();
        for (float d = 0f; d <= path.Length; d += 5f)
        {
            var run = path.RunAt(d);
            // Gaps and bridges are skipped, as only road resting on banks is checked down to the
            // floor.
            if (run.IsGap || run.IsBridge) continue;
            var s = path.At(d);
            // Half way down the bank, and just above the floor, from a few metres out on each side.
            foreach (float y in (ReadOnlySpan<float>)[(s.Position.Y + floorY) / 2f, floorY + 0.3f])
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    // Three metres outside the edge at the height under test. The ray back towards
                    // the road is 3.5 m long, so the bank must be met no deeper than half a metre
                    // inside the edge.
                    var outside = (s.Position + s.Right * side * (run.OuterHalfWidth + 3f)) with { Y = y };
                    if (!root.Scene.Physics.Raycast(outside, -s.Right * side, out var hit, 3.5f, fixedOnly: true) || !IsRoad(hit))
                        open.Add($"{d:0} m {(side < 0 ? "left" : "right")}, {s.Position.Y - y:0.#} m down");
                }
        }
        Assert.True(open.Count == 0, $"level {number}: nothing solid under the road at {string.Join(", ", open.Take(10))}");
    }

    [Fact]
    public void The_marker_posts_over_level_2s_crest_are_drawn_but_never_solid()
    {
        var (_, _, root) = Build(2);
        var markers = root.Transform.Find("Scenery/Markers")!.GameObject;
        // Without this check the next one would also pass if no markers had been built.
        Assert.NotEmpty(markers.GetComponentsInChildren<MeshRenderer>());
        Assert.Empty(markers.GetComponentsInChildren<Collider>());
    }

    /// <summary>
    /// Loads and builds one level in a fresh loop. The path and root are filled in by the scene
    /// callback, so they are valid only after the frame has run.
    /// </summary>
    static (LevelDefinition Level, LevelPath Path, GameObject Root) Build(int number)
    {
        var level = LevelFile.Load(number, new List<string>())!;
        LevelPath path = null!;
        GameObject root = null!;
        var loop = new GameLoop();
        loop.Scenes.Register(new SceneDefinition("Level", (scene, _) => root = LevelBuilder.Build(scene, level, out path)));
        loop.Scenes.LoadScene("Level");
        new LoopHarness(loop).NextFrame();
        return (level, path, root);
    }

    static bool IsRoad(RaycastHit hit) => hit.Collider.GameObject.Name.StartsWith("Road_") || hit.Collider.GameObject.Name.StartsWith("Bank_");

    static bool IsProp(RaycastHit hit) => SolidProps.Contains(hit.Collider.GameObject.Name);
}

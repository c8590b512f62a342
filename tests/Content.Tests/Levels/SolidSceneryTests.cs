using System.Numerics;
using SprocketTrails.Content.Scenes.Levels;
using SprocketTrails.Engine;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Content.Tests.Levels;

/// <summary>
/// Canyon walls, mesas and buildings are solid, so the chase camera keeps out of them, yet none
/// stands on the road or its shoulders, where it would change a ride.
/// </summary>
public class SolidSceneryTests
{
    static readonly string[] SolidProps = ["Wall", "Mesa", "Building"];

    [Theory]
    [MemberData(nameof(LevelDataTests.ShippedLevels), MemberType = typeof(LevelDataTests))]
    public void Walls_mesas_and_buildings_are_solid_and_leave_the_road_free(int number)
    {
        var level = LevelFile.Load(number, new List<string>())!;
        LevelPath path = null!;
        Scene built = null!;
        GameObject root = null!;
        var loop = new GameLoop();
        loop.Scenes.Register(new SceneDefinition("Level", (scene, _) =>
        {
            root = LevelBuilder.Build(scene, level, out path);
            built = scene;
        }));
        loop.Scenes.LoadScene("Level");
        loop.RunFrames(1);

        var solids = root.GetComponentsInChildren<Collider>().Where(c => SolidProps.Contains(c.GameObject.Name)).ToList();
        bool hasSolidProps = level.Decorations.Props.Any(p => p.Kind is PropKind.Cliffs or PropKind.Mesas or PropKind.Buildings);
        Assert.Equal(hasSolidProps, solids.Count > 0);

        var world = built.Physics;
        var blocked = new List<string>();
        for (float d = 0f; d <= path.Length; d += 1f)
        {
            var run = path.RunAt(d);
            if (run.IsGap) continue;
            var s = path.At(d);
            float reach = run.OuterHalfWidth + 1f;
            var riderHeight = s.Position + new Vector3(0f, 1.2f, 0f);
            foreach (float side in (ReadOnlySpan<float>)[-1f, 0f, 1f])
            {
                // Across the road at a rider's height, and down onto its middle and both edges.
                if (side != 0f && world.Raycast(riderHeight, s.Right * side, out var across, reach, fixedOnly: true) && IsProp(across))
                    blocked.Add($"{across.Collider.GameObject.Name} across the road at {d:0} m");
                var above = s.Position + s.Right * side * run.OuterHalfWidth + new Vector3(0f, 80f, 0f);
                if (world.Raycast(above, -Vector3.UnitY, out var down, 80.5f, fixedOnly: true) && IsProp(down))
                    blocked.Add($"{down.Collider.GameObject.Name} over the road at {d:0} m");
            }
        }
        Assert.True(blocked.Count == 0, $"level {number}: {string.Join(", ", blocked.Take(10))}");
    }

    static bool IsProp(RaycastHit hit) => SolidProps.Contains(hit.Collider.GameObject.Name);
}

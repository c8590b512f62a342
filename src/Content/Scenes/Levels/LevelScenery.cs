using System.Numerics;
using SprocketTrails.Content.Bicycles;
using SprocketTrails.Content.Scenes.Course;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Rendering;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Content.Scenes.Levels;

/// <summary>
/// A level's decorations: trees along the shoulders (solid, like real ones), trees on a meadow
/// far below, rocks in the water, arrow boards on the outside of every turn, the start line and
/// the place's own props.
/// Placed from a fixed seed, so every run and every screenshot shows the same level.
/// </summary>
static class LevelScenery
{
    /// <summary>Small merged meshes, each over one stretch of the level, so the ones out of view are not drawn.</summary>
    const int ChunkVertices = 6000;
    const float Block = 120f;

    public static void Build(GameObject root, LevelDefinition level, LevelPath path, float floorY)
    {
        var p = level.Palette;
        var scenery = root.CreateChild("Scenery");
        var random = new Random(level.Number * 7919 + 11);
        var kit = new ModelKit();
        var trees = new TreePlanter(kit, scenery, level.Decorations.Trees, p.Trunk, p.Leaves, p.LeavesAlt, p.Banner);
        void Tree(Vector3 foot, float scale, bool solid) => trees.Plant(foot, scale, solid, (float)random.NextDouble() * MathF.Tau);

        var d = level.Decorations;
        if (d.TreeSpacing > 0f)
        {
            int side = 1;
            for (float at = 12f; at < path.Length; at += d.TreeSpacing)
            {
                var run = path.RunAt(at);
                side = -side;
                // Trees need a shoulder wide enough to stand on clear of the lane.
                if (run.Shoulder < 2.5f) continue;
                var sample = path.At(at + ((float)random.NextDouble() - 0.5f) * d.TreeJitter);
                float offset = run.HalfWidth + run.Shoulder * (0.55f + 0.25f * (float)random.NextDouble());
                Tree(sample.Position + sample.Right * side * offset, 0.7f + 0.35f * (float)random.NextDouble(), solid: true);
            }
        }

        var min = new Vector2(path.Points.Min(s => s.Position.X), path.Points.Min(s => s.Position.Z)) - new Vector2(140f);
        var max = new Vector2(path.Points.Max(s => s.Position.X), path.Points.Max(s => s.Position.Z)) + new Vector2(140f);
        Vector3 Somewhere(float clearOfRoad)
        {
            for (int attempt = 0; ; attempt++)
            {
                var spot = new Vector3(min.X + (max.X - min.X) * (float)random.NextDouble(), floorY, min.Y + (max.Y - min.Y) * (float)random.NextDouble());
                if (attempt > 20 || path.DistanceFrom(spot) > clearOfRoad) return spot;
            }
        }
        // Planted block by block, so each merged mesh covers one part of the level and the
        // renderer can leave out the parts behind the camera.
        var floorTrees = Enumerable.Range(0, d.FloorTrees).Select(_ => (Spot: Somewhere(18f), Scale: 1.1f + 0.9f * (float)random.NextDouble()))
            .OrderBy(t => MathF.Floor(t.Spot.X / Block)).ThenBy(t => t.Spot.Z).ToList();
        foreach (var (spot, scale) in floorTrees) Tree(spot, scale, solid: false);

        var rock = ModelKit.Paint(p.Rock, 0.9f, 0.08f);
        var rockMesh = MeshBuilder.Sphere(1f, 6);
        for (int i = 0; i < d.Rocks; i++)
        {
            var spot = Somewhere(10f);
            float size = 0.8f + 2.2f * (float)random.NextDouble();
            kit.Add(rock, rockMesh, Matrix4x4.CreateScale(size * 1.4f, size * 0.55f, size) * Matrix4x4.CreateRotationY((float)random.NextDouble() * 6f)
                * Matrix4x4.CreateTranslation(spot + new Vector3(0f, size * 0.1f, 0f)));
        }
        kit.Build(scenery.CreateChild("Trees"), castShadows: true, maxVertices: ChunkVertices);

        if (d.TurnArrows) TurnArrows(scenery, level, path);
        LevelProps.Build(scenery, level, path, floorY, random, Somewhere);
        StartLine(scenery, level, path);
    }

    /// <summary>Boards with a chevron on the outside of each turn, facing the rider and pointing the way.</summary>
    static void TurnArrows(GameObject scenery, LevelDefinition level, LevelPath path)
    {
        var kit = new ModelKit();
        var board = ModelKit.Paint(level.Palette.Arrow, 0.5f, 0.25f);
        var chevron = ModelKit.Paint(level.Palette.Marking, 0.5f, 0.2f);
        var post = ModelKit.Paint(level.Palette.Post, 0.8f, 0.1f);
        foreach (var run in path.Runs)
        {
            if (run.Piece.Kind != PieceKind.Curve) continue;
            float turn = MathF.Sign(run.Piece.Angle);
            for (int i = 0; i < run.Samples.Count; i += 3)
            {
                var s = run.Samples[i];
                var rotation = EulerAngles.ToRotation(0f, s.Yaw, 0f);
                var foot = s.Position - s.Right * turn * (run.OuterHalfWidth - 0.4f);
                kit.Box(post, foot + new Vector3(0f, 0.55f, 0f), new Vector3(0.1f, 1.1f, 0.1f), rotation);
                var centre = foot + new Vector3(0f, 1.25f, 0f);
                kit.Box(board, centre, new Vector3(1.3f, 0.75f, 0.08f), rotation);
                // A ">" on a right-hand bend ("<" on a left-hand one) of two bars on the face the rider
                // sees: the upper bar falls towards the turn, the lower one rises.
                var face = centre - s.Forward * 0.05f;
                foreach (float upDown in (ReadOnlySpan<float>)[1f, -1f])
                {
                    var bar = EulerAngles.ToRotation(0f, s.Yaw, -upDown * turn * 40f);
                    kit.Box(chevron, face + s.Right * turn * 0.02f + new Vector3(0f, upDown * 0.15f, 0f), new Vector3(0.5f, 0.13f, 0.04f), bar);
                }
            }
        }
        kit.Build(scenery.CreateChild("TurnArrows"), castShadows: false);
    }

    static void StartLine(GameObject scenery, LevelDefinition level, LevelPath path)
    {
        var at = path.At(level.StartAt + 1.2f);
        var run = path.RunAt(level.StartAt);
        var kit = new ModelKit();
        kit.Box(ModelKit.Paint(level.Palette.Marking, 0.7f, 0.1f), at.Position + new Vector3(0f, 0.01f, 0f),
            new Vector3(2f * run.HalfWidth - 0.7f, 0.01f, 0.35f), EulerAngles.ToRotation(0f, at.Yaw, 0f));
        kit.Build(scenery.CreateChild("StartLine"), castShadows: false);
    }
}

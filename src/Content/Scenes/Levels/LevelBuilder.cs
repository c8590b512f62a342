using System.Numerics;
using SprocketTrails.Content.Bicycles;
using SprocketTrails.Content.Scenes.Course;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Rendering;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Content.Scenes.Levels;

/// <summary>
/// Builds a level from its data: the road as a raised strip of solid segments (lane, shoulders,
/// banks down to the floor), bridges as narrow decks on posts, kickers and bumps on the road, the
/// finish gate with its zone, and below everything the floor, all of it one fail zone: off the
/// road in any direction, a bicycle drops into it within a second or two.
/// </summary>
public static class LevelBuilder
{
    const float RoadLift = 0.004f, MarkingLift = 0.008f;
    const float EdgeLineWidth = 0.14f, DashLength = 3f, DashGap = 4f;
    /// <summary>How far the floor and its fail zone reach past the road on every side.</summary>
    const float FloorMargin = 400f;
    /// <summary>How far a piece of the road's body may rise into the slab above it where the slope bends.</summary>
    const float BankTopTolerance = 0.1f;
    /// <summary>A piece of the road's body spans at most this many segments, so its hull stays small.</summary>
    const int BankSegmentsAtMost = 16;
    static readonly PhysicMaterial RoadSurface = new() { StaticFriction = 0.9f, DynamicFriction = 0.8f };
    static readonly PhysicMaterial DeckSurface = new() { StaticFriction = 0.85f, DynamicFriction = 0.75f };

    /// <summary>The level's root object, carrying its <see cref="LevelData"/>; the path is returned for the distance display.</summary>
    public static GameObject Build(Scene scene, LevelDefinition level, out LevelPath path)
    {
        path = new LevelPath(level);
        var root = scene.CreateObject("Level_" + level.Number);
        root.AddComponent(new LevelData
        {
            levelReward = level.Rules.LevelReward,
            levelTime = level.Rules.LevelTime,
            star1_Time = level.Rules.Star1Time,
            star2_Time = level.Rules.Star2Time,
        });
        CourseBuilder.Sky(root, level.Environment);
        float floorY = path.LowestHeight - level.Floor.Depth;

        Road(root, level, path, floorY);
        Features(root, level, path);
        FinishGate(root, level, path);
        Floor(root, level, path, floorY);
        LevelScenery.Build(root, level, path, floorY);
        // Nothing in a level moves: its pieces draw as one mesh per material and chunk.
        StaticBatch.Combine(root);
        return root;
    }

    // ---- The road ------------------------------------------------------------------------

    static void Road(GameObject root, LevelDefinition level, LevelPath path, float floorY)
    {
        var p = level.Palette;
        var solid = root.CreateChild("Road");
        var lane = new QuadMesh("Lane");
        var shoulder = new QuadMesh("Shoulder");
        var marking = new QuadMesh("Marking");
        var bank = new QuadMesh("Bank");
        var deck = new QuadMesh("Deck");
        var posts = new ModelKit();
        var postPaint = ModelKit.Paint(p.Post, 0.8f, 0.1f);

        foreach (var run in path.Runs)
        {
            if (run.IsGap) continue;
            var s = run.Samples;
            float hw = run.HalfWidth, outer = run.OuterHalfWidth;
            float thickness = run.IsBridge ? 0.35f : level.Road.Thickness;
            for (int i = 1; i < s.Count; i++)
            {
                var a = s[i - 1];
                var b = s[i];
                Segment(solid, $"Road_{run.Index}_{i}", a, b, outer, thickness, run.IsBridge ? DeckSurface : RoadSurface);
                if (run.IsBridge)
                {
                    Band(deck, a, b, -hw, hw, 0f);
                    Wall(bank, a, b, -hw, -thickness, 0f);
                    Wall(bank, a, b, hw, -thickness, 0f);
                    continue;
                }
                Band(lane, a, b, -hw, hw, RoadLift);
                if (run.Shoulder > 0f)
                {
                    Band(shoulder, a, b, -outer, -hw, 0f);
                    Band(shoulder, a, b, hw, outer, 0f);
                }
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    float at = side * (hw - 0.35f);
                    Band(marking, a, b, at - EdgeLineWidth / 2f, at + EdgeLineWidth / 2f, MarkingLift);
                    // Banks reach down into the floor, so no gap shows below the road.
                    Wall(bank, a, b, side * outer, floorY - 0.5f - a.Position.Y, floorY - 0.5f - b.Position.Y);
                }
            }
            if (!run.IsBridge) Banks(solid, run, thickness, floorY);
            if (run.Piece.Kind == PieceKind.Straight) CentreDashes(marking, s[0], s[^1]);
            if (run.IsBridge) BridgePosts(posts, postPaint, run, floorY);
        }
        AddMeshes(root.CreateChild("Lane"), lane, ModelKit.Paint(p.Road, 0.85f, 0.08f), shadows: false);
        AddMeshes(root.CreateChild("Shoulders"), shoulder, ModelKit.Paint(p.Shoulder, 0.95f, 0.03f), shadows: false);
        AddMeshes(root.CreateChild("Markings"), marking, ModelKit.Paint(p.Marking, 0.7f, 0.1f), shadows: false);
        AddMeshes(root.CreateChild("Banks"), bank, ModelKit.Paint(p.Bank, 0.95f, 0.03f), shadows: true);
        AddMeshes(root.CreateChild("Deck"), deck, ModelKit.Paint(p.Deck, 0.8f, 0.1f), shadows: true);
        posts.Build(root.CreateChild("BridgePosts"));
    }

    /// <summary>One solid piece of road between two samples: a prism whose top is the riding surface.</summary>
    static void Segment(GameObject parent, string name, PathSample a, PathSample b, float halfWidth, float thickness, PhysicMaterial surface)
    {
        var centre = (a.Position + b.Position) / 2f;
        var down = new Vector3(0f, -thickness, 0f);
        var al = a.Position - a.Right * halfWidth - centre;
        var ar = a.Position + a.Right * halfWidth - centre;
        var bl = b.Position - b.Right * halfWidth - centre;
        var br = b.Position + b.Right * halfWidth - centre;
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = centre;
        obj.AddComponent(new ConvexCollider { Points = [al, ar, bl, br, al + down, ar + down, bl + down, br + down], Material = surface });
    }

    /// <summary>
    /// The road's body below its riding slab, down into the floor as its banks are drawn: solid, so
    /// the chase camera of a rider falling beside the road stays out of it. Apart from the slab,
    /// which alone carries the wheels. A bend needs a piece per segment to keep its curve; a slope,
    /// straight seen from above, takes many segments a piece while the piece's top stays within
    /// <see cref="BankTopTolerance"/> of the slab's underside (fewer fixed bodies to move in when the
    /// level starts).
    /// </summary>
    static void Banks(GameObject parent, PathRun run, float thickness, float floorY)
    {
        var s = run.Samples;
        float bottom = floorY - 0.5f;
        float tolerance = MathF.Min(BankTopTolerance, thickness / 2f);
        int first = 0;
        while (first < s.Count - 1)
        {
            int last = first + 1;
            if (run.Piece.Kind != PieceKind.Curve)
                while (last + 1 < s.Count && last + 1 - first <= BankSegmentsAtMost && KeepsToSlab(s, first, last + 1, tolerance)) last++;
            Bank(parent, $"Bank_{run.Index}_{first + 1}", s, first, last, run.OuterHalfWidth, thickness, bottom);
            first = last;
        }
    }

    /// <summary>Whether the straight top from sample <paramref name="first"/> to <paramref name="last"/> stays within <paramref name="tolerance"/> above the samples between.</summary>
    static bool KeepsToSlab(IReadOnlyList<PathSample> s, int first, int last, float tolerance)
    {
        var a = s[first].Position;
        var b = s[last].Position;
        for (int k = first + 1; k < last; k++)
        {
            float t = (s[k].Distance - s[first].Distance) / (s[last].Distance - s[first].Distance);
            if (a.Y + (b.Y - a.Y) * t - s[k].Position.Y > tolerance) return false;
        }
        return true;
    }

    static void Bank(GameObject parent, string name, IReadOnlyList<PathSample> s, int first, int last, float halfWidth, float thickness, float bottom)
    {
        // A slab that already reaches the floor leaves no body below it.
        for (int k = first; k <= last; k++)
            if (s[k].Position.Y - thickness - bottom < 0.1f) return;
        var centre = (s[first].Position + s[last].Position) / 2f;
        Vector3 Corner(PathSample at, float side, float y) => (at.Position + at.Right * side * halfWidth) with { Y = y } - centre;
        var points = new List<Vector3>();
        for (int k = first; k <= last; k++)
        {
            points.Add(Corner(s[k], -1f, s[k].Position.Y - thickness));
            points.Add(Corner(s[k], 1f, s[k].Position.Y - thickness));
        }
        foreach (int k in (ReadOnlySpan<int>)[first, last])
        {
            points.Add(Corner(s[k], -1f, bottom));
            points.Add(Corner(s[k], 1f, bottom));
        }
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = centre;
        obj.AddComponent(new ConvexCollider { Points = [.. points] });
    }

    /// <summary>A flat band across the road from offset <paramref name="from"/> to <paramref name="to"/> (metres to the right of the centre line).</summary>
    static void Band(QuadMesh mesh, PathSample a, PathSample b, float from, float to, float lift)
    {
        var up = new Vector3(0f, lift, 0f);
        mesh.Add(a.Position + a.Right * from + up, a.Position + a.Right * to + up, b.Position + b.Right * to + up, b.Position + b.Right * from + up,
            Vector3.UnitY);
    }

    /// <summary>An upright face along the road's edge at <paramref name="offset"/>, from the surface down by the given depths (negative = below).</summary>
    static void Wall(QuadMesh mesh, PathSample a, PathSample b, float offset, float bottomA, float bottomB)
    {
        var topA = a.Position + a.Right * offset;
        var topB = b.Position + b.Right * offset;
        var outward = (a.Right + b.Right) * MathF.Sign(offset);
        mesh.Add(topA, topB, topB + new Vector3(0f, bottomB, 0f), topA + new Vector3(0f, bottomA, 0f), outward);
    }

    static void CentreDashes(QuadMesh marking, PathSample first, PathSample last)
    {
        float length = last.Distance - first.Distance;
        for (float d = DashGap / 2f; d + DashLength <= length; d += DashLength + DashGap)
        {
            var a = first with { Position = first.Position + first.Forward * d };
            var b = first with { Position = first.Position + first.Forward * (d + DashLength) };
            Band(marking, a, b, -0.07f, 0.07f, MarkingLift);
        }
    }

    /// <summary>Posts from the deck's edges down into the water, and low bollards along the deck.</summary>
    static void BridgePosts(ModelKit kit, Material paint, PathRun run, float floorY)
    {
        var a = run.Samples[0];
        float length = run.EndDistance - run.StartDistance;
        int count = Math.Max(2, (int)MathF.Round(length / 6f) + 1);
        for (int i = 0; i < count; i++)
        {
            var at = a.Position + a.Forward * (length * i / (count - 1));
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var edge = at + a.Right * side * (run.HalfWidth + 0.12f);
                float height = edge.Y - floorY + 0.6f;
                kit.Box(paint, edge + new Vector3(0f, 0.35f - height / 2f, 0f), new Vector3(0.22f, height, 0.22f), Quaternion.CreateFromYawPitchRoll(a.Yaw * MathF.PI / 180f, 0f, 0f));
            }
        }
    }

    static void AddMeshes(GameObject holder, QuadMesh mesh, Material paint, bool shadows)
    {
        foreach (var built in mesh.Build())
            holder.CreateChild(holder.Name + "Mesh").AddComponent(new MeshRenderer { Mesh = built, Material = paint, CastShadows = shadows });
    }

    // ---- On the road ---------------------------------------------------------------------

    static void Features(GameObject root, LevelDefinition level, LevelPath path)
    {
        var p = level.Palette;
        var parent = root.CreateChild("Features");
        var rampPaint = new CourseBuilder.RampPaint(ModelKit.Paint(p.Ramp, 0.7f, 0.15f), ModelKit.Paint(p.RampSide, 0.8f, 0.1f),
            ModelKit.Paint(p.Marking, 0.6f, 0.1f));
        var bumpPaint = ModelKit.Paint(p.Bump, 0.6f, 0.2f);
        for (int i = 0; i < level.Features.Count; i++)
        {
            var f = level.Features[i];
            var at = path.At(f.At);
            if (f.Kind == FeatureKind.Sweeper)
            {
                LevelSweepers.Build(parent, $"Sweeper_{i}", f, path, level.Palette);
                continue;
            }
            if (f.Kind == FeatureKind.Logs)
            {
                LevelLogs.Build(parent, $"Logs_{i}", f, path, level.Palette);
                continue;
            }
            if (f.Kind == FeatureKind.Bumps)
            {
                CourseBuilder.Bumps(parent, new BumpField($"Bumps_{i}", at.Position, f.Count, f.Spacing, f.Width, f.Length, f.Height, at.Yaw), bumpPaint);
                continue;
            }
            CourseBuilder.Ramp(parent, new RampSettings($"Kicker_{i}", at.Position + at.Forward * (f.Length / 2f), f.Width, f.Length, f.Height,
                Rising: true, at.Yaw), rampPaint);
            if (f.Landing > 0f)
                CourseBuilder.Ramp(parent, new RampSettings($"Landing_{i}", at.Position + at.Forward * (f.Length + f.Landing / 2f), f.Width,
                    f.Landing, f.Height, Rising: false, at.Yaw), rampPaint);
        }
    }

    /// <summary>The finish: a chequered line and a gate over the road, and the zone the bicycle rides into.</summary>
    static void FinishGate(GameObject root, LevelDefinition level, LevelPath path)
    {
        var p = level.Palette;
        var at = path.At(level.FinishAt);
        var run = path.RunAt(level.FinishAt);
        float halfWidth = run.OuterHalfWidth;
        var gate = root.CreateChild("FinishGate");
        gate.Transform.LocalPosition = at.Position;
        gate.Transform.LocalRotation = EulerAngles.ToRotation(0f, at.Yaw, 0f);

        var zone = gate.CreateChild("FinishZone");
        zone.Tag = PlayerTrigger.FinishTag;
        zone.Transform.LocalPosition = new Vector3(0f, 2f, 1f);
        zone.AddComponent(new BoxCollider { Size = new Vector3(2f * halfWidth + 1f, 4f, 2f), IsTrigger = true });

        var kit = new ModelKit();
        var light = ModelKit.Paint(p.Banner, 0.6f, 0.15f);
        var dark = ModelKit.Paint(p.Gate, 0.6f, 0.2f);
        const float Square = 0.5f;
        int across = (int)MathF.Ceiling(2f * run.HalfWidth / Square);
        for (int i = 0; i < across; i++)
            for (int row = 0; row < 2; row++)
                kit.Box((i + row) % 2 == 0 ? light : dark,
                    new Vector3(-run.HalfWidth + (i + 0.5f) * 2f * run.HalfWidth / across, MarkingLift, (row - 0.5f) * Square),
                    new Vector3(2f * run.HalfWidth / across, 0.01f, Square));
        float postX = halfWidth + 0.35f;
        const float Top = 4.6f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            kit.Box(dark, new Vector3(side * postX, Top / 2f, 0f), new Vector3(0.35f, Top, 0.35f));
            kit.Box(light, new Vector3(side * postX, Top + 0.25f, 0f), new Vector3(0.5f, 0.5f, 0.5f));
        }
        int tiles = (int)MathF.Ceiling(2f * postX / 0.55f);
        float tile = 2f * postX / tiles;
        for (int i = 0; i < tiles; i++)
            for (int row = 0; row < 2; row++)
                kit.Box((i + row) % 2 == 0 ? light : dark, new Vector3(-postX + (i + 0.5f) * tile, Top - 0.3f - row * 0.5f, 0f), new Vector3(tile, 0.5f, 0.12f));
        kit.Build(gate.CreateChild("Gate"));
    }

    // ---- Below the road ------------------------------------------------------------------

    /// <summary>Water or a meadow far below, wider than the whole level, with the fail zone just above it.</summary>
    static void Floor(GameObject root, LevelDefinition level, LevelPath path, float floorY)
    {
        var min = new Vector3(path.Points.Min(s => s.Position.X), 0f, path.Points.Min(s => s.Position.Z));
        var max = new Vector3(path.Points.Max(s => s.Position.X), 0f, path.Points.Max(s => s.Position.Z));
        var centre = ((min + max) / 2f) with { Y = floorY };
        var size = new Vector2(max.X - min.X + 2f * FloorMargin, max.Z - min.Z + 2f * FloorMargin);
        var floor = root.CreateChild("Floor");
        floor.Transform.LocalPosition = centre;
        bool water = level.Floor.Kind == FloorKind.Water;
        floor.AddComponent(new MeshRenderer
        {
            Mesh = MeshBuilder.Plane(size.X, size.Y),
            Material = water ? ModelKit.Paint(level.Palette.Floor, 0.25f, 0.6f) : ModelKit.Paint(level.Palette.Floor, 0.95f, 0.02f),
            CastShadows = false,
        });
        // The zone's top is a little above the floor: a bicycle falling off the road meets it first.
        // Under the water lies its bed, a few metres down.
        FailBasin.Build(floor, size, zoneTop: 0.6f, bed: water ? -4f : 0f);
    }
}

using System.Numerics;
using SprocketTrails.Content.Bicycles;
using SprocketTrails.Content.Scenes.Course;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Rendering;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Content.Scenes.Levels;

/// <summary>
/// The props that make a level's place: street lamps with pools of light on the road, a skyline
/// of lit buildings, desert mesas, canyon walls, crate stacks on the quay, and flags before every
/// feature so the rider sees what comes. Crates, walls, mesas and buildings are solid, so the
/// chase camera keeps out of them and nothing rides through rock; lamps and flags stand clear of
/// the lane, and walls and buildings stand far enough out that a rider leaving the road still
/// falls into the fail zone.
/// </summary>
static class LevelProps
{
    static readonly Color LampLight = new(255, 236, 150);
    /// <summary>Canyon walls stand this far out from the road's edge: a fall from the road misses them.</summary>
    const float CliffGap = 9f;
    const float SlabSetBack = 0.25f;
    /// <summary>Marker posts stand this tall: over a crest a rider sees their tops along the road beyond it.</summary>
    const float MarkerHeight = 2.8f;

    public static void Build(GameObject scenery, LevelDefinition level, LevelPath path, float floorY, Random random, Func<float, Vector3> somewhere)
    {
        foreach (var prop in level.Decorations.Props)
        {
            var kit = new ModelKit();
            var holder = scenery.CreateChild(prop.Kind.ToString());
            switch (prop.Kind)
            {
                case PropKind.Lamps: Lamps(kit, level, path, prop.Spacing); break;
                case PropKind.Buildings: Buildings(holder, level, prop.Count, random, somewhere); break;
                case PropKind.Mesas: Mesas(holder, kit, level, prop.Count, floorY, random, somewhere); break;
                case PropKind.Cliffs: Cliffs(holder, kit, level, path, floorY, random); break;
                case PropKind.Crates: Crates(holder, kit, level, path, prop.Count, random); break;
                case PropKind.Flags: Flags(kit, level, path); break;
                case PropKind.Markers: Markers(kit, level, path, prop); break;
            }
            kit.Build(holder.CreateChild("Models"), castShadows: prop.Kind is not (PropKind.Flags or PropKind.Buildings or PropKind.Markers), maxVertices: 30000);
        }
    }

    static void Lamps(ModelKit kit, LevelDefinition level, LevelPath path, float spacing)
    {
        var pole = ModelKit.Paint(level.Palette.Gate, 0.5f, 0.4f);
        var glow = ModelKit.Paint(LampLight, 0.2f, 0.9f);
        var pool = ModelKit.Paint(Mix(level.Palette.Road, LampLight, 0.38f), 0.7f, 0.1f);
        int side = 1;
        for (float at = 10f; at < path.Length - 5f; at += spacing)
        {
            var run = path.RunAt(at);
            // Lamps light the road; planks and gaps go without.
            if (run.IsGap || run.IsBridge) continue;
            side = -side;
            var s = path.At(at);
            var rotation = EulerAngles.ToRotation(0f, s.Yaw, 0f);
            var foot = s.Position + s.Right * side * (run.OuterHalfWidth - 0.25f);
            kit.Box(pole, foot + new Vector3(0f, 2.6f, 0f), new Vector3(0.16f, 5.2f, 0.16f), rotation);
            var head = foot - s.Right * side * 1.2f + new Vector3(0f, 5.1f, 0f);
            kit.Box(pole, ((foot + head) / 2f) with { Y = foot.Y + 5.25f }, new Vector3(1.4f, 0.1f, 0.12f), rotation);
            kit.Box(glow, head, new Vector3(0.7f, 0.16f, 0.42f), rotation);
            // The pool of light the lamp throws on the lane.
            var below = head with { Y = s.Position.Y + 0.012f };
            kit.Add(pool, MeshBuilder.Cylinder(2.6f, 0.01f, 14, Vector3.UnitY), Matrix4x4.CreateTranslation(below));
        }
    }

    static Color Mix(Color a, Color b, float t) =>
        new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t));

    static void Buildings(GameObject holder, LevelDefinition level, int count, Random random, Func<float, Vector3> somewhere)
    {
        var p = level.Palette;
        Material[] walls = [ModelKit.Paint(p.Bank, 0.8f, 0.1f), ModelKit.Paint(p.Rock, 0.8f, 0.1f), ModelKit.Paint(p.Gate, 0.7f, 0.15f)];
        var lit = ModelKit.Paint(LampLight, 0.3f, 0.6f);
        var kit = new ModelKit();
        var windows = new QuadMesh("Windows");
        for (int i = 0; i < count; i++)
        {
            var foot = somewhere(30f);
            var size = new Vector3(8f + 12f * (float)random.NextDouble(), 12f + 38f * (float)random.NextDouble(), 8f + 12f * (float)random.NextDouble());
            kit.Box(walls[i % walls.Length], foot + new Vector3(0f, size.Y / 2f, 0f), size);
            SolidBox(holder, "Building", foot + new Vector3(0f, size.Y / 2f, 0f), Quaternion.Identity, size);
            // Lit windows on all four faces, a random share of them on.
            for (float y = 3f; y < size.Y - 2f; y += 3.2f)
                foreach (var (normal, half, along) in Faces(size))
                    for (float x = -half + 1.5f; x < half - 1f; x += 2.6f)
                    {
                        if (random.NextDouble() > 0.45) continue;
                        var centre = foot + normal * (Vector3.Dot(normal, size) / 2f + 0.03f) + along * x + new Vector3(0f, y, 0f);
                        var w = along * 0.6f;
                        var h = new Vector3(0f, 0.75f, 0f);
                        windows.Add(centre - w - h, centre + w - h, centre + w + h, centre - w + h, normal);
                    }
        }
        kit.Build(holder.CreateChild("Blocks"), castShadows: false, maxVertices: 30000);
        foreach (var mesh in windows.Build())
            holder.CreateChild("Windows").AddComponent(new MeshRenderer { Mesh = mesh, Material = lit, CastShadows = false });
    }

    /// <summary>The four upright faces of a box: outward normal, half the face's width, and the direction along it.</summary>
    static IEnumerable<(Vector3 Normal, float Half, Vector3 Along)> Faces(Vector3 size)
    {
        yield return (Vector3.UnitX, size.Z / 2f, Vector3.UnitZ);
        yield return (-Vector3.UnitX, size.Z / 2f, Vector3.UnitZ);
        yield return (Vector3.UnitZ, size.X / 2f, Vector3.UnitX);
        yield return (-Vector3.UnitZ, size.X / 2f, Vector3.UnitX);
    }

    /// <summary>Flat-topped rock tables with a darker band of strata under the cap.</summary>
    static void Mesas(GameObject holder, ModelKit kit, LevelDefinition level, int count, float floorY, Random random, Func<float, Vector3> somewhere)
    {
        var body = ModelKit.Paint(level.Palette.Bank, 0.95f, 0.03f);
        var band = ModelKit.Paint(level.Palette.Rock, 0.95f, 0.03f);
        for (int i = 0; i < count; i++)
        {
            float radius = 10f + 22f * (float)random.NextDouble(), height = 18f + 40f * (float)random.NextDouble();
            var foot = somewhere(radius + 25f) with { Y = floorY };
            var turn = Matrix4x4.CreateRotationY((float)random.NextDouble() * MathF.Tau);
            kit.Add(body, MeshBuilder.Cylinder(radius, height * 0.78f, 7, Vector3.UnitY), turn * Matrix4x4.CreateTranslation(foot + new Vector3(0f, height * 0.39f, 0f)));
            kit.Add(band, MeshBuilder.Cylinder(radius * 0.96f, height * 0.12f, 7, Vector3.UnitY), turn * Matrix4x4.CreateTranslation(foot + new Vector3(0f, height * 0.84f, 0f)));
            kit.Add(body, MeshBuilder.Cylinder(radius * 0.92f, height * 0.1f, 7, Vector3.UnitY), turn * Matrix4x4.CreateTranslation(foot + new Vector3(0f, height * 0.95f, 0f)));
            // A round solid through the seven-sided rock's corners: nothing gets into its faces.
            var solid = holder.CreateChild("Mesa");
            solid.Transform.LocalPosition = foot + new Vector3(0f, height / 2f, 0f);
            solid.AddComponent(new CylinderCollider { Radius = radius, Height = height });
        }
    }

    /// <summary>Walls of rock on both sides of the road, in slabs of strata, rising well above the rider.</summary>
    static void Cliffs(GameObject holder, ModelKit kit, LevelDefinition level, LevelPath path, float floorY, Random random)
    {
        Material[] strata = [ModelKit.Paint(level.Palette.Bank, 0.95f, 0.03f), ModelKit.Paint(level.Palette.Rock, 0.95f, 0.03f)];
        const float Step = 11f;
        for (float at = 0f; at < path.Length; at += Step)
        {
            var s = path.At(at);
            var run = path.RunAt(at);
            var rotation = EulerAngles.ToRotation(0f, s.Yaw, 0f);
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                float top = s.Position.Y + 8f + 14f * (float)random.NextDouble();
                float depth = 6f + 5f * (float)random.NextDouble();
                // Neighbouring slabs overlap; every other one stands back a little, so their faces
                // toward the road are never one plane drawn twice in two colours.
                float setBack = (int)(at / Step) % 2 == 0 ? SlabSetBack : 0f;
                var centre = s.Position + s.Right * side * (run.OuterHalfWidth + CliffGap + setBack + depth / 2f);
                float height = top - floorY + 1f;
                var middle = centre with { Y = floorY - 1f + height / 2f };
                var size = new Vector3(depth, height, Step + 3f);
                kit.Box(strata[(int)(at / Step) % 2], middle, size, rotation);
                SolidBox(holder, "Wall", middle, rotation, size);
            }
        }
    }

    /// <summary>Stacks of one to three crates on the outer part of the shoulders, solid like the quay's.</summary>
    static void Crates(GameObject holder, ModelKit kit, LevelDefinition level, LevelPath path, int count, Random random)
    {
        Material[] paints = [ModelKit.Paint(level.Palette.Ramp, 0.8f, 0.1f), ModelKit.Paint(level.Palette.Arrow, 0.8f, 0.1f),
            ModelKit.Paint(level.Palette.Deck, 0.8f, 0.1f)];
        for (int i = 0; i < count; i++)
        {
            float at = 15f + (path.Length - 30f) * (float)random.NextDouble();
            var run = path.RunAt(at);
            if (run.Shoulder < 2f) continue;
            var s = path.At(at);
            float side = random.Next(2) == 0 ? -1f : 1f;
            var foot = s.Position + s.Right * side * (run.OuterHalfWidth - 0.8f);
            var rotation = EulerAngles.ToRotation(0f, s.Yaw + (float)random.NextDouble() * 20f, 0f);
            int high = 1 + random.Next(3);
            for (int k = 0; k < high; k++)
                kit.Box(paints[(i + k) % paints.Length], foot + new Vector3(0f, 0.6f + k * 1.2f, 0f), new Vector3(1.2f, 1.2f, 1.2f), rotation);
            SolidBox(holder, "Crate", foot + new Vector3(0f, 0.6f * high, 0f), rotation, new Vector3(1.2f, 1.2f * high, 1.2f));
        }
    }

    /// <summary>
    /// Tall white posts with a bright band at the top on both edges of the road, taller than a crest
    /// is high over the road behind it, so the road's line shows before the rider is over the top.
    /// They only show the way: a bicycle passes through them.
    /// </summary>
    static void Markers(ModelKit kit, LevelDefinition level, LevelPath path, PropSettings markers)
    {
        var post = ModelKit.Paint(level.Palette.Banner, 0.6f, 0.2f);
        var band = ModelKit.Paint(level.Palette.Arrow, 0.4f, 0.3f);
        for (float at = markers.From; at <= markers.To; at += markers.Spacing)
        {
            var run = path.RunAt(at);
            if (run.IsGap) continue;
            var s = path.At(at);
            var rotation = EulerAngles.ToRotation(0f, s.Yaw, 0f);
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var foot = s.Position + s.Right * side * (run.OuterHalfWidth - 0.15f);
                kit.Box(post, foot + new Vector3(0f, MarkerHeight / 2f, 0f), new Vector3(0.14f, MarkerHeight, 0.14f), rotation);
                kit.Box(band, foot + new Vector3(0f, MarkerHeight - 0.4f, 0f), new Vector3(0.2f, 0.7f, 0.2f), rotation);
            }
        }
    }

    /// <summary>A fixed box collider where a prop's block is drawn.</summary>
    static void SolidBox(GameObject holder, string name, Vector3 centre, Quaternion rotation, Vector3 size)
    {
        var solid = holder.CreateChild(name);
        solid.Transform.LocalPosition = centre;
        solid.Transform.LocalRotation = rotation;
        solid.AddComponent(new BoxCollider { Size = size });
    }

    /// <summary>A pair of pennant flags either side of the road before every feature, bridge and gap.</summary>
    static void Flags(ModelKit kit, LevelDefinition level, LevelPath path)
    {
        var pole = ModelKit.Paint(level.Palette.Banner, 0.6f, 0.2f);
        var cloth = ModelKit.Paint(level.Palette.Arrow, 0.7f, 0.1f);
        var places = level.Features.Select(f => f.At)
            .Concat(path.Runs.Where(r => r.IsBridge || r.IsGap).Select(r => r.IsGap ? r.StartDistance - 8f : r.StartDistance));
        foreach (float place in places)
        {
            float at = MathF.Max(0f, place - 4f);
            var s = path.At(at);
            var run = path.RunAt(at);
            var rotation = EulerAngles.ToRotation(0f, s.Yaw, 0f);
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                var foot = s.Position + s.Right * side * (run.OuterHalfWidth - 0.2f);
                kit.Box(pole, foot + new Vector3(0f, 1.5f, 0f), new Vector3(0.07f, 3f, 0.07f), rotation);
                // The pennant flies towards the road, so the pair frames the way in.
                kit.Box(cloth, foot - s.Right * side * 0.45f + new Vector3(0f, 2.65f, 0f), new Vector3(0.9f, 0.6f, 0.03f), rotation);
            }
        }
    }
}

using System.Numerics;
using SprocketTrails.Content.Bicycles;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Rendering;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Content.Scenes.Course;

/// <summary>
/// Builds the practice course from its data: one solid ground box under everything, roads,
/// verges and markings as flat meshes on top, ramps and bumps as convex colliders with their
/// meshes, and trees, fences and distance posts for a sense of speed. Static scenery of one
/// colour is merged into few meshes, because vertices cost frame time, not draw calls.
/// </summary>
public static class CourseBuilder
{
    /// <summary>A ramp's colours: its riding face, its body, and the bands across the face.</summary>
    internal sealed record RampPaint(Material Face, Material Side, Material Stripe);

    // Layers of flat paint, far enough apart for the depth buffer at riding distance. They sit
    // just below the solid ground's top, so that tyres (which sink a centimetre or two into the
    // ground at speed) rest on the road instead of in it.
    const float GrassLift = -0.036f, VergeLift = -0.024f, RoadLift = -0.012f, MarkingLift = 0f;
    const float EdgeLineWidth = 0.14f;
    const float DashLength = 3f, DashGap = 4f, DashWidth = 0.14f;

    public static GameObject Build(Scene scene, CourseDefinition course)
    {
        var root = scene.CreateObject("Course");
        var c = course.Colours;
        var grass = ModelKit.Paint(c.Grass, 0.95f, 0.02f);
        var road = ModelKit.Paint(c.Road, 0.85f, 0.08f);
        var verge = ModelKit.Paint(c.Verge, 0.9f, 0.04f);
        var marking = ModelKit.Paint(c.Marking, 0.7f, 0.1f);

        Sky(root, course.Environment);
        Ground(root, course.Ground, grass);

        var paint = new ModelKit();
        foreach (var straight in course.Roads) Straight(paint, straight, road, verge, marking);
        foreach (var curve in course.Curves) Curve(paint, curve, road, verge, marking);
        paint.Build(root.CreateChild("Roads"), castShadows: false);

        var features = root.CreateChild("Features");
        var rampPaint = new RampPaint(ModelKit.Paint(c.Ramp, 0.7f, 0.15f), ModelKit.Paint(c.RampSide, 0.8f, 0.1f), marking);
        var bumpPaint = ModelKit.Paint(c.Bump, 0.6f, 0.2f);
        foreach (var ramp in course.Ramps) Ramp(features, ramp, rampPaint);
        foreach (var field in course.BumpFields) Bumps(features, field, bumpPaint);

        Scenery(root, course);
        StaticBatch.Combine(root);
        return root;
    }

    internal static void Sky(GameObject root, SkySettings s)
    {
        var sky = root.CreateChild("Sky");
        sky.AddComponent(new SceneEnvironment
        {
            SkyZenith = s.SkyZenith,
            SkyHorizon = s.SkyHorizon,
            SkyGround = s.SkyGround,
            FogColor = s.Fog,
            FogStart = s.FogStart,
            FogEnd = s.FogEnd,
            AmbientColor = s.Ambient,
            AmbientIntensity = s.AmbientIntensity,
            ShadowDistance = s.ShadowDistance,
        });
        var sun = root.CreateChild("Sun");
        sun.Transform.LocalRotation = EulerAngles.ToRotation(s.SunPitch, s.SunYaw, 0f);
        sun.AddComponent(new DirectionalLight { Color = s.Sun, Intensity = s.SunIntensity });
    }

    static void Ground(GameObject root, GroundSettings g, Material grass)
    {
        var ground = root.CreateChild("Ground");
        ground.Transform.LocalPosition = g.Centre;
        const float Thickness = 2f;
        ground.AddComponent(new BoxCollider
        {
            Size = new Vector3(g.Size.X, Thickness, g.Size.Y),
            Center = new Vector3(0f, -Thickness / 2f, 0f),
            Material = new PhysicMaterial { StaticFriction = g.Friction.X, DynamicFriction = g.Friction.Y },
        });
        var lawn = ground.CreateChild("Grass");
        lawn.Transform.LocalPosition = new Vector3(0f, GrassLift, 0f);
        lawn.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Plane(g.Size.X, g.Size.Y), Material = grass, CastShadows = false });
    }

    // ---- Roads ---------------------------------------------------------------------------

    static void Straight(ModelKit kit, RoadStraight s, Material road, Material verge, Material marking)
    {
        var along = s.To - s.From;
        float length = along.Length();
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(along.X, along.Z));
        var middle = (s.From + s.To) / 2f;
        void Strip(Material m, float offset, float width, float stripLength, float lift, float at) =>
            kit.Add(m, MeshBuilder.UnitPlane, Matrix4x4.CreateScale(width, 1f, stripLength)
                * Matrix4x4.CreateTranslation(offset, lift, at) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(middle));
        Strip(road, 0f, s.Width, length, RoadLift, 0f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Verges beside the road, not under it: every layer of paint is drawn (and shaded) again.
            if (s.Verge > 0f) Strip(verge, side * (s.Width + s.Verge) / 2f, s.Verge, length, VergeLift, 0f);
            Strip(marking, side * (s.Width / 2f - 0.35f), EdgeLineWidth, length, MarkingLift, 0f);
        }
        if (!s.CentreLine) return;
        for (float z = -length / 2f + DashGap / 2f; z + DashLength <= length / 2f; z += DashLength + DashGap)
            Strip(marking, 0f, DashWidth, DashLength, MarkingLift, z + DashLength / 2f);
    }

    static void Curve(ModelKit kit, RoadCurve c, Material road, Material verge, Material marking)
    {
        kit.Add(road, Ribbon(c, -c.Width / 2f, c.Width / 2f, RoadLift));
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            if (c.Verge > 0f) kit.Add(verge, Ribbon(c, side * c.Width / 2f, side * (c.Width / 2f + c.Verge), VergeLift));
            float offset = side * (c.Width / 2f - 0.35f);
            kit.Add(marking, Ribbon(c, offset - EdgeLineWidth / 2f, offset + EdgeLineWidth / 2f, MarkingLift));
        }
    }

    /// <summary>A flat band along the arc between two offsets from its centre line (positive = away from the arc's centre).</summary>
    static Mesh Ribbon(RoadCurve c, float inner, float outer, float lift)
    {
        int n = c.Segments;
        var positions = new Vector3[(n + 1) * 2];
        var normals = new Vector3[positions.Length];
        var indices = new ushort[n * 6];
        for (int i = 0; i <= n; i++)
        {
            float degrees = c.FromDegrees + (c.ToDegrees - c.FromDegrees) * i / n;
            float a = degrees * MathF.PI / 180f;
            var radial = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            positions[2 * i] = c.Centre + radial * (c.Radius + inner) + new Vector3(0f, lift, 0f);
            positions[2 * i + 1] = c.Centre + radial * (c.Radius + outer) + new Vector3(0f, lift, 0f);
            normals[2 * i] = normals[2 * i + 1] = Vector3.UnitY;
        }
        for (int i = 0; i < n; i++)
        {
            ushort a = (ushort)(2 * i), b = (ushort)(2 * i + 1), d = (ushort)(2 * i + 2), e = (ushort)(2 * i + 3);
            // Faces must point up (outward): pick the winding whose cross product does.
            bool upward = Vector3.Cross(positions[b] - positions[a], positions[d] - positions[a]).Y > 0f;
            ReadOnlySpan<ushort> quad = upward ? [a, b, d, b, e, d] : [a, d, b, b, d, e];
            quad.CopyTo(indices.AsSpan(i * 6));
        }
        return new Mesh($"Road arc {c.Name} {inner}..{outer}", positions, normals, indices);
    }

    // ---- Ramps and bumps -----------------------------------------------------------------

    /// <summary>
    /// A wedge: a kicker rises along its heading to its lip, a landing falls from its top along it.
    /// The body has the side colour and the riding face bands of the face and stripe colours, so
    /// the slope reads from afar and its lip stands out.
    /// </summary>
    internal static void Ramp(GameObject parent, RampSettings r, RampPaint paint)
    {
        var ramp = parent.CreateChild(r.Name);
        ramp.Transform.LocalPosition = r.Centre + new Vector3(0f, r.Height / 2f, 0f);
        ramp.Transform.LocalRotation = Heading(r.Yaw + (r.Rising ? 0f : 180f));
        float x = r.Width / 2f, y = r.Height / 2f, z = r.Length / 2f;
        ramp.AddComponent(new ConvexCollider
        {
            Points = [new(-x, -y, -z), new(x, -y, -z), new(-x, -y, z), new(x, -y, z), new(-x, y, z), new(x, y, z)],
            Material = RampSurface,
        });
        ramp.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Ramp(r.Width, r.Length, r.Height), Material = paint.Side });

        const int Bands = 6;
        var up = Vector3.Normalize(new Vector3(0f, r.Length, -r.Height));
        var lift = up * 0.012f;
        var face = new QuadMesh(r.Name + " face");
        var stripes = new QuadMesh(r.Name + " stripes");
        for (int i = 0; i < Bands; i++)
        {
            float t0 = (float)i / Bands, t1 = (float)(i + 1) / Bands;
            Vector3 At(float side, float t) => new Vector3(side, -y + 2f * y * t, -z + 2f * z * t) + lift;
            // The last band, at the lip, is always a stripe: the edge to take off from.
            var target = i % 2 == 1 || i == Bands - 1 ? stripes : face;
            target.Add(At(-x, t0), At(x, t0), At(x, t1), At(-x, t1), up);
        }
        foreach (var (mesh, material) in face.Build().Select(m => (m, paint.Face)).Concat(stripes.Build().Select(m => (m, paint.Stripe))))
            ramp.CreateChild("Face").AddComponent(new MeshRenderer { Mesh = mesh, Material = material, CastShadows = false });
    }

    static Quaternion Heading(float yawDegrees) => EulerAngles.ToRotation(0f, yawDegrees, 0f);

    static readonly PhysicMaterial RampSurface = new() { StaticFriction = 0.85f, DynamicFriction = 0.75f };

    /// <summary>Ridges across the lane, each rising and falling over its length to a peak in the middle.</summary>
    internal static void Bumps(GameObject parent, BumpField b, Material paint)
    {
        var field = parent.CreateChild(b.Name);
        field.Transform.LocalPosition = b.Start;
        field.Transform.LocalRotation = Heading(b.Yaw);
        float x = b.Width / 2f, z = b.Length / 2f, h = b.Height;
        var rise = MeshBuilder.Ramp(b.Width, z, h);
        var parts = new List<(Mesh, Matrix4x4)>();
        for (int i = 0; i < b.Count; i++)
        {
            float at = i * b.Spacing + z;
            var bump = field.CreateChild($"{b.Name}_{i}");
            bump.Transform.LocalPosition = new Vector3(0f, 0f, at);
            bump.AddComponent(new ConvexCollider
            {
                Points = [new(-x, 0f, -z), new(x, 0f, -z), new(-x, 0f, z), new(x, 0f, z), new(-x, h, 0f), new(x, h, 0f)],
                Material = RampSurface,
            });
            parts.Add((rise, Matrix4x4.CreateTranslation(0f, h / 2f, at - z / 2f)));
            parts.Add((rise, Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(0f, h / 2f, at + z / 2f)));
        }
        field.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Combine(parts.ToArray()), Material = paint });
    }

    // ---- Scenery -------------------------------------------------------------------------

    static void Scenery(GameObject root, CourseDefinition course)
    {
        var c = course.Colours;
        var scenery = root.CreateChild("Scenery");
        var kit = new ModelKit();
        var trees = new TreePlanter(kit, scenery, TreeStyle.Broadleaf, c.Trunk, c.Leaves, c.LeavesAlt, Color.White);
        // A fixed seed: the same trees in the same places every run (replays and screenshots agree).
        var random = new Random(7);
        foreach (var row in course.TreeRows)
            foreach (var spot in Spots(row, random))
                trees.Plant(spot, 0.8f + 0.45f * (float)random.NextDouble(), solid: true);
        BuildInChunks(kit, scenery, "Trees", castShadows: true);

        var fence = ModelKit.Paint(c.Fence, 0.6f, 0.15f);
        foreach (var line in course.Fences) Fence(kit, scenery, line, fence);
        // Thin posts throw thin shadows that the shadow map cannot resolve anyway: skip their shadow pass.
        BuildInChunks(kit, scenery, "Fences", castShadows: false);

        var marker = ModelKit.Paint(c.Marker, 0.5f, 0.25f);
        var white = ModelKit.Paint(c.Marking, 0.6f, 0.1f);
        foreach (var spot in Spots(course.DistanceMarkers, null))
        {
            kit.Box(white, spot + new Vector3(0f, 0.6f, 0f), new Vector3(0.1f, 1.2f, 0.1f));
            kit.Box(marker, spot + new Vector3(0f, 1.25f, 0f), new Vector3(0.12f, 0.5f, 0.7f));
        }
        kit.Build(scenery.CreateChild("DistanceMarkers"));
    }

    static IEnumerable<Vector3> Spots(PointRow row, Random? random)
    {
        var along = row.To - row.From;
        float length = along.Length();
        var direction = length > 0f ? along / length : Vector3.UnitZ;
        var across = new Vector3(direction.Z, 0f, -direction.X);
        for (float d = 0f; d <= length + 1e-3f; d += row.Spacing)
        {
            var spot = row.From + direction * d;
            if (random != null && row.Jitter > 0f)
                spot += across * ((float)random.NextDouble() - 0.5f) * row.Jitter + direction * ((float)random.NextDouble() - 0.5f) * row.Jitter;
            yield return spot;
        }
    }

    static void Fence(ModelKit kit, GameObject scenery, PointRow line, Material paint)
    {
        var along = line.To - line.From;
        float length = along.Length();
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(along.X, along.Z));
        var middle = (line.From + line.To) / 2f;
        foreach (var post in Spots(line, null))
            kit.Box(paint, post + new Vector3(0f, 0.5f, 0f), new Vector3(0.12f, 1f, 0.12f));
        foreach (float height in (ReadOnlySpan<float>)[0.45f, 0.85f])
            kit.Box(paint, middle + new Vector3(0f, height, 0f), new Vector3(0.05f, 0.1f, length), rotation);
        var barrier = scenery.CreateChild("Fence");
        barrier.Transform.LocalPosition = middle + new Vector3(0f, 0.5f, 0f);
        barrier.Transform.LocalRotation = rotation;
        barrier.AddComponent(new BoxCollider { Size = new Vector3(0.12f, 1f, length) });
    }

    /// <summary>Merged meshes must stay within 16-bit indices: a long row is split into several.</summary>
    static void BuildInChunks(ModelKit kit, GameObject parent, string name, bool castShadows) =>
        kit.Build(parent.CreateChild(name), castShadows, maxVertices: 30000);
}

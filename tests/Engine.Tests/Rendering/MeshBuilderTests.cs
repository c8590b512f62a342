/*
 * Checks the meshes that MeshBuilder makes, and the checks Mesh does on its own arrays. A shared
 * table of shapes runs through four theories, for triangles, normals, winding and bounds, so a new
 * row there is tested in all four. Outward is judged by a point inside the shape that the row
 * supplies: normals and triangle faces have to point away from it. Further tests cover the ramp,
 * sprocket and tube geometry, combining meshes under transforms, and the messages for bad
 * requests.
 */
using System.Numerics;
using SprocketTrails.Engine.Rendering;

namespace SprocketTrails.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Allowed error in metres for positions, and also used for the length of unit normals.
    /// </summary>
    const float Tolerance = 1e-4f;

    /// <summary>A shape, the bounds it must have, and a point inside it near any surface point (normals point away from it).</summary>
    public sealed record Shape(string Label, Func<Mesh> Build, Vector3 Min, Vector3 Max, Func<Vector3, Vector3> InsideNear, float BoundsTolerance = Tolerance)
    {
        /// <summary>
        /// Gives the label alone, where the record's generated text would print all its properties,
        /// delegates included.
        /// </summary>
        public override string ToString() => Label;
    }

    /// <summary>
    /// Ignores the surface point and gives one fixed inner point. That is enough only for a shape
    /// whose faces all look away from that point; a torus or a long tube needs a point that follows
    /// the surface.
    /// </summary>
    static Func<Vector3, Vector3> Centre(Vector3 c) => _ => c;

    // Torus around y: the inside is the core circle nearest the surface point.
    static Vector3 TorusCore(Vector3 p, float major)
    {
        var flat = new Vector3(p.X, 0f, p.Z);
        // A point on the y axis has no nearest place on the core circle, and normalising its zero
        // vector would give NaN, so the centre is returned.
        return flat.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(flat) * major;
    }

    /// <summary>
    /// The inner points need care. The ramp's slope passes through the origin, where the dot
    /// product would be 0 and fail, so its point is (0, -0.2, 1), below the slope height of about
    /// 0.17 there. The plane has no inside, so its point is 1 m below the surface. The tube's point
    /// slides along its axis but stops 0.01 short of the ends, which leaves the end caps a positive
    /// distance to face away from. The sprocket's bounds are its radius plus tooth depth, 0.3 +
    /// 0.02 = 0.32, with a looser tolerance.
    /// </summary>
    public static TheoryData<Shape> Shapes => new()
    {
        new("box", () => MeshBuilder.Box(new Vector3(2f, 1f, 4f)), new(-1f, -0.5f, -2f), new(1f, 0.5f, 2f), Centre(Vector3.Zero)),
        new("unit box", () => MeshBuilder.UnitBox, new(-0.5f), new(0.5f), Centre(Vector3.Zero)),
        new("ramp", () => MeshBuilder.Ramp(2f, 6f, 1f), new(-1f, -0.5f, -3f), new(1f, 0.5f, 3f), Centre(new Vector3(0f, -0.2f, 1f))),
        new("cylinder along y", () => MeshBuilder.Cylinder(0.5f, 2f, 8, Vector3.UnitY), new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f), Centre(Vector3.Zero)),
        new("cylinder along x", () => MeshBuilder.Cylinder(1f, 0.2f, 16, Vector3.UnitX), new(-0.1f, -1f, -1f), new(0.1f, 1f, 1f), Centre(Vector3.Zero)),
        new("torus around y", () => MeshBuilder.Torus(1f, 0.25f, 16, 8, Vector3.UnitY), new(-1.25f, -0.25f, -1.25f), new(1.25f, 0.25f, 1.25f), p => TorusCore(p, 1f)),
        new("cone", () => MeshBuilder.Cone(1.5f, 2f, 8), new(-1.5f, 0f, -1.5f), new(1.5f, 2f, 1.5f), Centre(new Vector3(0f, 0.5f, 0f))),
        new("sphere", () => MeshBuilder.Sphere(2f, 12), new(-2f, -2f, -2f), new(2f, 2f, 2f), Centre(Vector3.Zero)),
        new("plane", () => MeshBuilder.Plane(4f, 10f), new(-2f, 0f, -5f), new(2f, 0f, 5f), p => p - Vector3.UnitY),
        new("disc", () => MeshBuilder.Disc(0.3f, 0.02f, 20, Vector3.UnitZ), new(-0.3f, -0.3f, -0.01f), new(0.3f, 0.3f, 0.01f), Centre(Vector3.Zero)),
        new("sprocket", () => MeshBuilder.Disc(0.3f, 0.02f, 0, Vector3.UnitX, teeth: 32, toothDepth: 0.02f),
            new(-0.01f, -0.32f, -0.32f), new(0.01f, 0.32f, 0.32f), Centre(Vector3.Zero), BoundsTolerance: 1e-3f),
        new("tube", () => MeshBuilder.Tube(new Vector3(0f, 0f, 1f), new Vector3(0f, 0f, 3f), 0.1f, 8),
            new(-0.1f, -0.1f, 1f), new(0.1f, 0.1f, 3f), p => new Vector3(0f, 0f, Math.Clamp(p.Z, 1.01f, 2.99f))),
    };

    [Theory, MemberData(nameof(Shapes))]
    public void Every_shape_has_whole_triangles_of_real_vertices(Shape shape)
    {
        var mesh = shape.Build();
        Assert.True(mesh.TriangleCount > 0);
        Assert.Equal(0, mesh.Indices.Length % 3);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = Corners(mesh, t);
            // The cross product's length is twice the triangle's area, so repeated or collinear
            // corners give 0.
            Assert.True(Vector3.Cross(b - a, c - a).Length() > 1e-8f, $"triangle {t / 3} of {shape.Label} has no area");
        }
    }

    [Theory, MemberData(nameof(Shapes))]
    public void Every_normal_is_unit_length_and_points_out_of_the_shape(Shape shape)
    {
        var mesh = shape.Build();
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var n = mesh.Normals[i];
            // Comes before the length check so that a NaN, as from normalising a zero vector, is
            // reported with the index of its normal.
            Assert.True(float.IsFinite(n.X) && float.IsFinite(n.Y) && float.IsFinite(n.Z), $"normal {i} is {n}");
            Assert.Equal(1f, n.Length(), Tolerance);
            var p = mesh.Positions[i];
            // Asks only for an angle under 90 degrees, since smooth or slanted normals need not
            // point straight away from the inner point.
            Assert.True(Vector3.Dot(n, p - shape.InsideNear(p)) > 0f, $"normal {n} at {p} points inwards");
        }
    }

    [Theory, MemberData(nameof(Shapes))]
    public void Every_triangle_winds_towards_the_outside(Shape shape)
    {
        // The mesh winding: Cross(b - a, c - a) points out of the surface.
        var mesh = shape.Build();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = Corners(mesh, t);
            // A triangle with no area would give NaN here, and the comparison below is then false,
            // so it fails too.
            var facing = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // The centroid lies within the face, so one test of it against the inner point settles
            // the side for the whole flat triangle.
            var centroid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(facing, centroid - shape.InsideNear(centroid)) > 0f,
                $"triangle {t / 3} at {centroid} faces {facing}, into the shape");
        }
    }

    [Theory, MemberData(nameof(Shapes))]
    public void Bounds_are_the_shapes_extent(Shape shape)
    {
        var mesh = shape.Build();
        AssertClose(shape.Min, mesh.Bounds.Min, shape.BoundsTolerance);
        AssertClose(shape.Max, mesh.Bounds.Max, shape.BoundsTolerance);
    }

    [Fact]
    public void The_ramp_rises_along_forward_from_the_ground_line_to_its_full_height()
    {
        var mesh = MeshBuilder.Ramp(2f, 6f, 1f);
        // Takes the highest vertex on the cross-section at z. Max throws on an empty sequence, so
        // a ramp without vertices at that end fails instead of passing unseen.
        float HighestAt(float z) => mesh.Positions.Where(p => MathF.Abs(p.Z - z) < 1e-4f).Max(p => p.Y);
        Assert.Equal(-0.5f, HighestAt(-3f), Tolerance);
        Assert.Equal(0.5f, HighestAt(3f), Tolerance);
    }

    [Fact]
    public void The_sprocket_has_its_teeth_outside_the_root_circle()
    {
        var mesh = MeshBuilder.Disc(0.3f, 0.02f, 0, Vector3.UnitZ, teeth: 10, toothDepth: 0.05f);
        // Radii are measured in the XY plane because the axis is Z. The filter drops vertices at
        // the hub, which would otherwise make the minimum 0.
        var rimRadii = mesh.Positions.Select(p => new Vector2(p.X, p.Y).Length()).Where(r => r > 0.01f).ToArray();
        Assert.Equal(0.3f, rimRadii.Min(), Tolerance);
        Assert.Equal(0.35f, rimRadii.Max(), Tolerance);
        // Counts vertices on the front face only, at the tip radius 0.3 + 0.05. A tooth has two
        // tip corners, so 10 teeth give at least 20; vertices repeated at the same place may raise
        // the count.
        int tipCorners = mesh.Positions.Count(p => p.Z > 0 && MathF.Abs(new Vector2(p.X, p.Y).Length() - 0.35f) < 1e-4f);
        Assert.True(tipCorners >= 20, $"10 teeth need at least 20 tip corners on the front face, found {tipCorners}");
    }

    /// <summary>
    /// Covers tubes that point straight up, aslant, straight down and along z. The vertical ones
    /// matter because a cross product of the axis with Y is zero there.
    /// </summary>
    public static TheoryData<Vector3, Vector3> TubeEnds => new()
    {
        { new(0f, 0f, 0f), new(0f, 2f, 0f) },
        { new(1f, 2f, 3f), new(-2f, 0.5f, 4f) },
        { new(0f, 1f, 0f), new(0f, -1f, 0f) },
        { new(0.1f, 0.2f, -0.3f), new(0.1f, 0.2f, 0.7f) },
    };

    [Theory, MemberData(nameof(TubeEnds))]
    public void A_tube_runs_from_one_point_to_the_other_at_its_radius(Vector3 from, Vector3 to)
    {
        const float TubeRadius = 0.05f;
        var mesh = MeshBuilder.Tube(from, to, TubeRadius, 8);
        var axis = Vector3.Normalize(to - from);
        float length = Vector3.Distance(from, to);
        // Distance of each vertex along the tube, measured from its start: 0 at one end and the
        // full length at the other.
        var along = mesh.Positions.Select(p => Vector3.Dot(p - from, axis)).ToArray();
        Assert.Equal(0f, along.Min(), Tolerance);
        Assert.Equal(length, along.Max(), Tolerance);
        foreach (var p in mesh.Positions)
        {
            // Taking away the part along the axis leaves the offset from it, whose length is the
            // vertex's radius. It may be 0, as it is for a vertex at the middle of an end cap.
            var offAxis = p - from - Vector3.Dot(p - from, axis) * axis;
            Assert.InRange(offAxis.Length(), 0f, TubeRadius + Tolerance);
        }
        // Both end points must themselves be vertices, which holds when the caps are fans around a
        // centre vertex; an open tube would fail.
        Assert.Contains(mesh.Positions, p => Vector3.Distance(p, from) < Tolerance);
        Assert.Contains(mesh.Positions, p => Vector3.Distance(p, to) < Tolerance);
    }

    [Fact]
    public void Combine_keeps_every_vertex_and_triangle_and_moves_each_part_by_its_transform()
    {
        var box = MeshBuilder.UnitBox;
        var ramp = MeshBuilder.Ramp(1f, 2f, 0.5f);
        // System.Numerics uses row vectors, so the left matrix applies first: the box is stretched
        // to x from -1 to 1 and then moved to 9 to 11. In the other order the move would be
        // doubled too.
        var boxPose = Matrix4x4.CreateScale(2f, 1f, 1f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);
        var rampPose = Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 5f, 0f);

        var combined = MeshBuilder.Combine((box, boxPose), (ramp, rampPose));

        Assert.Equal(box.VertexCount + ramp.VertexCount, combined.VertexCount);
        Assert.Equal(box.TriangleCount + ramp.TriangleCount, combined.TriangleCount);
        for (int i = 0; i < ramp.VertexCount; i++)
        {
            // The ramp is the second part, so its vertices start after all of the box's and keep
            // their own order.
            AssertClose(Vector3.Transform(ramp.Positions[i], rampPose), combined.Positions[box.VertexCount + i]);
            // Transforming the normal directly is right here because the pose only turns and
            // moves; uneven scale needs the inverse transpose.
            AssertClose(Vector3.TransformNormal(ramp.Normals[i], rampPose), combined.Normals[box.VertexCount + i]);
        }
        // Every second part's index points at its own vertices, past the first part's.
        Assert.All(combined.Indices.Skip(box.Indices.Length), i => Assert.InRange(i, box.VertexCount, combined.VertexCount - 1));
        // The turned ramp supplies x from -1 to 1 and the top at 5 + 0.25 = 5.25; the box supplies
        // the right edge at 11 and the bottom at -0.5.
        AssertClose(new Vector3(-1f, -0.5f, -0.5f), combined.Bounds.Min);
        AssertClose(new Vector3(11f, 5.25f, 0.5f), combined.Bounds.Max);
    }

    [Fact]
    public void Combine_keeps_normals_perpendicular_under_uneven_scale_and_faces_outward_under_a_mirror()
    {
        var ramp = MeshBuilder.Ramp(1f, 1f, 1f);
        var stretched = MeshBuilder.Combine((ramp, Matrix4x4.CreateScale(1f, 1f, 4f)));
        // The unscaled slope's normal runs along (0, 1, -1). Stretching z by 4 divides that part
        // of the normal by 4, giving (0, 1, -0.25), or (0, 4, -1) before normalising. Multiplying
        // by the plain matrix would give (0, 1, -4), which is no longer perpendicular.
        var slope = Vector3.Normalize(new Vector3(0f, 4f, -1f));
        Assert.Contains(stretched.Normals, n => Vector3.Distance(n, slope) < Tolerance);

        // A scale of -1 on one axis turns the winding round, so the corner order has to be
        // reversed for the faces still to point out.
        var mirrored = MeshBuilder.Combine((MeshBuilder.UnitBox, Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(3f, 0f, 0f)));
        var centre = new Vector3(3f, 0f, 0f);
        for (int t = 0; t < mirrored.Indices.Length; t += 3)
        {
            var (a, b, c) = Corners(mirrored, t);
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - centre) > 0f, $"mirrored triangle {t / 3} faces inwards");
        }
    }

    [Fact]
    public void Combine_rejects_parts_that_cannot_make_one_mesh()
    {
        var box = MeshBuilder.UnitBox;
        // Integer division plus one gives the smallest number of boxes whose vertices together
        // exceed the limit.
        var tooMany = Enumerable.Repeat((box, Matrix4x4.Identity), Mesh.MaxVertices / box.VertexCount + 1).ToArray();
        Assert.Contains("combine them in groups", Assert.Throws<ArgumentException>(() => MeshBuilder.Combine(tooMany)).Message);
        // A scale of 0 flattens the part and leaves a matrix with no inverse, so its normals
        // cannot be carried over.
        Assert.Contains("zero scale", Assert.Throws<ArgumentException>(() => MeshBuilder.Combine((box, Matrix4x4.CreateScale(1f, 0f, 1f)))).Message);
        Assert.Throws<ArgumentException>(() => MeshBuilder.Combine());
    }

    /// <summary>
    /// Pairs text the message must contain with the faulty call. Some values are fine alone and
    /// wrong together: a torus tube of 0.4 is thicker than its ring of 0.3, a tube's two ends
    /// coincide, and teeth are asked for without a depth. The last row has at least 300 × 300 =
    /// 90,000 vertices.
    /// </summary>
    public static TheoryData<string, Action> BadShapes => new()
    {
        { "box width", () => MeshBuilder.Box(new Vector3(0f, 1f, 1f)) },
        { "ramp height", () => MeshBuilder.Ramp(1f, 1f, float.NaN) },
        { "cylinder segments", () => MeshBuilder.Cylinder(1f, 1f, 2, Vector3.UnitY) },
        { "cylinder axis", () => MeshBuilder.Cylinder(1f, 1f, 8, Vector3.Zero) },
        { "torus minor radius", () => MeshBuilder.Torus(0.3f, 0.4f, 8, 8, Vector3.UnitX) },
        { "no length", () => MeshBuilder.Tube(Vector3.One, Vector3.One, 0.1f, 6) },
        { "cone segments", () => MeshBuilder.Cone(1f, 1f, 2) },
        { "sphere radius", () => MeshBuilder.Sphere(-1f, 8) },
        { "plane length", () => MeshBuilder.Plane(1f, float.PositiveInfinity) },
        { "disc tooth depth", () => MeshBuilder.Disc(1f, 0.1f, 0, Vector3.UnitX, teeth: 12) },
        { "more than 65536 vertices", () => MeshBuilder.Torus(1f, 0.1f, 300, 300, Vector3.UnitY) },
    };

    [Theory, MemberData(nameof(BadShapes))]
    public void A_bad_shape_request_names_what_is_wrong(string what, Action build)
    {
        // ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException, which Throws
        // would refuse.
        var error = Assert.ThrowsAny<ArgumentException>(build);
        Assert.Contains(what, error.Message);
    }

    [Fact]
    public void A_mesh_with_inconsistent_arrays_is_refused_with_its_name()
    {
        // All three vectors are zero, as only array lengths and index values are under test. Valid
        // indices are 0 to 2, so 3 is one too far.
        var three = new Vector3[3];
        Assert.Contains("'bent' refers to vertex 3", Assert.Throws<ArgumentException>(() => new Mesh("bent", three, three, [0, 1, 3])).Message);
        Assert.Contains("2 normals", Assert.Throws<ArgumentException>(() => new Mesh("bent", three, new Vector3[2], [0, 1, 2])).Message);
        Assert.Contains("whole number of triangles", Assert.Throws<ArgumentException>(() => new Mesh("bent", three, three, [0, 1])).Message);
    }

    [Fact]
    public void The_unit_shapes_are_built_once_and_shared()
    {
        // Since one instance is shared by all callers, changing its arrays would change the shape
        // for everyone who uses it.
        Assert.Same(MeshBuilder.UnitBox, MeshBuilder.UnitBox);
        Assert.Same(MeshBuilder.UnitCylinder, MeshBuilder.UnitCylinder);
    }

    /// <summary>
    /// Takes a position in Indices, not a triangle number, so callers step by 3 and divide by 3 for
    /// their messages.
    /// </summary>
    static (Vector3 a, Vector3 b, Vector3 c) Corners(Mesh mesh, int first) =>
        (mesh.Positions[mesh.Indices[first]], mesh.Positions[mesh.Indices[first + 1]], mesh.Positions[mesh.Indices[first + 2]]);

    /// <summary>
    /// Measures the distance between the two points, not each component apart, and a NaN in either
    /// fails the comparison.
    /// </summary>
    static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}

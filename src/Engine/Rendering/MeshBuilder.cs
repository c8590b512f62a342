/*
 * Generates triangle meshes from a few dimensions and merges existing ones. Most shape methods
 * check their arguments, hand corners and outward normals to a fresh MeshAssembler, which turns
 * each triangle to match its normals, and finish with Build. Cylinder, Tube and Disc only work out
 * a flat outline and an axis, then leave the solid to Prism. Combine fills its arrays without the
 * assembler, so it has to keep the winding right itself. The only state held here is the set of
 * unit meshes, made on first use and then handed to every caller.
 */
using System.Numerics;

namespace SprocketTrails.Engine.Rendering;

/// <summary>
/// Low-poly shapes generated in code, centred on the origin unless said otherwise, so that a
/// bicycle or a level needs no model files. Flat faces get flat normals, round ones smooth normals.
/// </summary>
public static class MeshBuilder
{
    /// <summary>
    /// Lazy runs each factory once, on first access, and returns that same instance afterwards.
    /// Writing into the arrays of one of these meshes would therefore change the shape for all its
    /// users.
    /// </summary>
    static readonly Lazy<Mesh> LazyUnitBox = new(() => Box(Vector3.One));
    static readonly Lazy<Mesh> LazyUnitCylinder = new(() => Cylinder(0.5f, 1f, 12, Vector3.UnitY));
    static readonly Lazy<Mesh> LazyUnitSphere = new(() => Sphere(0.5f, 12));
    static readonly Lazy<Mesh> LazyUnitPlane = new(() => Plane(1f, 1f));

    /// <summary>One shared 1×1×1 box: scale it with the transform so hundreds of boxes upload once.</summary>
    public static Mesh UnitBox => LazyUnitBox.Value;
    /// <summary>One shared cylinder of diameter 1 and height 1 along y.</summary>
    public static Mesh UnitCylinder => LazyUnitCylinder.Value;
    /// <summary>One shared sphere of diameter 1.</summary>
    public static Mesh UnitSphere => LazyUnitSphere.Value;
    /// <summary>One shared 1×1 ground square facing up.</summary>
    public static Mesh UnitPlane => LazyUnitPlane.Value;

    /// <summary>
    /// Builds six separate faces of four vertices, 24 in all, because a corner shared between faces
    /// could hold only one normal and the edges would shade as if rounded.
    /// </summary>
    public static Mesh Box(Vector3 size)
    {
        RequirePositive(size.X, "box width");
        RequirePositive(size.Y, "box height");
        RequirePositive(size.Z, "box length");
        var half = size * 0.5f;
        var mesh = new MeshAssembler();
        for (int axis = 0; axis < 3; axis++)
        {
            var n = Axis(axis);
            // The face's two half edges come from the next two axes in cyclic order. For axis 1
            // the normal is y, u is half the length along z and v is half the width along x.
            var u = Axis((axis + 1) % 3) * half;
            var v = Axis((axis + 2) % 3) * half;
            foreach (float sign in (ReadOnlySpan<float>)[1f, -1f])
            {
                // The products are component by component, so only the normal's axis survives:
                // size (2, 4, 6), axis 1 and sign -1 give (0, -2, 0). The corner order suits the
                // positive side, and the assembler flips the triangles of the negative one.
                var centre = sign * n * half;
                mesh.FlatFace(sign * n, centre - u - v, centre + u - v, centre + u + v, centre - u + v);
            }
        }
        return mesh.Build($"Box {size.X}x{size.Y}x{size.Z}");
    }

    /// <summary>A wedge rising along +z: flat bottom, a vertical back face at +z, the slope facing −z and up.</summary>
    public static Mesh Ramp(float width, float length, float height)
    {
        RequirePositive(width, "ramp width");
        RequirePositive(length, "ramp length");
        RequirePositive(height, "ramp height");
        // Half extents put the origin in the middle of the bounding box, so the underside lies at
        // -height / 2 and a ramp standing on the ground must be raised by that much.
        float x = width / 2, y = height / 2, z = length / 2;
        Vector3 lowLeft = new(-x, -y, -z), lowRight = new(x, -y, -z);
        Vector3 backLeft = new(-x, -y, z), backRight = new(x, -y, z);
        Vector3 topLeft = new(-x, y, z), topRight = new(x, y, z);
        var mesh = new MeshAssembler();
        mesh.FlatFace(-Vector3.UnitY, lowLeft, lowRight, backRight, backLeft);
        mesh.FlatFace(Vector3.UnitZ, backLeft, backRight, topRight, topLeft);
        // The slope runs along (0, height, length), and (0, length, -height) is at right angles to
        // it. With length 4 and height 3 the normal becomes (0, 0.8, -0.6).
        mesh.FlatFace(Vector3.Normalize(new Vector3(0f, length, -height)), lowLeft, lowRight, topRight, topLeft);
        mesh.FlatFace(Vector3.UnitX, lowRight, backRight, topRight);
        mesh.FlatFace(-Vector3.UnitX, lowLeft, backLeft, topLeft);
        return mesh.Build($"Ramp {width}x{length}x{height}");
    }

    /// <summary>A capped cylinder whose axis runs along <paramref name="axis"/> (any direction).</summary>
    public static Mesh Cylinder(float radius, float height, int segments, Vector3 axis)
    {
        RequirePositive(radius, "cylinder radius");
        RequirePositive(height, "cylinder height");
        RequireSegments(segments, 3, "cylinder segments");
        // Prism needs an axis of unit length, which Direction provides; a longer one would stretch
        // the height.
        return Prism($"Cylinder r{radius} h{height}", Circle(radius, segments), Vector3.Zero, height, Direction(axis, "cylinder axis"), smoothSides: true);
    }

    /// <summary>A cylinder between two points: a frame tube, a fork leg, a handlebar.</summary>
    public static Mesh Tube(Vector3 from, Vector3 to, float radius, int segments)
    {
        RequirePositive(radius, "tube radius");
        RequireSegments(segments, 3, "tube segments");
        var along = to - from;
        float length = along.Length();
        // Checked before the division by length below. The negated comparison also refuses NaN,
        // which a plain "length <= 1e-6f" would let through.
        if (!(length > 1e-6f)) throw new ArgumentException($"tube from {from} to {to} has no length");
        // Prism extends half the height to either side of its centre, so the midpoint makes the
        // caps land on the two given points.
        return Prism($"Tube {from}-{to}", Circle(radius, segments), (from + to) * 0.5f, length, along / length, smoothSides: true);
    }

    /// <summary>A ring around <paramref name="axis"/> through the origin: a tyre.</summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int majorSegments, int minorSegments, Vector3 axis)
    {
        RequirePositive(majorRadius, "torus major radius");
        RequirePositive(minorRadius, "torus minor radius");
        // At equal radii the inner side of the tube would touch the axis and the hole would close;
        // beyond that the surface would cross itself.
        if (minorRadius >= majorRadius)
            throw new ArgumentOutOfRangeException(nameof(minorRadius), minorRadius, $"torus minor radius must be smaller than the major radius {majorRadius}");
        RequireSegments(majorSegments, 3, "torus major segments");
        RequireSegments(minorSegments, 3, "torus minor segments");
        var (a, u, v) = Basis(Direction(axis, "torus axis"));
        var mesh = new MeshAssembler();
        for (int i = 0; i < majorSegments; i++)
        {
            float theta = MathF.Tau * i / majorSegments;
            var radial = MathF.Cos(theta) * u + MathF.Sin(theta) * v;
            for (int j = 0; j < minorSegments; j++)
            {
                float phi = MathF.Tau * j / minorSegments;
                // This unit vector serves twice, as the vertex normal and as the direction from
                // the tube's centre line to its surface. With radii 3 and 1, phi 0 lies 4 from the
                // axis and phi at half a turn lies 2 from it.
                var normal = MathF.Cos(phi) * radial + MathF.Sin(phi) * a;
                mesh.Vertex(majorRadius * radial + minorRadius * normal, normal);
            }
        }
        for (int i = 0; i < majorSegments; i++)
            for (int j = 0; j < minorSegments; j++)
            {
                // Vertices are stored one tube circle after another, and the remainders join the
                // last to the first without duplicate seam vertices. With 8 by 6 segments, i = 7
                // and j = 5 give the quad 47, 5, 0, 42.
                int i1 = (i + 1) % majorSegments, j1 = (j + 1) % minorSegments;
                mesh.Quad(i * minorSegments + j, i1 * minorSegments + j, i1 * minorSegments + j1, i * minorSegments + j1);
            }
        return mesh.Build($"Torus R{majorRadius} r{minorRadius}");
    }

    /// <summary>A faceted cone standing on y = 0 with its tip at <paramref name="height"/>: a pine's tier, a snow cap.</summary>
    public static Mesh Cone(float radius, float height, int segments)
    {
        RequirePositive(radius, "cone radius");
        RequirePositive(height, "cone height");
        RequireSegments(segments, 3, "cone segments");
        // The angle between the side and the vertical. Its cosine is the outward share of the face
        // normal and its sine the upward share: radius 3 and height 4 give 0.8 out and 0.6 up, at
        // right angles to a slope going 3 in and 4 up.
        float slant = MathF.Atan2(radius, height);
        var tip = new Vector3(0f, height, 0f);
        var mesh = new MeshAssembler();
        for (int i = 0; i < segments; i++)
        {
            // The face normal points along the middle angle, halfway between the two rim corners,
            // so the whole facet gets one shade.
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments, mid = (a0 + a1) / 2f;
            var p0 = new Vector3(MathF.Sin(a0) * radius, 0f, MathF.Cos(a0) * radius);
            var p1 = new Vector3(MathF.Sin(a1) * radius, 0f, MathF.Cos(a1) * radius);
            mesh.FlatFace(new Vector3(MathF.Sin(mid) * MathF.Cos(slant), MathF.Sin(slant), MathF.Cos(mid) * MathF.Cos(slant)), p0, p1, tip);
            mesh.FlatFace(-Vector3.UnitY, p1, p0, Vector3.Zero);
        }
        return mesh.Build($"Cone r{radius} h{height}");
    }

    /// <summary>A sphere of <paramref name="segments"/> slices around y and half as many rings.</summary>
    public static Mesh Sphere(float radius, int segments)
    {
        RequirePositive(radius, "sphere radius");
        // Four slices give two rings, the fewest that leave a circle of vertices between the
        // poles. With three, rings would be 1, the loop below would add nothing and the pole
        // triangles would have no circle to join.
        RequireSegments(segments, 4, "sphere segments");
        int rings = segments / 2;
        var mesh = new MeshAssembler();
        int top = mesh.Vertex(new Vector3(0f, radius, 0f), Vector3.UnitY);
        for (int ring = 1; ring < rings; ring++)
        {
            float polar = MathF.PI * ring / rings;
            for (int i = 0; i < segments; i++)
            {
                float azimuth = MathF.Tau * i / segments;
                var normal = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                mesh.Vertex(radius * normal, normal);
            }
        }
        int bottom = mesh.Vertex(new Vector3(0f, -radius, 0f), -Vector3.UnitY);
        // Index 0 is the top pole, so circles start at 1, and i wraps so that the last slice meets
        // the first. With 12 segments, RingVertex(2, 12) is 1 + 12 + 0 = 13. This depends on the
        // order in which the vertices were added above.
        int RingVertex(int ring, int i) => 1 + (ring - 1) * segments + i % segments;
        for (int i = 0; i < segments; i++)
        {
            mesh.Triangle(top, RingVertex(1, i), RingVertex(1, i + 1));
            // Joins each circle to the one below it; with only two rings there is a single circle
            // and this loop does nothing.
            for (int ring = 1; ring + 1 < rings; ring++)
                mesh.Quad(RingVertex(ring, i), RingVertex(ring + 1, i), RingVertex(ring + 1, i + 1), RingVertex(ring, i + 1));
            mesh.Triangle(bottom, RingVertex(rings - 1, i), RingVertex(rings - 1, i + 1));
        }
        return mesh.Build($"Sphere r{radius}");
    }

    /// <summary>A flat rectangle at y = 0 facing up, <paramref name="width"/> along x and <paramref name="length"/> along z, with texture coordinates.</summary>
    public static Mesh Plane(float width, float length)
    {
        RequirePositive(width, "plane width");
        RequirePositive(length, "plane length");
        float x = width / 2, z = length / 2;
        var mesh = new MeshAssembler();
        int a = mesh.Vertex(new Vector3(-x, 0f, -z), Vector3.UnitY, new Vector2(0f, 0f));
        int b = mesh.Vertex(new Vector3(x, 0f, -z), Vector3.UnitY, new Vector2(1f, 0f));
        int c = mesh.Vertex(new Vector3(x, 0f, z), Vector3.UnitY, new Vector2(1f, 1f));
        int d = mesh.Vertex(new Vector3(-x, 0f, z), Vector3.UnitY, new Vector2(0f, 1f));
        // Taken in this order the corners would face down; the assembler swaps them because the
        // normals point up.
        mesh.Quad(a, b, c, d);
        // The one generator here that asks Build to keep texture coordinates; the others leave Uvs
        // null, which matters when their meshes are passed to Combine.
        return mesh.Build($"Plane {width}x{length}", withUvs: true);
    }

    /// <summary>
    /// A flat round plate of <paramref name="thickness"/> around <paramref name="axis"/>: a chain
    /// ring or sprocket. With <paramref name="teeth"/> it gets square-ish teeth
    /// <paramref name="toothDepth"/> tall outside <paramref name="radius"/>; without, a smooth rim of <paramref name="segments"/>.
    /// </summary>
    public static Mesh Disc(float radius, float thickness, int segments, Vector3 axis, int teeth = 0, float toothDepth = 0f)
    {
        RequirePositive(radius, "disc radius");
        RequirePositive(thickness, "disc thickness");
        var direction = Direction(axis, "disc axis");
        // Without teeth, toothDepth is ignored; with teeth, segments is ignored. A negative count
        // goes on to the check below and is refused there.
        if (teeth == 0)
        {
            RequireSegments(segments, 3, "disc segments");
            return Prism($"Disc r{radius}", Circle(radius, segments), Vector3.Zero, thickness, direction, smoothSides: true);
        }
        RequireSegments(teeth, 3, "disc teeth");
        RequirePositive(toothDepth, "disc tooth depth");
        // Each tooth: rise from the root circle, a flat tip, fall back, then a gap along the root.
        ReadOnlySpan<(float phase, bool tip)> profile = [(0f, false), (0.2f, true), (0.45f, true), (0.65f, false)];
        var outline = new Vector2[teeth * profile.Length];
        for (int t = 0; t < teeth; t++)
            for (int k = 0; k < profile.Length; k++)
            {
                // The phase is a share of one tooth's pitch. With 10 teeth the pitch is 36
                // degrees, so point 1 of tooth 1 sits at 1.2 pitches, 43.2 degrees, on the tip
                // radius. Phases must rise and stay below 1 so that the outline goes round once
                // without doubling back.
                float angle = MathF.Tau * (t + profile[k].phase) / teeth;
                float r = profile[k].tip ? radius + toothDepth : radius;
                outline[t * profile.Length + k] = new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle));
            }
        // Flat sides give each tooth flank its own normal; the smooth kind takes normals straight
        // out from the axis, which suits only a circle.
        return Prism($"Sprocket r{radius} {teeth}T", outline, Vector3.Zero, thickness, direction, smoothSides: false);
    }

    /// <summary>
    /// Merges static parts into one mesh so a level of many boxes draws as few meshes: each part's
    /// vertices are moved by its transform (row-vector layout), normals with it; a mirroring transform keeps faces outward.
    /// </summary>
    public static Mesh Combine(params (Mesh mesh, Matrix4x4 transform)[] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        if (parts.Length == 0) throw new ArgumentException("nothing to combine: no parts given", nameof(parts));
        int vertexCount = 0, indexCount = 0;
        bool allHaveUvs = true;
        // A first pass adds up the sizes, so the arrays are allocated once and the vertex limit is
        // checked before anything is copied.
        for (int p = 0; p < parts.Length; p++)
        {
            var mesh = parts[p].mesh ?? throw new ArgumentException($"part {p} to combine has no mesh", nameof(parts));
            vertexCount += mesh.VertexCount;
            indexCount += mesh.Indices.Length;
            // A single part without texture coordinates drops them for the whole result, since a
            // mesh needs either one per vertex or none.
            allHaveUvs &= mesh.Uvs != null;
        }
        if (vertexCount > Mesh.MaxVertices)
            throw new ArgumentException($"combining {parts.Length} parts gives {vertexCount} vertices; at most {Mesh.MaxVertices} fit one mesh, combine them in groups", nameof(parts));

        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = allHaveUvs ? new Vector2[vertexCount] : null;
        var indices = new ushort[indexCount];
        int vertexBase = 0, indexBase = 0;
        for (int p = 0; p < parts.Length; p++)
        {
            var (mesh, transform) = parts[p];
            // Normals need the inverse, which a flattened part does not have. Such a part stops
            // the whole merge here, whereas StaticBatch.Merge leaves it out.
            if (!Matrix4x4.Invert(transform, out var inverse))
                throw new ArgumentException($"part {p} ('{mesh.Name}') has a transform that flattens it (zero scale)", nameof(parts));
            // The transposed inverse keeps normals at right angles to the surface under uneven
            // scaling. Stretching x by 2 turns the tangent (1, -1, 0) into (2, -1, 0) and the
            // normal (1, 1, 0) into (0.5, 1, 0), still perpendicular. Lengths change, hence the
            // Normalize below.
            var normalTransform = Matrix4x4.Transpose(inverse);
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                positions[vertexBase + i] = Vector3.Transform(mesh.Positions[i], transform);
                normals[vertexBase + i] = Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalTransform));
            }
            if (uvs != null) mesh.Uvs!.CopyTo(uvs, vertexBase);
            // A negative determinant means the transform mirrors, which reverses the winding.
            // Swapping the last two corners restores it: with vertexBase 24, triangle 0, 1, 2 is
            // written as 24, 26, 25.
            bool mirrored = transform.GetDeterminant() < 0f;
            for (int i = 0; i < mesh.Indices.Length; i += 3)
            {
                // Part indices start at 0, so each is shifted by the vertices already written. The
                // cast loses nothing, as the limit checked above keeps the highest index at 65535.
                indices[indexBase + i] = (ushort)(vertexBase + mesh.Indices[i]);
                indices[indexBase + i + 1] = (ushort)(vertexBase + mesh.Indices[mirrored ? i + 2 : i + 1]);
                indices[indexBase + i + 2] = (ushort)(vertexBase + mesh.Indices[mirrored ? i + 1 : i + 2]);
            }
            vertexBase += mesh.VertexCount;
            indexBase += mesh.Indices.Length;
        }
        return new Mesh($"Combined {parts.Length} parts", positions, normals, indices, uvs);
    }

    /// <summary>An outline around <paramref name="axis"/> extruded over <paramref name="height"/>, capped at both ends.</summary>
    static Mesh Prism(string name, Vector2[] outline, Vector3 centre, float height, Vector3 axis, bool smoothSides)
    {
        // The axis must have unit length, and the outline must run in order around the origin
        // without repeating its first point.
        var (a, u, v) = Basis(axis);
        Vector3 At(Vector2 p, float along) => centre + p.X * u + p.Y * v + along * a;
        float half = height / 2;
        var mesh = new MeshAssembler();
        foreach (float sign in (ReadOnlySpan<float>)[1f, -1f])
        {
            // Fanned from the centre: tooth outlines are star-shaped about it, not convex.
            int hub = mesh.Vertex(centre + sign * half * a, sign * a);
            // Relies on the outline's vertices directly following the hub. Caps keep their own
            // vertices because their normals run along the axis, unlike those of the sides.
            int first = hub + 1;
            foreach (var p in outline) mesh.Vertex(At(p, sign * half), sign * a);
            for (int i = 0; i < outline.Length; i++) mesh.Triangle(hub, first + i, first + (i + 1) % outline.Length);
        }
        if (smoothSides)
        {
            // At height 0, subtracting the centre leaves only the part across the axis, so the
            // normal points straight outward. The first pair is added outside the loop to learn
            // its index.
            int first = mesh.Vertex(At(outline[0], half), At(outline[0], 0f) - centre);
            mesh.Vertex(At(outline[0], -half), At(outline[0], 0f) - centre);
            for (int i = 1; i < outline.Length; i++)
            {
                mesh.Vertex(At(outline[i], half), At(outline[i], 0f) - centre);
                mesh.Vertex(At(outline[i], -half), At(outline[i], 0f) - centre);
            }
            for (int i = 0; i < outline.Length; i++)
            {
                // Each outline point owns two vertices, upper then lower, hence the step of 2.
                // With 12 points, i = 11 gives top = first + 22 and next = first, closing the
                // side.
                int top = first + 2 * i, next = first + 2 * ((i + 1) % outline.Length);
                mesh.Quad(top, top + 1, next + 1, next);
            }
        }
        else
        {
            for (int i = 0; i < outline.Length; i++)
            {
                var p = outline[i];
                var q = outline[(i + 1) % outline.Length];
                var edge = q - p;
                // A quarter turn of the edge gives its perpendicular, and the test below flips it
                // if it points towards the axis, p + q being twice the edge's midpoint. From (1,
                // 0) to (0, 1) the edge is (-1, 1) and side is (1, 1), which already points
                // outward. Its length does not matter, since Vertex normalizes.
                var side = new Vector2(edge.Y, -edge.X);
                if (Vector2.Dot(side, p + q) < 0f) side = -side;
                mesh.FlatFace(side.X * u + side.Y * v, At(p, half), At(p, -half), At(q, -half), At(q, half));
            }
        }
        return mesh.Build(name);
    }

    /// <summary>
    /// Points run from +x towards +y, and the first is not repeated at the end; Prism closes the
    /// loop with a remainder. Four segments give (r, 0), (0, r), (-r, 0), (0, -r), up to rounding.
    /// </summary>
    static Vector2[] Circle(float radius, int segments)
    {
        var points = new Vector2[segments];
        for (int i = 0; i < segments; i++)
        {
            float angle = MathF.Tau * i / segments;
            points[i] = new Vector2(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
        }
        return points;
    }

    /// <summary>The axis and two directions across it, all unit length and at right angles.</summary>
    static (Vector3 axis, Vector3 u, Vector3 v) Basis(Vector3 axis)
    {
        // The cross product of parallel vectors is zero and cannot be normalized, so an axis close
        // to vertical takes x as its helper instead. For the y axis this gives u = z and v = x.
        var helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        // The second cross product needs no Normalize, because the axis and u are perpendicular
        // and of unit length, provided the caller passed a unit axis.
        return (axis, u, Vector3.Cross(axis, u));
    }

    static Vector3 Axis(int index) => index switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    static Vector3 Direction(Vector3 axis, string what)
    {
        float length = axis.Length();
        // Refuses vectors too short to divide by reliably, as well as NaN and infinite lengths,
        // before they can spread into every vertex.
        if (!(length > 1e-6f) || !float.IsFinite(length)) throw new ArgumentException($"{what} {axis} is not a direction");
        return axis / length;
    }

    static void RequirePositive(float value, string what)
    {
        // NaN fails every comparison, so negating "greater than 0" catches it along with zero and
        // negatives; infinity needs its own test.
        if (!(value > 0f) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(what, value, $"{what} must be a positive number, got {value}");
    }

    /// <summary>
    /// Sets only a lower bound. A count that is far too high is stopped later, when
    /// MeshAssembler.Vertex reaches the 16-bit index limit.
    /// </summary>
    static void RequireSegments(int value, int least, string what)
    {
        if (value < least) throw new ArgumentOutOfRangeException(what, value, $"{what} must be at least {least}, got {value}");
    }
}

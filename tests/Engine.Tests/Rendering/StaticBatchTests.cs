/*
 * Checks that StaticBatch merges still scenery into a few meshes without changing what is seen.
 * Most tests use Built, which creates pieces under a root and calls Combine within the same scene
 * build, then runs one frame; the results are compared with the render registry or with the
 * pieces' own triangles. Covered are grouping by material, shadow setting and chunk, splitting by
 * size, mirrored pieces, and objects that must be left alone. The last test checks that merging
 * off the game thread and attaching later gives the same meshes as Combine.
 */
using System.Numerics;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Rendering;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Tests.Rendering;

public class StaticBatchTests
{
    /// <summary>
    /// Shared by the tests, and grouping goes by material, so pieces given the same one of these
    /// two can end up in one mesh.
    /// </summary>
    static readonly Material Bark = new(new Maths.Color(110, 80, 50));
    static readonly Material Leaves = new(new Maths.Color(60, 140, 60));

    /// <summary>
    /// Makes a unit cube under the parent with a local position and scale, so its faces lie half
    /// the scale away from that position.
    /// </summary>
    static MeshRenderer Piece(GameObject parent, string name, Vector3 position, Material material, Vector3? scale = null)
    {
        var piece = parent.CreateChild(name);
        piece.Transform.LocalPosition = position;
        piece.Transform.LocalScale = scale ?? Vector3.One;
        return piece.AddComponent(new MeshRenderer { Mesh = MeshBuilder.UnitBox, Material = material });
    }

    /// <summary>Builds a scene the way a level builder does: objects first, then one call, all inside the scene's build.</summary>
    static (TestWorld world, StaticBatchResult result) Built(Action<GameObject> scenery, float chunkSize = StaticBatch.DefaultChunkSize)
    {
        StaticBatchResult? result = null;
        var world = new TestWorld(scene =>
        {
            var root = scene.CreateObject("Course");
            scenery(root);
            // Comes after the scenery callback, since only pieces that already exist under the
            // root can be merged.
            result = StaticBatch.Combine(root, chunkSize);
        });
        world.Frames(1);
        return (world, result!);
    }

    /// <summary>
    /// Gives the centre of each triangle in world space, which lets triangles be compared before
    /// and after a merge although their meshes and vertex order differ. The corners may be averaged
    /// before the transform because an affine transform keeps centroids. The sequence is lazy, so
    /// it reads the renderers only when enumerated.
    /// </summary>
    static IEnumerable<Vector3> WorldTriangleCentres(IEnumerable<MeshRenderer> renderers) =>
        renderers.SelectMany(r =>
        {
            var m = r.Mesh!;
            var toWorld = r.Transform.LocalToWorld;
            return Enumerable.Range(0, m.TriangleCount).Select(t =>
                Vector3.Transform((m.Positions[m.Indices[3 * t]] + m.Positions[m.Indices[3 * t + 1]] + m.Positions[m.Indices[3 * t + 2]]) / 3f, toWorld));
        });

    [Fact]
    public void Pieces_of_one_material_in_one_chunk_draw_as_one_mesh_and_the_originals_stop_drawing()
    {
        var (world, result) = Built(root =>
        {
            for (int i = 0; i < 20; i++) Piece(root, $"Trunk{i}", new Vector3(1f + i * 2f, 0.5f, 3f), Bark);
            for (int i = 0; i < 10; i++) Piece(root, $"Crown{i}", new Vector3(1f + i * 2f, 2f, 3f), Leaves);
        });

        Assert.Equal(30, result.MergedRenderers);
        var drawn = RenderRegistry.Of(world.Loop).Renderers;
        Assert.Equal(2, drawn.Count);
        // The drawn renderers are exactly the merged ones, so none of the 30 originals is still
        // listed.
        Assert.Equal(result.Meshes.ToHashSet(), drawn.ToHashSet());
        var bark = drawn.Single(r => r.Material == Bark);
        Assert.Equal(20 * MeshBuilder.UnitBox.VertexCount, bark.Mesh!.VertexCount);
        // Trunk centres run from x = 1 to 1 + 19 × 2 = 39, and a cube reaches 0.5 to each side,
        // giving 0.5 to 39.5. The root is at the origin, so mesh space and world space agree.
        Assert.Equal(new Vector3(0.5f, 0f, 2.5f), bark.Mesh.Bounds.Min);
        Assert.Equal(new Vector3(39.5f, 1f, 3.5f), bark.Mesh.Bounds.Max);
    }

    [Fact]
    public void A_long_row_is_cut_into_chunks_that_together_hold_every_triangle_where_it_was()
    {
        var originals = new List<MeshRenderer>();
        List<Vector3> before = [];
        var (_, result) = Built(root =>
        {
            // Moves and turns the root, so that a merge which mixed up root space and world space
            // would put triangles in the wrong place.
            root.Transform.LocalPosition = new Vector3(5f, 0f, -7f);
            root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f);
            // Posts stand at z = 0 to 195, in the 50 m squares 0 to 3, and the far end of the rail
            // below, at z = 200, adds square 4. The post at z = 50 reaches from 49.95 to 50.05 and
            // so has triangles on both sides of a border.
            for (int i = 0; i < 40; i++) originals.Add(Piece(root, $"Post{i}", new Vector3(0f, 0.5f, i * 5f), Bark, new Vector3(0.1f, 1f, 0.1f)));
            // One piece far longer than a chunk: split by triangle.
            originals.Add(Piece(root, "Rail", new Vector3(0f, 0.8f, 100f), Bark, new Vector3(0.05f, 0.1f, 200f)));
            // Turned into a list here, while the originals are still unmerged; Combine runs after
            // this callback returns.
            before = WorldTriangleCentres(originals).ToList();
        }, chunkSize: 50f);

        var after = WorldTriangleCentres(result.Meshes).ToList();
        // Equal counts together with a match for each old centre mean that no triangle was lost,
        // added or moved by more than 1 mm.
        Assert.Equal(before.Count, after.Count);
        foreach (var centre in before)
            Assert.Contains(after, c => Vector3.Distance(c, centre) < 1e-3f);
        // Merged meshes are in the root's space; every triangle of one lies in the same 50 m square.
        Assert.True(result.Meshes.Count >= 5, $"a 200 m row should span several chunks, got {result.Meshes.Count}");
        foreach (var chunk in result.Meshes)
        {
            var m = chunk.Mesh!;
            // Finds the square of each triangle by its centroid. Floor matters below zero: a post
            // face at x = -0.05 belongs to square -1, while cutting off the decimals would put it
            // in square 0.
            var cells = Enumerable.Range(0, m.TriangleCount)
                .Select(t => (m.Positions[m.Indices[3 * t]] + m.Positions[m.Indices[3 * t + 1]] + m.Positions[m.Indices[3 * t + 2]]) / 3f)
                .Select(c => (MathF.Floor(c.X / 50f), MathF.Floor(c.Z / 50f)))
                .Distinct();
            Assert.Single(cells);
        }
    }

    [Fact]
    public void A_mirrored_piece_keeps_its_faces_outward()
    {
        // The negative x scale reverses the winding of the cube, which the merge has to undo.
        var (_, result) = Built(root => Piece(root, "Mirrored", new Vector3(10f, 0.5f, 10f), Bark, new Vector3(-1f, 1f, 1f)));

        var mesh = result.Meshes.Single().Mesh!;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t]], b = mesh.Positions[mesh.Indices[t + 1]], c = mesh.Positions[mesh.Indices[t + 2]];
            // Direction from the middle of the cube to the triangle. It points out because the
            // mesh holds only this one convex piece.
            var outward = (a + b + c) / 3f - mesh.Bounds.Center;
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), outward) > 0f, $"triangle {t / 3} faces inward");
            Assert.True(Vector3.Dot(mesh.Normals[mesh.Indices[t]], outward) > 0f, $"normal of triangle {t / 3} points inward");
        }
    }

    [Fact]
    public void Moving_bodies_inactive_and_disabled_renderers_and_shadow_settings_are_respected()
    {
        MeshRenderer crate = null!, hidden = null!, off = null!, noShadow = null!;
        var (world, result) = Built(root =>
        {
            Piece(root, "Rock", new Vector3(10f, 0.5f, 10f), Bark);
            noShadow = Piece(root, "Paint", new Vector3(12f, 0.5f, 10f), Bark);
            noShadow.CastShadows = false;
            crate = Piece(root, "Crate", new Vector3(14f, 0.5f, 10f), Bark);
            crate.GameObject.AddComponent(new BoxCollider());
            // The Rigidbody lets the crate move, so neither the crate nor the lid below it may be
            // baked into a fixed mesh.
            crate.GameObject.AddComponent(new Rigidbody());
            var lid = crate.GameObject.CreateChild("Lid").AddComponent(new MeshRenderer { Mesh = MeshBuilder.UnitBox, Material = Bark });
            hidden = Piece(root, "Hidden", new Vector3(16f, 0.5f, 10f), Bark);
            hidden.GameObject.SetActive(false);
            off = Piece(root, "Off", new Vector3(18f, 0.5f, 10f), Bark);
            off.Enabled = false;
        });

        // Only Rock and Paint are merged. They share a material but differ in casting shadows, so
        // they need two meshes.
        Assert.Equal(2, result.MergedRenderers);
        Assert.Equal(2, result.Meshes.Count);
        Assert.Single(result.Meshes, m => !m.CastShadows);
        var drawn = RenderRegistry.Of(world.Loop).Renderers;
        Assert.Contains(crate, drawn);
        Assert.Contains(drawn, r => r.Name == "Lid");
        Assert.DoesNotContain(hidden, drawn);
        Assert.False(off.Enabled);
        // What was left alone still works as before: the hidden piece shows when switched on.
        hidden.GameObject.SetActive(true);
        Assert.Contains(hidden, RenderRegistry.Of(world.Loop).Renderers);
    }

    [Fact]
    public void A_group_larger_than_sixteen_bit_indices_is_cut_into_several_meshes()
    {
        // A finely divided sphere, so that 40 copies with one material hold more vertices than a
        // single mesh may have.
        var ball = MeshBuilder.Sphere(0.5f, 64);
        var (_, result) = Built(root =>
        {
            for (int i = 0; i < 40; i++)
            {
                var holder = root.CreateChild($"Ball{i}");
                holder.Transform.LocalPosition = new Vector3(10f + i, 1f, 10f);
                holder.AddComponent(new MeshRenderer { Mesh = ball, Material = Leaves });
            }
        });

        Assert.True(result.Meshes.Count >= 2);
        Assert.All(result.Meshes, m => Assert.True(m.Mesh!.VertexCount <= Mesh.MaxVertices));
        // The total is exactly 40 balls' worth, so the cuts neither lose vertices nor repeat them
        // on both sides.
        Assert.Equal(40 * ball.VertexCount, result.Meshes.Sum(m => m.Mesh!.VertexCount));
    }

    [Fact]
    public void A_root_switched_off_before_merging_is_merged_all_the_same_and_shows_when_switched_on()
    {
        StaticBatchResult? result = null;
        GameObject root = null!;
        var world = new TestWorld(scene =>
        {
            root = scene.CreateObject("Level");
            for (int i = 0; i < 5; i++) Piece(root, $"Rock{i}", new Vector3(10f + i * 2f, 0.5f, 10f), Bark);
            // The level hub switches levels on when chosen: builders may leave them off.
            root.SetActive(false);
            result = StaticBatch.Combine(root);
        });
        world.Frames(1);
        // Unlike a hidden piece under an active root, which is left out, pieces that are inactive
        // only because the root is off do count.
        Assert.Equal(5, result!.MergedRenderers);
        Assert.Empty(RenderRegistry.Of(world.Loop).Renderers);

        root.SetActive(true);
        // Switching the root on must show the merged meshes and not the originals as well, and
        // without waiting for a frame.
        Assert.Equal(result.Meshes.ToHashSet(), RenderRegistry.Of(world.Loop).Renderers.ToHashSet());
    }

    [Fact]
    public async Task Pieces_merged_off_the_game_thread_and_attached_in_the_build_match_a_merge_of_the_built_scene()
    {
        // Pose of piece i: height 1 to 3 from i % 3, and z from 3 to 7. Piece 4, for example, is 2
        // high and stands at (28, 0.5, 7).
        static Matrix4x4 At(int i) => Matrix4x4.CreateScale(0.3f, 1f + i % 3, 0.3f) * Matrix4x4.CreateTranslation(i * 7f, 0.5f, 3f + i % 5);
        var batch = new StaticBatch();
        // Material alternates and every third piece casts no shadow, so the batch mixes all four
        // combinations.
        for (int i = 0; i < 60; i++) batch.Add(MeshBuilder.UnitBox, At(i), i % 2 == 0 ? Bark : Leaves, castShadows: i % 3 != 0);
        // All pieces are added before Merge starts on a pool thread, and the await ends before
        // anything is attached to a scene.
        var prepared = await Task.Run(batch.Merge);

        IReadOnlyList<MeshRenderer> attached = [];
        _ = new TestWorld(scene => attached = StaticBatch.Attach(scene.CreateObject("Prepared"), prepared));
        var (_, combined) = Built(root =>
        {
            for (int i = 0; i < 60; i++)
            {
                var piece = Piece(root, $"Post{i}", Vector3.Zero, i % 2 == 0 ? Bark : Leaves);
                // Recovers scale and position from the matrix. The rotation can be dropped because
                // At never turns a piece.
                Matrix4x4.Decompose(At(i), out var scale, out _, out var position);
                piece.Transform.LocalScale = scale;
                piece.Transform.LocalPosition = position;
                piece.CastShadows = i % 3 != 0;
            }
        });

        // Reduces a merged mesh to text with its colour, shadow setting, vertex count and bounds.
        // Sorting these texts below makes the comparison independent of the order in which the two
        // ways produce their meshes.
        static string Describe(MeshRenderer r) => $"{r.Material!.BaseColor} {r.CastShadows} {r.Mesh!.VertexCount} {r.Mesh.Bounds}";
        Assert.Equal(combined.Meshes.Select(Describe).Order(), attached.Select(Describe).Order());
    }
}

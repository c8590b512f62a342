/*
 * Assembles each tree from a few shared low-poly meshes, placed by matrices and added to the model
 * kit with a paint. Plant takes the crown paint from a running count, lets the style choose the
 * parts, and adds a trunk collider if the tree is solid. Kit parts and collider are placed from
 * the same foot, so they line up only while the scenery object shares the kit's space.
 */
using System.Numerics;
using SprocketTrails.Content.Bicycles;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Rendering;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Content.Scenes.Course;

public enum TreeStyle { Broadleaf, Pine, SnowyPine, Cactus, Palm }

/// <summary>
/// Plants low-poly trees of one style into a model kit: round broadleaf crowns, tiered pines
/// (with snow on their tiers in the mountains), saguaro cacti in the desert, palms by the sea;
/// every third in the second leaf colour. Every style stands on a trunk of the same size, so a
/// solid tree's trunk collider under <paramref name="scenery"/> is one shape.
/// </summary>
sealed class TreePlanter(ModelKit kit, GameObject scenery, TreeStyle style, Color trunk, Color leaves, Color leavesAlt, Color snow)
{
    const float TrunkHeight = 2.6f;
    static readonly Mesh TrunkMesh = MeshBuilder.Cylinder(0.2f, TrunkHeight, 6, Vector3.UnitY);
    static readonly Mesh CrownMesh = MeshBuilder.Sphere(1.7f, 8);
    static readonly Mesh TierMesh = MeshBuilder.Cone(1.9f, 2.2f, 8);
    static readonly Mesh SnowCapMesh = MeshBuilder.Cone(1.05f, 1.2f, 8);
    static readonly Mesh ArmMesh = MeshBuilder.Cylinder(0.18f, 1.1f, 7, Vector3.UnitY);
    static readonly Mesh FrondMesh = MeshBuilder.Box(new Vector3(0.55f, 0.08f, 2.6f));

    readonly Material trunkPaint = ModelKit.Paint(trunk, 0.9f, 0.05f);
    readonly Material leafPaint = ModelKit.Paint(leaves, 0.85f, 0.08f);
    readonly Material altLeafPaint = ModelKit.Paint(leavesAlt, 0.85f, 0.08f);
    readonly Material snowPaint = ModelKit.Paint(snow, 0.7f, 0.2f);
    int planted;

    public void Plant(Vector3 foot, float scale, bool solid, float turn = 0f)
    {
        // Trees 0, 3, 6 and so on take the second colour; the count also advances for trees that
        // aren't solid.
        var crown = planted++ % 3 == 0 ? altLeafPaint : leafPaint;
        // Offsets are in the unscaled tree's units. The leftmost matrix acts first, so a part is
        // sized, moved off the trunk's axis, turned with the whole tree and only then carried to
        // the foot.
        Matrix4x4 At(float x, float y, float z, float sx, float sy, float sz) =>
            Matrix4x4.CreateScale(sx * scale, sy * scale, sz * scale) * Matrix4x4.CreateTranslation(x * scale, y * scale, z * scale)
            * Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(foot);
        switch (style)
        {
            case TreeStyle.Pine:
            case TreeStyle.SnowyPine:
                kit.Add(trunkPaint, TrunkMesh, At(0f, 1.3f, 0f, 1f, 1f, 1f));
                for (int tier = 0; tier < 3; tier++)
                {
                    // Tiers narrow but keep their height: sizes 1, 0.76, 0.52 at heights 1.6,
                    // 3.05, 4.5.
                    float size = 1f - tier * 0.24f, y = 1.6f + tier * 1.45f;
                    kit.Add(crown, TierMesh, At(0f, y, 0f, size, 1f, size));
                    if (style == TreeStyle.SnowyPine) kit.Add(snowPaint, SnowCapMesh, At(0f, y + 1.05f, 0f, size, 1f, size));
                }
                break;
            case TreeStyle.Cactus:
                // The trunk stands in for the cactus's stem; its arms bend up on either side.
                kit.Add(crown, TrunkMesh, At(0f, 1.3f, 0f, 1.6f, 1.25f, 1.6f));
                kit.Add(crown, CrownMesh, At(0f, 2.9f, 0f, 0.19f, 0.19f, 0.19f));
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                {
                    // The arms sit at different heights, 1.3 and 1.8, so the cactus isn't
                    // symmetrical.
                    float y = side > 0f ? 1.3f : 1.8f;
                    kit.Add(crown, MeshBuilder.UnitBox, At(side * 0.45f, y, 0f, 0.5f, 0.26f, 0.26f));
                    kit.Add(crown, ArmMesh, At(side * 0.68f, y + 0.45f, 0f, 1f, 1f, 1f));
                    kit.Add(crown, CrownMesh, At(side * 0.68f, y + 1f, 0f, 0.105f, 0.105f, 0.105f));
                }
                break;
            case TreeStyle.Palm:
                kit.Add(trunkPaint, TrunkMesh, At(0f, 1.3f, 0f, 0.8f, 1.55f, 0.8f));
                for (int i = 0; i < 6; i++)
                {
                    float angle = i * MathF.PI / 3f;
                    // Pushes the 2.6 long frond outwards so that it hangs from its inner end, tips
                    // the outer end down, then turns it to its place, 60 degrees from the next.
                    var droop = Matrix4x4.CreateTranslation(0f, 0f, 1.2f) * Matrix4x4.CreateRotationX(0.45f) * Matrix4x4.CreateRotationY(angle);
                    // Fronds alternate both leaf paints, so the tree count has no effect on a
                    // palm.
                    kit.Add(i % 2 == 0 ? leafPaint : altLeafPaint, FrondMesh, droop * At(0f, 4.05f, 0f, 1f, 1f, 1f));
                }
                break;
            // Broadleaf, and any style without a case of its own, ends here.
            default:
                kit.Add(trunkPaint, TrunkMesh, At(0f, 1.3f, 0f, 1f, 1f, 1f));
                kit.Add(crown, CrownMesh, At(0f, 3.6f, 0f, 1f, 1.25f, 1f));
                break;
        }
        if (!solid) return;
        var collider = scenery.CreateChild("Tree");
        // Half the scaled trunk height lifts the capsule's centre, so it stands on the foot: at
        // scale 2 it is 5.2 high, centred 2.6 up.
        collider.Transform.LocalPosition = foot + new Vector3(0f, TrunkHeight / 2f * scale, 0f);
        collider.AddComponent(new CapsuleCollider { Radius = 0.22f * scale, Height = TrunkHeight * scale, Direction = 1 });
    }
}

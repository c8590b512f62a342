using System.Numerics;
using SprocketTrails.Content.Bicycles;
using SprocketTrails.Engine.Math;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Rendering;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Content.Scenes.Course;

/// <summary>
/// Plants low-poly trees into a model kit: a trunk and a round crown, every third in the second
/// leaf colour. A solid tree also gets a trunk collider under <paramref name="scenery"/>.
/// </summary>
sealed class TreePlanter(ModelKit kit, GameObject scenery, Color trunk, Color leaves, Color leavesAlt)
{
    static readonly Mesh TrunkMesh = MeshBuilder.Cylinder(0.2f, 2.6f, 6, Vector3.UnitY);
    static readonly Mesh CrownMesh = MeshBuilder.Sphere(1.7f, 8);

    readonly Material trunkPaint = ModelKit.Paint(trunk, 0.9f, 0.05f);
    readonly Material leafPaint = ModelKit.Paint(leaves, 0.85f, 0.08f);
    readonly Material altLeafPaint = ModelKit.Paint(leavesAlt, 0.85f, 0.08f);
    int planted;

    public void Plant(Vector3 foot, float scale, bool solid)
    {
        kit.Add(trunkPaint, TrunkMesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(foot + new Vector3(0f, 1.3f * scale, 0f)));
        kit.Add(planted++ % 3 == 0 ? altLeafPaint : leafPaint, CrownMesh,
            Matrix4x4.CreateScale(scale, scale * 1.25f, scale) * Matrix4x4.CreateTranslation(foot + new Vector3(0f, 3.6f * scale, 0f)));
        if (!solid) return;
        var collider = scenery.CreateChild("Tree");
        collider.Transform.LocalPosition = foot + new Vector3(0f, 1.3f * scale, 0f);
        collider.AddComponent(new CapsuleCollider { Radius = 0.22f * scale, Height = 2.6f * scale, Direction = 1 });
    }
}

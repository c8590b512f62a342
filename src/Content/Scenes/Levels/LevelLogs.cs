using System.Numerics;
using SprocketTrails.Content.Bicycles;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Rendering;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Content.Scenes.Levels;

/// <summary>
/// Logs lying across the road, solid and round, bedded a little into it: thin ones roll under the
/// wheels with a jolt, thick ones want a hop. Bark-coloured with pale cut ends so they read as logs.
/// </summary>
static class LevelLogs
{
    /// <summary>How much of a log sits below the road's surface, so it lies rather than balances.</summary>
    const float Bedding = 0.15f;
    static readonly PhysicMaterial Bark = new() { StaticFriction = 0.8f, DynamicFriction = 0.7f };

    public static void Build(GameObject parent, string name, FeatureSettings logs, LevelPath path, LevelPalette palette)
    {
        var holder = parent.CreateChild(name);
        float radius = logs.Height / 2f;
        var bark = ModelKit.Paint(palette.Trunk, 0.9f, 0.05f);
        var cut = ModelKit.Paint(palette.Banner, 0.8f, 0.05f);
        var body = MeshBuilder.Cylinder(radius, logs.Width, 10, Vector3.UnitX);
        var end = MeshBuilder.Cylinder(radius * 0.82f, 0.02f, 10, Vector3.UnitX);
        var kit = new ModelKit();
        for (int i = 0; i < logs.Count; i++)
        {
            var at = path.At(logs.LogCentreAt(i));
            var centre = at.Position + new Vector3(0f, radius * (1f - 2f * Bedding), 0f);
            var rotation = EulerAngles.ToRotation(0f, at.Yaw, 0f);
            var log = holder.CreateChild($"{name}_{i}");
            log.Transform.LocalPosition = centre;
            log.Transform.LocalRotation = rotation;
            log.AddComponent(new CapsuleCollider { Radius = radius, Height = logs.Width, Direction = 0, Material = Bark });
            var place = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(centre);
            kit.Add(bark, body, place);
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                kit.Add(cut, end, Matrix4x4.CreateTranslation(side * logs.Width / 2f, 0f, 0f) * place);
        }
        kit.Build(holder.CreateChild("LogModels"));
    }
}

using System.Numerics;
using SprocketTrails.Content.Bicycles;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Rendering;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Obstacles;

namespace SprocketTrails.Content.Scenes.Levels;

/// <summary>
/// A turnstile barrier at the road's edge: a striped bar, centred on its post, turning at a
/// steady rate, so half of it sweeps over the road, reaching as far in as the level says.
/// A rider times the pass or keeps to the far side.
/// </summary>
static class LevelSweepers
{
    const float BarHeight = 0.85f, BarThickness = 0.22f;
    const int Stripes = 8;

    public static void Build(GameObject parent, string name, FeatureSettings sweeper, LevelPath path, LevelPalette palette)
    {
        var at = path.At(sweeper.At);
        var run = path.RunAt(sweeper.At);
        // The post stands on the rider's right, at the outside of the road.
        var pivot = at.Position + at.Right * (run.OuterHalfWidth - 0.25f);
        float reach = sweeper.Width;

        var post = new ModelKit();
        post.Box(ModelKit.Paint(palette.Gate, 0.5f, 0.3f), pivot + new Vector3(0f, BarHeight / 2f + 0.15f, 0f), new Vector3(0.3f, BarHeight + 0.3f, 0.3f));
        var holder = parent.CreateChild(name);
        post.Build(holder.CreateChild("Post"));

        var bar = holder.CreateChild(name + "_Bar");
        bar.Transform.LocalPosition = pivot + new Vector3(0f, BarHeight, 0f);
        bar.Transform.LocalRotation = EulerAngles.ToRotation(0f, at.Yaw + sweeper.Phase, 0f);
        bar.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false, Mass = 40f });
        bar.AddComponent(new BoxCollider { Size = new Vector3(2f * reach, BarThickness, BarThickness) });
        bar.AddComponent(new Sweeper { degreesPerSecond = sweeper.Rate });

        var kit = new ModelKit();
        var light = ModelKit.Paint(palette.Banner, 0.5f, 0.3f);
        var dark = ModelKit.Paint(palette.Arrow, 0.5f, 0.3f);
        float stripe = 2f * reach / Stripes;
        for (int i = 0; i < Stripes; i++)
            kit.Box(i % 2 == 0 ? dark : light, new Vector3(-reach + (i + 0.5f) * stripe, 0f, 0f), new Vector3(stripe, BarThickness, BarThickness));
        kit.Add(ModelKit.Paint(palette.Gate, 0.5f, 0.3f), MeshBuilder.Cylinder(0.2f, 0.3f, 10, Vector3.UnitY), Matrix4x4.Identity);
        kit.Build(bar.CreateChild("BarModel"));
    }
}

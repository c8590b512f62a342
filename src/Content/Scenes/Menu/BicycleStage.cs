using System.Numerics;
using SprocketTrails.Content.Bicycles;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Rendering;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Presentation;

namespace SprocketTrails.Content.Scenes.Menu;

/// <summary>
/// The bicycle page's 3D stage: a lit meadow at dusk, a slowly turning platform with every
/// bicycle of the shop on it (one shown at a time), and the camera that frames it left of the
/// page's panel. The whole stage is one object, shown while the page is open.
/// </summary>
static class BicycleStage
{
    public const float TurnDegreesPerSecond = 22f;
    const float PlatformRadius = 1.35f;
    const float PlatformHeight = 0.14f;

    public static (GameObject Stage, List<GameObject> Bicycles) Build(Scene scene, IReadOnlyList<BicycleDefinition> bicycles)
    {
        var stage = scene.CreateObject("BicycleStage");
        stage.AddComponent(new SceneEnvironment
        {
            SkyZenith = Color.FromHex("#1F5A6B"),
            SkyHorizon = Color.FromHex("#F4C98E"),
            SkyGround = Color.FromHex("#3E6B45"),
            FogColor = Color.FromHex("#E9C795"),
            FogStart = 14f,
            FogEnd = 60f,
            AmbientColor = Color.FromHex("#B9CBE0"),
            AmbientIntensity = 0.55f,
            ShadowDistance = 8f,
        });
        var sun = stage.CreateChild("Sun");
        sun.Transform.LocalRotation = EulerAngles.ToRotation(42f, 35f, 0f);
        sun.AddComponent(new DirectionalLight { Color = Color.FromHex("#FFE6C4"), Intensity = 1.05f });

        var camera = stage.CreateChild("StageCamera");
        camera.Transform.LocalPosition = new Vector3(1.45f, 1.7f, -5.6f);
        camera.Transform.LookAt(new Vector3(1.45f, 0.75f, 0f));
        camera.AddComponent(new Camera { FieldOfView = 36f, Near = 0.05f, Far = 120f });

        Ground(stage);
        var platform = stage.CreateChild("Turntable");
        platform.AddComponent(new RotateGameobj { camSpeed = TurnDegreesPerSecond });
        // Start three-quarter on, the side with the chain towards the camera.
        platform.Transform.LocalRotation = EulerAngles.ToRotation(0f, -120f, 0f);
        Platform(platform);

        var models = new List<GameObject>();
        for (int i = 0; i < bicycles.Count; i++)
        {
            var model = ShowcaseBicycle(platform, bicycles[i], i);
            model.Transform.LocalPosition = new Vector3(0f, PlatformHeight, 0f);
            model.SetActive(false);
            models.Add(model);
        }
        stage.SetActive(false);
        return (stage, models);
    }

    /// <summary>
    /// A bicycle's look without its bodies: the model hangs under plain objects placed where the
    /// frame and rear wheel bodies would be, so the same model code serves the shop and the ride.
    /// </summary>
    static GameObject ShowcaseBicycle(GameObject parent, BicycleDefinition bicycle, int index)
    {
        var layout = new FrameLayout(bicycle.Geometry);
        var root = parent.CreateChild("ShopBicycle_" + index);
        var frame = root.CreateChild("Frame");
        var rear = root.CreateChild("RearWheel");
        rear.Transform.LocalPosition = layout.RearAxle;
        GameObject? swingArm = null;
        if (bicycle.Suspension.HasRearSwingArm)
        {
            swingArm = root.CreateChild("SwingArm");
            swingArm.Transform.LocalPosition = layout.SwingArmPivot;
        }
        new BicycleModel(bicycle, layout).Build(frame, rear, swingArm);
        return root;
    }

    static void Ground(GameObject stage)
    {
        var kit = new ModelKit();
        var grass = ModelKit.Paint(Color.FromHex("#5E8F4E"), 0.95f, 0.02f);
        var grassFar = ModelKit.Paint(Color.FromHex("#4B7A43"), 0.95f, 0.02f);
        var trunk = ModelKit.Paint(Color.FromHex("#6B4A33"), 0.9f, 0.05f);
        var leaves = ModelKit.Paint(Color.FromHex("#2F6B3F"), 0.85f, 0.05f);
        kit.Add(grass, MeshBuilder.Plane(80f, 80f));
        // Low hills and a ring of trees behind the platform give the stage depth.
        (Vector3 At, float Radius)[] hills = [(new(-14f, -5f, 22f), 9f), (new(6f, -7f, 28f), 12f), (new(22f, -6f, 18f), 9f)];
        foreach (var (at, radius) in hills)
            kit.Add(grassFar, MeshBuilder.Sphere(radius, 18), Matrix4x4.CreateTranslation(at));
        (float X, float Z, float Height)[] trees = [(-5.5f, 7f, 3.2f), (-3f, 10f, 4f), (4.5f, 8.5f, 3.6f), (8f, 6f, 3f), (0.8f, 13f, 4.4f), (-8.5f, 4f, 2.8f)];
        foreach (var (x, z, height) in trees)
        {
            kit.Tube(trunk, new Vector3(x, 0f, z), new Vector3(x, height * 0.45f, z), 0.12f);
            kit.Add(leaves, MeshBuilder.Sphere(height * 0.32f, 12), Matrix4x4.CreateScale(1f, 1.35f, 1f)
                * Matrix4x4.CreateTranslation(x, height * 0.7f, z));
        }
        kit.Build(stage.CreateChild("Meadow"));
    }

    static void Platform(GameObject platform)
    {
        var kit = new ModelKit();
        var stone = ModelKit.Paint(Color.FromHex("#E9DCC4"), 0.6f, 0.2f);
        var rim = ModelKit.Paint(Color.FromHex("#F28C28"), 0.4f, 0.4f);
        kit.Add(stone, MeshBuilder.Cylinder(PlatformRadius, PlatformHeight, 48, Vector3.UnitY),
            Matrix4x4.CreateTranslation(0f, PlatformHeight / 2f, 0f));
        kit.Add(rim, MeshBuilder.Torus(PlatformRadius, 0.035f, 48, 8, Vector3.UnitY),
            Matrix4x4.CreateTranslation(0f, PlatformHeight, 0f));
        kit.Build(platform.CreateChild("Platform"));
    }
}

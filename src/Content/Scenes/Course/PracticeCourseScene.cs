using System.Numerics;
using SprocketTrails.Content.Bicycles;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Rendering;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Bicycle;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Platform;
using SprocketTrails.Game.Player;

namespace SprocketTrails.Content.Scenes.Course;

/// <summary>
/// The practice course as a riding test ground: optionally a bare hub and the riding buttons,
/// the course, all the bicycles side by side at the start (only the chosen one active) and the
/// chase camera. In the game it is played as level 0 through the level scene.
/// </summary>
public static class PracticeCourseScene
{
    /// <summary>Builds the course into <paramref name="scene"/>; the bicycles list is in shop order, without those whose data failed.</summary>
    public static PracticeCourse Build(Scene scene, RideSetup setup)
    {
        var problems = new List<string>();
        var course = CourseFile.ReadPracticeCourse(problems);
        foreach (var problem in problems) scene.Loop.Platform.Log.Error("course data: " + problem);
        var catalog = BicycleCatalog.BuiltIn.Bicycles;
        var chosen = BicycleCatalog.BuiltIn.AtPlace(setup.BicycleIndex);
        if (chosen == null && catalog.Count > 0)
        {
            scene.Loop.Platform.Log.Error($"there is no bicycle {setup.BicycleIndex} (out of the shop's range, or its data failed to load); riding {catalog[0].Name} instead");
            chosen = catalog[0];
        }

        if (setup.WithControls)
        {
            scene.CreateObject("Gamemanager").AddComponent<Gamemanager>();
            // Built before the bicycles, so the keys press the buttons before the bicycle reads them.
            RidingControls.Build(scene);
        }
        if (course == null) return new PracticeCourse(null, []);
        CourseBuilder.Build(scene, course);

        var start = course.FindStart(setup.StartPoint) ?? course.FindStart("start")!;
        var bicycles = new List<BuiltBicycle>();
        foreach (var bicycle in catalog)
        {
            var built = BicycleBuilder.Build(scene, bicycle, bicycle.Place, start.Position, start.Yaw);
            if (bicycle == chosen && setup.WayPoints is { } ride) built.Controller.wayPointSystem = ride;
            built.Root.SetActive(bicycle == chosen);
            bicycles.Add(built);
        }
        ChaseCamera(scene, course.Camera, start);
        return new PracticeCourse(course, bicycles);
    }

    internal static void ChaseCamera(Scene scene, ChaseCameraSettings settings, StartPoint start)
    {
        var camera = scene.CreateObject("MainCamera");
        var heading = EulerAngles.ToRotation(0f, start.Yaw, 0f);
        camera.Transform.LocalPosition = start.Position + Vector3.Transform(new Vector3(0f, settings.Height, -settings.Distance), heading);
        camera.Transform.LookAt(start.Position + new Vector3(0f, settings.LookAtHeight, 0f));
        camera.AddComponent(new Camera { FieldOfView = settings.FieldOfView, Near = 0.1f, Far = 600f });
        camera.AddComponent(new PerfectMouseLook());
        // Before the chase, so that its first frame already stands at the chosen distance.
        var distance = camera.AddComponent(new ChaseDistance());
        distance.chase = camera.AddComponent(new BicycleCamera
        {
            distance = settings.Distance,
            height = settings.Height,
            heightDamping = settings.HeightDamping,
            lookAtHeight = settings.LookAtHeight,
            rotationSnapTime = settings.RotationSnapTime,
            distanceSnapTime = settings.DistanceSnapTime,
            distanceMultiplier = settings.DistanceMultiplier,
        });
    }
}

/// <summary>A built practice course: its layout and its bicycles in shop order.</summary>
public sealed record PracticeCourse(CourseDefinition? Layout, IReadOnlyList<BuiltBicycle> Bicycles);

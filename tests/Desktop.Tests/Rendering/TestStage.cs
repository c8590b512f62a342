/*
 * Builds a one-scene game loop for rendering tests. The constructor registers the test's builder,
 * loads the scene and runs a frame; the static helpers are called inside that builder to add a
 * camera, sun, boxes and ground with known colours.
 */
using System.Numerics;
using SprocketTrails.Engine.Rendering;
using SprocketTrails.Engine.Scenes;
using GameColor = SprocketTrails.Engine.Maths.Color;

namespace SprocketTrails.Desktop.Tests.Rendering;

/// <summary>A loop with one scene built by the test: objects are added in the builder, as scene code does.</summary>
sealed class TestStage : LoopHarness
{
    public static readonly GameColor Red = new(220, 30, 30);
    public static readonly GameColor Blue = new(30, 50, 220);

    public TestStage(Action<Scene> build)
    {
        Loop.Scenes.Register("Stage", build);
        Loop.Scenes.LoadScene("Stage");
        // After this frame the builder has run, so tests can use objects it stored in captured
        // variables.
        this.NextFrame();
    }

    public static GameObject Camera(Scene scene, Vector3 position, Vector3 lookAt)
    {
        var camera = scene.CreateObject("Camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = position;
        // LookAt depends on where the camera stands, so the position is set first.
        camera.Transform.LookAt(lookAt);
        return camera;
    }

    public static DirectionalLight Sun(Scene scene, Vector3 eulerAngles)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.EulerAngles = eulerAngles;
        return sun.AddComponent<DirectionalLight>();
    }

    public static MeshRenderer Box(Scene scene, string name, Vector3 position, Vector3 scale, GameColor colour)
    {
        var box = scene.CreateObject(name);
        box.Transform.Position = position;
        // A negative component mirrors the box, which the culling test relies on.
        box.Transform.LocalScale = scale;
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.UnitBox;
        renderer.Material = new Material(colour);
        return renderer;
    }

    public static MeshRenderer Ground(Scene scene, GameColor colour)
    {
        var renderer = scene.CreateObject("Ground").AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Plane(60f, 60f);
        // Without a highlight the ground's brightness does not change with the viewing angle,
        // which the even lighting and shadow tests need.
        renderer.Material = new Material(colour) { Specular = 0f };
        return renderer;
    }
}

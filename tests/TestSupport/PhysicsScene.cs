using System.Numerics;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.TestSupport;

/// <summary>
/// A <see cref="TestWorld"/> for physics: headless frames, so the loop runs 0.02 s physics
/// steps as the game does, and builders for floors and bodies.
/// </summary>
public sealed class PhysicsScene(Action<Scene> build) : TestWorld(build, "Physics")
{
    public PhysicsWorld World => Scene.Physics;

    public GameObject Find(string name) => Scene.FindActive(name) ?? throw new InvalidOperationException($"no object '{name}'");

    /// <summary>A fixed 40 × 1 × 40 m slab whose top is at y = 0.</summary>
    public static GameObject Floor(Scene scene, PhysicMaterial? material = null)
    {
        var floor = scene.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(40f, 1f, 40f);
        box.Material = material;
        return floor;
    }

    public static Rigidbody Box(Scene scene, string name, Vector3 position, Vector3 size, float mass = 1f) =>
        Body(scene, name, position, new BoxCollider { Size = size }, mass);

    public static Rigidbody Ball(Scene scene, string name, Vector3 position, float radius, float mass = 1f) =>
        Body(scene, name, position, new SphereCollider { Radius = radius }, mass);

    /// <summary>A root object at <paramref name="position"/> with <paramref name="collider"/> and a body.</summary>
    public static Rigidbody Body(Scene scene, string name, Vector3 position, Collider collider, float mass = 1f)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent(collider);
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }
}

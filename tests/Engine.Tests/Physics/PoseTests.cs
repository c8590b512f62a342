/*
 * Checks that writing a Transform moves the physics body with it. One test writes the rotation of
 * the body's own object, the other moves a parent whose child carries the body. Each builds a
 * scene, writes the pose, and reads the result from the body, a ray or a further step.
 */
using System.Numerics;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Tests.Physics;

public class PoseTests
{
    [Fact]
    public void Writing_the_rotation_teleports_the_body_and_keeps_its_velocity()
    {
        Rigidbody body = null!;
        var scene = new PhysicsScene(s =>
        {
            body = PhysicsScene.Box(s, "Box", new Vector3(0f, 5f, 0f), new Vector3(0.2f, 0.2f, 2f));
            body.UseGravity = false;
        });
        body.Velocity = new Vector3(1f, 0f, 0f);
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        body.Transform.Rotation = turned;

        Assert.True(Quaternion.Dot(turned, body.Rotation) > 0.99999f);
        // The box is 2 m long, so once turned its end is at x = 1 and the ray from x = 3 meets it
        // after 2 m. No step has run yet, so the write itself must update the collision shape.
        Assert.True(scene.World.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitX, out var hit), "the long side now lies along x");
        Assert.Equal(2f, hit.Distance, 1e-3f);
        scene.PhysicsStep();
        Assert.Equal(new Vector3(1f, 0f, 0f), body.Velocity);
        Assert.True(Quaternion.Dot(turned, body.Transform.Rotation) > 0.99999f);
    }

    [Fact]
    public void Moving_the_root_of_a_rig_carries_its_bodies()
    {
        GameObject rig = null!;
        Rigidbody wheel = null!;
        var scene = new PhysicsScene(s =>
        {
            PhysicsScene.Floor(s);
            rig = s.CreateObject("Rig");
            var part = rig.CreateChild("Wheel");
            part.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
            part.AddComponent<SphereCollider>().Radius = 0.3f;
            wheel = part.AddComponent<Rigidbody>();
        });
        scene.Run(0.5f);

        rig.Transform.Position = new Vector3(10f, 2f, 0f);
        scene.PhysicsStep();

        Assert.Equal(10f, wheel.Position.X, 1e-3f);
        // The wheel sits 0.3 above the rig, so it restarts near y = 2.3 and one step of gravity
        // takes off only millimetres.
        Assert.True(wheel.Position.Y > 2f, $"it starts from the new place: {wheel.Position}");
    }
}

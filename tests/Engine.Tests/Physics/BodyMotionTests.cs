/*
 * Drops a box from 3 m and checks it twice: early, when it must be moving down, and later, when it
 * must lie still with its centre half its 0.6 m height above the floor, not tipped or pushed
 * sideways.
 */
using System.Numerics;
using SprocketTrails.Engine.Physics;

namespace SprocketTrails.Engine.Tests.Physics;

public class BodyMotionTests
{
    [Fact]
    public void A_box_falls_and_comes_to_rest_on_the_floor_at_its_half_height()
    {
        Rigidbody box = null!;
        var scene = new PhysicsScene(s =>
        {
            PhysicsScene.Floor(s);
            box = PhysicsScene.Box(s, "Box", new Vector3(0f, 3f, 0f), new Vector3(1f, 0.6f, 1f));
        });

        scene.Run(0.3f);
        Assert.True(box.Transform.Position.Y < 2.7f, $"it should fall, is at {box.Transform.Position.Y}");
        Assert.True(box.Velocity.Y < -2f);

        scene.Run(3f);
        Assert.Equal(0.3f, box.Transform.Position.Y, 0.02f);
        Assert.Equal(0f, box.Transform.Position.X, 0.001f);
        Assert.True(box.Velocity.Length() < 0.05f, $"at rest, moving at {box.Velocity}");
    }
}

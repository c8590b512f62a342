/*
 * Checks Rigidbody.IsTouching on a ball that rests, rolls and is then thrown up, and on a trigger
 * zone that overlaps its path.
 */
using System.Numerics;
using SprocketTrails.Engine.Physics;

namespace SprocketTrails.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void A_ball_touches_the_floor_while_rolling_on_it_and_not_once_thrown_up()
    {
        Rigidbody ball = null!, trigger = null!;
        var scene = new PhysicsScene(s =>
        {
            PhysicsScene.Floor(s);
            ball = PhysicsScene.Ball(s, "Ball", new Vector3(0f, 0.3f, 0f), 0.3f, 2f);
            // Without damping the ball keeps rolling for all the checked steps.
            ball.LinearDamping = ball.AngularDamping = 0f;
            // A trigger zone round the ball's path pushes nothing and touches nothing.
            trigger = PhysicsScene.Body(s, "Zone", new Vector3(0f, 0.3f, 3f),
                new BoxCollider { Size = new Vector3(4f, 2f, 8f), IsTrigger = true });
            trigger.IsKinematic = true;
        });
        scene.Run(0.2f);
        ball.Velocity = new Vector3(0f, 0f, 6f);

        for (int i = 0; i < 40; i++)
        {
            scene.PhysicsStep();
            Assert.True(ball.IsTouching, $"rolling, step {i}");
        }
        // The zone reaches from y -0.7 to 1.3, so it overlaps both ball and floor and still counts
        // as touching neither.
        Assert.False(trigger.IsTouching);

        // Added to the roll, not set, so the ball leaves the floor while still moving forward.
        ball.Velocity += new Vector3(0f, 4f, 0f);
        scene.Run(0.2f);
        Assert.False(ball.IsTouching);
    }
}

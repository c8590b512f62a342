/*
 * Checks which overlapping bodies the physics pushes apart: strangers are, while bodies joined by
 * a joint or placed under one root object are left alone. Each test builds the same pair of balls,
 * lets the scene run and measures the distance between their centres. With gravity off, nothing
 * but a collision response should change that distance.
 */
using System.Numerics;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Tests.Physics;

public class CollisionFilterTests
{
    public enum Pairing { Joined, SameRoot, Strangers }

    /// <summary>Two 0.3 m balls 0.2 m apart (deep in each other), without gravity.</summary>
    static (Rigidbody a, Rigidbody b) OverlappingBalls(Scene s, Pairing pairing)
    {
        var root = pairing == Pairing.SameRoot ? s.CreateObject("Rig") : null;
        Rigidbody Ball(string name, float x)
        {
            // Without a root the child call is skipped and the ball becomes a root object of its
            // own.
            var obj = root?.CreateChild(name) ?? s.CreateObject(name);
            obj.Transform.Position = new Vector3(x, 2f, 0f);
            obj.AddComponent<SphereCollider>().Radius = 0.3f;
            var body = obj.AddComponent<Rigidbody>();
            body.UseGravity = false;
            return body;
        }
        var a = Ball("A", 0f);
        var b = Ball("B", 0.2f);
        if (pairing == Pairing.Joined)
            b.GameObject.AddComponent<ConfigurableJoint>().ConnectedBody = a; // every axis free: it only joins them
        return (a, b);
    }

    [Theory]
    [InlineData(Pairing.Joined, false)]
    [InlineData(Pairing.SameRoot, false)]
    [InlineData(Pairing.Strangers, true)]
    public void Only_bodies_of_different_rigs_push_each_other(Pairing pairing, bool pushed)
    {
        Rigidbody a = null!, b = null!;
        var scene = new PhysicsScene(s => (a, b) = OverlappingBalls(s, pairing));

        scene.Run(1f);

        // The balls stop overlapping at 0.3 + 0.3 = 0.6 m, and 0.55 allows for a little remaining
        // overlap. A filtered pair must keep its starting 0.2 m almost exactly.
        float gap = Vector3.Distance(a.Transform.Position, b.Transform.Position);
        if (pushed) Assert.True(gap > 0.55f, $"strangers should be pushed apart, gap {gap}");
        else Assert.Equal(0.2f, gap, 1e-4f);
    }

    [Fact]
    public void Removing_the_joint_lets_the_bodies_collide_again()
    {
        Rigidbody a = null!, b = null!;
        var scene = new PhysicsScene(s => (a, b) = OverlappingBalls(s, Pairing.Joined));
        scene.Run(0.2f);

        // Disabling the joint is enough to end the exemption; the component itself stays on the
        // object.
        b.GameObject.GetComponent<ConfigurableJoint>()!.Enabled = false;
        scene.Run(1f);

        Assert.True(Vector3.Distance(a.Transform.Position, b.Transform.Position) > 0.55f);
    }
}

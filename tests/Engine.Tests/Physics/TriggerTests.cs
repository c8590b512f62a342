/*
 * Checks when trigger colliders report a body: once per entry, again only after it has left, and
 * without pushing it. A TriggerLog on the zone and on the body records the names each is told of,
 * so both sides of a contact can be compared. The tests set velocities with gravity off, run the
 * scene for a fixed time and read the logs, so the expected entries follow from distance and
 * speed.
 */
using System.Numerics;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Tests.Physics;

/// <summary>Writes down every trigger entry its object is told of.</summary>
public sealed class TriggerLog : Component
{
    public List<string> Entries { get; } = new();

    protected internal override void OnTriggerEntered(Collider other) => Entries.Add(other.Name);
}

public class TriggerTests
{
    /// <summary>A 2 m trigger cube at the origin and a ball 3 m along -x, with no gravity.</summary>
    static (PhysicsScene scene, Rigidbody ball, TriggerLog zone, TriggerLog ballLog) Zone()
    {
        // Filled in by the build callback, which has to run inside the PhysicsScene constructor
        // for the returned tuple to hold real objects.
        Rigidbody ball = null!;
        TriggerLog zone = null!, ballLog = null!;
        var scene = new PhysicsScene(s =>
        {
            var obj = s.CreateObject("Zone");
            var box = obj.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f, 2f, 2f);
            box.IsTrigger = true;
            zone = obj.AddComponent<TriggerLog>();
            ball = PhysicsScene.Ball(s, "Ball", new Vector3(-3f, 0f, 0f), 0.25f);
            ball.UseGravity = false;
            ballLog = ball.GameObject.AddComponent<TriggerLog>();
        });
        return (scene, ball, zone, ballLog);
    }

    [Fact]
    public void A_body_passing_through_enters_once_and_is_not_pushed()
    {
        var (scene, ball, zone, ballLog) = Zone();
        // At 4 m/s for 2 s the ball goes 8 m, from x = -3 to x = 5. With radius 0.25 it overlaps
        // the cube while its centre is between -1.25 and 1.25, so it enters and leaves.
        ball.Velocity = new Vector3(4f, 0f, 0f);

        scene.Run(2f);

        Assert.Equal(["Ball"], zone.Entries);
        Assert.Equal(["Zone"], ballLog.Entries);
        // Compared without tolerance: even a slight push from the trigger would show.
        Assert.Equal(new Vector3(4f, 0f, 0f), ball.Velocity);
        Assert.Equal(5f, ball.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void Leaving_and_coming_back_is_a_second_entry()
    {
        var (scene, ball, zone, ballLog) = Zone();
        ball.Velocity = new Vector3(4f, 0f, 0f);
        scene.Run(2f);
        ball.Velocity = new Vector3(-4f, 0f, 0f);
        // One second back from x = 5 ends at x = 1, still inside the 1.25 limit, so the stop that
        // follows happens within the zone.
        scene.Run(1f);
        Assert.Equal(2, zone.Entries.Count);

        // Staying inside is not a new entry.
        ball.Velocity = Vector3.Zero;
        scene.Run(2f);
        Assert.Equal(2, zone.Entries.Count);
        Assert.Equal(2, ballLog.Entries.Count);
    }

    [Fact]
    public void A_body_resting_asleep_in_a_zone_does_not_enter_again()
    {
        var (scene, ball, zone, _) = Zone();
        ball.Velocity = new Vector3(3f, 0f, 0f);
        // Brings the ball from x = -3 to the centre of the cube, where it is then left still for 4
        // s.
        scene.Run(1f);
        ball.Velocity = Vector3.Zero;
        scene.Run(4f);

        Assert.Single(zone.Entries);
        // The ray comes down from y = 5 and would meet the top of the trigger cube at y = 1 first,
        // so hitting the ball shows that the ray passes through triggers and still finds a resting
        // body.
        Assert.True(scene.World.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Equal("Ball", hit.Collider.Name);
    }

    [Fact]
    public void Each_body_of_a_rig_enters_once_for_itself()
    {
        TriggerLog zone = null!;
        var logs = new List<TriggerLog>();
        var rigBodies = new List<Rigidbody>();
        var scene = new PhysicsScene(s =>
        {
            var obj = s.CreateObject("Finish");
            obj.Transform.Position = new Vector3(0f, 0.5f, 0f);
            var box = obj.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 1f, 1f);
            box.IsTrigger = true;
            zone = obj.AddComponent<TriggerLog>();
            var rig = s.CreateObject("Rig");
            rig.Transform.Position = new Vector3(0f, 0.5f, -3f);
            // The z offsets set the order of arrival. The parts start at z = -2.4, -3 and -3.6 for
            // front wheel, frame and rear wheel, and touch the zone when their centres reach -0.8,
            // at 3 m/s after about 0.53, 0.73 and 0.93 s.
            foreach (var (name, z) in new[] { ("Frame", 0f), ("FrontWheel", 0.6f), ("RearWheel", -0.6f) })
            {
                var part = rig.CreateChild(name);
                part.Transform.LocalPosition = new Vector3(0f, 0f, z);
                part.AddComponent<SphereCollider>().Radius = 0.3f;
                var body = part.AddComponent<Rigidbody>();
                body.UseGravity = false;
                logs.Add(part.AddComponent<TriggerLog>());
                rigBodies.Add(body);
            }
        });
        foreach (var body in rigBodies) body.Velocity = new Vector3(0f, 0f, 3f);

        scene.Run(2.5f);

        // The order matters here: it is the order of arrival, not the order in which the parts
        // were created.
        Assert.Equal(["FrontWheel", "Frame", "RearWheel"], zone.Entries);
        Assert.All(logs, log => Assert.Equal(["Finish"], log.Entries));
    }
}

/*
 * Checks how a Rigidbody answers forces, torques, centre of mass, spin cap and angular damping.
 * Each test gets a weightless, undamped 2 kg box from Floating, changes it, and compares the
 * resulting velocity or pose with a value worked out by hand. Impulse torques are read back at
 * once, while continuous ones need a physics step of Dt seconds first. AssertClose compares
 * vectors by distance, so one tolerance covers all three components.
 */
using System.Numerics;
using SprocketTrails.Engine.Physics;

namespace SprocketTrails.Engine.Tests.Physics;

public class ForceTests
{
    const float Mass = 2f;
    const float Dt = 0.02f;

    static (PhysicsScene scene, Rigidbody body) Floating(Quaternion rotation)
    {
        // Filled in by the scene callback, which must have run by the time the constructor
        // returns, since the body is returned straight after it.
        Rigidbody body = null!;
        var scene = new PhysicsScene(s =>
        {
            body = PhysicsScene.Box(s, "Box", new Vector3(0f, 5f, 0f), new Vector3(1f, 2f, 3f), Mass);
            body.Transform.Rotation = rotation;
            body.UseGravity = false;
            // Without damping or gravity, the applied force is the only thing that changes the
            // velocity, so results can be compared to 1e-4.
            body.LinearDamping = body.AngularDamping = 0f;
        });
        return (scene, body);
    }

    /// <summary>
    /// perUnit is the velocity gained per unit of force: with 2 kg and 0.02 s, Force gives 0.01, so
    /// (3, 0, -6) becomes (0.03, 0, -0.06).
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, Dt / Mass)]
    [InlineData(ForceMode.Acceleration, Dt)]
    [InlineData(ForceMode.Impulse, 1f / Mass)]
    [InlineData(ForceMode.VelocityChange, 1f)]
    public void A_force_changes_velocity_by_its_mode_over_one_step(ForceMode mode, float perUnit)
    {
        var (scene, body) = Floating(Quaternion.Identity);
        var force = new Vector3(3f, 0f, -6f);

        body.AddForce(force, mode);
        scene.PhysicsStep();

        AssertClose(force * perUnit, body.Velocity);
        // Continuous forces last one step only.
        scene.PhysicsStep();
        AssertClose(force * perUnit, body.Velocity);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void A_torque_impulse_turns_the_body_by_its_inverse_inertia(float rollDegrees)
    {
        // Box 1 × 2 × 3 of 2 kg: inertia about its own x is m(h² + d²)/12.
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rollDegrees * MathF.PI / 180f);
        var (_, body) = Floating(roll);
        // 2 × 13 / 12 is about 2.167, so an impulse of 1.5 gives about 0.692 rad/s. With the box
        // rolled by 90° the same figure must hold along its turned x axis, which fails if the
        // inertia is not rotated with the body.
        float inertiaX = Mass * (4f + 9f) / 12f;
        var localX = Vector3.Transform(Vector3.UnitX, roll);

        body.AddTorque(localX * 1.5f, ForceMode.Impulse);

        AssertClose(localX * (1.5f / inertiaX), body.AngularVelocity);
    }

    [Fact]
    public void A_set_inertia_has_principal_axes_even_with_the_centre_of_mass_off_the_shapes_middle()
    {
        // Measured from the colliders, a centre of mass low and behind the box's middle gives a
        // cross term that turns part of a roll torque into yaw; set moments have none.
        var (_, body) = Floating(Quaternion.Identity);
        body.CenterOfMass = new Vector3(0f, -0.8f, -1.2f);
        var moments = new Vector3(2f, 3f, 5f);
        body.InertiaTensor = moments;

        body.AddTorque(new Vector3(1f, 1f, 1f), ForceMode.Impulse);

        AssertClose(new Vector3(1f / moments.X, 1f / moments.Y, 1f / moments.Z), body.AngularVelocity);
        Assert.Throws<ArgumentException>(() => body.InertiaTensor = new Vector3(1f, 0f, 1f));
    }

    [Fact]
    public void A_continuous_torque_acts_for_one_step()
    {
        var (scene, body) = Floating(Quaternion.Identity);
        // About y the sides are 1 and 3: 2 × 10 / 12 is about 1.667, so a torque of 4 over 0.02 s
        // gives 0.048 rad/s.
        float inertiaY = Mass * (1f + 9f) / 12f;

        body.AddTorque(new Vector3(0f, 4f, 0f));
        scene.PhysicsStep();

        AssertClose(new Vector3(0f, 4f * Dt / inertiaY, 0f), body.AngularVelocity);
    }

    [Fact]
    public void A_body_spins_about_its_centre_of_mass()
    {
        var (scene, body) = Floating(Quaternion.Identity);
        body.CenterOfMass = new Vector3(0f, -0.5f, 0f);
        var centre = body.WorldCenterOfMass;
        body.AngularVelocity = new Vector3(0f, 0f, MathF.PI);

        scene.Run(1f);

        AssertClose(centre, body.WorldCenterOfMass, 1e-3f);
        // The centre of mass is at y = 4.5, half a metre under the origin; half a turn in one
        // second swings the origin from 5 to 4.
        AssertClose(new Vector3(0f, 4f, 0f), body.Transform.Position, 0.01f);
        AssertClose(new Vector3(-MathF.PI * 0.5f, 0f, 0f), body.GetPointVelocity(centre + new Vector3(0f, 0.5f, 0f)), 1e-3f);
    }

    [Fact]
    public void The_spin_cap_limits_angular_speed()
    {
        var (scene, body) = Floating(Quaternion.Identity);
        body.MaxAngularVelocity = 7f;
        body.AngularVelocity = new Vector3(30f, 0f, 0f);
        scene.PhysicsStep();
        Assert.Equal(7f, body.AngularVelocity.Length(), 1e-3f);
    }

    [Fact]
    public void Angular_damping_is_a_loss_per_second()
    {
        var (scene, body) = Floating(Quaternion.Identity);
        body.AngularDamping = 0.5f;
        body.AngularVelocity = new Vector3(10f, 0f, 0f);
        scene.Run(1f);
        // Each 0.02 s step keeps 1 / (1 + 0.02 × 0.5).
        Assert.Equal(10f * MathF.Pow(1f / 1.01f, 50), body.AngularVelocity.X, 0.02f);
    }

    static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

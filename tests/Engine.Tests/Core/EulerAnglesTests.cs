/*
 * Checks the conversion between rotations and angles in degrees, held in a vector as pitch, yaw
 * and roll in X, Y and Z. The first tests fix the direction and order of the turns by rotating
 * axes. The next read angles back from a rotation, exactly where only one triple in range fits and
 * otherwise by comparing the rotations. The last ones cover wrapping and the difference of single
 * angles.
 */
using System.Numerics;
using SprocketTrails.Engine.Maths;

namespace SprocketTrails.Engine.Tests.Core;

public class EulerAnglesTests
{
    static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Turns a vector by the angles, so that a test can state its expectation as a direction.
    /// </summary>
    static Vector3 Turn(Vector3 v, float pitch, float yaw, float roll) =>
        Vector3.Transform(v, EulerAngles.ToRotation(pitch, yaw, roll));

    [Fact]
    public void Yaw_90_turns_forward_to_plus_x_and_pitch_90_turns_it_to_minus_y()
    {
        AssertNear(Vector3.UnitX, Turn(Vector3.UnitZ, 0, 90, 0));
        AssertNear(-Vector3.UnitY, Turn(Vector3.UnitZ, 90, 0, 0));
        AssertNear(Vector3.UnitY, Turn(Vector3.UnitX, 0, 0, 90));
    }

    [Fact]
    public void Roll_applies_first_then_pitch_then_yaw()
    {
        // Roll first: x goes up, and the yaw then leaves it up. (Yaw first would send x to −z.)
        AssertNear(Vector3.UnitY, Turn(Vector3.UnitX, 0, 90, 90));
        // Pitch before yaw: forward goes down, and the yaw leaves it down. (Yaw first: +x, which the pitch keeps.)
        AssertNear(-Vector3.UnitY, Turn(Vector3.UnitZ, 90, 90, 0));
    }

    /// <summary>
    /// Each pitch is within 90° of level and each angle already in range, so the same numbers must
    /// come back. The rows close to straight up or down are the hardest, as yaw and roll turn about
    /// nearly the same axis there.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(350, 10, 20)]
    [InlineData(10, 200, 300)]
    [InlineData(80, 120, 45)]
    [InlineData(280, 359, 1)]
    [InlineData(89.5f, 30, 40)]
    [InlineData(270.5f, 30, 40)]
    [InlineData(89.9f, 30, 40)]
    [InlineData(89.9f, 30, 190)]
    [InlineData(270.1f, 300, 10)]
    [InlineData(0, 180, 180)]
    public void Angles_read_back_as_given_in_0_to_360(float pitch, float yaw, float roll)
    {
        var back = EulerAngles.FromRotation(EulerAngles.ToRotation(pitch, yaw, roll));
        Assert.Equal(pitch, back.X, 2);
        Assert.Equal(yaw, back.Y, 2);
        Assert.Equal(roll, back.Z, 2);
    }

    /// <summary>
    /// At a pitch of exactly 90 or 270, yaw and roll turn about one axis and many pairs give the
    /// same rotation. Others are out of range: a pitch of 120 has to come back as an equal rotation
    /// such as 60, 180, 180.
    /// </summary>
    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(270, 30, 0)]
    [InlineData(90, 30, 40)]
    [InlineData(89.9f, 30, 40)]
    [InlineData(90.1f, 200, 10)]
    [InlineData(269.95f, 100, 250)]
    [InlineData(89.98f, 30, 190)]
    [InlineData(-90, 0, 0)]
    [InlineData(120, 0, 0)]
    [InlineData(725, -30, -400)]
    public void Any_angles_read_back_as_angles_in_range_of_the_same_rotation(float pitch, float yaw, float roll)
    {
        var rotation = EulerAngles.ToRotation(pitch, yaw, roll);
        var back = EulerAngles.FromRotation(rotation);
        // The upper limit is just below 360, so a full turn must read as 0.
        foreach (float a in new[] { back.X, back.Y, back.Z }) Assert.InRange(a, 0f, 359.9999f);
        Assert.True(back.X <= 90f || back.X >= 270f, $"pitch {back.X} is within ±90°");
        var again = EulerAngles.ToRotation(back);
        // Compares where the axes end up and not the quaternions, since q and −q are the same
        // rotation.
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
            AssertNear(Vector3.Transform(axis, rotation), Vector3.Transform(axis, again), 2e-3f);
    }

    /// <summary>
    /// Whole turns are added or taken off: −90 + 360 = 270 and 725 − 720 = 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(360f, 0f)]
    [InlineData(-90f, 270f)]
    [InlineData(725f, 5f)]
    [InlineData(-0.0001f, 359.9999f)]
    public void Wrapping_lands_in_0_to_360(float angle, float wrapped) =>
        Assert.Equal(wrapped, EulerAngles.Wrap360(angle), 3);

    /// <summary>
    /// From 350 to 10 the plain difference is −340, and adding a full turn gives 20. A half turn is
    /// reported as +180, even from 90 to −90, where the plain difference is −180.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(90f, -90f, 180f)]
    public void Delta_angle_is_the_shortest_signed_turn(float from, float to, float delta) =>
        Assert.Equal(delta, EulerAngles.DeltaAngle(from, to), 3);
}

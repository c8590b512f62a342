/*
 * Checks SmoothDamp.Step for floats and vectors: it must close in on a target without passing it,
 * settle there, respect a speed limit and accept a time step of zero. Step returns the new value
 * and updates the velocity through its ref argument, so a caller has to keep that variable and
 * hand it back on the next call. CsCheck tries random inputs for the no-overshoot rules, and fixed
 * cases cover the rest.
 */
using System.Numerics;
using CsCheck;
using SprocketTrails.Engine.Maths;

namespace SprocketTrails.Engine.Tests.Core;

public class SmoothDampTests
{
    [Fact]
    public void A_scalar_never_passes_its_target()
    {
        Gen.Select(Gen.Float[-100f, 100f], Gen.Float[-100f, 100f], Gen.Float[-500f, 500f], Gen.Float[0f, 2f], Gen.Float[0.001f, 0.5f])
            .Sample((current, target, velocity, smoothTime, dt) =>
            {
                float v = velocity;
                float result = SmoothDamp.Step(current, target, ref v, smoothTime, float.PositiveInfinity, dt);
                // Starting exactly on the target takes the second branch, so there a result at or
                // above the target passes.
                return target - current > 0f ? result <= target : result >= target;
            });
    }

    [Fact]
    public void A_vector_never_passes_its_target()
    {
        var vector = Gen.Select(Gen.Float[-50f, 50f], Gen.Float[-50f, 50f], Gen.Float[-50f, 50f], (x, y, z) => new Vector3(x, y, z));
        Gen.Select(vector, vector, vector, Gen.Float[0f, 2f], Gen.Float[0.001f, 0.5f])
            .Sample((current, target, velocity, smoothTime, dt) =>
            {
                var v = velocity * 10f;
                var result = SmoothDamp.Step(current, target, ref v, smoothTime, float.PositiveInfinity, dt);
                // The dot product is positive only when the result lies beyond the target along
                // the starting direction, so sideways drift is allowed. From 0 to 10 on one axis,
                // a result of 10.5 gives 10 × 0.5 = 5 and fails, while 9 gives -10 and passes. The
                // small margin absorbs rounding.
                return Vector3.Dot(target - current, result - target) <= 1e-3f;
            });
    }

    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(10f, 0f)]
    [InlineData(-3f, -3.5f)]
    public void It_reaches_the_target_and_comes_to_rest(float from, float to)
    {
        float c = from, v = 0f;
        for (int i = 0; i < 60; i++) c = SmoothDamp.Step(c, to, ref v, 0.3f, float.PositiveInfinity, 1f / 60f);
        // After one second at most 5% of the starting gap may remain: 0.5 for the first two rows,
        // 0.025 for the third. The ten seconds that follow must remove the rest.
        Assert.InRange(Math.Abs(c - to), 0f, Math.Abs(to - from) * 0.05f);
        for (int i = 0; i < 600; i++) c = SmoothDamp.Step(c, to, ref v, 0.3f, float.PositiveInfinity, 1f / 60f);
        Assert.Equal(to, c, 4);
        Assert.Equal(0f, v, 3);
    }

    [Theory]
    // Moving up and moving down with a step long enough to pass: it lands on the target and stops.
    [InlineData(0f, 1f, 50f)]
    [InlineData(1f, 0f, -50f)]
    public void A_step_that_would_pass_the_target_lands_on_it_with_no_velocity(float from, float to, float velocity)
    {
        // Undamped, a speed of 50 over 0.1 s would cover 5 units, against a gap of 1.
        float v = velocity;
        Assert.Equal(to, SmoothDamp.Step(from, to, ref v, 0.1f, float.PositiveInfinity, 0.1f));
        Assert.Equal(0f, v);
    }

    [Fact]
    public void A_vector_step_that_would_pass_the_target_lands_on_it_with_no_velocity()
    {
        var v = new Vector3(50, 0, 50);
        Assert.Equal(new Vector3(1, 0, 1), SmoothDamp.Step(Vector3.Zero, new Vector3(1, 0, 1), ref v, 0.1f, float.PositiveInfinity, 0.1f));
        Assert.Equal(Vector3.Zero, v);
    }

    [Fact]
    public void Maximum_speed_limits_how_fast_it_closes_a_large_gap()
    {
        float c = 0f, v = 0f;
        for (int i = 0; i < 60; i++) c = SmoothDamp.Step(c, 1000f, ref v, 0.2f, 10f, 1f / 60f);
        Assert.InRange(c, 8f, 10.5f);
        Assert.InRange(v, 9f, 10.5f);

        var cv = Vector3.Zero;
        var vv = Vector3.Zero;
        // The target is 1000 away, as in the scalar case, but split over two axes. A limit of 10
        // on each axis separately could let the length reach about 14, so the upper bound shows
        // that the limit holds for the whole vector.
        for (int i = 0; i < 60; i++) cv = SmoothDamp.Step(cv, new Vector3(600, 0, 800), ref vv, 0.2f, 10f, 1f / 60f);
        Assert.InRange(cv.Length(), 8f, 10.5f);
    }

    [Fact]
    public void No_time_step_leaves_the_value_where_it_is()
    {
        float v = 3f;
        Assert.Equal(2f, SmoothDamp.Step(2f, 5f, ref v, 0.3f, 100f, 0f));
        // The velocity must survive too, so Step may not work it out by dividing by a time step of
        // zero.
        Assert.Equal(3f, v);
    }
}

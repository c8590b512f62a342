/*
 * Compares the shop's rating bars with speeds and turning measured on simulated rides. Ratings and
 * measurements are gathered once per bicycle, at matching list positions, and then compared for
 * each ordered pair. Contradictions are collected as sentences instead of failing at the first, so
 * one run reports all of them. A separate test keeps the bars within 0 to 1 and distinct between
 * bicycles.
 */
using SprocketTrails.Content.Bicycles;
using SprocketTrails.Engine.Input;
using SprocketTrails.Engine.Math;

namespace SprocketTrails.Content.Tests.Riding;

/// <summary>
/// The shop's bars must tell the truth: ridden on the course, a bicycle rated clearly higher
/// than another for speed, acceleration or handling must measure higher too.
/// </summary>
public class RatingTests
{
    /// <summary>Bars closer than this are not a promise that one bicycle beats the other.</summary>
    const float ClearDifference = 0.1f;

    [Fact]
    public void Every_clear_difference_in_the_bars_shows_in_the_riding()
    {
        var ratings = new List<BicycleRatings>();
        var measured = new List<(float TopSpeed, float SpeedAfterOneAndAHalfSeconds, float TurnCurvature)>();
        for (int i = 0; i < RideRig.Count; i++)
        {
            ratings.Add(BicycleRatings.Of(RideRig.Definition(i)));
            measured.Add((SprintSpeed(i), PullAway(i), FullLockCurvature(i)));
        }

        var wrong = new List<string>();
        // Both orders of a pair are visited because Compare only acts when the first bicycle is
        // rated higher. A bicycle paired with itself has a difference of 0 and passes.
        for (int a = 0; a < ratings.Count; a++)
            for (int b = 0; b < ratings.Count; b++)
            {
                Compare("speed", a, b, ratings[a].Speed, ratings[b].Speed, measured[a].TopSpeed, measured[b].TopSpeed, wrong);
                Compare("acceleration", a, b, ratings[a].Acceleration, ratings[b].Acceleration,
                    measured[a].SpeedAfterOneAndAHalfSeconds, measured[b].SpeedAfterOneAndAHalfSeconds, wrong);
                Compare("handling", a, b, ratings[a].Handling, ratings[b].Handling, measured[a].TurnCurvature, measured[b].TurnCurvature, wrong);
            }
        Assert.Empty(wrong);
    }

    [Fact]
    public void The_bars_are_fractions_and_no_two_bicycles_share_all_three()
    {
        var ratings = Enumerable.Range(0, RideRig.Count).Select(i => BicycleRatings.Of(RideRig.Definition(i))).ToList();

        Assert.All(ratings, r =>
        {
            Assert.InRange(r.Speed, 0f, 1f);
            Assert.InRange(r.Acceleration, 0f, 1f);
            Assert.InRange(r.Handling, 0f, 1f);
        });
        Assert.Equal(ratings.Count, ratings.Distinct().Count());
    }

    static void Compare(string bar, int a, int b, float ratingA, float ratingB, float measuredA, float measuredB, List<string> wrong)
    {
        // Bars of 0.62 and 0.50 differ by 0.12, so the first must measure strictly higher, and a
        // tie counts as wrong. Bars of 0.55 and 0.50 are not compared at all.
        if (ratingA - ratingB >= ClearDifference && measuredA <= measuredB)
            wrong.Add($"{RideRig.Definition(a).Name} has the higher {bar} bar ({ratingA:0.00} against {ratingB:0.00}) " +
                $"but measured {measuredA:0.000} against {RideRig.Definition(b).Name}'s {measuredB:0.000}");
    }

    static float SprintSpeed(int bicycle) => new RideRig(bicycle).Hold(Key.Up, Key.LeftShift).Run(18f).Speed;

    static float PullAway(int bicycle) => new RideRig(bicycle).Hold(Key.Up).Run(1.5f).Speed;

    /// <summary>Heading change per metre over a second of full right lock, from a slow roll.</summary>
    static float FullLockCurvature(int bicycle)
    {
        // Up is not released afterwards, so the bicycle goes on pedalling through the turn.
        var rig = new RideRig(bicycle).Hold(Key.Up).Run(1.2f);
        float startYaw = rig.Yaw, distance = 0f;
        var last = rig.Position;
        rig.Hold(Key.Right).Run(1f, () =>
        {
            // Adds up the path step by step, since the straight line from start to end would be
            // shorter than the curve ridden.
            distance += (rig.Position - last).Length();
            last = rig.Position;
        });
        // Radians per metre, positive to the right: 90° over 10 m gives 1.571 / 10 = 0.157.
        // Dividing by distance keeps a faster bicycle from looking more agile only because it
        // covers more ground.
        return EulerAngles.DeltaAngle(startYaw, rig.Yaw) * EulerAngles.Deg2Rad / distance;
    }
}

using SprocketTrails.Content.Bicycles;
using SprocketTrails.Engine.Input;
using SprocketTrails.Engine.Maths;

namespace SprocketTrails.Content.Tests.Riding;

/// <summary>
/// The shop's bars must tell the truth: ridden on the course, a bicycle rated clearly higher
/// than another for speed, acceleration or handling must measure higher too.
/// </summary>
public class RatingTests
{
    /// <summary>Bars closer than this are not a promise that one bicycle beats the other.</summary>
    const float ClearDifference = 0.1f;

    /// <summary>
    /// The acceleration and handling bars show the shipped figures of pulling away and of a held
    /// turn; here the bicycles ride those again, and every clear difference in a bar shows. (The
    /// speed bar shows the trail times, whose order the bicycle order test rides.)
    /// </summary>
    [Fact]
    public void Every_clear_difference_in_the_bars_shows_in_the_riding()
    {
        var ratings = new List<BicycleRatings>();
        var measured = new List<(float SpeedAfterOneAndAHalfSeconds, float HeldTurn)>();
        for (int i = 0; i < RideRig.Count; i++)
        {
            ratings.Add(BicycleRatings.Of(RideRig.Definition(i)));
            measured.Add((PullAway(i), HeldTurn(i)));
        }

        var wrong = new List<string>();
        for (int a = 0; a < ratings.Count; a++)
            for (int b = 0; b < ratings.Count; b++)
            {
                Compare("acceleration", a, b, ratings[a].Acceleration, ratings[b].Acceleration,
                    measured[a].SpeedAfterOneAndAHalfSeconds, measured[b].SpeedAfterOneAndAHalfSeconds, wrong);
                Compare("handling", a, b, ratings[a].Handling, ratings[b].Handling, measured[a].HeldTurn, measured[b].HeldTurn, wrong);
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

    static float PullAway(int bicycle) => new RideRig(bicycle).Hold(Key.Up).Run(1.5f).Speed;

    /// <summary>Degrees of heading that a 1 s hold of Right turns, coasting after 2 s of pedalling, against the same ride held straight.</summary>
    static float HeldTurn(int bicycle)
    {
        var straight = new RideRig(bicycle).Hold(Key.Up).Run(2f).Release(Key.Up).Run(2f);
        var turned = new RideRig(bicycle).Hold(Key.Up).Run(2f).Release(Key.Up).Hold(Key.Right).Run(1f).Release(Key.Right).Run(1f);
        return EulerAngles.DeltaAngle(straight.Yaw, turned.Yaw);
    }
}

/*
 * Checks the two-bone solver, which places the middle and end joint of a limb for a target and an
 * optional hint, and gives the turns that bring the bones there. Fixed cases use one straight leg
 * and compare joints with positions worked out by hand, a table covers input with no usable
 * direction, and a random test checks the same rules on arbitrary limbs. Throughout, bone lengths
 * must stay as they were, and the turns must agree with the positions.
 */
using System.Numerics;
using CsCheck;
using SprocketTrails.Engine.Animation;

namespace SprocketTrails.Engine.Tests.Animation;

public class TwoBoneIKSolverTests
{
    // A leg standing straight down: hip at 1 m, knee at 0.55 m, ankle at 0.1 m (two bones of 0.45 m).
    static readonly Vector3 Hip = new(0f, 1f, 0f);
    static readonly Vector3 Knee = new(0f, 0.55f, 0f);
    static readonly Vector3 Ankle = new(0f, 0.1f, 0f);

    /// <summary>
    /// Coordinates within 2 either way give limbs of very different proportions, with bones up to
    /// about 6.9 long.
    /// </summary>
    static readonly Gen<Vector3> Point = Gen.Select(Gen.Float[-2f, 2f], Gen.Float[-2f, 2f], Gen.Float[-2f, 2f], (x, y, z) => new Vector3(x, y, z));

    /// <summary>
    /// The targets lie nearer than the leg's full 0.9 m: (0, 0.4, 0.3) is about 0.67 m from the
    /// hip. The first two rows differ only in the hint, which alone decides the side.
    /// </summary>
    [Theory]
    // target, hint, which way the knee must end up along z (+1 forward, −1 back)
    [InlineData(0f, 0.4f, 0.3f, 0f, 0.5f, 1f, 1)]
    [InlineData(0f, 0.4f, 0.3f, 0f, 0.5f, -1f, -1)]
    [InlineData(0f, 0.3f, -0.2f, 0f, 0.6f, 2f, 1)]
    [InlineData(0f, 0.9f, 0.2f, 0f, 1f, -3f, -1)] // foot pulled up near the hip: the knee folds hard to the hint
    public void A_reachable_target_is_reached_with_the_knee_towards_the_hint(float tx, float ty, float tz, float hx, float hy, float hz, int kneeSide)
    {
        var target = new Vector3(tx, ty, tz);
        var s = TwoBoneIKSolver.Solve(Hip, Knee, Ankle, target, new Vector3(hx, hy, hz));

        AssertNear(target, s.TipPosition);
        Assert.Equal(0.45f, Vector3.Distance(Hip, s.MidPosition), 4);
        Assert.Equal(0.45f, Vector3.Distance(s.MidPosition, s.TipPosition), 4);
        // The knee sits on the hint's side of the hip–target line.
        var line = Vector3.Normalize(target - Hip);
        // Taking away the part along the hip–target line leaves only how far the knee stands off
        // it, and the sign of z gives the side.
        var kneeOff = s.MidPosition - Hip - Vector3.Dot(s.MidPosition - Hip, line) * line;
        Assert.Equal(kneeSide, Math.Sign(kneeOff.Z));
        AssertTurnsBonesOntoSolution(s, Hip, Knee, Ankle);
    }

    /// <summary>
    /// The leg reaches 0.9 m and the nearest of these targets is about 2.06 m from the hip, so the
    /// ankle stops on the line towards it.
    /// </summary>
    [Theory]
    [InlineData(0f, -5f, 0f)]
    [InlineData(3f, 1f, 0f)]
    [InlineData(0f, 1.5f, 2f)]
    public void An_unreachable_target_stretches_the_limb_straight_towards_it(float tx, float ty, float tz)
    {
        var target = new Vector3(tx, ty, tz);
        // The hint lies off the line, yet a fully stretched limb must ignore it and stay straight.
        var s = TwoBoneIKSolver.Solve(Hip, Knee, Ankle, target, new Vector3(0f, 0.5f, 1f));

        var direction = Vector3.Normalize(target - Hip);
        AssertNear(Hip + 0.45f * direction, s.MidPosition);
        AssertNear(Hip + 0.9f * direction, s.TipPosition);
        AssertTurnsBonesOntoSolution(s, Hip, Knee, Ankle);
    }

    /// <summary>
    /// Each row takes away a length or direction that the calculation may divide by; normalising a
    /// zero vector gives NaN. The text only labels the case in the test output.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3, Vector3, Vector3> Degenerate => new()
    {
        { "upper bone of zero length", Hip, Hip, Ankle, new Vector3(0f, 0.5f, 0.3f), Vector3.UnitZ },
        { "lower bone of zero length", Hip, Knee, Knee, new Vector3(0f, 0.5f, 0.3f), Vector3.UnitZ },
        { "every joint in one place", Hip, Hip, Hip, Vector3.Zero, Vector3.UnitZ },
        { "target on the root", Hip, Knee, Ankle, Hip, new Vector3(0f, 0.5f, 1f) },
        { "hint on the root–target line", Hip, Knee, Ankle, new Vector3(0f, 0.4f, 0f), new Vector3(0f, -1f, 0f) },
        { "hint on the root", Hip, Knee, Ankle, new Vector3(0f, 0.4f, 0f), Hip },
        { "straight limb, target along it", Hip, Knee, Ankle, new Vector3(0f, 0.5f, 0f), Hip },
        { "target on the tip already", Hip, Knee, Ankle, Ankle, new Vector3(0f, 0.5f, 1f) },
        { "target at infinity", Hip, Knee, Ankle, new Vector3(float.PositiveInfinity, 0f, 0f), Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Degenerate))]
    public void Degenerate_input_never_gives_NaN(string _, Vector3 root, Vector3 mid, Vector3 tip, Vector3 target, Vector3 hint)
    {
        // Solved with and without a hint, since the knee's side has to be chosen either way.
        foreach (var s in new[] { TwoBoneIKSolver.Solve(root, mid, tip, target, hint), TwoBoneIKSolver.Solve(root, mid, tip, target) })
        {
            AssertFinite(s.RootTurn);
            AssertFinite(s.MidTurn);
            // A length is finite only if all three components are, so one check covers the vector.
            Assert.True(float.IsFinite(s.MidPosition.Length()) && float.IsFinite(s.TipPosition.Length()), $"{s}");
            // Whatever the input, the bones keep their lengths.
            Assert.Equal(Vector3.Distance(root, mid), Vector3.Distance(root, s.MidPosition), 4);
            Assert.Equal(Vector3.Distance(mid, tip), Vector3.Distance(s.MidPosition, s.TipPosition), 4);
        }
    }

    [Fact]
    public void A_hint_on_the_line_keeps_the_side_the_knee_was_bent_to()
    {
        var bentForward = new Vector3(0f, 0.55f, 0.1f);
        // The hint is on the hip–target line and so names no side; the existing bend has to
        // decide.
        var s = TwoBoneIKSolver.Solve(Hip, bentForward, Ankle, new Vector3(0f, 0.4f, 0f), new Vector3(0f, -3f, 0f));
        // Both bones are about 0.461 long and the target is 0.6 away, so the knee stands √(0.2125
        // − 0.09) = 0.35 off the line, well past 0.1.
        Assert.True(s.MidPosition.Z > 0.1f, $"knee at {s.MidPosition}");
        AssertNear(new Vector3(0f, 0.4f, 0f), s.TipPosition);
    }

    [Fact]
    public void Any_limb_keeps_its_bone_lengths_and_reaches_what_it_can()
    {
        Gen.Select(Point, Point, Point, Point, Point).Sample((root, mid, tip, target, hint) =>
        {
            float upper = Vector3.Distance(root, mid), lower = Vector3.Distance(mid, tip);
            float distance = Vector3.Distance(root, target);
            // Bones of no length and a target on the root have no direction to test against: the table above has them.
            if (upper < 0.05f || lower < 0.05f || distance < 0.05f) return true;
            var s = TwoBoneIKSolver.Solve(root, mid, tip, target, hint);
            // Unequal bones also have a nearest reach: lengths of 1 and 0.3 cover only distances
            // from 0.7 to 1.3. A target closer or farther than that is met at the nearest limit,
            // in the target's direction.
            float reach = Math.Clamp(distance, Math.Abs(upper - lower), upper + lower);
            var expectedTip = root + reach * Vector3.Normalize(target - root);
            return Math.Abs(Vector3.Distance(root, s.MidPosition) - upper) < 1e-3f
                && Math.Abs(Vector3.Distance(s.MidPosition, s.TipPosition) - lower) < 1e-3f
                && Vector3.Distance(expectedTip, s.TipPosition) < 1e-3f
                && Vector3.Distance(s.MidPosition, root + Vector3.Transform(mid - root, s.RootTurn)) < 1e-3f
                && Vector3.Distance(s.TipPosition, s.MidPosition + Vector3.Transform(tip - mid, s.MidTurn)) < 1e-3f;
        });
    }

    /// <summary>
    /// Both turns apply to the bones as they stood before solving. MidTurn is the lower bone's
    /// whole turn and is not added on top of RootTurn.
    /// </summary>
    static void AssertTurnsBonesOntoSolution(TwoBoneIKSolution s, Vector3 root, Vector3 mid, Vector3 tip)
    {
        AssertNear(s.MidPosition, root + Vector3.Transform(mid - root, s.RootTurn));
        AssertNear(s.TipPosition, s.MidPosition + Vector3.Transform(tip - mid, s.MidTurn));
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Asks for unit length too, because a finite quaternion of another length is no pure rotation.
    /// </summary>
    static void AssertFinite(Quaternion q) =>
        Assert.True(float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && Math.Abs(q.Length() - 1f) < 1e-4f, $"{q}");
}

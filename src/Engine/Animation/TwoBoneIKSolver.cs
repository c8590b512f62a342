using System.Numerics;

namespace SprocketTrails.Engine.Animation;

/// <summary>
/// Solves a limb of two bones (root → mid → tip: thigh, shin, foot; upper arm, forearm, hand) so
/// that the tip reaches a target, keeping both bone lengths. The mid joint bends towards the hint;
/// out of reach the limb stretches straight towards the target; degenerate input (a bone of zero
/// length, a target on the root, a hint on the line to the target) gives a usable pose, never NaN.
/// </summary>
public static class TwoBoneIKSolver
{
    const float Tiny = 1e-6f;

    /// <summary>Solves the limb with its mid joint bending towards <paramref name="hint"/>.</summary>
    public static TwoBoneIKSolution Solve(Vector3 root, Vector3 mid, Vector3 tip, Vector3 target, Vector3 hint) =>
        Solve(root, mid, tip, target, hint, hasHint: true);

    /// <summary>Solves the limb keeping the plane its joint bends in now.</summary>
    public static TwoBoneIKSolution Solve(Vector3 root, Vector3 mid, Vector3 tip, Vector3 target) =>
        Solve(root, mid, tip, target, default, hasHint: false);

    static TwoBoneIKSolution Solve(Vector3 root, Vector3 mid, Vector3 tip, Vector3 target, Vector3 hint, bool hasHint)
    {
        var upper = mid - root;
        var lower = tip - mid;
        float upperLength = upper.Length();
        float lowerLength = lower.Length();
        var unchanged = new TwoBoneIKSolution(Quaternion.Identity, Quaternion.Identity, mid, tip);
        if (upperLength < Tiny || lowerLength < Tiny || !IsFinite(target) || !IsFinite(hint)) return unchanged;

        var direction = ReachDirection(root, tip, target, upper / upperLength);
        float reach = Math.Clamp(Vector3.Distance(root, target),
            MathF.Max(MathF.Abs(upperLength - lowerLength), 1e-4f * (upperLength + lowerLength)), upperLength + lowerLength);
        var bendSide = BendSide(direction, hasHint ? hint - root : Vector3.Zero, upper, lower);

        // Law of cosines: the angle at the root between the line to the target and the upper bone.
        float cosine = Math.Clamp((upperLength * upperLength + reach * reach - lowerLength * lowerLength) / (2f * upperLength * reach), -1f, 1f);
        float sine = MathF.Sqrt(MathF.Max(0f, 1f - cosine * cosine));
        var solvedMid = root + upperLength * (cosine * direction + sine * bendSide);
        var solvedTip = root + reach * direction;

        var rootTurn = Turn(upper, solvedMid - root);
        var turnedLower = Vector3.Transform(lower, rootTurn);
        var midTurn = Quaternion.Normalize(Turn(turnedLower, solvedTip - solvedMid) * rootTurn);
        return new TwoBoneIKSolution(rootTurn, midTurn, solvedMid, solvedTip);
    }

    /// <summary>Towards the target; with the target on the root, the way the limb points now.</summary>
    static Vector3 ReachDirection(Vector3 root, Vector3 tip, Vector3 target, Vector3 upperDirection)
    {
        var toTarget = target - root;
        float distance = toTarget.Length();
        if (distance > Tiny) return toTarget / distance;
        var toTip = tip - root;
        float tipDistance = toTip.Length();
        return tipDistance > Tiny ? toTip / tipDistance : upperDirection;
    }

    /// <summary>
    /// The unit vector, square to <paramref name="direction"/>, on whose side the mid joint goes: the
    /// hint's side; without a usable hint, the side the joint is bent to now; for a straight limb, any.
    /// </summary>
    static Vector3 BendSide(Vector3 direction, Vector3 towardsHint, Vector3 upper, Vector3 lower)
    {
        if (TrySquareTo(direction, towardsHint, out var side)) return side;
        if (TrySquareTo(direction, upper, out side)) return side;
        var bendAxis = Vector3.Cross(upper, lower);
        if (TrySquareTo(direction, Vector3.Cross(bendAxis, direction), out side)) return side;
        if (TrySquareTo(direction, Vector3.Cross(direction, Vector3.UnitX), out side)) return side;
        TrySquareTo(direction, Vector3.Cross(direction, Vector3.UnitY), out side);
        return side;
    }

    /// <summary>
    /// The shortest turn from one direction onto another. The half-way formula loses its digits as
    /// the two near opposite directions (a limb folded back on itself), so a turn of more than 90° is
    /// made as a half turn onto the opposite direction and then a short turn from there.
    /// </summary>
    static Quaternion Turn(Vector3 from, Vector3 to)
    {
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        if (Vector3.Dot(a, b) >= 0f) return ShortTurn(a, b);
        if (!TrySquareTo(a, Vector3.Cross(a, Vector3.UnitX), out var axis)) TrySquareTo(a, Vector3.Cross(a, Vector3.UnitY), out axis);
        return Quaternion.Normalize(ShortTurn(-a, b) * new Quaternion(axis, 0f));
    }

    /// <summary>The turn between two unit directions at most 90° apart, from the half-way quaternion.</summary>
    static Quaternion ShortTurn(Vector3 a, Vector3 b)
    {
        var axis = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(axis, 1f + Vector3.Dot(a, b)));
    }

    static bool TrySquareTo(Vector3 direction, Vector3 v, out Vector3 side)
    {
        var square = v - Vector3.Dot(v, direction) * direction;
        float length = square.Length();
        // Relative to the vector's own size, so that a hint a hair off the line counts as on it.
        if (!(length > 1e-3f * MathF.Max(v.Length(), Tiny)))
        {
            side = Vector3.Zero;
            return false;
        }
        // Once more: what is left after the first pass carries the rounding of a long vector.
        side = square / length;
        side = Vector3.Normalize(side - Vector3.Dot(side, direction) * direction);
        return true;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

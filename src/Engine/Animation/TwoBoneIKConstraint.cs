using System.Numerics;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Animation;

/// <summary>
/// Bends a limb of two bones so that its tip reaches <see cref="Target"/>'s position, the mid joint
/// bending towards <see cref="Hint"/>, and turns the tip to the target's world rotation; the solved
/// pose is blended over the animated one by the weight.
/// </summary>
public sealed class TwoBoneIKConstraint : RigConstraint
{
    float targetRotationWeight = 1f;

    public Transform? Root { get; set; }
    public Transform? Mid { get; set; }
    public Transform? Tip { get; set; }
    public Transform? Target { get; set; }
    /// <summary>Where the mid joint (knee, elbow) points; without one the limb keeps the plane it bends in.</summary>
    public Transform? Hint { get; set; }

    /// <summary>How much of the target's rotation the tip takes, on top of the weight (clamped to [0, 1]).</summary>
    public float TargetRotationWeight
    {
        get => targetRotationWeight;
        set
        {
            targetRotationWeight = UnitWeight.Clamp(value, "constraint", Name);
        }
    }

    protected internal override void CollectDriven(List<Transform> driven)
    {
        if (Root != null) driven.Add(Root);
        if (Mid != null) driven.Add(Mid);
        if (Tip != null) driven.Add(Tip);
    }

    protected internal override void Solve()
    {
        var root = Required(Root, "root bone");
        var mid = Required(Mid, "mid bone");
        var tip = Required(Tip, "tip bone");
        var target = Required(Target, "target");
        var solution = Hint == null
            ? TwoBoneIKSolver.Solve(root.Position, mid.Position, tip.Position, target.Position)
            : TwoBoneIKSolver.Solve(root.Position, mid.Position, tip.Position, target.Position, Hint.Position);
        float weight = Weight;
        var midRotation = mid.Rotation;
        var tipRotation = tip.Rotation;
        root.Rotation = Quaternion.Slerp(Quaternion.Identity, solution.RootTurn, weight) * root.Rotation;
        var midTurn = Quaternion.Slerp(Quaternion.Identity, solution.MidTurn, weight);
        mid.Rotation = midTurn * midRotation;
        tip.Rotation = Quaternion.Slerp(midTurn * tipRotation, target.Rotation, weight * targetRotationWeight);
    }
}

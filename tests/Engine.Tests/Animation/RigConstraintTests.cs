/*
 * Checks the rig constraints (two-bone leg, multi-parent hips, multi-aim head) on a live Figure,
 * by placing target objects, running frames and comparing the bones with positions worked out by
 * hand. A test adds constraints through the figure, which puts them in the rig's order, and
 * NextFrame then solves them on the current pose. Besides each constraint's own geometry, the
 * tests pin down weight handling, the order of constraints, the order of work within a frame and
 * the error for a missing reference.
 */
using System.Numerics;
using SprocketTrails.Engine.Animation;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.Tweening;
using static SprocketTrails.Engine.Tests.Animation.Figure;

namespace SprocketTrails.Engine.Tests.Animation;

public class RigConstraintTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts from a
    /// figure at rest and no pose or constraint carries over.
    /// </summary>
    readonly Figure figure = new();

    [Fact]
    public void A_leg_reaches_its_target_knee_towards_the_hint_foot_turned_like_the_target()
    {
        // The thigh joint rests at (0.1, 1, 0), so this target is about 0.72 m away, within the
        // 0.9 m of thigh and shin. The leg can reach it exactly but has to bend.
        var target = figure.Point("Pedal", new Vector3(0.1f, 0.35f, 0.3f));
        target.Rotation = Yaw(30f);
        figure.LegIK(target, figure.Point("KneeHint", new Vector3(0.1f, 0.6f, 1f)));
        figure.World.NextFrame();

        AssertNear(target.Position, figure.Foot.Position);
        // The knee has two mirrored places along the hint's plane, at Z of about 0.40 and −0.10.
        // Only the one towards the hint passes 0.1.
        Assert.True(figure.Shin.Position.Z > 0.1f, $"knee at {figure.Shin.Position}");
        AssertNear(target.Rotation, figure.Foot.Rotation);
        // The solver may turn the bones but not stretch them, so thigh to shin stays 0.45 m.
        Assert.Equal(0.45f, Vector3.Distance(figure.Thigh.Position, figure.Shin.Position), 4);
    }

    [Fact]
    public void Without_target_rotation_the_foot_keeps_the_turn_its_shin_gives_it()
    {
        var target = figure.Point("Pedal", new Vector3(0.1f, 0.35f, 0.3f));
        target.Rotation = Yaw(30f);
        var ik = figure.LegIK(target, figure.Point("KneeHint", new Vector3(0.1f, 0.6f, 1f)));
        // Only the turn is switched off; the foot must still reach the target. At rest the foot
        // has no local rotation, so when left alone it has exactly the shin's world rotation.
        ik.TargetRotationWeight = 0f;
        figure.World.NextFrame();
        AssertNear(target.Position, figure.Foot.Position);
        AssertNear(figure.Shin.Rotation, figure.Foot.Rotation);
    }

    public enum Kind { TwoBoneIK, MultiParent, MultiAim }

    /// <summary>Sets up one constraint of <paramref name="kind"/> on the figure at rest and returns it with the transform it moves.</summary>
    (RigConstraint Constraint, Transform Driven) Make(Kind kind)
    {
        switch (kind)
        {
            case Kind.TwoBoneIK:
                return (figure.LegIK(figure.Point("Pedal", new Vector3(0.1f, 0.4f, 0.4f)), figure.Point("KneeHint", new Vector3(0.1f, 0.6f, 1f))), figure.Foot);
            case Kind.MultiParent:
                var hipTarget = figure.Point("HipTarget", new Vector3(0f, 1.1f, 0.2f));
                var parent = figure.Constraint<MultiParentConstraint>("HipIK");
                parent.ConstrainedObject = figure.Hips;
                parent.AddSource(hipTarget);
                // Moved only after AddSource, because the offset between source and hips is taken
                // from where they stand when the source is added. Moving it earlier would put the
                // new place into the offset, and the hips would stay at rest.
                hipTarget.Position = new Vector3(0.3f, 1.2f, 0.4f);
                hipTarget.Rotation = Yaw(60f);
                return (parent, figure.Hips);
            default:
                var aim = figure.Constraint<MultiAimConstraint>("HeadIK");
                aim.ConstrainedObject = figure.Head;
                aim.AddSource(figure.Point("LookAt", new Vector3(1f, 1.6f, 1f)));
                return (aim, figure.Head);
        }
    }

    [Theory]
    [InlineData(Kind.TwoBoneIK)]
    [InlineData(Kind.MultiParent)]
    [InlineData(Kind.MultiAim)]
    public void A_partial_weight_blends_once_and_does_not_creep_on_frame_after_frame(Kind kind)
    {
        var (constraint, driven) = Make(kind);
        // Taken before any frame runs, so it is the pose without the constraint, which weight 0
        // must bring back at the end.
        var rest = (driven.Position, driven.Rotation);
        constraint.Weight = 1f;
        figure.World.NextFrame();
        var full = (driven.Position, driven.Rotation);

        constraint.Weight = 0.5f;
        figure.World.NextFrame();
        var half = (driven.Position, driven.Rotation);
        // No clip plays here, so nothing else rewrites the bones. If a frame blended from the last
        // frame's result instead of the rest pose, weight 0.5 would go from half way to three
        // quarters and on towards the full pose.
        figure.World.Frames(20);
        AssertNear(half.Position, driven.Position);
        AssertNear(half.Rotation, driven.Rotation);
        // Half way is neither end: the weight blends, it does not switch.
        Assert.True(Vector3.Distance(half.Position, full.Position) + DegreesBetween(half.Rotation, full.Rotation) > 1e-2f);
        // Metres and degrees are added only to detect a difference of either sort, since the aim
        // constraint changes rotation and leaves position alone.
        Assert.True(Vector3.Distance(half.Position, rest.Position) + DegreesBetween(half.Rotation, rest.Rotation) > 1e-2f);

        constraint.Weight = 0f;
        figure.World.NextFrame();
        AssertNear(rest.Position, driven.Position);
        AssertNear(rest.Rotation, driven.Rotation);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1f, 1f)]
    [InlineData(1.028f, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void Weights_are_clamped_to_the_unit_range_on_write(float written, float stored)
    {
        // The constraint has no bones or target, which is fine as no frame runs; only the setters
        // and the WeightedTransform constructor are tested.
        var ik = figure.Constraint<TwoBoneIKConstraint>("LegIK");
        var source = new WeightedTransform(figure.Head, written);
        ik.Weight = written;
        ik.TargetRotationWeight = written;
        Assert.Equal(stored, ik.Weight);
        Assert.Equal(stored, ik.TargetRotationWeight);
        Assert.Equal(stored, source.Weight);
        // NaN has no nearest value in the range, so unlike the infinities it is refused, and the
        // weight stored before must survive.
        Assert.Throws<ArgumentOutOfRangeException>(() => ik.Weight = float.NaN);
        Assert.Equal(stored, ik.Weight);
    }

    [Fact]
    public void The_hips_follow_their_sources_by_weight_keeping_the_offset_they_had_at_rest()
    {
        var front = figure.Point("Front", new Vector3(0f, 1.1f, 0.2f));
        var back = figure.Point("Back", new Vector3(0f, 1f, -0.5f));
        var ignored = figure.Point("Ignored", new Vector3(5f, 5f, 5f));
        var hipIK = figure.Constraint<MultiParentConstraint>("HipIK");
        hipIK.ConstrainedObject = figure.Hips;
        // Front and back share the default weight and so count equally. Their offsets to the hips
        // are fixed here, before front and ignored move.
        hipIK.AddSource(front).AddSource(back).AddSource(ignored, weight: 0f);
        Assert.Same(front, hipIK.Sources[0].Transform);

        front.Position = new Vector3(0.3f, 1.2f, 0.4f);
        front.Rotation = Yaw(90f);
        ignored.Position = new Vector3(-9f, 0f, 0f);
        figure.World.NextFrame();
        // Carried by the front source alone, the hips keep their rest offset (0, −0.1, −0.2), turned with it.
        var byFront = front.Position + Vector3.Transform(new Vector3(0f, -0.1f, -0.2f), Yaw(90f));
        // byFront comes to (0.1, 1.1, 0.4). Back has not moved and so votes for the rest position
        // (0, 1, 0); the mean is (0.05, 1.05, 0.2). The rotation likewise ends halfway between 90°
        // and 0°.
        AssertNear((byFront + new Vector3(0f, 1f, 0f)) / 2f, figure.Hips.Position);
        AssertNear(Yaw(45f), figure.Hips.Rotation, 0.05f);

        // Weights count as shares of their sum and are read anew on each frame, so with back at 0
        // the front source alone decides.
        hipIK.Sources[1].Weight = 0f;
        figure.World.NextFrame();
        AssertNear(byFront, figure.Hips.Position);
        AssertNear(Yaw(90f), figure.Hips.Rotation);
    }

    [Theory]
    // aim axis, then where it must point
    [InlineData(0f, 0f, 1f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(-1f, 0f, 0f)]
    public void The_head_turns_its_aim_axis_onto_the_weighted_source_point(float ax, float ay, float az)
    {
        var near = figure.Point("Near", new Vector3(1f, 1.6f, 1f));
        var far = figure.Point("Far", new Vector3(-2f, 2.5f, 4f));
        var headIK = figure.Constraint<MultiAimConstraint>("HeadIK");
        headIK.ConstrainedObject = figure.Head;
        // Scaled by 3 to show that only the direction of the axis matters, not its length.
        headIK.AimAxis = new Vector3(ax, ay, az) * 3f;
        headIK.AddSource(near).AddSource(far, weight: 0.5f);
        figure.World.NextFrame();

        // The weighted mean is (0, 1.9, 2). Seen from the head at (0, 1.6, 0), the axis must
        // therefore point along (0, 0.3, 2).
        var aimPoint = (near.Position + 0.5f * far.Position) / 1.5f;
        var pointing = Vector3.Transform(new Vector3(ax, ay, az), figure.Head.Rotation);
        AssertNear(Vector3.Normalize(aimPoint - figure.Head.Position), pointing);
        AssertNear(new Vector3(0f, 1.6f, 0f), figure.Head.Position); // aiming turns, it does not move
        Assert.Throws<ArgumentOutOfRangeException>(() => headIK.AimAxis = Vector3.Zero);
    }

    [Fact]
    public void Constraints_run_in_the_rig_order_each_on_the_pose_the_ones_before_left()
    {
        var pedal = figure.Point("Pedal", new Vector3(0.1f, 0.4f, 0.3f));
        // Placed exactly on the resting hips, so the offset is zero and the hips land on the
        // target itself once it moves.
        var hipTarget = figure.Point("HipTarget", new Vector3(0f, 1f, 0f));
        var hipIK = figure.Constraint<MultiParentConstraint>("HipIK");
        hipIK.ConstrainedObject = figure.Hips;
        hipIK.AddSource(hipTarget);
        figure.LegIK(pedal, figure.Point("KneeHint", new Vector3(0.1f, 0.6f, 1f)));
        hipTarget.Position = new Vector3(0f, 1.1f, 0.1f);
        figure.World.NextFrame();
        AssertNear(new Vector3(0f, 1.1f, 0.1f), figure.Hips.Position);
        AssertNear(pedal.Position, figure.Foot.Position);

        // The other way round the leg is solved from where the hips were, and the hips then carry the foot off.
        var reversed = new Figure();
        var reversedPedal = reversed.Point("Pedal", pedal.Position);
        var reversedLeg = reversed.LegIK(reversedPedal, reversed.Point("KneeHint", new Vector3(0.1f, 0.6f, 1f)));
        var reversedHip = reversed.Constraint<MultiParentConstraint>("HipIK");
        reversedHip.ConstrainedObject = reversed.Hips;
        var reversedTarget = reversed.Point("HipTarget", new Vector3(0f, 1f, 0f));
        reversedHip.AddSource(reversedTarget);
        reversedTarget.Position = hipTarget.Position;
        reversed.World.NextFrame();
        // The hips move by (0, 0.1, 0.1) after the leg is solved and take the foot about 0.14 m
        // off the pedal.
        Assert.True(Vector3.Distance(reversedPedal.Position, reversed.Foot.Position) > 0.1f);
        Assert.Equal("LegIK HipIK", string.Join(" ", reversed.Rig.Constraints.Select(c => c.Name)));
    }

    sealed class PedalMover : Component
    {
        public Transform Pedal = null!;
        public Animator Animator = null!;

        /// <summary>
        /// Steps the pedal's Z through 0.2, 0.25 and 0.3, so a foot solved against the previous
        /// frame's target would miss. Each place is within the leg's reach.
        /// </summary>
        protected internal override void OnFrame()
        {
            Pedal.Position = new Vector3(0.1f, 0.35f, 0.2f + 0.05f * (Time.FrameCount % 3));
            Animator.SetFloat("Speed", 1f);
        }
    }

    [Fact]
    public void Within_one_frame_the_game_moves_targets_then_the_clip_poses_then_the_rig_solves()
    {
        var machine = new AnimatorController().AddParameter("Speed");
        machine.AddState("Idle", new AnimationClip("Idle", 1f, true).AddRotationKey("Thigh", 0f, Pitch(-20f)).AddRotationKey("Spine", 0f, Pitch(10f)));
        machine.AddState("Ride", new AnimationClip("Ride", 1f, true).AddRotationKey("Thigh", 0f, Pitch(-40f)).AddRotationKey("Spine", 0f, Pitch(20f)));
        // A fade of 0 s switches state at once, so the spine must show Ride's 20° on the first
        // frame, with no blend from Idle's 10°.
        machine.AddTransition("Idle", "Ride", 0f, AnimatorCondition.Greater("Speed", 0.5f));
        figure.Play(machine);
        // Starts about 1 m from the thigh joint, beyond the leg's 0.9 m, so the first frame passes
        // only if PedalMover moves it before the rig solves.
        var pedal = figure.Point("Pedal", Vector3.Zero);
        figure.LegIK(pedal, figure.Point("KneeHint", new Vector3(0.1f, 0.6f, 1f)));
        // The mover is created after the rider, yet its writes must count in the same frame, so
        // the order cannot rest on which object was made first.
        figure.World.Create("Mover").AddComponent(new PedalMover { Pedal = pedal, Animator = figure.Animator });
        var lookAt = figure.Point("LookAt", new Vector3(0f, 1.6f, 2f));
        var headIK = figure.Constraint<MultiAimConstraint>("HeadIK");
        headIK.ConstrainedObject = figure.Head;
        headIK.AddSource(lookAt);
        Tween.MoveTo(lookAt.GameObject, new TweenArgs { X = 2f, Duration = 1f, Ease = Ease.Linear });

        for (int i = 0; i < 4; i++)
        {
            figure.World.NextFrame();
            AssertNear(pedal.Position, figure.Foot.Position);
            AssertNear(Pitch(20f), figure.Spine.LocalRotation); // the clip of the state the same frame's parameter chose
            AssertNear(Vector3.Normalize(lookAt.Position - figure.Head.Position), figure.Head.Forward); // where this frame's tween left it
        }
        // Proves the tween really moved the point; otherwise the aim check in the loop would hold
        // for a target standing still.
        Assert.True(lookAt.Position.X > 0.1f);
    }

    [Fact]
    public void A_constraint_missing_a_reference_names_itself_and_what_is_missing()
    {
        // The weight is left at its default, so the frame tries to solve the constraint and the
        // error comes out of NextFrame rather than from the setup.
        var ik = figure.LegIK(target: null!);
        var error = Assert.Throws<InvalidOperationException>(() => figure.World.NextFrame());
        Assert.Contains("'LegIK'", error.Message);
        Assert.Contains("target", error.Message);
        ik.Weight = 0f;
        figure.World.NextFrame(); // a constraint at weight 0 is not solved, so it may stand unfinished
    }
}

/*
 * Times one simulated figure's frame, and apart from it a single two-bone IK solve. Setup builds
 * the bones, two clips, the controller and the rig, then runs FigureFrame itself to get the state
 * machine going before anything is measured. FigureFrame drives the speed parameter and the pedal
 * from a shared frame counter, then evaluates the animator and the rig in that order. Both
 * benchmarks read the pedal that Setup creates, so neither can run before it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using SprocketTrails.Engine.Animation;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.TestSupport;

namespace SprocketTrails.Bench;

/// <summary>
/// One figure's animation per frame: a skeleton of 20 bones playing a state machine kept in a
/// cross-fade, then a rig of three constraints (a leg's two-bone IK, the hips' multi-parent, the
/// head's multi-aim); and the two-bone solver alone.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    const float FrameSeconds = 1f / 60f;

    Animator animator = null!;
    Rig rig = null!;
    Transform pedal = null!;
    int frame;

    /// <summary>
    /// Order matters: Setup hangs the arms from index 3 (UpperChest) and the legs from index 0
    /// (Hips).
    /// </summary>
    static readonly string[] Spine = ["Hips", "Spine", "Chest", "UpperChest", "Neck", "Head"];
    /// <summary>
    /// Indices 0 to 3 form the arm chain and 4 to 6 the leg chain; the side is prefixed to each,
    /// which keeps bone names unique for the clips and the skeleton lookups.
    /// </summary>
    static readonly string[] Limbs = ["Shoulder", "UpperArm", "Forearm", "Hand", "Thigh", "Shin", "Foot"];

    [GlobalSetup]
    public void Setup()
    {
        var world = new TestWorld();
        var root = world.Create("Rider");
        var bones = new List<Transform>();
        var parent = root.Transform;
        // Each bone becomes the next one's parent, so offsets add up: Hips at 1, Spine at 1.15,
        // Chest at 1.3.
        foreach (var name in Spine) bones.Add(parent = Child(parent, name, new Vector3(0f, name == "Hips" ? 1f : 0.15f, 0f)));
        foreach (var side in new[] { "Left", "Right" })
        {
            float x = side == "Left" ? -1f : 1f;
            var arm = bones[3];
            for (int i = 0; i < 4; i++) bones.Add(arm = Child(arm, side + Limbs[i], new Vector3(i == 0 ? 0.15f * x : 0f, i == 0 ? 0f : -0.28f, 0f)));
            var thigh = bones[0];
            for (int i = 4; i < 7; i++) bones.Add(thigh = Child(thigh, side + Limbs[i], new Vector3(i == 4 ? 0.1f * x : 0f, -0.45f, 0f)));
        }

        var idle = new AnimationClip("Idle", 2f, true);
        var ride = new AnimationClip("Ride", 0.8f, true).AddRootPositionKey(0f, new Vector3(0f, 1f, 0f)).AddRootPositionKey(0.4f, new Vector3(0f, 0.97f, 0f));
        // Every bone gets four keys in both clips, 80 a clip, so a cross-fade has two rotations to
        // blend for each bone.
        for (int b = 0; b < bones.Count; b++)
            for (int k = 0; k < 4; k++)
            {
                idle.AddRotationKey(bones[b].Name, k * 0.5f, Quaternion.CreateFromYawPitchRoll(0.02f * b, 0.05f * k, 0f));
                ride.AddRotationKey(bones[b].Name, k * 0.2f, Quaternion.CreateFromYawPitchRoll(0f, 0.3f * MathF.Sin(k + b), 0.01f * k));
            }
        var machine = new AnimatorController().AddParameter("Speed");
        machine.AddState("Idle", idle);
        machine.AddState("Ride", ride);
        machine.AddTransition("Idle", "Ride", 0.5f, AnimatorCondition.Greater("Speed", 0.1f));
        machine.AddTransition("Ride", "Idle", 0.5f, AnimatorCondition.Less("Speed", 0.1f));

        animator = root.AddComponent<Animator>();
        var skeleton = new Skeleton(root.Transform, rootBone: "Hips");
        animator.Skeleton = skeleton;
        animator.Controller = machine;
        rig = root.AddComponent<Rig>();

        pedal = Point(world, "Pedal", new Vector3(0.1f, 0.35f, 0.3f));
        var leg = rig.Add(root.CreateChild("LeftFootIK").AddComponent<TwoBoneIKConstraint>());
        (leg.Root, leg.Mid, leg.Tip, leg.Target, leg.Hint) = (skeleton.Bone("RightThigh"), skeleton.Bone("RightShin"), skeleton.Bone("RightFoot"), pedal, Point(world, "KneeHint", new Vector3(0.1f, 0.6f, 1f)));
        var hips = rig.Add(root.CreateChild("HipIK").AddComponent<MultiParentConstraint>());
        hips.ConstrainedObject = skeleton.Bone("Hips");
        hips.AddSource(Point(world, "HipTarget", new Vector3(0f, 1.05f, -0.05f)));
        var head = rig.Add(root.CreateChild("HeadIK").AddComponent<MultiAimConstraint>());
        head.ConstrainedObject = skeleton.Bone("Head");
        head.AddSource(Point(world, "LookAt", new Vector3(0.3f, 1.7f, 3f)));
        // 120 frames are two full speed cycles, so measuring starts with the counter at the
        // beginning of a cycle.
        for (int i = 0; i < 120; i++) FigureFrame();
    }

    /// <summary>One frame of the figure, as the loop's animation moment runs it; the speed flips every half second, so it is nearly always cross-fading.</summary>
    [Benchmark]
    public void FigureFrame()
    {
        // Counts 0 to 29 give speed 1, 30 to 59 give 0, then it repeats; 30 frames of 1/60 s match
        // the transitions' 0.5.
        animator.SetFloat("Speed", frame++ / 30 % 2 == 0 ? 1f : 0f);
        // The counter has already advanced here; the height climbs from 0.35 to 0.388 over 20
        // frames, then drops back, so the IK target keeps moving.
        pedal.Position = new Vector3(0.1f, 0.35f + 0.002f * (frame % 20), 0.3f);
        // The animator goes first, since its clips key the same bones the rig then adjusts.
        animator.Evaluate(FrameSeconds);
        rig.Evaluate();
    }

    /// <summary>
    /// Returning the solution keeps the solve from being optimised away.
    /// </summary>
    [Benchmark]
    public TwoBoneIKSolution Solver() =>
        TwoBoneIKSolver.Solve(new Vector3(0.1f, 1f, 0f), new Vector3(0.1f, 0.55f, 0.05f), new Vector3(0.1f, 0.1f, 0f), pedal.Position, new Vector3(0.1f, 0.6f, 1f));

    static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var bone = parent.GameObject.CreateChild(name).Transform;
        bone.LocalPosition = localPosition;
        return bone;
    }

    static Transform Point(TestWorld world, string name, Vector3 position)
    {
        var point = world.Create(name).Transform;
        point.Position = position;
        return point;
    }
}

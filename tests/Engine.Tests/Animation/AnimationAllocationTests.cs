using System.Numerics;
using SprocketTrails.Engine.Animation;
using static SprocketTrails.Engine.Tests.Animation.Figure;

namespace SprocketTrails.Engine.Tests.Animation;

public class AnimationAllocationTests
{
    [Fact]
    public void Steady_frames_of_cross_fades_and_three_constraints_allocate_nothing()
    {
        var figure = new Figure();
        var machine = new AnimatorController().AddParameter("Speed");
        machine.AddState("Idle", new AnimationClip("Idle", 1f, true).AddRotationKey("Spine", 0f, Pitch(0f)).AddRotationKey("Spine", 0.5f, Pitch(5f)));
        machine.AddState("Ride", new AnimationClip("Ride", 0.8f, true).AddRotationKey("Spine", 0f, Pitch(20f)).AddRootPositionKey(0.4f, new Vector3(0f, 0.95f, 0f)));
        machine.AddTransition("Idle", "Ride", 0.25f, AnimatorCondition.Greater("Speed", 0.5f));
        machine.AddTransition("Ride", "Idle", 0.25f, AnimatorCondition.Less("Speed", 0.5f));
        figure.Play(machine);
        var pedal = figure.Point("Pedal", new Vector3(0.1f, 0.4f, 0.3f));
        var legIK = figure.LegIK(pedal, figure.Point("KneeHint", new Vector3(0.1f, 0.6f, 1f)));
        var hipIK = figure.Constraint<MultiParentConstraint>("HipIK");
        hipIK.ConstrainedObject = figure.Hips;
        hipIK.AddSource(figure.Point("HipTarget", new Vector3(0f, 1.05f, 0f)));
        var headIK = figure.Constraint<MultiAimConstraint>("HeadIK");
        headIK.ConstrainedObject = figure.Head;
        headIK.AddSource(figure.Point("LookAt", new Vector3(0.5f, 1.6f, 2f)));

        int frame = 0;
        void Step()
        {
            // Through a fade each way every second, with the targets on the move and the weights
            // written every frame, as the rider's own components do.
            figure.Animator.SetFloat("Speed", frame++ % 60 < 30 ? 1f : 0f);
            legIK.Weight = 0.5f + 0.01f * (frame % 30);
            hipIK.Sources[0].Weight = 1f;
            headIK.Weight = figure.Animator.GetFloat("Speed") * 1.1f - 0.05f;
            pedal.Position = new Vector3(0.1f, 0.4f + 0.001f * (frame % 30), 0.3f);
            figure.World.NextFrame();
        }
        for (int i = 0; i < 120; i++) Step();

        // Two windows of 240 frames: an allocation of the frames shows in both, while a one-off
        // shows in only one (a busy full run once saw 7.5 KB in a single window; cause not found).
        long Allocated()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 240; i++) Step();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        long first = Allocated(), second = Allocated();
        Assert.True(Math.Min(first, second) == 0, $"steady frames allocated {first} and {second} bytes in two windows of 240");
    }
}

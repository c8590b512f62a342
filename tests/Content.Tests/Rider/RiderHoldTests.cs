using SprocketTrails.Content.Rider;
using SprocketTrails.Content.Tests.Riding;
using SprocketTrails.Engine.Animation;
using SprocketTrails.Engine.Input;
using SprocketTrails.Game.Rider;
using Xunit.Abstractions;

namespace SprocketTrails.Content.Tests.Rider;

/// <summary>
/// Every bicycle's rider through a ride a player might make on the practice course: standing,
/// setting off, riding, sprinting, leaning into bends both ways, hopping and landing, braking into
/// reverse and stopping again. While riding (or reversing) the feet stay on the pedals; standing,
/// the left foot is down on the ground; the hands never leave the grips; no bone goes NaN.
/// </summary>
public class RiderHoldTests(ITestOutputHelper output)
{
    const float Tolerance = 0.02f;

    sealed class Worst
    {
        public float RidingFeet, ReversingFeet, StandingFoot, StandingPedalFoot, Hands;
        public int RidingFrames, ReversingFrames, StandingFrames, AirborneFrames;
        public string? NaN, HandsAt;
        public readonly HashSet<string> Clips = new();

        public override string ToString() =>
            $"riding feet {RidingFeet * 100:0.00} cm ({RidingFrames} frames), reversing feet {ReversingFeet * 100:0.00} cm ({ReversingFrames}), " +
            $"standing foot to ground {StandingFoot * 100:0.00} cm and on its pedal {StandingPedalFoot * 100:0.00} cm ({StandingFrames}), hands {Hands * 100:0.00} cm ({HandsAt}); {AirborneFrames} frames in the air; clips {string.Join(", ", Clips)}";
    }

    [Theory]
    [MemberData(nameof(RidingTests.AllBicycles), MemberType = typeof(RidingTests))]
    public void The_rider_keeps_hold_of_the_bicycle_through_a_whole_ride(int bicycle)
    {
        var rig = new RideRig(bicycle);
        var rider = rig.Bicycle.Root.GetComponentInChildren<CyclistAnimController>()!;
        var contacts = rider.GameObject.GetComponent<RiderContacts>()!;
        var animator = rider.GameObject.GetComponent<Animator>()!;
        var bones = animator.Skeleton!.Bones;
        var worst = new Worst();
        float standing = rig.Position.Y;
        void Look()
        {
            worst.Clips.Add(rider.CurrentClip);
            // Off the ground: the frame well above its height when standing on the flat.
            if (rig.Position.Y > standing + 0.05f) worst.AirborneFrames++;
            float feet = MathF.Max(contacts.LeftFootGap, contacts.RightFootGap);
            float hands = MathF.Max(contacts.LeftHandGap, contacts.RightHandGap);
            if (hands > worst.Hands) worst.HandsAt = $"{rider.CurrentClip} at {rig.Loop.Clock.Time:0.00} s";
            worst.Hands = MathF.Max(worst.Hands, hands);
            if (rider.CurrentClip == RiderAnimations.RideClip && rider.RidingFootConstraint.Weight == 1f)
            {
                worst.RidingFeet = MathF.Max(worst.RidingFeet, feet);
                worst.RidingFrames++;
            }
            if (rider.CurrentClip == CyclistAnimController.ReverseClip && rider.StandingFootConstraint.Weight == 0f)
            {
                worst.ReversingFeet = MathF.Max(worst.ReversingFeet, feet);
                worst.ReversingFrames++;
            }
            // Standing: in the clip and not already leaving it (a cross-fade lifts the hips before the foot's fade starts).
            if (animator.CurrentClipName == CyclistAnimController.IdleClip && !animator.IsInTransition && rider.StandingFootConstraint.Weight == 1f)
            {
                worst.StandingFoot = MathF.Max(worst.StandingFoot, contacts.StandingFootGap);
                worst.StandingPedalFoot = MathF.Max(worst.StandingPedalFoot, contacts.RightFootGap);
                worst.StandingFrames++;
            }
            foreach (var bone in bones)
                if (worst.NaN == null && !(float.IsFinite(bone.Position.X) && float.IsFinite(bone.Position.Y) && float.IsFinite(bone.Position.Z)
                    && float.IsFinite(bone.Rotation.W)))
                    worst.NaN = $"{bone.Path} at {rig.Loop.Clock.Time:0.00} s";
        }

        rig.Run(2f, Look)
            .Hold(Key.Up).Run(5f, Look)
            .Hold(Key.LeftShift).Run(3f, Look).Release(Key.LeftShift)
            .Hold(Key.Left).Run(1.5f, Look).Release(Key.Left)
            .Hold(Key.Right).Run(1.5f, Look).Release(Key.Right)
            .Hold(Key.Space).Run(0.5f, Look).Release(Key.Space).Run(2f, Look)
            .Hold(Key.Space).Run(0.3f, Look).Release(Key.Space).Run(1.5f, Look)
            .Release(Key.Up).Run(1f, Look)
            .Hold(Key.Down).Run(9f, Look).Release(Key.Down)
            .Run(4f, Look);

        output.WriteLine($"bicycle {bicycle}: {worst}");
        Assert.Null(worst.NaN);
        Assert.True(worst.RidingFrames > 300 && worst.ReversingFrames > 60 && worst.StandingFrames > 60 && worst.AirborneFrames > 10, worst.ToString());
        Assert.True(worst.RidingFeet < Tolerance, worst.ToString());
        Assert.True(worst.ReversingFeet < Tolerance, worst.ToString());
        Assert.True(worst.StandingFoot < Tolerance && worst.StandingPedalFoot < Tolerance, worst.ToString());
        Assert.True(worst.Hands < Tolerance, worst.ToString());
    }
}

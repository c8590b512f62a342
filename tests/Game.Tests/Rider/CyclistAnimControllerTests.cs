using System.Collections;
using System.Numerics;
using SprocketTrails.Game.Rider;

namespace SprocketTrails.Game.Tests.Rider;

/// <summary>
/// The rider's speed and clip watching, and the fades of the two left-foot constraints: what each
/// fade writes frame by frame, and which clip changes start which fade.
/// </summary>
public class CyclistAnimControllerTests
{
    /// <summary>A weight no fade writes: a frame that leaves it there wrote nothing.</summary>
    const float Untouched = 0.37f;

    [Fact]
    public void The_first_run_turns_off_every_constraint_but_the_standing_foot()
    {
        // With the body motion off, nothing sets the chest, hip and head weights after the first run.
        var rig = new RiderRig(tune: h => h.Enabled = false);
        rig.Bicycle.NextFrame();

        Assert.Equal([0f, 0f, 0f, 0f], [rig.RidingFoot.Weight, rig.Chest.Weight, rig.Hip.Weight, rig.Head.Weight]);
        Assert.Equal(0.7f, rig.StandingFoot.Weight);
    }

    public static TheoryData<string, int, float, float, float, float> Fades => new()
    {
        // fade, offset, then the riding and standing weights in its first frame and in its last
        { nameof(CyclistAnimController.LeftFootIK), 0, 0f, 1f, 1f, 0f },
        { nameof(CyclistAnimController.LeftFootIK), 1, 1f, 0f, 0f, 1f },
        { nameof(CyclistAnimController.LeftFootIdleIK), 0, Untouched, 0f, Untouched, 1f },
        { nameof(CyclistAnimController.LeftFootIdleIK), 1, Untouched, 1f, Untouched, 0f },
    };

    [Theory]
    [MemberData(nameof(Fades))]
    public void A_fade_writes_in_51_frames_and_lands_exactly_on_0_and_1(string fade, int offset,
        float firstRiding, float firstStanding, float lastRiding, float lastStanding)
    {
        var rig = new RiderRig().Frames(2);
        var writes = new List<(float Riding, float Standing)>();
        void Reset()
        {
            rig.RidingFoot.Weight = Untouched;
            rig.StandingFoot.Weight = Untouched;
        }
        void Look()
        {
            if (rig.StandingFoot.Weight != Untouched || rig.RidingFoot.Weight != Untouched) writes.Add((rig.RidingFoot.Weight, rig.StandingFoot.Weight));
        }

        Reset();
        rig.Anim.StartRoutine(fade == nameof(CyclistAnimController.LeftFootIK) ? rig.Anim.LeftFootIK(offset) : rig.Anim.LeftFootIdleIK(offset));
        Look();
        for (int frame = 0; frame < 80; frame++)
        {
            Reset();
            // Frames of 1/60 s: the fade counts physics steps of 0.02 s, not frame time.
            rig.Bicycle.Frames(1, 1f / 60f);
            Look();
        }

        // t grows by the 0.02 s step in single precision: 51 steps take it past 1, whatever the frame rate.
        Assert.Equal(51, writes.Count);
        Assert.Equal((firstRiding, firstStanding), writes[0]);
        Assert.Equal((lastRiding, lastStanding), writes[^1]);
    }

    [Fact]
    public void The_riding_foot_weight_runs_from_its_negative_margin_through_the_clamp()
    {
        var rig = new RiderRig().Frames(2);
        var raw = new List<float>();
        rig.Anim.StartRoutine(Recording(rig.Anim.LeftFootIK(0), rig, raw));
        rig.Frames(60);

        // −0.05 + 1.1 × 0.02 = −0.028 is written and clamped to 0; the standing foot takes 1 − that.
        Assert.Equal(0f, raw[0]);
        Assert.Equal(0f, raw[1]);
        Assert.Equal(-0.05f + 1.1f * 0.06f, raw[2], 1e-5f);
        Assert.All(raw, w => Assert.InRange(w, 0f, 1f));
    }

    static IEnumerator Recording(IEnumerator fade, RiderRig rig, List<float> weights)
    {
        while (fade.MoveNext())
        {
            weights.Add(rig.RidingFoot.Weight);
            yield return fade.Current;
        }
    }

    public static TheoryData<string, string, string> ClipChanges => new()
    {
        // from, to, the fade it starts: riding in, riding out, standing in, standing out, or none
        { "Idle", "IdleToStart", "riding in" },
        { "IdleToStart", "Idle", "riding out" },
        { "Reverse", "Idle", "standing in" },
        { "Idle", "Reverse", "standing out" },
        { "Reverse", "IdleToStart", "none" },
        { "IdleToStart", "Ride", "none" },
        { "Ride", "Idle", "none" },
    };

    [Theory]
    [MemberData(nameof(ClipChanges))]
    public void A_change_of_clip_starts_the_fade_of_its_row(string from, string to, string expected)
    {
        // Starting in the first clip: the first frame has nothing to compare with, so only the change can start a fade.
        var rig = new RiderRig(entry: from).Frames(2);
        rig.RidingFoot.Weight = Untouched;
        rig.StandingFoot.Weight = Untouched;

        // A fade is over after 51 frames; where it left the weights says which one ran.
        rig.Play(to).Frames(60);

        string started = (rig.RidingFoot.Weight, rig.StandingFoot.Weight) switch
        {
            (1f, 0f) => "riding in",
            (0f, 1f) => "riding out",
            (Untouched, 1f) => "standing in",
            (Untouched, 0f) => "standing out",
            (Untouched, Untouched) => "none",
            var other => $"unexpected {other}",
        };
        Assert.Equal(expected, started);
    }

    [Fact]
    public void Setting_off_starts_one_fade_and_staying_in_the_clip_starts_no_more()
    {
        var rig = new RiderRig().Frames(2).Play("IdleToStart").Frames(52);
        Assert.Equal((1f, 0f), (rig.RidingFoot.Weight, rig.StandingFoot.Weight));

        rig.RidingFoot.Weight = Untouched;
        rig.StandingFoot.Weight = Untouched;
        rig.Frames(60);

        Assert.Equal((Untouched, Untouched), (rig.RidingFoot.Weight, rig.StandingFoot.Weight));
    }

    [Fact]
    public void The_first_frame_starts_no_fade_whatever_clip_plays()
    {
        // A rider whose state machine starts in "IdleToStart" has no last clip to compare it with.
        var rig = new RiderRig(entry: "IdleToStart").Frames(3);

        Assert.Equal(0f, rig.RidingFoot.Weight);
        Assert.Equal(0.7f, rig.StandingFoot.Weight);
    }

    public static TheoryData<float, float, float> Velocities => new()
    {
        // yaw of the bicycle, world velocity along its heading, "Speed"
        { 0f, 3f, 3f },
        { 90f, -2f, -2f },
        { 200f, 5f, 5f },
    };

    [Theory]
    [MemberData(nameof(Velocities))]
    public void Speed_is_the_velocity_along_the_frame_and_negative_backwards(float yaw, float along, float expected)
    {
        var rig = new RiderRig().Frames(1);
        var heading = Bicycle.BicycleRig.EulerRotation(0f, yaw, 0f);
        rig.Bicycle.Frame.Transform.Rotation = heading;
        rig.Bicycle.SetVelocity(Vector3.Transform(Vector3.UnitZ, heading) * along);
        rig.Frames(1);

        Assert.Equal(expected, rig.Anim.speed, 0.05f);
        Assert.Equal(expected, rig.Animator.GetFloat(CyclistAnimController.SpeedParameter), 0.05f);
    }

    public static TheoryData<string, string> MissingObjects => new()
    {
        { nameof(CyclistAnimController.hipIK), "hipIK is not set" },
        { nameof(CyclistAnimController.headIK), "headIK is not set" },
    };

    [Theory]
    [MemberData(nameof(MissingObjects))]
    public void A_constraint_object_left_out_of_the_scene_data_is_named(string field, string message)
    {
        var rig = new RiderRig(wire: a =>
        {
            if (field == nameof(CyclistAnimController.hipIK)) a.hipIK = null!;
            else a.headIK = null!;
        });

        var error = Assert.Throws<InvalidOperationException>(() => rig.Bicycle.NextFrame());
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void A_constraint_object_of_the_wrong_kind_is_named()
    {
        var rig = new RiderRig(wire: a => a.chestIK = a.hipIK);

        var error = Assert.Throws<InvalidOperationException>(() => rig.Bicycle.NextFrame());
        Assert.Contains("chestIK", error.Message);
        Assert.Contains("TwoBoneIKConstraint", error.Message);
    }
}

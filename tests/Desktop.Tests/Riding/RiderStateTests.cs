/*
 * Checks how the rider sits on the bicycle by running levels without a window. The first test
 * looks at the rider from inside the frame loop, keeps the worst gaps it meets and asserts on them
 * once the run is over. The others let a run end at a set time and read the "rider" section of the
 * final state. Ride supplies the recorded key script of a level, split into lines, to the tests
 * that need a moving bicycle.
 */
using SprocketTrails.Content.Data;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Scripting;
using SprocketTrails.Desktop.State;
using SprocketTrails.Desktop.Tests.Hosting;
using SprocketTrails.Desktop.Tests.Levels;
using SprocketTrails.Engine.Animation;
using SprocketTrails.Game.Rider;
using Xunit.Abstractions;

namespace SprocketTrails.Desktop.Tests.Riding;

/// <summary>The rider through a whole reference ride, read each frame as the state dump reads it, and the dump's "rider" member.</summary>
public sealed class RiderStateTests(ITestOutputHelper output) : LevelRunFixture
{
    /// <summary>
    /// Widest gap accepted between a hand or foot and its target, in metres: 0.02 is 2 cm, as the
    /// report's factor of 100 shows.
    /// </summary>
    const float Tolerance = 0.02f;

    /// <summary>
    /// Single throws unless exactly one file has the name, so a missing script stops the test here.
    /// Number 1 becomes runs/level-01.script.
    /// </summary>
    static string[] Ride(int number) => ContentData.Files("runs", ".script").Single(f => f.Name == $"runs/level-{number:00}.script").Text.Split('\n');

    [Fact]
    public void Through_the_first_reference_ride_the_rider_holds_the_pedals_and_grips_and_no_bone_goes_NaN()
    {
        int riding = 0, frames = 0;
        float feet = 0f, hands = 0f;
        string? broken = null;
        var clips = new HashSet<string>();
        var look = new TestExtension
        {
            OnFrame = loop =>
            {
                var rider = loop.Scenes.FindObjectOfType<CyclistAnimController>();
                // Frames without a rider are passed over and not counted.
                if (rider == null) return;
                var state = RiderStateSection.Of(rider);
                var animator = rider.GameObject.GetComponent<Animator>()!;
                frames++;
                clips.Add(state.Clip);
                // Hands are measured in every frame that has a rider, whatever the clip, unlike
                // the feet below.
                hands = MathF.Max(hands, MathF.Max(state.Gaps!.LeftHand, state.Gaps.RightHand));
                // Feet count only in the Ride clip with the left foot's pedal weight at exactly 1.
                // While that weight is blending, or the foot is on the ground, a gap to the pedal
                // is expected and would spoil the maximum.
                if (state.Clip == "Ride" && state.Weights.LeftFootIK == 1f)
                {
                    riding++;
                    feet = MathF.Max(feet, MathF.Max(state.Gaps.LeftFoot, state.Gaps.RightFoot));
                }
                // Keeps just the first bad bone and its time, which points to where the trouble
                // began. IsFinite rejects infinities as well as NaN.
                foreach (var bone in animator.Skeleton!.Bones)
                    if (broken == null && !(float.IsFinite(bone.Position.X) && float.IsFinite(bone.Position.Y) && float.IsFinite(bone.Position.Z)))
                        broken = $"{bone.Path} at {loop.Clock.Time:0.00} s";
            },
        };

        // The 60 seconds must cover the whole ride, because the level-complete page is looked for
        // in the state left at the end.
        var result = GameHost.Run(new RunOptions
        {
            Headless = true, DataDir = Temp.Path, Seconds = 60, Level = 1, Bike = 0, Network = false, ClockStart = HeadlessRun.DefaultClock,
            Script = GameScript.Parse(Ride(1), "level-01.script"),
        }, TextWriter.Null, [look]);

        string report = $"{frames} frames, {riding} riding: feet within {feet * 100:0.00} cm, hands within {hands * 100:0.00} cm; clips {string.Join(", ", clips)}";
        output.WriteLine(report);
        Assert.Equal("levelComplete", result.State!.Sections["level"]!["page"]!.GetValue<string>());
        Assert.Null(broken);
        // Guards the two checks below: feet and hands start at 0, so they would pass if hardly any
        // frame had been measured.
        Assert.True(riding > 2000, report);
        Assert.True(feet < Tolerance, report);
        Assert.True(hands < Tolerance, report);
        Assert.Contains("Idle", clips);
    }

    [Fact]
    public void The_dump_names_the_clip_the_speed_the_five_weights_and_the_gaps()
    {
        var result = HeadlessRun.Execute(new RunOptions { DataDir = Temp.Path, Seconds = 12, Level = 1, Bike = 0 }, Ride(1));

        var rider = result.State!.Sections["rider"]!.AsObject();
        Assert.Equal("Ride", rider["clip"]!.GetValue<string>());
        // Along the frame, so at most the bicycle's whole speed (which counts slip and climb too).
        float whole = result.State.Sections["bicycle"]!["speed"]!.GetValue<float>();
        // With the bicycle at 10, the rider's speed must lie between 8 and 10.001; the last
        // thousandth allows for rounding.
        Assert.InRange(rider["speed"]!.GetValue<float>(), whole * 0.8f, whole + 1e-3f);
        // Sequences are compared in order, so adding, renaming or moving a weight in the dump
        // fails here.
        Assert.Equal(["hipIK", "chestIK", "leftFootIK", "leftFootIdleIK", "headIK"], rider["weights"]!.AsObject().Select(p => p.Key));
        Assert.Equal(1f, rider["weights"]!["leftFootIK"]!.GetValue<float>());
        Assert.Equal(0f, rider["weights"]!["leftFootIdleIK"]!.GetValue<float>());
        Assert.Equal(["leftFoot", "rightFoot", "leftHand", "rightHand", "leftFootGround"], rider["gaps"]!.AsObject().Select(p => p.Key));
        // Take(4) relies on the order asserted just above: it leaves out leftFootGround, which has
        // no small bound while the foot is on its pedal.
        Assert.All(rider["gaps"]!.AsObject().Take(4), gap => Assert.InRange(gap.Value!.GetValue<float>(), 0f, Tolerance));
    }

    [Fact]
    public void Standing_at_the_start_the_left_foot_is_down_and_off_its_pedal()
    {
        // An empty script presses no keys, so the rider is still waiting at the start after 1.5
        // seconds.
        var result = HeadlessRun.Execute(new RunOptions { DataDir = Temp.Path, Seconds = 1.5, Level = 1, Bike = 3 }, []);

        var rider = result.State!.Sections["rider"]!;
        Assert.Equal("Idle", rider["clip"]!.GetValue<string>());
        Assert.Equal(1f, rider["weights"]!["leftFootIdleIK"]!.GetValue<float>());
        Assert.InRange(rider["gaps"]!["leftFootGround"]!.GetValue<float>(), 0f, Tolerance);
        // Five times the tolerance, so the foot is clearly away from the pedal and not merely
        // loose on it.
        Assert.True(rider["gaps"]!["leftFoot"]!.GetValue<float>() > 0.1f, "the standing foot is off its pedal");
        Assert.InRange(rider["gaps"]!["rightFoot"]!.GetValue<float>(), 0f, Tolerance);
    }

    [Fact]
    public void Outside_a_level_there_is_no_rider_member()
    {
        var result = HeadlessRun.Execute(Temp.Path, 1.0);

        // ContainsKey tells an absent member from one that is present but null.
        Assert.False(result.State!.Sections.ContainsKey("rider"));
    }
}

using System.Numerics;
using SprocketTrails.Content.Scenes.Course;
using SprocketTrails.Engine.Input;
using SprocketTrails.Game.Bicycle;

namespace SprocketTrails.Content.Tests.Riding;

/// <summary>
/// A ride recorded with the keyboard (outside a level, where the keys drive the bicycle
/// directly, and in one, where they hold the on-screen buttons) and replayed from the copied
/// lists from the same frame on ends where it ended, also after three laps of it (36 s).
/// </summary>
public class RecordingTests
{
    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(4, false, 1)]
    [InlineData(0, true, 1)]
    [InlineData(4, true, 1)]
    [InlineData(2, true, 3)]
    public void A_recorded_ride_played_back_ends_where_the_recording_ended(int bicycle, bool inLevel, int laps)
    {
        var recording = new WayPointSystem { recordingState = RecordingState.Record, frameIncrement = 1 };
        var recorder = new RideRig(new RideSetup(bicycle, WithControls: inLevel, WayPoints: recording));
        for (int lap = 0; lap < laps; lap++) Ride(recorder);
        var recordedEnd = recorder.Position;

        var replay = new WayPointSystem
        {
            recordingState = RecordingState.Playback,
            frameIncrement = 1,
            bicyclePositionTransform = [.. recording.bicyclePositionTransform],
            bicycleRotationTransform = [.. recording.bicycleRotationTransform],
            movementInstructionSet = [.. recording.movementInstructionSet],
            sprintInstructionSet = [.. recording.sprintInstructionSet],
            bHopInstructionSet = [.. recording.bHopInstructionSet],
        };
        var player = new RideRig(new RideSetup(bicycle, WithControls: inLevel, WayPoints: replay));
        player.Run(RideSeconds * laps);

        Assert.Equal(recorder.Loop.Clock.PhysicsStepCount + 1, recording.movementInstructionSet.Count);
        Assert.Contains(recording.bHopInstructionSet, state => state == -1);
        Assert.True(Vector3.Distance(recordedEnd, Vector3.Zero) > 30f, "the recorded ride should go somewhere");
        float apart = Vector3.Distance(recordedEnd, player.Position);
        Assert.True(apart < 0.1f, $"the replay ended {apart:0.000} from the recording's end");
    }

    const float RideSeconds = 12f;

    /// <summary>
    /// Pedal away, sprint, hop, swerve right then left, brake: every recorded input kind. The
    /// swerves are short taps: held to full lock at speed the tyres skid, and a skid magnifies
    /// the replay's small pose corrections (positions are recorded to the centimetre) into metres.
    /// </summary>
    static void Ride(RideRig rig)
    {
        rig.Hold(Key.Up).Run(3f)
            .Hold(Key.LeftShift).Run(2f).Release(Key.LeftShift)
            .Hold(Key.Space).Run(0.3f).Release(Key.Space).Run(1.2f)
            .Hold(Key.Right).Run(0.3f).Release(Key.Right).Run(1.2f)
            .Hold(Key.Left).Run(0.3f).Release(Key.Left).Run(1.7f)
            .Release(Key.Up).Hold(Key.Down).Run(2f);
    }
}

/*
 * Round-trips ride recordings through Encode and Decode, damages the bytes to see which complaint
 * comes back, and then offers finishes to a platform's BestRuns. Files are kept in memory, so a
 * second GamePlatform over the same files stands for a later run of the game.
 */
using System.Numerics;
using SprocketTrails.Game.Platform;
using SprocketTrails.Game.Player;
using SprocketTrails.Game.Tests.Flow;

namespace SprocketTrails.Game.Tests.Player;

/// <summary>The best runs kept per level, and the checked layout their recordings are kept in.</summary>
public sealed class BestRunsTests
{
    /// <summary>
    /// The path depends on the step count alone: 50 steps of 0.02 s cover one second whatever
    /// finish time is given, so tests can vary the time freely.
    /// </summary>
    static RideRecording Ride(float seconds, int level = 1, int steps = 50) => new(level, seconds, 0.02f,
        [.. Enumerable.Range(0, steps).Select(i => new Vector3(i * 0.1f, 0.5f, i * 0.3f))],
        [.. Enumerable.Range(0, steps).Select(i => Quaternion.CreateFromYawPitchRoll(i * 0.01f, 0f, 0f))]);

    [Fact]
    public void A_recording_reads_back_as_it_was_kept()
    {
        var ride = Ride(67.46f);
        var read = RideRecording.Decode(ride.Encode(), 1, out var problem);

        Assert.Null(problem);
        Assert.Equal((ride.Seconds, ride.StepSeconds, ride.Steps), (read!.Seconds, read.StepSeconds, read.Steps));
        Assert.Equal(ride.Positions, read.Positions);
        Assert.Equal(ride.Rotations, read.Rotations);
    }

    /// <summary>
    /// Each row pairs a kind of damage with part of the message Decode must give. The replacement
    /// text is 13 bytes long, as is the part it displaces, so the total length stays right and the
    /// start alone is wrong. The changes at bytes 8 and 20 must be reported as a wrong level and a
    /// wrong length, ahead of any checksum complaint.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damage => new()
    {
        { "cut short", b => b[..^9], "its length does not fit" },
        { "empty", _ => [], "not a ghost file" },
        { "another file", b => [.. "{\"levels\": 3}"u8.ToArray(), .. b[13..]], "not a ghost file" },
        { "one byte changed", b => Flip(b, 40), "checksum does not match" },
        { "the count changed", b => Flip(b, 20), "its length does not fit" },
        { "another level's", b => Flip(b, 8), "it holds level" },
    };

    /// <summary>
    /// XOR with a non-zero value changes the byte whatever it held, and working on a copy leaves
    /// the caller's array intact.
    /// </summary>
    static byte[] Flip(byte[] bytes, int at)
    {
        var copy = bytes.ToArray();
        copy[at] ^= 0x5A;
        return copy;
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_recording_is_refused_with_what_is_wrong(string damage, Func<byte[], byte[]> harm, string expected)
    {
        var read = RideRecording.Decode(harm(Ride(60f).Encode()), 1, out var problem);
        Assert.Null(read);
        Assert.True(problem!.Contains(expected, StringComparison.Ordinal), $"{damage}: {problem}");
    }

    [Fact]
    public void A_recording_with_a_pose_that_is_not_a_number_is_refused()
    {
        var ride = Ride(60f);
        // Spoiled before encoding, so the checksum matches the bad pose and the check on the
        // numbers themselves has to catch it.
        ride.Positions[7] = new Vector3(float.NaN, 0f, 0f);
        Assert.Null(RideRecording.Decode(ride.Encode(), 1, out var problem));
        Assert.Equal("step 7 is not a number", problem);
    }

    [Fact]
    public void Only_a_first_or_faster_finish_becomes_the_best_and_is_written()
    {
        var files = new InMemoryBestRunFiles();
        var platform = new GamePlatform { BestRunFiles = files };
        var runs = platform.BestRuns;

        Assert.Null(runs.Of(1));
        Assert.True(runs.Offer(Ride(70f)));
        Assert.False(runs.Offer(Ride(71f)));
        // An equal time is not faster, so the earlier recording stays.
        Assert.False(runs.Offer(Ride(70f)));
        Assert.Equal(70f, runs.TimeOf(1));
        Assert.True(runs.Offer(Ride(65.5f)));
        Assert.Null(runs.TimeOf(2));

        // What was written is what a later run reads.
        var later = new GamePlatform { BestRunFiles = files }.BestRuns;
        Assert.Equal(65.5f, later.TimeOf(1));
    }

    [Fact]
    public void A_damaged_file_is_reported_once_counts_as_no_best_run_and_the_next_finish_replaces_it()
    {
        var files = new InMemoryBestRunFiles();
        files.Write(3, "not a ghost at all"u8);
        var log = new RecordingLog();
        var runs = new GamePlatform { BestRunFiles = files, Log = log }.BestRuns;

        Assert.Null(runs.Of(3));
        // The second question about the same level must not log the damage again, which Single
        // below verifies.
        Assert.Null(runs.TimeOf(3));
        var line = Assert.Single(log.Lines);
        Assert.Equal("error: best run of level 3: it is not a ghost file; it is ignored and the next finish replaces it", line);

        Assert.True(runs.Offer(Ride(90f, level: 3)));
        // Decodes the stored bytes directly, to show that the file was replaced and not merely the
        // value in memory.
        Assert.Equal(90f, RideRecording.Decode(files.Read(3)!, 3, out _)!.Seconds);
        Assert.Single(log.Lines);
    }
}

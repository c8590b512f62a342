/*
 * Plays level 1 headless and checks that the best time and the ghost of that ride are stored,
 * survive a slower finish, and are ridden again after a restart and in a later run. Successive
 * Play calls in a test share one data folder, which is how a later run finds what an earlier one
 * saved. A RideWatch collects the bicycle's position and, through GhostPosition, the ghost's
 * position in the same frame; AssertFollows then compares the ghost with the ride it was recorded
 * from. The second test starts without a best run and then puts a damaged ghost file in the
 * folder.
 */
using System.Numerics;
using SprocketTrails.Engine;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Player;

namespace SprocketTrails.Desktop.Tests.Player;

/// <summary>Best times and the ghost of the best run, kept in the data folder across rides and runs.</summary>
public sealed class BestRunTests : PlayerRunFixture
{
    /// <summary>Where the ghost stands this frame, when one rides.</summary>
    static Vector3? GhostPosition(GameLoop loop) =>
        Component.IsAlive(GhostRecorder.instance) && loop.Scenes.FindObjectOfType<GhostRider>() is { body.ActiveInHierarchy: true } ghost
            ? ghost.Transform.Position : null;

    [Fact]
    public void A_slower_second_finish_keeps_the_first_best_and_the_next_run_rides_its_ghost_on_the_first_ride_s_line()
    {
        const double RestartAt = 58.4417;
        // The recorded ride goes on past the finish; only its keys before the restart belong to the first ride.
        string[] ride = [.. ReferenceRide.Where(line => !double.TryParse(line.Split(' ', 2)[0], System.Globalization.CultureInfo.InvariantCulture, out double at) || at < RestartAt)];
        // This short run exists for its load frames: the first load and the reload caused by R.
        // Their distance, at 60 frames a second, is the shift that moves a script onto the
        // restarted level. Loads at frames 10 and 3517, for example, would give 3507 / 60 = 58.45
        // s.
        var probe = new RideWatch();
        Play(RestartAt + 0.1, ["0.5 click Mission_OkayBtn", $"{RestartAt} key R down"], probe.Extension);
        // The same ride once more from the restart (the keys it held let go), braking in its last half second: it finishes later.
        double again = (probe.LoadFrames[^1] - probe.LoadFrames[0]) / 60.0;
        string[] slower = [.. ride, "53.3 key Down down"];

        var first = new RideWatch { Sample = GhostPosition };
        // One run holds both rides. Keys still held at the restart are let go in the script, as
        // they would otherwise stay down into the second ride. With a shift of 58.45 s, the
        // braking line at 53.3 moves to 111.75.
        var twice = Play(again + 75, [.. ride, $"{RestartAt} key R down", .. HeldAtTheEnd(ride).Select(key => $"{RestartAt} key {key} up"),
            $"{RestartAt + 0.1} key R up", .. Shifted(slower, again)], first.Extension);

        Assert.Equal("levelComplete", Level(twice)["page"]!.GetValue<string>());
        float best = PlayerSection(twice)["bestTimes"]!["1"]!.GetValue<float>();
        // The level counts down from 100 s, so 46.1 s left on the clock means a ride of 53.9 s,
        // compared to one decimal.
        Assert.Equal(100f - 46.1f, best, 1);
        var ghostFile = RideRecording.Decode(File.ReadAllBytes(Path.Combine(Temp.Path, "ghosts", "level-01.ghost")), 1, out var problem);
        Assert.Null(problem);
        // The ghost's time equals the first ride's time exactly, so the slower finish has not
        // overwritten the file.
        Assert.Equal(best, ghostFile!.Seconds);
        float secondTime = 100f - Level(twice)["totalTime"]!.GetValue<float>();
        Assert.True(secondTime > best, $"the second ride took {secondTime} s, the first {best} s");
        Assert.Contains(twice.State!.Texts, t => t.Value == "Time " + RunTimeFormat.Format(secondTime));
        Assert.Contains(twice.State!.Texts, t => t.Value == "Best " + RunTimeFormat.Format(best));
        Assert.Contains(twice.State!.Texts, t => t.Value == RunTimeFormat.Difference(secondTime, best));
        // No best run existed during the first ride, so no frame of it may show a ghost.
        Assert.All(first.Sampled[0], Assert.Null);

        // The restarted ride rode with the ghost of the first.
        AssertFollows(first.Rides[0], first.Sampled[1], best, "the ride after the restart");

        // A separate run on the same folder, with no riding keys in its script: the ghost's line
        // has to come from the stored file. Three seconds beyond the best time let the ghost ride
        // to its end.
        var next = new RideWatch { Sample = GhostPosition };
        var later = Play(best + 3, ["0.5 click Mission_OkayBtn"], next.Extension);
        Assert.Equal(best, PlayerSection(later)["bestTimes"]!["1"]!.GetValue<float>());
        AssertFollows(first.Rides[0], next.Sampled[0], best, "the next run");
    }

    /// <summary>The keys a script leaves held down after its last line.</summary>
    static List<string> HeldAtTheEnd(IEnumerable<string> script)
    {
        var held = new List<string>();
        foreach (var line in script)
        {
            // An action on a key has four words, such as "1 key Up down"; clicks have three and
            // are passed over. After "1 key Up down", "3 key Left down" and "3.5 key Left up", the
            // list holds Up alone.
            var words = line.Trim().Split(' ');
            if (words.Length != 4 || words[1] != "key") continue;
            if (words[3] == "down" && !held.Contains(words[2])) held.Add(words[2]);
            else if (words[3] == "up") held.Remove(words[2]);
        }
        return held;
    }

    [Fact]
    public void Without_a_best_run_no_ghost_rides_and_a_damaged_ghost_file_is_logged_and_replaced_by_the_next_finish()
    {
        var none = Play(3, ["0.5 click Mission_OkayBtn"]);
        Assert.Empty(PlayerSection(none)["bestTimes"]!.AsObject());
        Assert.DoesNotContain(none.State!.Active, path => path.StartsWith("Ghost", StringComparison.Ordinal));

        string ghost = Path.Combine(Temp.Path, "ghosts", "level-01.ghost");
        Directory.CreateDirectory(Path.GetDirectoryName(ghost)!);
        // Text that cannot be decoded as a ghost; the run must log it, ride without a ghost and
        // still store its own finish over it.
        File.WriteAllText(ghost, "half a ghost");
        var finished = Play(75, ReferenceRide);

        Assert.Contains("best run of level 1: it is not a ghost file; it is ignored and the next finish replaces it",
            File.ReadAllText(Path.Combine(Temp.Path, "log.txt")));
        Assert.DoesNotContain(finished.State!.Active, path => path.StartsWith("Ghost", StringComparison.Ordinal));
        var kept = RideRecording.Decode(File.ReadAllBytes(ghost), 1, out var problem);
        Assert.Null(problem);
        Assert.Equal(PlayerSection(finished)["bestTimes"]!["1"]!.GetValue<float>(), kept!.Seconds);
        Assert.Contains(finished.State.Texts, t => t.Value == "First best time!");
        Assert.False(File.Exists(ghost + ".tmp"));
    }

    /// <summary>The ghost within 0.1 m of the first ride at every second of it.</summary>
    static void AssertFollows(List<Vector3> ride, List<Vector3?> ghost, float bestSeconds, string when)
    {
        int checkedSeconds = 0;
        // Both lists have one entry per recorded frame of a ride, so equal indexes mean equal time
        // into it, and a step of 60 checks one frame a second.
        for (int frame = 0; frame < ride.Count && frame < ghost.Count; frame += 60)
        {
            if (ghost[frame] is not { } at) continue;
            float gap = Vector3.Distance(at, ride[frame]);
            Assert.True(gap <= 0.1f, $"{when}: at {frame / 60} s the ghost is {gap:0.000} m off the first ride");
            checkedSeconds++;
        }
        // Frames without a ghost are skipped above, so an absent ghost would pass unnoticed but
        // for this count. A best time of 53.9 s asks for at least 53 - 1 = 52 compared seconds.
        Assert.True(checkedSeconds >= (int)bestSeconds - 1, $"{when}: the ghost rode {checkedSeconds} s of the best run's {bestSeconds:0.0} s");
    }
}

using System.Diagnostics;
using SprocketTrails.Engine.Storage;
using SprocketTrails.Game.Flow;
using Xunit.Abstractions;

namespace SprocketTrails.Desktop.Tests.Progress;

/// <summary>
/// Kills the game (SIGKILL) hundreds of times at random moments around the finish of level 1's
/// reference ride, from just before the finish through the complete screen, several rides at a
/// time, and after each kill opens the data folder as the next start does: it must hold the
/// progress from before the ride or the whole finish (coins, unlock and stars), and once the
/// coins have been shown for 20 ms, the whole finish.
/// </summary>
public sealed class FinishKillTests(ITestOutputHelper output) : IDisposable
{
    const int Kills = 200;
    static readonly int Workers = Math.Clamp(Environment.ProcessorCount / 3, 2, 6);
    const int StartCoins = 1000;
    /// <summary>The log line of the payment: the coins are shown in the same frame, before it.</summary>
    const string PaidLine = "Level 1 complete:";
    static readonly TimeSpan ShownLongEnough = TimeSpan.FromMilliseconds(20);
    static readonly string[] FolderNames = [FileKeyValueStore.FileName, "log.txt", "log.old.txt", "running.lock", "ghosts"];

    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    record struct Progress(int Coins, int Levels, string Stars);

    static readonly Progress BeforeTheRide = new(StartCoins, StaticVariables.DefaultLevelsUnlocked, StaticVariables.DefaultLevelStars);

    /// <summary>One ride: when (from its start) the payment was logged and the kill came; null where it did not happen.</summary>
    record struct Ride(TimeSpan? PaidAt, TimeSpan? KilledAt, int? Exit, string Output);

    [Fact]
    public async Task A_kill_around_the_finish_leaves_the_progress_before_the_ride_or_the_whole_finish()
    {
        var (lines, finish) = GameProcess.ReferenceRide();
        string script = temp.File("ride.script");
        File.WriteAllLines(script, lines);
        // The complete screen stays long past its payment, so kills land on it too.
        double seconds = finish + 60;

        // One ride to its end: the whole finish as it lies on disk, and how long after the start it is paid.
        string calibration = temp.File("calibration");
        Seed(calibration);
        var full = await RideAndKill(calibration, script, seconds, killAfter: null);
        Assert.True(full.Exit == 0 && full.PaidAt != null, full.Output);
        var whole = Read(calibration, out var calibrationLog);
        Assert.Empty(calibrationLog);
        Assert.True(whole.Coins > StartCoins && whole.Levels == 2 && whole.Stars[0] != '0', $"the ride ended with {whole}");

        int seed = Environment.TickCount;
        output.WriteLine($"seed {seed}; the finish: {whole}; paid {full.PaidAt!.Value.TotalMilliseconds:0} ms after the start");
        // When the payment comes, as the rides go (a busy machine slows them all).
        double paidEstimateMs = full.PaidAt!.Value.TotalMilliseconds;
        var gate = new object();
        int kills = 0, rides = 0, beforePayment = 0, justPaid = 0, shown = 0, shownBriefly = 0;
        var failures = new List<string>();

        async Task Worker(int index)
        {
            var random = new Random(seed + index);
            string folder = temp.File($"worker-{index}");
            // Each ride is a restart on the folder the last kill left: a lock left by a killed copy must not hold it.
            while (true)
            {
                double estimate;
                lock (gate)
                {
                    if (kills >= Kills || failures.Count > 0 || rides >= 3 * Kills) return;
                    rides++;
                    estimate = paidEstimateMs;
                }
                Seed(folder);
                var killAfter = TimeSpan.FromMilliseconds(Math.Max(0, estimate - 60 + random.NextDouble() * 360));
                var ride = await RideAndKill(folder, script, seconds, killAfter);
                var found = Read(folder, out var log);
                string where = $"worker {index}, kill at {ride.KilledAt?.TotalMilliseconds:0} ms, paid at {ride.PaidAt?.TotalMilliseconds:0} ms (seed {seed})";

                string? problem = null;
                if (ride.KilledAt == null && ride.Exit != 0) problem = $"the ride ended by itself with {ride.Exit}: {ride.Output}";
                else if (found != BeforeTheRide && found != whole) problem = $"the folder holds {found}, neither {BeforeTheRide} nor {whole}";
                else if (ride.PaidAt is { } paid && (ride.KilledAt == null || ride.KilledAt - paid >= ShownLongEnough) && found != whole)
                    problem = $"the coins were shown and then lost: the folder holds {found}";
                else if (log.Any(m => !m.Contains(FileKeyValueStore.FileName + ".tmp", StringComparison.Ordinal)))
                    problem = $"opening the folder reported: {string.Join(" | ", log)}";
                else if (Directory.EnumerateFileSystemEntries(folder).Select(Path.GetFileName).FirstOrDefault(n => !FolderNames.Contains(n)) is { } stray)
                    problem = $"the folder holds {stray}";

                lock (gate)
                {
                    if (problem != null) failures.Add($"{where}: {problem}");
                    // Rides killed before their payment say only that it came later than the kill;
                    // without them the estimate would drift to the quickest rides.
                    if (ride.PaidAt is { } at) paidEstimateMs = 0.8 * paidEstimateMs + 0.2 * at.TotalMilliseconds;
                    else if (ride.KilledAt is { } early && early.TotalMilliseconds > paidEstimateMs)
                        paidEstimateMs = 0.8 * paidEstimateMs + 0.2 * (early.TotalMilliseconds + 20);
                    if (ride.KilledAt is not { } killed) continue;
                    kills++;
                    if (ride.PaidAt is not { } paidAt) beforePayment++;
                    else if (killed - paidAt < ShownLongEnough) justPaid++;
                    else
                    {
                        shown++;
                        // Where a store that waited 100 ms for more writes lost the finish.
                        if (killed - paidAt < TimeSpan.FromMilliseconds(110)) shownBriefly++;
                    }
                }
            }
        }

        await Task.WhenAll(Enumerable.Range(0, Workers).Select(i => Task.Run(() => Worker(i))));

        output.WriteLine($"{rides} rides, {kills} kills: {beforePayment} before the payment was logged, {justPaid} within 20 ms of it, {shown} later ({shownBriefly} of them within 110 ms)");
        Assert.Empty(failures);
        Assert.True(kills >= Kills, $"only {kills} kills in {rides} rides");
        // Without kills on both sides of the payment the test would prove little.
        Assert.True(beforePayment >= Kills / 10 && shown >= Kills / 10, $"kills: {beforePayment} before the payment, {shown} after it");
    }

    static void Seed(string folder)
    {
        Directory.CreateDirectory(folder);
        File.Delete(Path.Combine(folder, FileKeyValueStore.FileName));
        using var store = new FileKeyValueStore(folder, message => throw new InvalidOperationException(message));
        store.SetInt(PrefKeys.TotalCoins, StartCoins);
    }

    /// <summary>Opens the folder as the next start does and reads the finish's three values.</summary>
    static Progress Read(string folder, out List<string> log)
    {
        var messages = new List<string>();
        log = messages;
        using var store = new FileKeyValueStore(folder, m => { lock (messages) messages.Add(m); });
        return new Progress(store.GetInt(PrefKeys.TotalCoins), store.GetInt(PrefKeys.Levels, StaticVariables.DefaultLevelsUnlocked),
            store.GetString(PrefKeys.LevelStars, StaticVariables.DefaultLevelStars));
    }

    static async Task<Ride> RideAndKill(string folder, string script, double seconds, TimeSpan? killAfter)
    {
        var clock = Stopwatch.StartNew();
        using var process = GameProcess.Start(GameProcess.RideArgs(folder, script, seconds));
        TimeSpan? paidAt = null;
        var text = new System.Text.StringBuilder();
        void Line(object sender, DataReceivedEventArgs e)
        {
            if (e.Data == null) return;
            lock (text)
            {
                if (paidAt == null && e.Data.Contains(PaidLine, StringComparison.Ordinal)) paidAt = clock.Elapsed;
                text.AppendLine(e.Data);
            }
        }
        process.OutputDataReceived += Line;
        process.ErrorDataReceived += Line;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            TimeSpan? killedAt = null;
            if (killAfter is { } delay)
            {
                var exited = process.WaitForExitAsync();
                if (await Task.WhenAny(exited, Task.Delay(delay)) != exited)
                {
                    // Taken before the kill: the real kill comes later still, so "20 ms after" is never overstated.
                    killedAt = clock.Elapsed;
                    process.Kill();
                }
            }
            await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(120));
            process.WaitForExit(); // the last lines read
            lock (text)
            {
                // A payment logged after the moment of the kill was not on the screen before it.
                var paid = killedAt != null && paidAt > killedAt ? null : paidAt;
                return new Ride(paid, killedAt, killedAt == null ? process.ExitCode : null, text.ToString());
            }
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
    }
}

using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Tests.Hosting;
using SprocketTrails.Desktop.Tests.Levels;
using SprocketTrails.Engine;
using SprocketTrails.Engine.Storage;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Desktop.Tests.Progress;

/// <summary>Level 1's finish played through the host: what reaches the disk when the run ends early, and when saving fails.</summary>
public sealed class ProgressSaveTests : LevelRunFixture
{
    /// <summary>Offline, the complete screen opens this long after the finish; it pays about two seconds later.</summary>
    const double ScreenOpensAfter = 2;
    const int Paid = 600; // 300 reward + 150 bonus + 50 × 3 stars

    static readonly (string[] Lines, double Finish) Ride = GameProcess.ReferenceRide();

    string Data => Temp.File("data");

    RunResult Play(double seconds, IEnumerable<string> extraLines, Action<GameLoop>? eachFrame = null, CancellationToken stop = default)
    {
        var watcher = new TestExtension { OnFrame = loop => eachFrame?.Invoke(loop) };
        var script = Desktop.Scripting.GameScript.Parse(Ride.Lines.Concat(extraLines), "(ride)");
        return GameHost.Run(new RunOptions
        {
            Headless = true, DataDir = Data, Seconds = seconds, Level = 1, Bike = 0, Network = false,
            ClockStart = HeadlessRun.DefaultClock, Script = script,
        }, TextWriter.Null, [watcher], stop: stop);
    }

    /// <summary>Once the coins are paid, waits for their save, which runs beside the game, to fail; false before the payment.</summary>
    static bool PaymentFailedToSave(GameLoop loop) =>
        loop.Clock.UnscaledTime >= Ride.Finish + ScreenOpensAfter + 2.5
        && SpinWait.SpinUntil(() => loop.Platform.Store.SavesFailing, TimeSpan.FromSeconds(10));

    static (int Coins, int Levels, char Stars) OnDisk(string folder)
    {
        using var store = new FileKeyValueStore(folder, _ => { });
        return (store.GetInt(PrefKeys.TotalCoins), store.GetInt(PrefKeys.Levels, 1), store.GetString(PrefKeys.LevelStars, StaticVariables.DefaultLevelStars)[0]);
    }

    [Theory]
    [InlineData(0.2, false)] // stars still being revealed
    [InlineData(1.5, false)] // stars stored, coins not yet paid
    [InlineData(1.9, true)]
    [InlineData(0.2, true)] // as Ctrl+C or a polite kill ends it
    public void A_run_ended_before_the_payment_pays_what_the_screen_has_due(double afterOpening, bool bySignal)
    {
        double end = Ride.Finish + ScreenOpensAfter + afterOpening;
        using var stop = new CancellationTokenSource();

        var result = bySignal
            ? Play(end + 10, [], loop => { if (loop.Clock.UnscaledTime >= end) stop.Cancel(); }, stop.Token)
            : Play(end + 10, [$"{end.ToString(System.Globalization.CultureInfo.InvariantCulture)} quit"]);

        Assert.Equal(RunResult.ExitOk, result.ExitCode);
        Assert.Equal("levelComplete", result.State!.Sections["level"]!["page"]!.GetValue<string>());
        Assert.True(result.State.Time < Ride.Finish + ScreenOpensAfter + 2.05, $"the run went on to {result.State.Time} s");
        Assert.Equal(Paid, result.State.Prefs[PrefKeys.TotalCoins]);
        Assert.Equal((Paid, 2, '3'), OnDisk(Data));
    }

    [Theory]
    [InlineData(FileKeyValueStore.FileName)]
    [InlineData(FileKeyValueStore.FileName + ".tmp")]
    public void A_run_whose_saves_fail_tells_the_player_and_exits_1(string blocked)
    {
        Directory.CreateDirectory(Path.Combine(Data, blocked));

        var result = Play(Ride.Finish + 6, [], loop => PaymentFailedToSave(loop));

        Assert.Equal(RunResult.ExitSaveFailed, result.ExitCode);
        Assert.Contains(result.State!.Texts.Values, text => text.StartsWith("Progress cannot be saved to " + Data, StringComparison.Ordinal));
        Assert.Contains($"could not be saved to {Data}", File.ReadAllText(Path.Combine(Data, "log.txt")));
    }

    [Fact]
    public void A_save_that_works_again_at_the_end_keeps_the_finish_and_the_run_ends_normally()
    {
        string blocked = Path.Combine(Data, FileKeyValueStore.FileName);
        Directory.CreateDirectory(blocked);

        // The way clears once the payment failed to save; the last save, as the run ends, tries again.
        var result = Play(Ride.Finish + 8, [], loop =>
        {
            if (!Directory.Exists(blocked) || !PaymentFailedToSave(loop)) return;
            Directory.Delete(blocked);
        });

        Assert.Equal(RunResult.ExitOk, result.ExitCode);
        Assert.Equal((Paid, 2, '3'), OnDisk(Data));
        string log = File.ReadAllText(Path.Combine(Data, "log.txt"));
        Assert.Contains("Could not save preferences", log);
        Assert.Contains("works again", log);
    }
}

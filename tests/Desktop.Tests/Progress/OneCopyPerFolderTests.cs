using System.Text.Json;
using SprocketTrails.Content.Scenes;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Platform;
using SprocketTrails.Desktop.Tests.Hosting;
using SprocketTrails.Engine;
using SprocketTrails.Engine.Storage;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Desktop.Tests.Progress;

/// <summary>Two copies of the game on one data folder: the second is turned away, so neither undoes the other's progress.</summary>
public sealed class OneCopyPerFolderTests : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>A copy of the game in this process, idle in the menu until it is asked to switch the sound or to end.</summary>
    sealed class MenuCopy : IDisposable
    {
        readonly CancellationTokenSource stop = new();
        readonly ManualResetEventSlim inMenu = new();
        readonly ManualResetEventSlim soundWanted = new();
        readonly ManualResetEventSlim soundSwitched = new();
        readonly Task<RunResult> run;

        public MenuCopy(string data)
        {
            var watcher = new TestExtension { OnFrame = Frame };
            run = Task.Run(() => GameHost.Run(new RunOptions { Headless = true, DataDir = data, Network = false, ClockStart = HeadlessRun.DefaultClock },
                TextWriter.Null, [watcher], returnState: false, stop: stop.Token));
            Assert.True(inMenu.Wait(Patience), "the first copy never reached the menu");
        }

        void Frame(GameLoop loop)
        {
            Thread.Sleep(1); // idle, as a player in the menu
            if (loop.Scenes.Active?.Name == MainMenuScene.Name) inMenu.Set();
            if (!soundWanted.IsSet || soundSwitched.IsSet) return;
            loop.Scenes.LoadedScenes().SelectMany(s => s.AllObjects()).Select(o => o.GetComponent<SoundBtn>()).First(c => c != null)!.SoundBtnAct();
            soundSwitched.Set();
        }

        /// <summary>Switches the sound setting, then ends the run as a quit does.</summary>
        public int SwitchSoundAndQuit()
        {
            soundWanted.Set();
            Assert.True(soundSwitched.Wait(Patience));
            stop.Cancel();
            return run.Result.ExitCode;
        }

        public void Dispose()
        {
            stop.Cancel();
            run.Wait(Patience);
            stop.Dispose();
        }
    }

    [Fact]
    public void A_second_copy_is_turned_away_and_the_two_copies_lose_nothing()
    {
        string data = temp.File("data");
        using (var seeded = new FileKeyValueStore(data, _ => { }))
        {
            seeded.SetInt(PrefKeys.TotalCoins, 1000);
            seeded.SetInt(PrefKeys.GameSession, 1); // not the first start: the menu opens at once
        }
        var (lines, finish) = GameProcess.ReferenceRide();
        string script = temp.File("ride.script");
        File.WriteAllLines(script, lines);
        string prefs = Path.Combine(data, FileKeyValueStore.FileName);

        // Copy A idles in the menu; copy B rides level 1 to the finish on the same folder.
        using (var copyA = new MenuCopy(data))
        {
            var refused = GameProcess.Run(GameProcess.RideArgs(data, script, finish + 8));

            Assert.Equal(RunResult.ExitAlreadyRunning, refused.Exit);
            Assert.Contains(DataFolderLock.AlreadyRunningMessage(Path.GetFullPath(data)), refused.Output);
            // Read from the file as it lies: A saves its own writes meanwhile, and opening a store could remove A's save in progress.
            using (var saved = JsonDocument.Parse(File.ReadAllBytes(prefs)))
            {
                var values = saved.RootElement.GetProperty("values");
                Assert.Equal(1000, values.GetProperty(PrefKeys.TotalCoins).GetProperty("int").GetInt32());
                Assert.False(values.TryGetProperty(PrefKeys.Levels, out _));
                Assert.False(values.TryGetProperty(PrefKeys.LevelStars, out _));
            }
            Assert.Single(File.ReadAllLines(Path.Combine(data, DesktopLog.FileName)), l => l.Contains("starting", StringComparison.Ordinal));

            Assert.Equal(RunResult.ExitOk, copyA.SwitchSoundAndQuit());
        }

        // Alone on the folder, B finishes the level; then A comes back and switches the sound again.
        var ride = GameProcess.Run(GameProcess.RideArgs(data, script, finish + 8));
        Assert.True(ride.Exit == 0, ride.Output);
        using (var copyA = new MenuCopy(data))
            Assert.Equal(RunResult.ExitOk, copyA.SwitchSoundAndQuit());

        using var store = new FileKeyValueStore(data, _ => { });
        Assert.Equal(1600, store.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(2, store.GetInt(PrefKeys.Levels));
        Assert.Equal('3', store.GetString(PrefKeys.LevelStars)[0]);
        Assert.Equal(SoundBtn.On, store.GetString("sound")); // switched twice
    }
}

using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using SprocketTrails.Content.Scenes;
using SprocketTrails.Desktop.Platform;
using SprocketTrails.Desktop.Scripting;
using SprocketTrails.Desktop.State;
using SprocketTrails.Engine;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.Storage;
using SprocketTrails.Game.Flow;
using SprocketTrails.Game.Platform;
using SprocketTrails.Game.Rewards;

namespace SprocketTrails.Desktop.Hosting;

/// <summary>
/// Runs the game once: sets up the data folder, the log, the store and the device services,
/// loads the first scene, then drives frames (in a window, or headless) until the time is
/// up, the script quits, the window closes or <c>stop</c> is signalled; at the end writes the
/// state JSON if asked. Runs in-process, so tests need not start the executable.
/// </summary>
public sealed class GameHost
{
    public const string NoDisplayMessage = "No display found: run with --headless, or under xvfb-run";

    static readonly Lazy<ConstructorInfo[]> ExtensionTypes = new(FindExtensionTypes);

    readonly RunOptions options;
    readonly DesktopLog log;
    readonly GameLoop loop = new();
    readonly List<IFrameObserver> observers;
    readonly List<IStateSection> sections;
    readonly ILocalNotifications notifications;
    readonly HostSession session;
    readonly IBestRunFiles bestRunFiles;

    GameHost(RunOptions options, DesktopLog log, string? folder, IEnumerable<IHostExtension> extensions)
    {
        this.options = options;
        this.log = log;
        loop.ErrorHandler = ReportComponentError;
        session = new HostSession(options, loop, log, folder);
        foreach (var extension in ExtensionTypes.Value.Select(c => (IHostExtension)c.Invoke(null)).Concat(extensions))
            extension.Attach(session);
        observers = session.Observers;
        sections = session.StateSections;
        notifications = session.Notifications;
        bestRunFiles = session.BestRunFiles;
    }

    /// <summary>Begins looking for the host's parts on a background thread, so the search overlaps the rest of the start.</summary>
    public static void StartFindingExtensions() =>
        new Thread(() => _ = ExtensionTypes.Value) { IsBackground = true, Name = "host parts" }.Start();

    /// <summary>The constructors of this assembly's host parts, in the order of their names.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026:RequiresUnreferencedCode", Justification =
        "This assembly is a TrimmerRootAssembly of Desktop.csproj: a trimmed build keeps every type of it with its constructors.")]
    [UnconditionalSuppressMessage("Trimming", "IL2070:UnrecognizedReflectionPattern", Justification =
        "This assembly is a TrimmerRootAssembly of Desktop.csproj: a trimmed build keeps every type of it with its constructors.")]
    static ConstructorInfo[] FindExtensionTypes() => typeof(GameHost).Assembly.GetTypes()
        .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(IHostExtension).IsAssignableFrom(t))
        .OrderBy(t => t.FullName, StringComparer.Ordinal)
        .Select(t => t.GetConstructor(Type.EmptyTypes))
        .OfType<ConstructorInfo>()
        .ToArray();

    /// <summary>Runs the game with these options; messages go to <paramref name="console"/> (standard error for the executable).</summary>
    /// <param name="options">What to run and how.</param>
    /// <param name="console">Receives the run's messages.</param>
    /// <param name="extensions">Parts to attach besides the ones found in this assembly (tests use this).</param>
    /// <param name="returnState">
    /// Whether the result carries the final state; without it the state is read only for <c>--state-out</c>
    /// (reading it compiles and runs the state serialisers, a good share of a short run's time).
    /// </param>
    /// <param name="stop">Ends the run before its next frame.</param>
    public static RunResult Run(RunOptions options, TextWriter console, IEnumerable<IHostExtension>? extensions = null, bool returnState = true,
        CancellationToken stop = default)
    {
        if (!options.Headless && !HasDisplay())
        {
            console.WriteLine(NoDisplayMessage);
            return new RunResult(RunResult.ExitNoDisplay, null);
        }
        // A run that starts in a level steps the physics within its first frames: the physics
        // engine's slowest compiles are done meanwhile, while the level builds.
        if (options.StartsInLevel) CodeWarmUp.StartOnce(null, fullOptimisationOnly: true, typeof(Jitter2.World));

        // Everything is checked before anything is made: a refused run leaves the disk as it was.
        string? folder = null;
        string? folderProblem = null;
        bool TryFolder(Func<string> find)
        {
            try
            {
                folder = find();
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                folder = null;
                if (options.DataDir != null)
                {
                    console.WriteLine($"--data-dir: cannot use '{options.DataDir}': {e.Message}");
                    return false;
                }
                folderProblem = e.Message;
                return true;
            }
        }
        if (!TryFolder(() => DataFolder.Locate(options.DataDir))) return new RunResult(CommandLineResult.ExitBadArguments, null);
        if (OutputPaths.Problems(options, folder) is { Count: > 0 } outputProblems)
        {
            foreach (var problem in outputProblems) console.WriteLine(problem);
            return new RunResult(CommandLineResult.ExitBadArguments, null);
        }
        if (folder != null && !TryFolder(() => DataFolder.Prepare(options.DataDir))) return new RunResult(CommandLineResult.ExitBadArguments, null);
        // Taken before the log opens, so a second copy touches nothing in the folder.
        DataFolderLock? folderLock = null;
        string? lockProblem = null;
        bool heldElsewhere = false;
        if (folder != null)
        {
            try { folderLock = DataFolderLock.TryTake(folder, out heldElsewhere); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { lockProblem = e.Message; }
        }
        if (heldElsewhere)
        {
            console.WriteLine(DataFolderLock.AlreadyRunningMessage(folder!));
            return new RunResult(RunResult.ExitAlreadyRunning, null);
        }
        using var heldLock = folderLock;

        using var log = new DesktopLog(folder, console);
        log.Info($"Sprocket Trails starting {(options.Headless ? "headless" : $"in a {options.WindowSize} window")}; data folder {folder ?? "(none)"}");
        if (folderProblem != null) log.Error($"no data folder ({folderProblem}): progress is kept in memory for this run only");
        if (lockProblem != null) log.Error($"the data folder cannot be locked against a second copy ({lockProblem})");
        // Checked before the progress is opened, so a damaged install touches nothing of the player's.
        if (SceneCatalog.EssentialContentProblems() is { Count: > 0 } contentProblems)
        {
            foreach (var problem in contentProblems) log.Error($"the game's content is damaged: {problem}");
            log.Error("Sprocket Trails cannot start; reinstalling the game should mend it");
            return new RunResult(RunResult.ExitBrokenContent, null);
        }
        var store = OpenStore(folder, log);
        try
        {
            GameHost host;
            try { host = new GameHost(options, log, folder, extensions ?? []); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An output that passed the check but still could not be made (it changed since).
                log.Error(e.Message);
                return new RunResult(CommandLineResult.ExitBadArguments, null);
            }
            var result = host.Play(store, folder, returnState, stop);
            (store as IDisposable)?.Dispose();
            if (!store.SavesFailing || result.ExitCode != RunResult.ExitOk) return result;
            log.Error($"the last progress of this run could not be saved to {store.Location}: it is lost");
            return result with { ExitCode = RunResult.ExitSaveFailed };
        }
        finally
        {
            (store as IDisposable)?.Dispose();
        }
    }

    static bool HasDisplay() =>
        !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    static IKeyValueStore OpenStore(string? folder, DesktopLog log)
    {
        if (folder == null) return new InMemoryKeyValueStore();
        try { return new FileKeyValueStore(folder, log.Error, info: log.Info); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"progress cannot be stored in {folder} ({e.Message}): it is kept in memory for this run only");
            return new InMemoryKeyValueStore();
        }
    }

    RunResult Play(IKeyValueStore store, string? folder, bool returnState, CancellationToken stop)
    {
        IFrameDriver driver = options.Headless ? new HeadlessDriver(loop.Audio) : new WindowDriver(options, loop, log);
        // A window keeps drawing the loading page while a level is prepared; a headless run waits
        // for the preparation instead, so that its frames stay the same from run to run.
        loop.Scenes.FramesRunDuringPreparation = !options.Headless;
        var realTime = Stopwatch.StartNew();
        Func<double> elapsed = options.Headless ? () => loop.Clock.UnscaledTime : () => realTime.Elapsed.TotalSeconds;
        var network = options.Network is { } forced ? (INetworkStatus)new FixedNetworkStatus(forced) : new NetworkReachability();
        // No video network reaches a desktop build: a reward "video" is a countdown on our own overlay.
        var rewardedVideo = new VideoOverlayProvider();
        using var downloads = new HttpDownloads();
        var app = new AppLifetime();
        using var platform = new PlatformInstallation(loop, new GamePlatform
        {
            Store = store,
            Log = log,
            Network = network,
            // A headless run opens nothing; it records what it would have opened.
            Urls = new BrowserUrlOpener(log, recordOnly: options.Headless),
            Clock = new DesktopClock(options.ClockStart ?? SystemClock.Instance.Now, elapsed),
            RewardedVideo = rewardedVideo,
            Notifications = notifications,
            Downloads = downloads,
            Files = folder != null ? new DataFolderFiles(folder, log) : new InMemoryDataFiles(),
            Remote = new RemoteSettings { ConfigUrl = options.ConfigUrl?.AbsoluteUri, StudioBase = options.StudioBase?.AbsoluteUri },
            BestRunFiles = bestRunFiles,
            App = app,
            // A headless run has no system clipboard; it keeps what it would have copied.
            Clipboard = new DesktopClipboard(recordOnly: options.Headless),
        });
        try
        {
            StartFirstScene();
            var target = new HostScriptTarget(loop, log, driver.CanTakeShots);
            RunFrames(driver, new ScriptPlayer(options.Script, target), target, app, stop);
            loop.EndRun();
            NotifyObservers(runEnded: true);

            if (!returnState && options.StateOutPath == null) return new RunResult(RunResult.ExitOk, null);
            var state = GameStateCapture.Capture(loop, store, sections, log);
            int exitCode = RunResult.ExitOk;
            if (options.StateOutPath is { } path)
            {
                try { StateFile.Write(path, state); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    log.Error($"--state-out: cannot write '{path}': {e.Message}");
                    exitCode = 1;
                }
            }
            return new RunResult(exitCode, state);
        }
        finally
        {
            foreach (var observer in observers) Close(observer);
            driver.Dispose();
        }
    }

    void StartFirstScene()
    {
        SceneCatalog.RegisterAll(loop);
        if (!options.StartsInLevel)
        {
            loop.Scenes.LoadScene(SceneCatalog.Boot);
            return;
        }
        if (options.Level is { } level) StaticVariables.currentLevelNumber = level;
        if (options.Bike is { } bike) UpgradeManager.carIndex = bike;
        loop.Scenes.LoadScene(SceneCatalog.InGame);
    }

    void RunFrames(IFrameDriver driver, ScriptPlayer script, HostScriptTarget target, AppLifetime app, CancellationToken stop)
    {
        loop.BeforePhysicsStep = script.RunDueAtStep;
        // The game's own quit (the exit page) ends the run after its frame, as the window's close button does.
        while (!stop.IsCancellationRequested && !driver.CloseRequested && !script.QuitRequested && !app.QuitRequested)
        {
            if (options.Seconds is { } limit && loop.Clock.UnscaledTime + 1e-6 >= limit) break;
            float frameSeconds = driver.BeginFrame();
            target.ClearShots();
            script.RunDue(loop.Clock.UnscaledTime + frameSeconds, frameStart: loop.Clock.UnscaledTime);
            // A quit ends the run before its frame, unless a picture of that frame was asked for.
            if (script.QuitRequested && target.PendingShots.Count == 0) break;
            loop.Frame(frameSeconds);
            driver.EndFrame(target.PendingShots);
            session.LastFrameWorkSeconds = driver.LastFrameWorkSeconds;
            session.LastWorldFrame = driver.LastWorldFrame;
            NotifyObservers(runEnded: false);
        }
    }

    /// <summary>A failing observer is logged and dropped; the run goes on without it.</summary>
    void NotifyObservers(bool runEnded)
    {
        for (int i = 0; i < observers.Count; i++)
        {
            var observer = observers[i];
            try
            {
                if (runEnded) observer.RunEnded(loop);
                else observer.AfterFrame(loop);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                log.Error($"{observer.GetType().Name} failed and is switched off: {e}");
                observers.RemoveAt(i--);
                Close(observer);
            }
        }
    }

    void Close(IFrameObserver observer)
    {
        try { (observer as IDisposable)?.Dispose(); }
        catch (Exception e) when (e is not OutOfMemoryException) { log.Error($"{observer.GetType().Name} failed as it closed: {e.Message}"); }
    }

    void ReportComponentError(Exception e, Component? source) =>
        log.Error(source == null ? $"error: {e}" : $"error in {source.GetType().Name} on '{source.GameObject.Transform.Path}': {e}");
}

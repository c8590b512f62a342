/*
 * Gives the player tests their way to run level 1 and look inside the run. Play starts the host
 * with a script and returns its final state, from which Level and PlayerSection take their
 * sections. ReferenceRide supplies the recorded script, and Shifted moves a script to a later
 * start, as a ride after a restart needs. A RideWatch is handed to Play through its Extension and
 * fills its lists while the game runs, so they are read after Play returns.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using SprocketTrails.Content.Bicycles;
using SprocketTrails.Content.Data;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Scripting;
using SprocketTrails.Desktop.Tests.Hosting;
using SprocketTrails.Desktop.Tests.Levels;
using SprocketTrails.Engine;
using SprocketTrails.Game.Bicycle;
using SprocketTrails.Game.Flow;

namespace SprocketTrails.Desktop.Tests.Player;

/// <summary>Level 1 played headless through the host, with its reference ride and a watch on the ridden bicycle.</summary>
public abstract class PlayerRunFixture : LevelRunFixture
{
    protected static JsonObject Level(RunResult result) => result.State!.Sections["level"]!.AsObject();

    protected static JsonObject PlayerSection(RunResult result) => result.State!.Sections["player"]!.AsObject();

    protected static string[] ReferenceRide =>
        ContentData.Files("runs", ".script").Single(f => f.Name == "runs/level-01.script").Text.Split('\n');

    /// <summary>
    /// The data folder is the fixture's own, so a second call sees what the first one saved. Level,
    /// bicycle and starting clock are the same for each call, and the network is off, which lets
    /// tests compare runs with one another.
    /// </summary>
    protected RunResult Play(double seconds, IEnumerable<string> script, IHostExtension? watch = null) =>
        GameHost.Run(new RunOptions
        {
            Headless = true, DataDir = Temp.Path, Seconds = seconds, Level = 1, Bike = 0, Network = false, ClockStart = HeadlessRun.DefaultClock,
            Script = GameScript.Parse(script, "(script)"),
        }, TextWriter.Null, watch == null ? null : [watch]);

    /// <summary>The script's actions <paramref name="seconds"/> later, comments left out.</summary>
    protected static IEnumerable<string> Shifted(IEnumerable<string> script, double seconds)
    {
        foreach (var line in script)
        {
            var text = line.Trim();
            if (text.Length == 0 || text.StartsWith('#')) continue;
            int space = text.IndexOf(' ');
            // The time is the text before the first space and the rest is kept unchanged: "1.5 key
            // Up down" moved by 58.45 becomes "59.95 key Up down". Times are written with at most
            // four decimals, and the invariant culture keeps the decimal point.
            double time = double.Parse(text[..space], CultureInfo.InvariantCulture);
            yield return (time + seconds).ToString("0.####", CultureInfo.InvariantCulture) + text[space..];
        }
    }

    /// <summary>
    /// The frames at which the level scene was loaded, and for each ride (each load) the ridden
    /// bicycle's position every frame, beside what <see cref="Sample"/> saw in that frame.
    /// </summary>
    protected sealed class RideWatch
    {
        public List<int> LoadFrames { get; } = new();
        public List<List<Vector3>> Rides { get; } = new();
        public List<List<Vector3?>> Sampled { get; } = new();
        public Func<GameLoop, Vector3?>? Sample { get; init; }
        public IHostExtension Extension { get; }

        /// <summary>The last ride's positions.</summary>
        public List<Vector3> Positions => Rides[^1];

        public RideWatch()
        {
            // Declared before it is built because the scene handler reads the extension's own
            // frame count; the handler runs only once the variable is set.
            TestExtension? extension = null;
            extension = new TestExtension
            {
                OnSceneLoaded = scene =>
                {
                    if (scene.Name != GameScenes.InGame) return;
                    // The three lists grow together, so one index means the same ride in each of
                    // them.
                    LoadFrames.Add(extension!.Frames);
                    Rides.Add(new List<Vector3>());
                    Sampled.Add(new List<Vector3?>());
                },
                OnFrame = Record,
            };
            Extension = extension;
        }

        BicycleController? bicycle;

        void Record(GameLoop loop)
        {
            // A frame before the first level load, or one without a snapshot of the bicycle, adds
            // to neither list. Positions and samples thus stay paired, and an index counts
            // recorded frames, not frames since the load.
            if (Rides.Count == 0 || !RideSnapshot.TryTake(loop, ref bicycle, out var ride)) return;
            Rides[^1].Add(ride.Position);
            Sampled[^1].Add(Sample?.Invoke(loop));
        }
    }
}

using System.Numerics;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Desktop.Scripting;
using SprocketTrails.Engine;
using SprocketTrails.Game.Bicycle;

namespace SprocketTrails.Desktop.Tests.Levels;

/// <summary>
/// The chase camera on the real trails: a rider who swerves off the road and drops between the
/// road's bank and the canyon or quarry wall stays in view, the camera pulled in, on every frame
/// with nothing solid between the two.
/// </summary>
public sealed class ChaseCameraInLevelTests : LevelRunFixture
{
    /// <summary>Watches the camera after every frame while it follows the rider.</summary>
    sealed class CameraWatch : IHostExtension, IFrameObserver
    {
        /// <summary>Room beyond the camera that must be clear too: its near plane sits there.</summary>
        const float NearPlaneRoom = 0.12f;

        public List<string> Blocked { get; } = new();
        public int PulledInFrames { get; private set; }

        public void Attach(HostSession session) => session.Observers.Add(this);

        public void AfterFrame(GameLoop loop)
        {
            var camera = BicycleCamera.instance;
            if (camera == null || camera.IsDestroyed || camera.target == null) return;
            var lookAt = camera.target.Position + new Vector3(0f, camera.lookAtHeight, 0f);
            var line = camera.Transform.Position - lookAt;
            float length = line.Length();
            if (length < camera.distance - 0.5f) PulledInFrames++;
            if (camera.GameObject.Scene.Physics.Raycast(lookAt, line, out var hit, length + NearPlaneRoom, fixedOnly: true))
                Blocked.Add($"{loop.Clock.UnscaledTime:0.00} s: {hit.Collider.GameObject.Name} {hit.Distance:0.00} m from the rider, the camera {length:0.00} m");
        }

        public void RunEnded(GameLoop loop) { }
    }

    /// <summary>Pedalling from the start, one turn off the road: at what time, for how long, with or without the sprint.</summary>
    public static TheoryData<int, string, double, double, bool> Swerves => new()
    {
        { 5, "Left", 8.0, 1.6, false },
        { 5, "Right", 10.0, 1.6, false },
        { 8, "Right", 8.0, 1.0, false },
    };

    [Theory]
    [MemberData(nameof(Swerves))]
    public void A_rider_dropping_off_the_road_beside_a_wall_stays_in_view(int level, string side, double at, double hold, bool sprint)
    {
        var keys = new List<string> { "0.5 click Mission_OkayBtn", "0.6 key Up down", $"{at} key {side} down", $"{at + hold} key {side} up" };
        if (sprint) keys.Add("0.6 key LeftShift down");
        var watch = new CameraWatch();
        var options = new RunOptions
        {
            Headless = true,
            DataDir = Temp.Path,
            Seconds = at + 8,
            Level = level,
            Bike = 0,
            Network = false,
            ClockStart = HeadlessRun.DefaultClock,
            Script = GameScript.Parse(keys, "swerve"),
        };

        GameHost.Run(options, TextWriter.Null, [watch]);

        string ride = $"level {level}, {side.ToLowerInvariant()} at {at} s for {hold} s";
        Assert.True(watch.Blocked.Count == 0, $"{ride}: {watch.Blocked.Count} frames with scenery in the way, {string.Join("; ", watch.Blocked.Take(5))}");
        Assert.True(watch.PulledInFrames > 0, $"{ride}: the camera never had to pull in, so the ride does not show it");
    }
}

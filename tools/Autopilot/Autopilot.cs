using System.Globalization;
using System.Numerics;
using SprocketTrails.Content.Bicycles;
using SprocketTrails.Content.Scenes.Levels;
using SprocketTrails.Desktop.Hosting;
using SprocketTrails.Engine;
using SprocketTrails.Engine.Input;
using SprocketTrails.Game.Bicycle;

namespace SprocketTrails.Autopilot;

/// <summary>
/// Rides a level by the keys, as a simple player would: pedals up to the speed that the bends,
/// jumps, bumps and bridges ahead allow (braking for them), steers towards a point a little ahead
/// on the centre line, sprints only on clear straights and hops each log. Notes each key
/// change with its time, so a headless ride can be written out as a ride script.
/// </summary>
public sealed class Autopilot(LevelPath path, float finishAt, IReadOnlyList<float> logs, IReadOnlyList<(float At, float Speed)> hazards)
    : IHostExtension, IFrameObserver
{
    /// <summary>An autopilot for a level: its road, its finish line, where its logs lie across the road and where it must ride slower.</summary>
    public static Autopilot For(LevelDefinition level, float turnLead = DefaultTurnLead, bool tapsOnly = false)
    {
        var logs = level.Features.Where(f => f.Kind == FeatureKind.Logs)
            .SelectMany(f => Enumerable.Range(0, f.Count).Select(f.LogCentreAt)).Order().ToList();
        var path = new LevelPath(level);
        return new Autopilot(path, level.FinishAt, logs, Hazards(level, path)) { TurnLead = turnLead, TapsOnly = tapsOnly };
    }

    /// <summary>The most a rider takes a kicker, a gap, bumps, a sweeper or a bridge at, m/s; and the sideways pull allowed in a bend, m/s².</summary>
    const float JumpSpeed = 11f, BumpSpeed = 11f, SweeperSpeed = 10f, BridgeSpeed = 11f, BendPull = 4f;
    /// <summary>How hard the rider slows for what is ahead, m/s², and how far ahead he looks for it.</summary>
    const float Slowing = 3f, HazardLookAhead = 80f;

    /// <summary>Where along the road the rider must be at most how fast: features, gaps, bridges and bends.</summary>
    static List<(float At, float Speed)> Hazards(LevelDefinition level, LevelPath path)
    {
        var hazards = new List<(float At, float Speed)>();
        foreach (var f in level.Features)
            hazards.Add((f.At, f.Kind switch
            {
                FeatureKind.Kicker => JumpSpeed,
                FeatureKind.Bumps => BumpSpeed,
                FeatureKind.Sweeper => SweeperSpeed,
                _ => float.PositiveInfinity,
            }));
        foreach (var run in path.Runs)
        {
            if (run.IsGap) hazards.Add((run.StartDistance, JumpSpeed));
            if (run.IsBridge) hazards.Add((run.StartDistance, BridgeSpeed));
        }
        const float Step = 5f, Span = 10f;
        for (float d = 0f; d + Span <= path.Length; d += Step)
        {
            float turn = MathF.Abs(Wrap(path.At(d + Span).Yaw - path.At(d).Yaw)) * MathF.PI / 180f;
            if (turn > 1e-3f) hazards.Add((d, MathF.Sqrt(BendPull * Span / turn)));
        }
        return hazards.Where(h => float.IsFinite(h.Speed)).OrderBy(h => h.At).ToList();
    }

    /// <summary>The fastest the rider may go here so as to be slow enough at everything ahead.</summary>
    float SpeedLimit(float along)
    {
        float limit = float.PositiveInfinity;
        foreach (var (at, speed) in hazards)
        {
            if (at < along - 5f) continue;
            if (at > along + HazardLookAhead) break;
            float ahead = MathF.Max(0f, at - along);
            limit = MathF.Min(limit, MathF.Sqrt(speed * speed + 2f * Slowing * ahead));
        }
        return limit;
    }

    /// <summary>The hop is charged this long before it is released, and released this far before a log.</summary>
    const float HopCharge = 0.22f, HopRelease = 1.3f;
    const float LookAhead = 8f;
    const float SteerOn = 2.5f, SteerOff = 0.8f;
    /// <summary>Sprint only where the road runs straight this far ahead and the bicycle points along it.</summary>
    const float SprintClearAhead = 35f, SprintMaxError = 10f, StraightDegrees = 6f;
    const double StartPedalling = 0.6;
    const double KeyLead = 1.0 / 600.0;
    /// <summary>How far ahead, in seconds, the heading is foreseen at the present turn rate.</summary>
    public float TurnLead { get; init; } = DefaultTurnLead;
    public const float DefaultTurnLead = 0.35f;

    BicycleController? bicycle;
    readonly Dictionary<Key, bool> held = new();
    int segment, nextLog;
    /// <summary>When the steering key now pressed is let go, and when the last tap began.</summary>
    double tapEnds, tapBegan = double.NegativeInfinity;

    /// <summary>Steers only with key taps, as a person does: each 80–200 ms long, at most four a second.</summary>
    public bool TapsOnly { get; init; }
    /// <summary>How many steering taps the ride took.</summary>
    public int Taps { get; private set; }

    // The longest tap stays a frame short of 200 ms: a key goes up at the first frame past its length.
    const double ShortestTap = 0.08, LongestTap = 0.18, TapPeriod = 0.25;
    /// <summary>The heading error that earns the longest tap, degrees.</summary>
    const float LongestTapError = 12f;

    /// <summary>
    /// A tap towards the wanted heading, longer the farther off it is; the key goes up when the tap
    /// is over, and the next tap waits until a quarter second has passed since this one began.
    /// </summary>
    void SteerByTaps(GameLoop loop, float error, double now, double at)
    {
        if (held.GetValueOrDefault(Key.Right) || held.GetValueOrDefault(Key.Left))
        {
            if (now < tapEnds) return;
            Set(loop, Key.Right, false, at);
            Set(loop, Key.Left, false, at);
            return;
        }
        if (now - tapBegan < TapPeriod || MathF.Abs(error) <= SteerOn) return;
        double length = ShortestTap + (LongestTap - ShortestTap) * Math.Clamp((MathF.Abs(error) - SteerOn) / (LongestTapError - SteerOn), 0f, 1f);
        tapBegan = now;
        Taps++;
        tapEnds = now + length - 1e-6;
        Set(loop, error > 0f ? Key.Right : Key.Left, true, at);
    }
    float lastYaw = float.NaN;
    double lastTime;

    public List<string> Lines { get; } = new();
    public double FinishedAt { get; private set; }
    public float TimeLeft { get; private set; }
    /// <summary>How far along the road the ride got, to tell where a ride that did not finish went wrong.</summary>
    public float Furthest { get; private set; }

    public void Attach(HostSession session) => session.Observers.Add(this);

    public void AfterFrame(GameLoop loop)
    {
        double now = loop.Clock.UnscaledTime;
        if (!RideSnapshot.TryTake(loop, ref bicycle, out var ride) || now < StartPedalling) return;
        float along = Along(ride.Position);
        Furthest = MathF.Max(Furthest, along);
        if (FinishedAt == 0 && along >= finishAt)
        {
            FinishedAt = now;
            TimeLeft = SprocketTrails.Game.Flow.IngameUIHandler.instance?.totalTime ?? 0f;
        }
        var target = path.At(MathF.Min(path.Length, along + LookAhead + ride.Speed * 0.3f)).Position;
        var toTarget = target - ride.Position;
        float wanted = MathF.Atan2(toTarget.X, toTarget.Z) * 180f / MathF.PI;
        // The heading a moment ahead at the present turn rate: steering on it, not on the heading
        // now, keeps the bang-bang keys from weaving.
        float turnRate = float.IsNaN(lastYaw) ? 0f : Wrap(ride.Euler.Y - lastYaw) / MathF.Max(1e-4f, (float)(now - lastTime));
        lastYaw = ride.Euler.Y;
        lastTime = now;
        float error = Wrap(wanted - ride.Euler.Y - turnRate * TurnLead);
        // A key set now takes effect at the next physics step, which is at least a third of a
        // 60 Hz frame away: the script line falls before it, so the replay keys the same step.
        double at = now + KeyLead;
        // Pedal up to the speed that what lies ahead allows, coast above it, brake well above it.
        float limit = SpeedLimit(along);
        Set(loop, Key.Up, ride.Speed < limit - 0.3f, at);
        Set(loop, Key.Down, ride.Speed > limit + 1.5f, at);
        if (TapsOnly) SteerByTaps(loop, error, now, at);
        else
        {
            Set(loop, Key.Right, held.GetValueOrDefault(Key.Right) ? error > SteerOff : error > SteerOn, at);
            Set(loop, Key.Left, held.GetValueOrDefault(Key.Left) ? error < -SteerOff : error < -SteerOn, at);
        }
        // No sprint into a bend or over a crest.
        var ahead = path.At(MathF.Min(path.Length, along + SprintClearAhead));
        var here = path.At(along);
        float bend = MathF.Abs(Wrap(ahead.Yaw - here.Yaw));
        float climb = MathF.Abs(ahead.Position.Y - here.Position.Y);
        Set(loop, Key.LeftShift, bend < StraightDegrees && climb < 1f && MathF.Abs(error) < SprintMaxError && along < finishAt
            && ride.Speed < limit - 2f, at);
        while (nextLog < logs.Count && along > logs[nextLog])
        {
            nextLog++;
            Set(loop, Key.Space, false, at);
        }
        if (nextLog < logs.Count)
        {
            float release = logs[nextLog] - HopRelease - ride.Speed * 0.05f;
            bool charging = along >= release - ride.Speed * HopCharge && along < release;
            Set(loop, Key.Space, charging, at);
            if (along >= release) nextLog++;
        }
    }

    void Set(GameLoop loop, Key key, bool down, double at)
    {
        if (held.GetValueOrDefault(key) == down) return;
        held[key] = down;
        loop.Input.SetKey(key, down);
        Lines.Add(string.Create(CultureInfo.InvariantCulture, $"{at:0.0000} key {key} {(down ? "down" : "up")}"));
    }

    float Along(Vector3 position)
    {
        var points = path.Points;
        float best = float.MaxValue, result = 0f;
        for (int i = Math.Max(0, segment - 3); i < Math.Min(points.Count - 1, segment + 8); i++)
        {
            var a = points[i].Position;
            var ab = points[i + 1].Position - a;
            float t = Math.Clamp(Vector3.Dot(position - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
            float d = Vector3.DistanceSquared(position, a + ab * t);
            if (d >= best) continue;
            best = d;
            segment = i;
            result = points[i].Distance + (points[i + 1].Distance - points[i].Distance) * t;
        }
        return result;
    }

    static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }

    public void RunEnded(GameLoop loop) { }
}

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
/// Rides a level by the keys, as a simple player would: pedals all the way, steers towards a point a
/// little ahead on the centre line, sprints only on clear straights and hops each log. Notes each key
/// change with its time, so a headless ride can be written out as a ride script.
/// </summary>
public sealed class Autopilot(LevelPath path, float finishAt, IReadOnlyList<float> logs) : IHostExtension, IFrameObserver
{
    /// <summary>An autopilot for a level: its road, its finish line and where its logs lie across the road.</summary>
    public static Autopilot For(LevelDefinition level, float turnLead = DefaultTurnLead)
    {
        var logs = level.Features.Where(f => f.Kind == FeatureKind.Logs)
            .SelectMany(f => Enumerable.Range(0, f.Count).Select(f.LogCentreAt)).Order().ToList();
        return new Autopilot(new LevelPath(level), level.FinishAt, logs) { TurnLead = turnLead };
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
        Set(loop, Key.Up, true, at);
        Set(loop, Key.Right, held.GetValueOrDefault(Key.Right) ? error > SteerOff : error > SteerOn, at);
        Set(loop, Key.Left, held.GetValueOrDefault(Key.Left) ? error < -SteerOff : error < -SteerOn, at);
        // No sprint into a bend or over a crest.
        var ahead = path.At(MathF.Min(path.Length, along + SprintClearAhead));
        var here = path.At(along);
        float bend = MathF.Abs(Wrap(ahead.Yaw - here.Yaw));
        float climb = MathF.Abs(ahead.Position.Y - here.Position.Y);
        Set(loop, Key.LeftShift, bend < StraightDegrees && climb < 1f && MathF.Abs(error) < SprintMaxError && along < finishAt, at);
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

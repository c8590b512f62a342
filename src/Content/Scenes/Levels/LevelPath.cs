using System.Numerics;

namespace SprocketTrails.Content.Scenes.Levels;

/// <summary>A point of the road's centre line: where it is, which way the road runs, how far along it lies.</summary>
public readonly record struct PathSample(Vector3 Position, float Yaw, float Distance)
{
    public Vector3 Forward => new(MathF.Sin(Yaw * MathF.PI / 180f), 0f, MathF.Cos(Yaw * MathF.PI / 180f));
    /// <summary>To the rider's right, across the road.</summary>
    public Vector3 Right => new(MathF.Cos(Yaw * MathF.PI / 180f), 0f, -MathF.Sin(Yaw * MathF.PI / 180f));
}

/// <summary>One piece's run of samples, its first one shared with the end of the piece before.</summary>
public sealed record PathRun(PieceSettings Piece, int Index, IReadOnlyList<PathSample> Samples, float HalfWidth, float Shoulder)
{
    public bool IsBridge => Piece.Kind == PieceKind.Bridge;
    /// <summary>Open air: no road is built over this run.</summary>
    public bool IsGap => Piece.Kind == PieceKind.Gap;
    /// <summary>Half the whole rideable width: lane and shoulders, or the deck.</summary>
    public float OuterHalfWidth => HalfWidth + Shoulder;
    public float StartDistance => Samples[0].Distance;
    public float EndDistance => Samples[^1].Distance;
}

/// <summary>
/// The road of a level laid out: its pieces walked end to end from the origin into runs of
/// centre-line samples, fine enough on curves and slopes that the flat segments between them
/// read as smooth to eye and tyre.
/// </summary>
public sealed class LevelPath
{
    const float CurveStepDegrees = 4f;
    const float SlopeStep = 2f;

    public LevelPath(LevelDefinition level)
    {
        var runs = new List<PathRun>();
        var here = new PathSample(level.Origin.Position, level.Origin.Yaw, 0f);
        for (int i = 0; i < level.Pieces.Count; i++)
        {
            var piece = level.Pieces[i];
            var samples = new List<PathSample> { here };
            switch (piece.Kind)
            {
                case PieceKind.Straight:
                case PieceKind.Bridge:
                    samples.Add(here with { Position = here.Position + here.Forward * piece.Length, Distance = here.Distance + piece.Length });
                    break;
                case PieceKind.Gap:
                    samples.Add(here with
                    {
                        Position = here.Position + here.Forward * piece.Length + new Vector3(0f, piece.Rise, 0f),
                        Distance = here.Distance + piece.Length
                    });
                    break;
                case PieceKind.Curve:
                    int turns = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(piece.Angle) / CurveStepDegrees));
                    float step = piece.Angle / turns;
                    float chord = 2f * piece.Radius * MathF.Sin(MathF.Abs(step) * MathF.PI / 360f);
                    float arc = piece.Radius * MathF.Abs(step) * MathF.PI / 180f;
                    var at = here;
                    for (int k = 0; k < turns; k++)
                    {
                        var mid = at with { Yaw = at.Yaw + step / 2f };
                        at = new PathSample(at.Position + mid.Forward * chord, at.Yaw + step, at.Distance + arc);
                        samples.Add(at);
                    }
                    break;
                case PieceKind.Slope:
                    int steps = Math.Max(2, (int)MathF.Ceiling(piece.Length / SlopeStep));
                    for (int k = 1; k <= steps; k++)
                    {
                        float t = (float)k / steps;
                        float eased = t * t * (3f - 2f * t);
                        var flat = here.Position + here.Forward * (piece.Length * t);
                        samples.Add(here with { Position = flat with { Y = here.Position.Y + piece.Rise * eased }, Distance = here.Distance + piece.Length * t });
                    }
                    break;
            }
            bool bridge = piece.Kind == PieceKind.Bridge;
            runs.Add(new PathRun(piece, i, samples, bridge ? piece.Width / 2f : level.Road.Width / 2f,
                bridge || piece.Kind == PieceKind.Gap ? 0f : level.Road.Shoulder));
            here = samples[^1];
        }
        Runs = runs;
        Length = here.Distance;
        Points = [runs[0].Samples[0], .. runs.SelectMany(r => r.Samples.Skip(1))];
    }

    public IReadOnlyList<PathRun> Runs { get; }
    /// <summary>Every sample once, in order.</summary>
    public IReadOnlyList<PathSample> Points { get; }
    public float Length { get; }

    /// <summary>The run that holds the point <paramref name="distance"/> metres along.</summary>
    public PathRun RunAt(float distance) =>
        Runs.FirstOrDefault(r => distance >= r.StartDistance && distance <= r.EndDistance) ?? Runs[^1];

    /// <summary>The centre line <paramref name="distance"/> metres along, between the samples either side.</summary>
    public PathSample At(float distance)
    {
        var points = Points;
        if (distance <= 0f) return points[0];
        for (int i = 1; i < points.Count; i++)
        {
            if (points[i].Distance < distance) continue;
            var a = points[i - 1];
            var b = points[i];
            float span = b.Distance - a.Distance;
            float t = span > 0f ? (distance - a.Distance) / span : 0f;
            return new PathSample(Vector3.Lerp(a.Position, b.Position, t), a.Yaw + (b.Yaw - a.Yaw) * t, distance);
        }
        return points[^1];
    }

    /// <summary>Lowest road height; the floor and the fail zone lie below it.</summary>
    public float LowestHeight => Points.Min(p => p.Position.Y);

    /// <summary>Distance on the ground from <paramref name="point"/> to the nearest centre-line segment.</summary>
    public float DistanceFrom(Vector3 point)
    {
        float best = float.MaxValue;
        var flat = point with { Y = 0f };
        for (int i = 1; i < Points.Count; i++)
        {
            var a = Points[i - 1].Position with { Y = 0f };
            var ab = (Points[i].Position with { Y = 0f }) - a;
            float lengthSquared = ab.LengthSquared();
            float t = lengthSquared > 0f ? Math.Clamp(Vector3.Dot(flat - a, ab) / lengthSquared, 0f, 1f) : 0f;
            best = MathF.Min(best, Vector3.Distance(flat, a + ab * t));
        }
        return best;
    }
}

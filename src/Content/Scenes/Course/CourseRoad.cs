using System.Numerics;
using SprocketTrails.Content.Scenes.Levels;

namespace SprocketTrails.Content.Scenes.Course;

/// <summary>
/// One road of the practice course in the levels' road format: pieces laid end to end from an
/// origin (straights and curves: the course is flat ground) and features at distances along it.
/// </summary>
public sealed record CourseRoad(string Name, PathOrigin Origin, float Width, float Shoulder, bool CentreLine,
    IReadOnlyList<PieceSettings> Pieces, IReadOnlyList<FeatureSettings> Features)
{
    /// <summary>How finely an arc is painted: a segment every this many degrees.</summary>
    const float ArcStepDegrees = 3.75f;

    /// <summary>
    /// The pieces walked end to end: the straights and arcs the course builder paints, and where
    /// each straight begins. Straights are walked as start plus heading times distance, so a road
    /// on the grid puts everything at the very coordinates its numbers give.
    /// </summary>
    public (IReadOnlyList<RoadStraight> Straights, IReadOnlyList<RoadCurve> Curves, IReadOnlyList<StraightRun> Runs) LayOut()
    {
        var straights = new List<RoadStraight>();
        var curves = new List<RoadCurve>();
        var runs = new List<StraightRun>();
        var here = Origin.Position;
        float yaw = Origin.Yaw, distance = 0f;
        for (int i = 0; i < Pieces.Count; i++)
        {
            var piece = Pieces[i];
            string name = Pieces.Count == 1 ? Name : $"{Name}_{i}";
            var heading = new PathSample(here, yaw, distance);
            if (piece.Kind == PieceKind.Curve)
            {
                // The arc's angles are the course's: 0 towards +x, 90 towards +z, seen from its centre.
                float turn = MathF.Sign(piece.Angle);
                var centre = here + heading.Right * (turn * piece.Radius);
                float from = turn > 0f ? 180f - yaw : -yaw, to = from - piece.Angle;
                int segments = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(piece.Angle) / ArcStepDegrees));
                curves.Add(new RoadCurve(name, centre, piece.Radius, from, to, Width, Shoulder, segments));
                float end = to * MathF.PI / 180f;
                here = centre + new Vector3(MathF.Cos(end), 0f, MathF.Sin(end)) * piece.Radius;
                yaw += piece.Angle;
                distance += piece.Radius * MathF.Abs(piece.Angle) * MathF.PI / 180f;
                continue;
            }
            var finish = here + heading.Forward * piece.Length;
            straights.Add(new RoadStraight(name, here, finish, Width, Shoulder, CentreLine));
            runs.Add(new StraightRun(i, heading, piece.Length));
            here = finish;
            distance += piece.Length;
        }
        return (straights, curves, runs);
    }
}

/// <summary>A straight piece of a course road: where it begins (position, heading, distance along the road) and how long it is.</summary>
public sealed record StraightRun(int Piece, PathSample Start, float Length)
{
    public bool Holds(float distance) => distance >= Start.Distance && distance <= Start.Distance + Length;

    /// <summary>The point <paramref name="distance"/> metres along the road and <paramref name="offset"/> metres to its right.</summary>
    public Vector3 At(float distance, float offset = 0f) => Start.Position + Start.Forward * (distance - Start.Distance) + Start.Right * offset;
}

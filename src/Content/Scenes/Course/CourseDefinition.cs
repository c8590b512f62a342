using System.Numerics;
using SprocketTrails.Engine.Maths;

namespace SprocketTrails.Content.Scenes.Course;

/// <summary>The practice course's ground plan: its file checked and laid out, every road piece, feature and row at its place.</summary>
public sealed record CourseDefinition(
    string File,
    string Name,
    IReadOnlyList<StartPoint> StartPoints,
    GroundSettings Ground,
    IReadOnlyList<RoadStraight> Roads,
    IReadOnlyList<RoadCurve> Curves,
    IReadOnlyList<RampSettings> Ramps,
    IReadOnlyList<BumpField> BumpFields,
    IReadOnlyList<PointRow> TreeRows,
    IReadOnlyList<PointRow> Fences,
    PointRow DistanceMarkers,
    ChaseCameraSettings Camera,
    SkySettings Environment,
    CourseColours Colours)
{
    /// <summary>The start point called <paramref name="name"/>; null when the course has none of that name.</summary>
    public StartPoint? FindStart(string name) => StartPoints.FirstOrDefault(s => s.Name == name);
}

public sealed record StartPoint(string Name, Vector3 Position, float Yaw);

/// <summary>The flat, solid ground under everything; its top is at the centre's height.</summary>
public sealed record GroundSettings(Vector3 Centre, Vector2 Size, Vector2 Friction);

public sealed record RoadStraight(string Name, Vector3 From, Vector3 To, float Width, float Verge, bool CentreLine);

/// <summary>An arc of road round <see cref="Centre"/>, from one angle to another (degrees, 0 = +x, 90 = +z).</summary>
public sealed record RoadCurve(string Name, Vector3 Centre, float Radius, float FromDegrees, float ToDegrees, float Width, float Verge, int Segments);

/// <summary>A wedge across the lane: rising along its heading (a kicker) or falling (a landing); heading 0 is +z, 90 is +x.</summary>
public sealed record RampSettings(string Name, Vector3 Centre, float Width, float Length, float Height, bool Rising, float Yaw);

/// <summary>A row of humps across the lane, each a low flat-topped ridge, starting at <see cref="Start"/> along +z.</summary>
public sealed record BumpField(string Name, Vector3 Start, int Count, float Spacing, float Width, float Length, float Height, float Yaw);

/// <summary>Things set along a line at a spacing; <see cref="Jitter"/> scatters them sideways and along (trees).</summary>
public sealed record PointRow(Vector3 From, Vector3 To, float Spacing, float Jitter);

public sealed record ChaseCameraSettings(float Distance, float Height, float LookAtHeight, float HeightDamping, float RotationSnapTime,
    float DistanceSnapTime, float DistanceMultiplier, float FieldOfView);

public sealed record SkySettings(Color SkyZenith, Color SkyHorizon, Color SkyGround, Color Fog, float FogStart, float FogEnd, Color Ambient,
    float AmbientIntensity, float ShadowDistance, Color Sun, float SunIntensity, float SunPitch, float SunYaw);

public sealed record CourseColours(Color Grass, Color Road, Color Verge, Color Marking, Color Ramp, Color RampSide, Color Bump, Color Trunk,
    Color Leaves, Color LeavesAlt, Color Fence, Color Marker);

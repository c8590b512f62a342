using System.Numerics;
using SprocketTrails.Engine.Maths;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Game.Bicycle;

/// <summary>
/// Keeps the seated rider's feet on the pedals: each frame every leg is bent at the knee (two
/// straight pieces, knee forward) so that it reaches from the hip to its pedal. The pieces are
/// unit-length tubes along their local y, stretched to the length they need.
/// </summary>
public sealed class RiderLegs : Component
{
    public Transform frame = null!;
    public Leg left = null!;
    public Leg right = null!;
    public float thighLength;
    public float shinLength;

    /// <summary>One leg: the hip in the frame's axes, the pedal it rides and its two pieces.</summary>
    public sealed class Leg
    {
        public Vector3 hip;
        public Transform pedal = null!;
        public Transform thigh = null!;
        public Transform shin = null!;
    }

    protected override void OnAfterUpdate()
    {
        Pose(left);
        Pose(right);
    }

    void Pose(Leg leg)
    {
        var hip = frame.TransformPoint(leg.hip);
        var foot = leg.pedal.Position + frame.Up * 0.04f;
        var reach = foot - hip;
        float length = Math.Clamp(reach.Length(), 0.05f, (thighLength + shinLength) * 0.999f);
        var along = Vector3.Normalize(reach);
        // The knee bends forwards, in the plane of the leg and the frame's heading.
        var forward = frame.Forward;
        var bend = forward - along * Vector3.Dot(forward, along);
        bend = bend.LengthSquared() > 1e-8f ? Vector3.Normalize(bend) : frame.Up;
        float toKnee = (thighLength * thighLength - shinLength * shinLength + length * length) / (2f * length);
        float out_ = MathF.Sqrt(MathF.Max(0f, thighLength * thighLength - toKnee * toKnee));
        var knee = hip + along * toKnee + bend * out_;
        Span(leg.thigh, hip, knee);
        Span(leg.shin, knee, foot);
    }

    static void Span(Transform piece, Vector3 from, Vector3 to)
    {
        var direction = to - from;
        piece.Position = from;
        piece.Rotation = Vectors.FromToRotation(Vector3.UnitY, direction);
        piece.LocalScale = new Vector3(1f, direction.Length(), 1f);
    }
}

using System.Numerics;
using SprocketTrails.Content.Bicycles;
using SprocketTrails.Engine.Animation;
using SprocketTrails.Game.Bicycle;

namespace SprocketTrails.Content.Rider;

/// <summary>
/// The rider sized and seated on one bicycle, in the frame's axes (origin on the ground below the
/// middle of the wheelbase): the lengths of its limbs and where each joint is in the riding pose,
/// feet on the pedals at the crank's resting angle and hands on the grips. Also the standing
/// stance: how far the hips drop and slide forward off the saddle when one foot goes down.
/// </summary>
public sealed class RiderFit
{
    /// <summary>Leg length (hip joint to ankle) of the figure at scale 1: a rider of about 1.8 m.</summary>
    const float ReferenceLeg = 0.9f;
    /// <summary>
    /// At the pedal farthest from the hip the knee is still bent this much (degrees between thigh
    /// and shin): the spare reach lets the hips bob, sag and spring for a hop with the feet kept on the pedals.
    /// </summary>
    const float SeatedKneeAngle = 138f;
    /// <summary>The cruiser's relaxed seat: knees bent more, feet a little forward.</summary>
    const float CruiserKneeAngle = 130f;
    /// <summary>A BMX's seat is too low to sit on while riding: the rider stands on the pedals at this size.</summary>
    const float StandingRiderScale = 0.96f;
    /// <summary>Share of the arm's length between shoulder and wrist in the riding pose: elbows bent.</summary>
    const float ArmReach = 0.8f;

    public RiderFit(FrameLayout layout, PedalAdjustments pedals, Vector3 leftGrip, Vector3 rightGrip)
    {
        var g = layout.Geometry;
        StandsOnPedals = g.FrameStyle == FrameStyle.Bmx;
        Upright = g.FrameStyle == FrameStyle.Cruiser;
        LeftPedal = layout.BottomBracket + pedals.LeftPedal(BicycleController.GroundRestingCrank);
        RightPedal = layout.BottomBracket + pedals.RightPedal(BicycleController.GroundRestingCrank);
        LeftGrip = leftGrip;
        RightGrip = rightGrip;

        float kneeFactor = 2f * MathF.Sin((Upright ? CruiserKneeAngle : SeatedKneeAngle) * 0.5f * MathF.PI / 180f);
        if (StandsOnPedals)
        {
            Scale = StandingRiderScale;
            // Hips raised straight above the saddle until the farthest pedal needs the chosen knee bend.
            float low = 0f, high = 0.8f;
            for (int i = 0; i < 30; i++)
            {
                float rise = (low + high) / 2f;
                Hips = SeatedHips(layout) + new Vector3(0f, rise, 0.04f);
                if (FarthestPedalReach(layout, pedals) < ReferenceLeg * Scale / 2f * kneeFactor) low = rise; else high = rise;
            }
        }
        else
        {
            // Sized so that the farthest pedal needs the chosen knee bend; the foot's own size follows the scale, so settle it in a few rounds.
            Scale = 1f;
            for (int i = 0; i < 6; i++)
            {
                Hips = SeatedHips(layout);
                Scale = FarthestPedalReach(layout, pedals) / (ReferenceLeg / 2f * kneeFactor);
            }
            Hips = SeatedHips(layout);
        }

        LeftAnkle = AnkleOnPedal(LeftPedal);
        RightAnkle = AnkleOnPedal(RightPedal);
        LeftKnee = Bend(LeftHipJoint, LeftAnkle, Thigh, Shin, KneeHint(-1f));
        RightKnee = Bend(RightHipJoint, RightAnkle, Thigh, Shin, KneeHint(1f));
        FitTorso();
        LeftWrist = WristOnGrip(LeftGrip);
        RightWrist = WristOnGrip(RightGrip);
        LeftElbow = Bend(LeftShoulder, LeftWrist, UpperArm, Forearm, ElbowHint(-1f));
        RightElbow = Bend(RightShoulder, RightWrist, UpperArm, Forearm, ElbowHint(1f));
        FitStance();
    }

    /// <summary>Stands on the pedals over a low seat instead of sitting (the BMX).</summary>
    public bool StandsOnPedals { get; }
    /// <summary>Sits upright with the knees bent more (the cruiser).</summary>
    public bool Upright { get; }
    /// <summary>Size of the figure against a rider of about 1.8 m.</summary>
    public float Scale { get; private set; }

    public float Thigh => 0.45f * Scale;
    public float Shin => 0.45f * Scale;
    public float UpperArm => 0.29f * Scale;
    public float Forearm => 0.27f * Scale;
    public float HipHalfWidth => 0.09f * Scale;
    public float ShoulderHalfWidth => 0.18f * Scale;
    /// <summary>Ankle above the sole and behind the ball of the foot, which rides over the pedal's axle.</summary>
    public Vector3 AnkleFromBall => new(0f, 0.08f * Scale, -0.11f * Scale);
    /// <summary>Wrist behind and above the middle of the fist, which closes round the grip.</summary>
    public Vector3 WristFromGrip => new(0f, 0.025f * Scale, -0.07f * Scale);
    /// <summary>Height of the pedal's tread above its axle, where the shoe's sole rests.</summary>
    public const float TreadHeight = 0.012f;

    public Vector3 Hips { get; private set; }
    public Vector3 Spine { get; private set; }
    public Vector3 Chest { get; private set; }
    public Vector3 Neck { get; private set; }
    public Vector3 Head { get; private set; }
    /// <summary>Forward lean of the back from the vertical in the riding pose, degrees.</summary>
    public float TorsoLean { get; private set; }

    public Vector3 LeftHipJoint => Hips + new Vector3(-HipHalfWidth, -0.04f * Scale, 0.02f * Scale);
    public Vector3 RightHipJoint => Hips + new Vector3(HipHalfWidth, -0.04f * Scale, 0.02f * Scale);
    public Vector3 LeftShoulder => Neck + new Vector3(-ShoulderHalfWidth, -0.035f * Scale, -0.01f * Scale);
    public Vector3 RightShoulder => Neck + new Vector3(ShoulderHalfWidth, -0.035f * Scale, -0.01f * Scale);
    public Vector3 LeftKnee { get; }
    public Vector3 RightKnee { get; }
    public Vector3 LeftAnkle { get; }
    public Vector3 RightAnkle { get; }
    public Vector3 LeftElbow { get; }
    public Vector3 RightElbow { get; }
    public Vector3 LeftWrist { get; }
    public Vector3 RightWrist { get; }
    /// <summary>The pedals' axles at the crank's resting angle.</summary>
    public Vector3 LeftPedal { get; }
    public Vector3 RightPedal { get; }
    public Vector3 LeftGrip { get; }
    public Vector3 RightGrip { get; }

    /// <summary>Where the standing foot's ankle goes: on the ground beside the bicycle, level with the cranks.</summary>
    public Vector3 GroundAnkle { get; private set; }
    /// <summary>How the hips move from the riding pose to the standing stance (down and forward off the saddle).</summary>
    public Vector3 StanceShift { get; private set; }
    /// <summary>How far the back straightens in the standing stance, degrees (a pitch back about the lower spine).</summary>
    public float StanceStraighten { get; private set; }

    /// <summary>Knees forward and a little out, as a rider's are.</summary>
    public Vector3 KneeHint(float side) =>
        Vector3.Lerp(side < 0f ? LeftHipJoint : RightHipJoint, side < 0f ? LeftAnkle : RightAnkle, 0.5f) + new Vector3(side * 0.08f, 0f, 0.6f) * Scale;

    /// <summary>Elbows out, back and down, as a rider's are.</summary>
    public Vector3 ElbowHint(float side) => Vector3.Lerp(side < 0f ? LeftShoulder : RightShoulder, side < 0f ? LeftWrist : RightWrist, 0.5f)
        + new Vector3(side * 0.35f, -0.25f, -0.3f) * Scale;

    Vector3 SeatedHips(FrameLayout layout) => layout.Saddle + new Vector3(0f, 0.085f, -0.045f) * Scale;

    Vector3 AnkleOnPedal(Vector3 pedal) => pedal + new Vector3(0f, TreadHeight, 0f) + AnkleFromBall;

    Vector3 WristOnGrip(Vector3 grip) => grip + WristFromGrip;

    /// <summary>The longest hip-to-ankle distance over a whole turn of the cranks, either leg.</summary>
    float FarthestPedalReach(FrameLayout layout, PedalAdjustments pedals)
    {
        float farthest = 0f;
        for (int degrees = 0; degrees < 360; degrees += 5)
        {
            farthest = MathF.Max(farthest, Vector3.Distance(LeftHipJoint, AnkleOnPedal(layout.BottomBracket + pedals.LeftPedal(degrees))));
            farthest = MathF.Max(farthest, Vector3.Distance(RightHipJoint, AnkleOnPedal(layout.BottomBracket + pedals.RightPedal(degrees))));
        }
        return farthest;
    }

    /// <summary>The lean of the back that brings the shoulders to a comfortable reach of the grips.</summary>
    void FitTorso()
    {
        float best = float.MaxValue;
        float maxLean = Upright ? 34f : 72f;
        for (float lean = 4f; lean <= maxLean; lean += 0.5f)
        {
            PlaceTorso(lean);
            float error = MathF.Abs(Vector3.Distance(LeftShoulder, WristOnGrip(LeftGrip)) - ArmReach * (UpperArm + Forearm));
            if (error < best)
            {
                best = error;
                TorsoLean = lean;
            }
        }
        PlaceTorso(TorsoLean);
    }

    void PlaceTorso(float lean)
    {
        // Lower back less bent than the upper back: a rider's spine curves.
        Spine = Hips + Direction(lean * 0.7f) * 0.1f * Scale;
        Chest = Spine + Direction(lean * 0.95f) * 0.18f * Scale + new Vector3(0f, 0f, -0.012f * Scale);
        Neck = Chest + Direction(lean * 1.1f) * 0.22f * Scale;
        // The head is held up to look ahead, whatever the lean.
        Head = Neck + Direction(lean * 0.35f) * 0.075f * Scale;
    }

    /// <summary>
    /// The standing stance: the hips drop (and slide forward off the saddle) until the left foot
    /// reaches the ground with the knee slightly bent, and the back straightens as far as the hands can stay on the grips.
    /// </summary>
    void FitStance()
    {
        GroundAnkle = new Vector3(-0.27f * Scale, 0f, LeftPedal.Z + 0.06f) + new Vector3(0f, AnkleFromBall.Y, 0f);
        var forward = new Vector3(0f, 0f, StandsOnPedals ? 0.02f : 0.1f * Scale);
        // Knee well bent: the body motion still lifts the hips a little towards the saddle while standing.
        float reach = (Thigh + Shin) * 0.88f;
        float low = 0f, high = 0.9f;
        for (int i = 0; i < 30; i++)
        {
            float drop = (low + high) / 2f;
            if (Vector3.Distance(LeftHipJoint + forward - new Vector3(0f, drop, 0f), GroundAnkle) > reach) low = drop; else high = drop;
        }
        StanceShift = forward - new Vector3(0f, high, 0f);

        // The back pitches about the lower spine; keep the straightest pose whose shoulders still reach both grips.
        float armLimit = 0.9f * (UpperArm + Forearm);
        StanceStraighten = 0f;
        for (float back = 0f; back <= TorsoLean; back += 1f)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -back * MathF.PI / 180f);
            var pivot = Spine + StanceShift;
            bool reaches = true;
            foreach (var (shoulder, wrist) in (ReadOnlySpan<(Vector3, Vector3)>)[(LeftShoulder, LeftWrist), (RightShoulder, RightWrist)])
            {
                var moved = pivot + Vector3.Transform(shoulder + StanceShift - pivot, turn);
                if (Vector3.Distance(moved, wrist) > armLimit) reaches = false;
            }
            if (!reaches) break;
            StanceStraighten = back;
        }
    }

    /// <summary>Up the back, leant forward by <paramref name="degrees"/>.</summary>
    static Vector3 Direction(float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        return new Vector3(0f, MathF.Cos(radians), MathF.Sin(radians));
    }

    /// <summary>Where the middle joint of a limb goes for its end to reach <paramref name="end"/>, bending towards <paramref name="hint"/>.</summary>
    static Vector3 Bend(Vector3 root, Vector3 end, float upper, float lower, Vector3 hint)
    {
        var along = Vector3.Normalize(end - root);
        var straight = root + along * upper;
        return TwoBoneIKSolver.Solve(root, straight, straight + along * lower, end, hint).MidPosition;
    }
}

using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Game.Rider;

/// <summary>
/// Where the rider touches the bicycle and the ground: the ball of each foot and its pedal's tread,
/// each fist and its grip, and the spot beside the bicycle where the standing foot goes. The
/// distances say how well the figure holds on (metres); nothing here moves anything.
/// </summary>
public class RiderContacts : Component
{
    public Transform leftSole = null!;
    public Transform rightSole = null!;
    public Transform leftTread = null!;
    public Transform rightTread = null!;
    public Transform leftFist = null!;
    public Transform rightFist = null!;
    public Transform leftGrip = null!;
    public Transform rightGrip = null!;
    public Transform groundSpot = null!;

    public float LeftFootGap => Gap(leftSole, leftTread);
    public float RightFootGap => Gap(rightSole, rightTread);
    public float LeftHandGap => Gap(leftFist, leftGrip);
    public float RightHandGap => Gap(rightFist, rightGrip);
    /// <summary>How far the left foot is from its spot on the ground.</summary>
    public float StandingFootGap => Gap(leftSole, groundSpot);

    static float Gap(Transform a, Transform b) => System.Numerics.Vector3.Distance(a.Position, b.Position);
}

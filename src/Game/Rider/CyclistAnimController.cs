using System.Collections;
using SprocketTrails.Engine.Animation;
using SprocketTrails.Engine.Physics;
using SprocketTrails.Engine.Scenes;
using SprocketTrails.Game.Bicycle;

namespace SprocketTrails.Game.Rider;

/// <summary>
/// On the rider figure of the ridden bicycle: each frame feeds the bicycle's forward speed to the
/// rider's state machine as "Speed" and watches the clip playing; moving between standing, setting
/// off and reversing fades the riding and standing left-foot constraints over about a second. It
/// holds the rig's constraint objects that the body motion drives.
/// </summary>
public class CyclistAnimController : Component
{
    public const string SpeedParameter = "Speed";
    public const string IdleClip = "Idle";
    public const string IdleToStartClip = "IdleToStart";
    public const string ReverseClip = "Reverse";

    /// <summary>Forward speed of the bicycle (its frame's local z), units/s; negative when rolling backwards.</summary>
    public float speed;
    public GameObject hipIK = null!;
    public GameObject chestIK = null!;
    public GameObject leftFootIK = null!;
    public GameObject leftFootIdleIK = null!;
    public GameObject headIK = null!;

    BicycleController bicycleController = null!;
    Rigidbody bicycleControllerRb = null!;
    Animator anim = null!;
    string clipInfoCurrent = "";
    string clipInfoLast = "";
    TwoBoneIKConstraint ridingFoot = null!;
    TwoBoneIKConstraint standingFoot = null!;

    public MultiParentConstraint HipConstraint { get; private set; } = null!;
    public TwoBoneIKConstraint ChestConstraint { get; private set; } = null!;
    public MultiAimConstraint HeadConstraint { get; private set; } = null!;
    public TwoBoneIKConstraint RidingFootConstraint => ridingFoot;
    public TwoBoneIKConstraint StandingFootConstraint => standingFoot;
    /// <summary>The clip playing in layer 0 as of this frame's update.</summary>
    public string CurrentClip => clipInfoCurrent;

    protected override void OnFirstRun()
    {
        bicycleController = Scenes.FindObjectOfType<BicycleController>()
            ?? throw new InvalidOperationException($"CyclistAnimController on '{Transform.Path}' finds no active BicycleController to ride");
        bicycleControllerRb = bicycleController.GameObject.GetComponent<Rigidbody>()
            ?? throw new InvalidOperationException($"CyclistAnimController on '{Transform.Path}': the bicycle '{bicycleController.Transform.Path}' has no Rigidbody");
        anim = GameObject.GetComponent<Animator>()
            ?? throw new InvalidOperationException($"CyclistAnimController on '{Transform.Path}' needs an Animator on the same object");
        HipConstraint = Constraint<MultiParentConstraint>(hipIK, nameof(hipIK));
        ChestConstraint = Constraint<TwoBoneIKConstraint>(chestIK, nameof(chestIK));
        ridingFoot = Constraint<TwoBoneIKConstraint>(leftFootIK, nameof(leftFootIK));
        standingFoot = Constraint<TwoBoneIKConstraint>(leftFootIdleIK, nameof(leftFootIdleIK));
        HeadConstraint = Constraint<MultiAimConstraint>(headIK, nameof(headIK));
        ridingFoot.Weight = 0f;
        ChestConstraint.Weight = 0f;
        HipConstraint.Weight = 0f;
        HeadConstraint.Weight = 0f;
    }

    T Constraint<T>(GameObject? holder, string field) where T : RigConstraint
    {
        if (holder == null) throw new InvalidOperationException($"CyclistAnimController on '{Transform.Path}': {field} is not set in the scene data");
        return holder.GetComponent<T>()
            ?? throw new InvalidOperationException($"CyclistAnimController on '{Transform.Path}': {field} ('{holder.Transform.Path}') carries no {typeof(T).Name}");
    }

    protected override void OnFrame()
    {
        speed = bicycleController.Transform.InverseTransformDirection(bicycleControllerRb.Velocity).Z;
        anim.SetFloat(SpeedParameter, speed);
        // The animator throws, naming itself, when it has no state machine to play.
        clipInfoCurrent = anim.CurrentClipName;

        if (clipInfoCurrent == IdleToStartClip && clipInfoLast == IdleClip) StartRoutine(LeftFootIK(0));
        else if (clipInfoCurrent == IdleClip && clipInfoLast == IdleToStartClip) StartRoutine(LeftFootIK(1));
        else if (clipInfoCurrent == IdleClip && clipInfoLast == ReverseClip) StartRoutine(LeftFootIdleIK(0));
        else if (clipInfoCurrent == ReverseClip && clipInfoLast == IdleClip) StartRoutine(LeftFootIdleIK(1));
        clipInfoLast = clipInfoCurrent;
    }

    /// <summary>
    /// Fades the riding foot in (offset 0) or out (offset 1) and the standing foot the other way.
    /// Time runs by the physics step, so a fade takes the same number of frames at any frame rate;
    /// the margins beyond 0 and 1 make it land exactly on both through the constraint's clamping.
    /// </summary>
    public IEnumerator LeftFootIK(int offset)
    {
        float t = 0f;
        while (t <= 1f)
        {
            t += Time.FixedDeltaTime;
            ridingFoot.Weight = FadeWeight(offset, t);
            standingFoot.Weight = 1f - ridingFoot.Weight;
            yield return null;
        }
    }

    /// <summary>Fades the standing foot in (offset 0) or out (offset 1).</summary>
    public IEnumerator LeftFootIdleIK(int offset)
    {
        float t = 0f;
        while (t <= 1f)
        {
            t += Time.FixedDeltaTime;
            standingFoot.Weight = FadeWeight(offset, t);
            yield return null;
        }
    }

    static float FadeWeight(int offset, float t) => -0.05f + 1.1f * MathF.Min(MathF.Abs(offset - t), 1f);
}

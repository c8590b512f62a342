using System.Numerics;
using SprocketTrails.Engine.Animation;
using SprocketTrails.Game.Rider;

namespace SprocketTrails.Content.Rider;

/// <summary>
/// The rider's clips and state machine, fitted to its bicycle. "Idle": standing astride, hips down
/// and forward off the saddle, back straighter, looking about. "IdleToStart": from that stance up
/// onto the saddle; played backwards it is also the way down when the bicycle stops. "Ride": seated,
/// breathing with the effort (the body motion and the feet on the pedals do the rest). "Reverse":
/// back onto the saddle, turned to look back over the left shoulder. "Speed" moves between them as a player
/// expects: pulling away stands up into the saddle and rides, slowing to a halt puts the foot down,
/// rolling backwards from a stand looks back.
/// </summary>
public static class RiderAnimations
{
    public const string RideClip = "Ride";
    /// <summary>Above this the bicycle is moving off (or backwards, below minus it).</summary>
    const float MovingOff = 0.2f;
    /// <summary>Below this a bicycle is as good as standing.</summary>
    const float Halted = 0.08f;
    /// <summary>Slower than this while riding, the rider gets ready to put a foot down.</summary>
    const float SlowingDown = 0.6f;
    const float RideAgain = 0.9f;

    public static AnimatorController Build(RiderFit fit)
    {
        var machine = new AnimatorController().AddParameter(CyclistAnimController.SpeedParameter);
        var idle = Idle(fit);
        var idleToStart = IdleToStart(fit);
        machine.AddState("Idle", idle);
        machine.AddState("SettingOff", idleToStart);
        machine.AddState("Riding", Ride());
        machine.AddState("Stopping", idleToStart, speed: -1f);
        machine.AddState("Reversing", Reverse(fit));

        const string Speed = CyclistAnimController.SpeedParameter;
        machine.AddTransition("Idle", "SettingOff", 0.15f, AnimatorCondition.Greater(Speed, MovingOff));
        machine.AddTransition("Idle", "Reversing", 0.3f, AnimatorCondition.Less(Speed, -MovingOff));
        machine.AddTransition("SettingOff", "Idle", 0.3f, AnimatorCondition.Less(Speed, Halted));
        machine.AddTransition("SettingOff", "Riding", 0.2f, AnimatorCondition.Greater(Speed, Halted)).WithExitTime(1f);
        machine.AddTransition("Riding", "Stopping", 0.2f, AnimatorCondition.Less(Speed, SlowingDown));
        machine.AddTransition("Stopping", "Riding", 0.2f, AnimatorCondition.Greater(Speed, RideAgain));
        machine.AddTransition("Stopping", "Idle", 0.2f, AnimatorCondition.Less(Speed, Halted)).WithExitTime(1f);
        machine.AddTransition("Reversing", "Idle", 0.3f, AnimatorCondition.Greater(Speed, -Halted));
        return machine;
    }

    static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    static Quaternion Turn(float yawDegrees, float pitchDegrees = 0f) =>
        Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, pitchDegrees * MathF.PI / 180f, 0f);

    /// <summary>Standing astride: hips in the stance, back straightened, a slow breath and a look to either side.</summary>
    static AnimationClip Idle(RiderFit fit)
    {
        const float Length = 4f;
        var clip = new AnimationClip(CyclistAnimController.IdleClip, Length, loops: true);
        var stance = fit.Hips + fit.StanceShift;
        clip.AddRootPositionKey(0f, stance).AddRootPositionKey(Length, stance);
        var back = Pitch(-fit.StanceStraighten);
        clip.AddRotationKey("Spine", 0f, back).AddRotationKey("Spine", Length, back);
        clip.AddRotationKey("Chest", 0f, Pitch(0f)).AddRotationKey("Chest", Length / 2f, Pitch(-2f)).AddRotationKey("Chest", Length, Pitch(0f));
        // The head tips forward as far as the back straightens, so the rider still looks ahead, then about.
        float up = fit.StanceStraighten;
        clip.AddRotationKey("Head", 0f, Turn(0f, up))
            .AddRotationKey("Head", 1.2f, Turn(18f, up + 3f))
            .AddRotationKey("Head", 2f, Turn(0f, up))
            .AddRotationKey("Head", 2.9f, Turn(-14f, up - 2f))
            .AddRotationKey("Head", Length, Turn(0f, up));
        return clip;
    }

    /// <summary>From the standing stance up onto the saddle, the back leaning into the riding pose.</summary>
    static AnimationClip IdleToStart(RiderFit fit)
    {
        const float Length = 0.7f;
        var clip = new AnimationClip(CyclistAnimController.IdleToStartClip, Length, loops: false);
        clip.AddRootPositionKey(0f, fit.Hips + fit.StanceShift)
            .AddRootPositionKey(Length * 0.6f, fit.Hips + fit.StanceShift * 0.2f)
            .AddRootPositionKey(Length, fit.Hips);
        clip.AddRotationKey("Spine", 0f, Pitch(-fit.StanceStraighten)).AddRotationKey("Spine", Length, Pitch(0f));
        clip.AddRotationKey("Head", 0f, Pitch(fit.StanceStraighten)).AddRotationKey("Head", Length, Pitch(0f));
        return clip;
    }

    /// <summary>Seated riding; a slight rise and fall of the back with the breath.</summary>
    static AnimationClip Ride()
    {
        const float Length = 1.6f;
        var clip = new AnimationClip(RideClip, Length, loops: true);
        clip.AddRotationKey("Spine", 0f, Pitch(0f)).AddRotationKey("Spine", Length / 2f, Pitch(1.5f)).AddRotationKey("Spine", Length, Pitch(0f));
        return clip;
    }

    /// <summary>
    /// From the standing stance back onto the saddle while the standing foot comes up onto its pedal,
    /// then seated, the chest and head turned to look back over the left shoulder; it holds that pose.
    /// </summary>
    static AnimationClip Reverse(RiderFit fit)
    {
        const float Length = 1.2f;
        var clip = new AnimationClip(CyclistAnimController.ReverseClip, Length, loops: false);
        clip.AddRootPositionKey(0f, fit.Hips + fit.StanceShift).AddRootPositionKey(Length * 0.75f, fit.Hips);
        clip.AddRotationKey("Spine", 0f, Pitch(-fit.StanceStraighten)).AddRotationKey("Spine", Length * 0.75f, Pitch(0f));
        clip.AddRotationKey("Chest", 0f, Turn(0f)).AddRotationKey("Chest", Length, Turn(-12f));
        clip.AddRotationKey("Head", 0f, Pitch(fit.StanceStraighten)).AddRotationKey("Head", Length, Turn(-50f, 6f));
        return clip;
    }
}

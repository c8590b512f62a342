using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.Timing;

namespace SprocketTrails.Engine.Animation;

/// <summary>
/// The loop's animation moment, after the tweens and before drawing: every live animator poses its
/// bones from its state machine, then every live rig evaluates its constraints on that pose.
/// </summary>
public sealed class AnimationSystem
{
    readonly Clock clock;
    readonly Action<Exception, Component?> reportError;
    readonly List<Animator> animators = new();
    readonly List<Rig> rigs = new();

    internal AnimationSystem(Clock clock, Action<Exception, Component?> reportError)
    {
        this.clock = clock;
        this.reportError = reportError;
    }

    public int AnimatorCount => animators.Count;
    public int RigCount => rigs.Count;

    /// <summary>Advances every live animator by the frame time (game time: they stand still while paused), then evaluates every live rig.</summary>
    public void Evaluate()
    {
        float delta = clock.DeltaTime;
        for (int i = 0; i < animators.Count; i++)
        {
            var animator = animators[i];
            if (!animator.IsActiveAndEnabled) continue;
            try { animator.Evaluate(delta); }
            catch (Exception e) { reportError(e, animator); }
        }
        for (int i = 0; i < rigs.Count; i++)
        {
            var rig = rigs[i];
            if (!rig.IsActiveAndEnabled) continue;
            try { rig.Evaluate(); }
            catch (Exception e) { reportError(e, rig); }
        }
    }

    internal void Add(Animator animator) => animators.Add(animator);
    internal void Remove(Animator animator) => animators.Remove(animator);
    internal void Add(Rig rig) => rigs.Add(rig);
    internal void Remove(Rig rig) => rigs.Remove(rig);
}

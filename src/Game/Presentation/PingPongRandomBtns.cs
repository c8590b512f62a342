using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.Tweening;

namespace SprocketTrails.Game.Presentation;

/// <summary>
/// Two seconds after its group becomes active, picks one of <see cref="randBtns"/> at random and
/// makes it pulse without end. Hiding the group ends that pulse, so each showing has one pulsing
/// button and not the leftovers of every earlier one.
/// </summary>
public class PingPongRandomBtns : Component
{
    public const float StartDelay = 2f;

    static readonly TweenArgs Pulse = new() { X = 1.05f, Y = 1.05f, Duration = 0.35f, Loop = TweenLoop.PingPong };

    public GameObject[] randBtns = [];
    int randNum;
    GameObject? pulsing;
    System.Numerics.Vector3 restingScale;

    /// <summary>Index of the button picked last.</summary>
    public int PickedIndex => randNum;

    protected override void OnActivated()
    {
        // Shown again before the draw: one draw, not one per showing.
        CancelInvoke(nameof(AnimateRandBtns));
        Invoke(nameof(AnimateRandBtns), StartDelay);
    }

    protected override void OnDeactivated() => StopPulse();

    public void AnimateRandBtns()
    {
        if (randBtns.Length == 0) return;
        StopPulse();
        randNum = Random.Shared.Next(0, randBtns.Length);
        pulsing = randBtns[randNum];
        restingScale = pulsing.Transform.LocalScale;
        Tween.ScaleTo(pulsing, Pulse);
    }

    void StopPulse()
    {
        if (pulsing == null) return;
        if (!pulsing.IsDestroyed)
        {
            Tween.Stop(pulsing);
            pulsing.Transform.LocalScale = restingScale;
        }
        pulsing = null;
    }
}

using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.Tweening;

namespace SprocketTrails.Game.Presentation;

/// <summary>Two seconds after its group becomes active, picks one of <see cref="randBtns"/> at random and makes it pulse without end.</summary>
public class PingPongRandomBtns : Component
{
    public const float StartDelay = 2f;

    static readonly TweenArgs Pulse = new() { X = 1.05f, Y = 1.05f, Duration = 0.35f, Loop = TweenLoop.PingPong };

    public GameObject[] randBtns = [];
    int randNum;

    /// <summary>Index of the button picked last.</summary>
    public int PickedIndex => randNum;

    protected override void OnActivated()
    {
        // Shown again before the draw: one draw, not one per showing.
        CancelInvoke(nameof(AnimateRandBtns));
        Invoke(nameof(AnimateRandBtns), StartDelay);
    }

    public void AnimateRandBtns()
    {
        if (randBtns.Length == 0) return;
        randNum = Random.Shared.Next(0, randBtns.Length);
        Tween.ScaleTo(randBtns[randNum], Pulse);
    }
}

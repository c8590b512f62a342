using SprocketTrails.Engine.Scenes;
using SprocketTrails.Engine.Tweening;

namespace SprocketTrails.Game.Presentation;

/// <summary>Makes its button pulse (grow to <see cref="ScaleVal"/> and back) without end, <see cref="delay"/> seconds after it becomes active.</summary>
public class PingPongAnim : Component
{
    /// <summary>Scale units per second.</summary>
    public float AnimSpeed = 0.5f;
    /// <summary>Width and height scale at the peak of the pulse.</summary>
    public float ScaleVal = 1.1f;
    /// <summary>Seconds before the pulse starts.</summary>
    public float delay;

    protected override void OnActivated() => Invoke(nameof(TweenButton), delay);

    public void TweenButton() =>
        Tween.ScaleTo(GameObject, new TweenArgs { X = ScaleVal, Y = ScaleVal, Speed = AnimSpeed, Loop = TweenLoop.PingPong });
}

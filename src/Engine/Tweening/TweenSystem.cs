using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Engine.Tweening;

/// <summary>Runs the value tweens of every object; advanced once per frame by the loop.</summary>
public sealed class TweenSystem
{
    internal TweenSystem(Timing.Clock clock) => Clock = clock;

    internal Timing.Clock Clock { get; }

    internal void Advance() { }

    internal void Remove(GameObject obj) { }
}

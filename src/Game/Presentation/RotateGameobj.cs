using System.Numerics;
using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Game.Presentation;

/// <summary>Turns its object about the world's vertical axis (clockwise seen from above) at <see cref="camSpeed"/>, starting 0.2 s after it first runs.</summary>
public class RotateGameobj : Component
{
    public const float StartDelay = 0.2f;

    /// <summary>Degrees per second.</summary>
    public float camSpeed = 20f;
    public bool isRotate;

    protected override void OnFirstRun() => Invoke(nameof(StartNow), StartDelay);

    public void StartNow() => isRotate = true;

    protected override void OnFrame()
    {
        if (isRotate) Transform.RotateAround(Vector3.UnitY, -camSpeed * Time.DeltaTime);
    }
}

using SprocketTrails.Engine.Scenes;

namespace SprocketTrails.Game.Bicycle;

/// <summary>The bicycle's visible, unsimulated parts that the controller poses each physics step.</summary>
public sealed class CycleGeometry
{
    public Transform handles = null!;
    public Transform lowerFork = null!;
    /// <summary>Front wheel; its first child is the spinning rim.</summary>
    public Transform fWheelVisual = null!;
    /// <summary>Rear wheel visual, spinning with the rear wheel body about its local x axis.</summary>
    public Transform RWheel = null!;
    public Transform crank = null!;
    public Transform lPedal = null!;
    public Transform rPedal = null!;
    /// <summary>Chain ring; optional.</summary>
    public Transform? fGear;
    /// <summary>Rear sprocket; optional.</summary>
    public Transform? rGear;
}

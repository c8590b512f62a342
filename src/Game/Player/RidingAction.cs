namespace SprocketTrails.Game.Player;

/// <summary>What a rider can do with a key or a gamepad button while riding; the first six hold the riding buttons of the same names.</summary>
public enum RidingAction
{
    Forward,
    Backward,
    Left,
    Right,
    Sprint,
    BHop,
    Restart,
    Camera,
}

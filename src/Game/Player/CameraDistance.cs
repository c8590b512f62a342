namespace SprocketTrails.Game.Player;

/// <summary>How far behind the rider the chase camera stays.</summary>
public enum CameraDistance
{
    Near,
    Normal,
    Far,
}

namespace SprocketTrails.Game.Presentation;

/// <summary>The player's graphics choice; the renderer turns each into shadow detail and render scale.</summary>
public enum GraphicsQuality
{
    Low = 0,
    Medium = 1,
    High = 2,
}

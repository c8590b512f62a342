namespace SprocketTrails.Game.Platform;

/// <summary>
/// The application itself: its identifier and product name, and the request to end it, which
/// the host answers after the frame the way it answers the window's close button.
/// </summary>
public sealed class AppLifetime
{
    public string Identifier { get; init; } = "com.brindlegames.sprockettrails";
    public string ProductName { get; init; } = "Sprocket Trails";

    /// <summary>True once something in the game asked to end the application.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}

namespace SprocketTrails.Game.Platform;

/// <summary>
/// Where the promotion documents come from, chosen in one place by whoever starts the game:
/// the configuration document's address and the studio's base address, which stands for
/// "https://" + the studio's configuration host. Null keeps the scene's own settings.
/// </summary>
public sealed record RemoteSettings
{
    /// <summary>The configuration document's address (http or https).</summary>
    public string? ConfigUrl { get; init; }

    /// <summary>Replaces "https://" + the configuration host: the category documents and the policy pages come from it.</summary>
    public string? StudioBase { get; init; }
}

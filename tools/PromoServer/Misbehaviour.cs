namespace SprocketTrails.PromoServer;

/// <summary>How the server spoils an answer, for seeing that the game rides through a bad server.</summary>
public enum Misbehaviour
{
    /// <summary>Answers properly.</summary>
    None,
    /// <summary>Takes the request and never answers.</summary>
    Stall,
    /// <summary>Resets the connection without an answer.</summary>
    Drop,
    /// <summary>Sends the proper answer one byte a second.</summary>
    Drip,
    /// <summary>Sends 50 MB of document without announcing its length.</summary>
    Oversize,
}

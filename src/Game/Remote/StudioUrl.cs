namespace SprocketTrails.Game.Remote;

/// <summary>
/// Builds "https://" + host + path from a host setting, refusing a host that would change
/// the address's meaning (a path, a query, user information, spaces): a typo in the scene
/// settings must not send the player, or a download, somewhere unintended.
/// </summary>
public static class StudioUrl
{
    /// <summary>The https address of <paramref name="path"/> (which starts with '/') on <paramref name="host"/>, or null when the host is not a plain host name (optionally with a port).</summary>
    public static string? Https(string host, string path)
    {
        if (string.IsNullOrWhiteSpace(host) || !path.StartsWith('/')) return null;
        var text = "https://" + host + path;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri)) return null;
        bool plainHost = string.Equals(uri.Authority, host, StringComparison.OrdinalIgnoreCase)
            && uri.UserInfo.Length == 0 && uri.AbsolutePath == path && uri.Query.Length == 0 && uri.Fragment.Length == 0;
        return plainHost ? text : null;
    }
}

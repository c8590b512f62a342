using SprocketTrails.Game.Platform;

namespace SprocketTrails.Desktop.Platform;

/// <summary>The network test forced on or off from the command line.</summary>
public sealed class FixedNetworkStatus(bool reachable) : INetworkStatus
{
    public bool IsInternetReachable => reachable;
}

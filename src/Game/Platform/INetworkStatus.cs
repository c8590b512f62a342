namespace SprocketTrails.Game.Platform;

/// <summary>The device's reachability status: a status query only, no connection is made.</summary>
public interface INetworkStatus
{
    bool IsInternetReachable { get; }
}

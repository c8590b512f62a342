using System.Diagnostics;
using System.Net.NetworkInformation;
using SprocketTrails.Game.Platform;

namespace SprocketTrails.Desktop.Platform;

/// <summary>
/// The network test: reachable when an interface is up, is not the loopback and has a
/// gateway. A status query only, nothing is sent. The answer is kept for a few seconds and
/// refreshed in the background, so asking it every frame costs nothing. Even the first answer
/// is worked out in the background, beside the rest of the start (reading the interfaces took a
/// few milliseconds of it); the first question waits for it.
/// </summary>
public sealed class NetworkReachability : INetworkStatus
{
    static readonly TimeSpan RefreshAfter = TimeSpan.FromSeconds(5);

    readonly Func<bool> probe;
    readonly Stopwatch sinceProbe = Stopwatch.StartNew();
    volatile bool reachable;
    int refreshing;
    Task<bool>? firstAnswer;

    public NetworkReachability(Func<bool>? probe = null)
    {
        this.probe = probe ?? HasRoutedInterface;
        firstAnswer = Task.Run(this.probe);
    }

    public bool IsInternetReachable
    {
        get
        {
            if (firstAnswer is { } first)
            {
                reachable = first.GetAwaiter().GetResult();
                firstAnswer = null;
            }
            if (sinceProbe.Elapsed > RefreshAfter && Interlocked.Exchange(ref refreshing, 1) == 0)
            {
                sinceProbe.Restart();
                Task.Run(() =>
                {
                    try { reachable = probe(); }
                    finally { Volatile.Write(ref refreshing, 0); }
                });
            }
            return reachable;
        }
    }

    public static bool HasRoutedInterface()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up) continue;
                if (nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                if (nic.GetIPProperties().GatewayAddresses.Count > 0) return true;
            }
        }
        catch (NetworkInformationException) { }
        return false;
    }
}

using System.Net.NetworkInformation;
using Tolvane.Engine;

namespace Tolvane.Desktop;

/// <summary>
/// The machine's network reachability for <see cref="AppInfo.internetReachability"/>: any interface
/// up other than loopback counts as a local-area network. It is kept current as interfaces come and go.
/// </summary>
public static class NetworkProbe
{
    public static NetworkReachability Current()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }

    /// <summary>Updates <paramref name="appInfo"/> whenever availability changes; dispose to stop.</summary>
    public static IDisposable Follow(AppInfo appInfo)
    {
        NetworkAvailabilityChangedEventHandler handler = (_, e) =>
            appInfo.internetReachability = e.IsAvailable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        try
        {
            NetworkChange.NetworkAvailabilityChanged += handler;
        }
        catch (Exception e) when (e is NetworkInformationException or PlatformNotSupportedException)
        {
            return new Subscription(null); // the value read at start stays
        }
        return new Subscription(handler);
    }

    private sealed class Subscription(NetworkAvailabilityChangedEventHandler? handler) : IDisposable
    {
        public void Dispose()
        {
            if (handler is not null) NetworkChange.NetworkAvailabilityChanged -= handler;
        }
    }
}

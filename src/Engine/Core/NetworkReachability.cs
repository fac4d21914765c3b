using System.Net.NetworkInformation;

namespace Engine.Core;

/// <summary>Whether the device can reach the internet, as far as the platform can tell.</summary>
public interface INetworkReachability
{
    bool IsInternetReachable { get; }
}

/// <summary>The operating system's view: reachable while some network interface is up.</summary>
public sealed class SystemNetworkReachability : INetworkReachability
{
    public bool IsInternetReachable
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable();
            }
            catch (NetworkInformationException)
            {
                // Unknown is not unreachable.
                return true;
            }
        }
    }
}

using System.Net.NetworkInformation;
using Conesight.Engine.Core;

namespace Conesight.Engine.Platform;

/// <summary>
/// Whether the device can reach the internet at all (no distinction between kinds of connection). By default it
/// asks the operating system whether any network connection is up; a host or a test may fix the answer
/// instead. The fixed answer is dropped when a host starts a new run.
/// </summary>
public static class Reachability
{
    static Reachability()
    {
        Runtime.RegisterStaticReset(static () => Override = null);
    }

    /// <summary>A fixed answer in place of the operating system's; null asks the system.</summary>
    public static bool? Override { get; set; }

    public static bool IsInternetReachable => Override ?? FromSystem();

    private static bool FromSystem()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            // A system that cannot say is not taken for offline: the player would be told so for nothing.
            return true;
        }
    }
}

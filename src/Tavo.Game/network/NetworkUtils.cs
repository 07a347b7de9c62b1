using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Tavo.Network;

public static class NetworkUtils
{
    /// <summary>The first IPv4 address of this host's own name, or null (with a warning) when it has none.</summary>
    public static string? GetLocalIPAddress()
    {
        try
        {
            foreach (var ip in Dns.GetHostEntry(Dns.GetHostName()).AddressList)
                if (ip.AddressFamily == AddressFamily.InterNetwork) return ip.ToString();
        }
        catch (SocketException) { }
        Engine.Log.Warning("No network adapters with an IPv4 address in the system!");
        return null;
    }

    public static bool IsConnectedToInternet() => NetworkInterface.GetIsNetworkAvailable();
}

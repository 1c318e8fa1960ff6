using System.Net;

namespace Tidebreaker.Server;

/// <summary>
/// The address a per-address limit counts by. An IPv6 client counts by its /64: one home or host is given a
/// whole /64, so counting single addresses would let it take as many places as it likes.
/// </summary>
public static class ClientAddress
{
    public static string Key(IPAddress? address)
    {
        if (address is null) return "";
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        if (address.AddressFamily != System.Net.Sockets.AddressFamily.InterNetworkV6) return address.ToString();
        var bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return $"{new IPAddress(bytes)}/64";
    }
}

using Microsoft.AspNetCore.Connections;
using System.Net;

namespace Tidebreaker.Server;

/// <summary>
/// The connections each client address holds; past the limit a new one from that address is closed at once,
/// so one address cannot hold every place while others wait.
/// </summary>
public sealed class AddressConnections(int limit)
{
    private readonly Dictionary<string, int> held = new();

    public async Task Serve(ConnectionContext connection, ConnectionDelegate next)
    {
        var key = ClientAddress.Key((connection.RemoteEndPoint as IPEndPoint)?.Address);
        if (!Take(key)) return; // Kestrel closes a connection its middleware hands back
        try
        {
            await next(connection);
        }
        finally
        {
            GiveBack(key);
        }
    }

    private bool Take(string key)
    {
        lock (held)
        {
            var count = held.GetValueOrDefault(key);
            if (count >= limit) return false;
            held[key] = count + 1;
            return true;
        }
    }

    private void GiveBack(string key)
    {
        lock (held)
        {
            var count = held[key] - 1;
            if (count == 0) held.Remove(key);
            else held[key] = count;
        }
    }
}

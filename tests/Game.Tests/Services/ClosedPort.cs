using System.Net;
using System.Net.Sockets;

namespace Quillbay.Tests.Services;

/// <summary>A loopback address nothing listens on: connections to it are refused at once (a backend that is down).</summary>
public static class ClosedPort
{
    public static string Url()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return "http://127.0.0.1:" + port;
    }
}

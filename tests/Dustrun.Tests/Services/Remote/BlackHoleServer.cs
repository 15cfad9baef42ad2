using System.Net;
using System.Net.Sockets;

namespace Dustrun.Tests.Services.Remote;

/// <summary>
/// A server that takes every connection and never answers, on a given loopback port: the slowest a server can
/// be. Closing it drops the connections it holds, as a server that dies does.
/// </summary>
internal sealed class BlackHoleServer : IDisposable
{
    private readonly TcpListener listener;
    private readonly List<Socket> held = new();
    private readonly Task accepting;

    public BlackHoleServer(int port)
    {
        listener = new TcpListener(IPAddress.Loopback, port);
        listener.Server.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        listener.Start();
        accepting = Task.Run(Accept);
    }

    public int Connections
    {
        get
        {
            lock (held)
            {
                return held.Count;
            }
        }
    }

    public void Dispose()
    {
        listener.Dispose();
        accepting.Wait(TimeSpan.FromSeconds(5));
        lock (held)
        {
            foreach (Socket socket in held)
            {
                socket.Dispose();
            }
        }
    }

    private async Task Accept()
    {
        try
        {
            while (true)
            {
                Socket socket = await listener.AcceptSocketAsync();
                lock (held)
                {
                    held.Add(socket);
                }
            }
        }
        catch (Exception stopped) when (stopped is SocketException or ObjectDisposedException or InvalidOperationException)
        {
            // The listener was stopped.
        }
    }
}

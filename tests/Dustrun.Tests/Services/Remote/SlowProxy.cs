using System.Net;
using System.Net.Sockets;

namespace Dustrun.Tests.Services.Remote;

/// <summary>
/// A loopback proxy in front of a real server that holds back each answer for a while: a server far away or
/// busy, which answers everything, late.
/// </summary>
internal sealed class SlowProxy : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Uri target;
    private readonly TimeSpan delay;
    private readonly CancellationTokenSource stop = new();
    private readonly Task accepting;

    public SlowProxy(Uri target, TimeSpan delay)
    {
        this.target = target;
        this.delay = delay;
        listener.Start();
        Address = new Uri("http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port + "/");
        accepting = Task.Run(Accept);
    }

    public Uri Address { get; }

    public void Dispose()
    {
        stop.Cancel();
        listener.Dispose();
        accepting.Wait(TimeSpan.FromSeconds(5));
        stop.Dispose();
    }

    private async Task Accept()
    {
        try
        {
            while (true)
            {
                TcpClient client = await listener.AcceptTcpClientAsync(stop.Token);
                _ = Task.Run(() => Relay(client));
            }
        }
        catch (Exception fault) when (fault is OperationCanceledException or ObjectDisposedException or SocketException)
        {
        }
    }

    private async Task Relay(TcpClient client)
    {
        using (client)
        using (var server = new TcpClient())
        {
            try
            {
                await server.ConnectAsync(target.Host, target.Port, stop.Token);
                NetworkStream toClient = client.GetStream();
                NetworkStream toServer = server.GetStream();
                Task asked = toClient.CopyToAsync(toServer, stop.Token);
                Task answered = Pump(toServer, toClient);
                await Task.WhenAny(asked, answered);
            }
            catch (Exception fault) when (fault is OperationCanceledException or ObjectDisposedException or IOException or SocketException)
            {
            }
        }
    }

    // Each piece of an answer waits out the delay before it goes on to the game.
    private async Task Pump(NetworkStream from, NetworkStream to)
    {
        var buffer = new byte[16 * 1024];
        int read;
        while ((read = await from.ReadAsync(buffer, stop.Token)) > 0)
        {
            await Task.Delay(delay, stop.Token);
            await to.WriteAsync(buffer.AsMemory(0, read), stop.Token);
        }
    }
}

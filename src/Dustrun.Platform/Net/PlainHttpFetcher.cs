using System.Net;
using System.Net.Sockets;
using System.Runtime.CompilerServices;
using System.Text;

namespace Dustrun.Platform.Net;

/// <summary>
/// Fetches plain http addresses on a socket of its own: one "GET" a connection, closed after the answer. The
/// framework's HTTP client would bring its TLS and name-resolution libraries for the rest of the session to
/// fetch one picture a login from a host on this machine.
/// </summary>
internal sealed class PlainHttpFetcher : IHttpFetcher
{
    public async Task<HttpAnswer> GetAsync(Uri address, long maxBytes, CancellationToken cancel)
    {
        using Socket socket = await ConnectAsync(address, cancel).ConfigureAwait(false);
        byte[] request = Encoding.ASCII.GetBytes(
            $"GET {address.PathAndQuery} HTTP/1.1\r\nHost: {address.Authority}\r\nAccept: image/png, image/*;q=0.8, */*;q=0.5\r\nConnection: close\r\n\r\n");
        for (int sent = 0; sent < request.Length;)
        {
            sent += await socket.SendAsync(request.AsMemory(sent), SocketFlags.None, cancel).ConfigureAwait(false);
        }

        return await new HttpAnswerReader(socket, cancel).ReadAsync(maxBytes).ConfigureAwait(false);
    }

    private static async Task<Socket> ConnectAsync(Uri address, CancellationToken cancel)
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            if (IPAddress.TryParse(address.DnsSafeHost, out IPAddress? ip))
            {
                await socket.ConnectAsync(new IPEndPoint(ip, address.Port), cancel).ConfigureAwait(false);
            }
            else
            {
                await ConnectByNameAsync(socket, address, cancel).ConfigureAwait(false);
            }

            return socket;
        }
        catch (SocketException ex)
        {
            socket.Dispose();
            throw new IOException($"no connection to {address.Authority}: {ex.Message}", ex);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    // A host name needs the resolver's library; an address written as numbers, as the local hosts are, does not.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Task ConnectByNameAsync(Socket socket, Uri address, CancellationToken cancel) =>
        socket.ConnectAsync(new DnsEndPoint(address.DnsSafeHost, address.Port), cancel).AsTask();
}

/*
 * Serves scripted bytes over a real TCP socket. The constructor binds, listens and starts
 * ServeAsync, which accepts clients until Dispose and hands each to its own AnswerAsync task. That
 * task reads one request head, records it, looks up the answer by path and closes. Answers and
 * heads are shared between the test thread and these tasks, hence the concurrent collections; an
 * answer must be set before its path is requested.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Dustrun.Tests.Net;

/// <summary>
/// A loopback host that answers each request with the exact bytes set for its path, then closes the
/// connection, so an answer can be framed, cut or malformed in any way a real server might.
/// </summary>
internal sealed class ScriptedHost : IDisposable
{
    private readonly Socket listener = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    private readonly ConcurrentDictionary<string, byte[]> answers = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> heads = new();
    private readonly CancellationTokenSource stopping = new();
    private readonly Task serving;

    public ScriptedHost()
    {
        // Port 0 lets the system pick a free port, which can be read back only once the socket is
        // bound.
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen(8);
        BaseAddress = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndPoint!).Port}/");
        serving = Task.Run(ServeAsync);
    }

    public Uri BaseAddress { get; }

    /// <summary>The request heads that arrived, in order.</summary>
    public IReadOnlyCollection<string> Heads => heads;

    public void Answer(string path, byte[] bytes) => answers[path] = bytes;

    /// <summary>
    /// Latin-1 turns each character up to U+00FF into exactly one byte, so the string's length is
    /// the length on the wire.
    /// </summary>
    public void Answer(string path, string latin1) => Answer(path, Encoding.Latin1.GetBytes(latin1));

    public void Dispose()
    {
        // Cancelling and closing the listener both end a pending accept. ServeAsync catches either
        // outcome and returns normally, so the wait does not throw.
        stopping.Cancel();
        listener.Dispose();
        serving.Wait(TimeSpan.FromSeconds(2));
        stopping.Dispose();
    }

    private async Task ServeAsync()
    {
        while (true)
        {
            Socket client;
            try
            {
                client = await listener.AcceptAsync(stopping.Token);
            }
            catch (Exception ex) when (ex is SocketException or ObjectDisposedException or OperationCanceledException)
            {
                return;
            }

            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    private async Task AnswerAsync(Socket client)
    {
        using (client)
        {
            try
            {
                byte[] head = new byte[16 * 1024];
                int length = 0;
                // A head may arrive in several pieces, so the whole buffer is searched again after
                // each receive.
                while (head.AsSpan(0, length).IndexOf("\r\n\r\n"u8) < 0)
                {
                    int read = await client.ReceiveAsync(head.AsMemory(length), SocketFlags.None, stopping.Token);
                    if (read == 0)
                    {
                        return;
                    }

                    length += read;
                }

                string text = Encoding.Latin1.GetString(head, 0, length);
                // Recorded before the answer is sent, so a test that has its answer also finds the
                // head in Heads.
                heads.Enqueue(text);
                // The second word of the request line: "GET /pic HTTP/1.1" gives "/pic". A path
                // with no answer set gets an empty 404.
                string path = text.Split(' ')[1];
                byte[] answer = answers.TryGetValue(path, out byte[]? set) ? set : "HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\n\r\n"u8.ToArray();
                await client.SendAsync(answer, SocketFlags.None, stopping.Token);
                // Ends the stream after the bytes already sent, which is what completes a body
                // without a length.
                client.Shutdown(SocketShutdown.Send);
            }
            catch (Exception ex) when (ex is SocketException or ObjectDisposedException or OperationCanceledException)
            {
                // The client gave up first, as it should on some of the answers.
            }
        }
    }
}

using System.Globalization;
using System.Net.Sockets;
using System.Text;

namespace Dustrun.Platform.Net;

/// <summary>
/// Reads one HTTP/1.1 answer off a connected socket: the status line and headers, bounded in size, then the
/// body as its head frames it (a Content-Length, chunks, or everything until the server closes), bounded by a
/// byte limit. An answer that is cut off or does not read as HTTP throws <see cref="IOException"/>.
/// </summary>
internal sealed class HttpAnswerReader
{
    /// <summary>The most the status line and headers of an answer may take, their closing empty line included.</summary>
    public const int MaxHeadBytes = 16 * 1024;

    // A chunk's size line, or one trailer line after the last chunk.
    private const int MaxLineBytes = 1024;

    private static readonly byte[] HeadEnd = "\r\n\r\n"u8.ToArray();
    private static readonly byte[] LineEnd = "\r\n"u8.ToArray();

    private readonly Socket socket;
    private readonly CancellationToken cancel;
    private readonly byte[] buffer = new byte[MaxHeadBytes];
    private int start;
    private int end;

    public HttpAnswerReader(Socket socket, CancellationToken cancel)
    {
        this.socket = socket;
        this.cancel = cancel;
    }

    /// <summary>Reads the answer; a success's body is read up to <paramref name="maxBytes"/>, no other body is read.</summary>
    public async Task<HttpAnswer> ReadAsync(long maxBytes)
    {
        AnswerHead head;
        do
        {
            // An interim answer ("100 Continue" and the like) comes before the real one.
            head = ParseHead(await ReadBlockAsync(HeadEnd, MaxHeadBytes, "the answer's head").ConfigureAwait(false));
        }
        while (head.Status is >= 100 and <= 199);

        var answer = new HttpAnswer(head.Status, head.Reason, head.Location);
        if (!answer.IsSuccess)
        {
            return answer;
        }

        if (head.Status is 204 or 205)
        {
            return answer with { Body = [] };
        }

        if (head.Chunked)
        {
            byte[]? chunked = await ReadChunkedAsync(maxBytes).ConfigureAwait(false);
            return chunked is null ? answer with { TooBig = $"the answer is more than {maxBytes} bytes" } : answer with { Body = chunked };
        }

        if (head.Length is { } length)
        {
            return length > maxBytes
                ? answer with { TooBig = $"the answer is {length} bytes, more than {maxBytes}" }
                : answer with { Body = await ReadExactlyAsync(length).ConfigureAwait(false) };
        }

        byte[]? whole = await ReadToCloseAsync(maxBytes).ConfigureAwait(false);
        return whole is null ? answer with { TooBig = $"the answer is more than {maxBytes} bytes" } : answer with { Body = whole };
    }

    private static AnswerHead ParseHead(string text)
    {
        string[] lines = text.Split("\r\n");
        string statusLine = lines[0];

        // "HTTP/1.1 200 OK": the reason phrase may be empty, and so may the space before it.
        if (!statusLine.StartsWith("HTTP/1.", StringComparison.Ordinal) || statusLine.Length < 12 || statusLine[8] != ' '
            || !int.TryParse(statusLine.AsSpan(9, 3), NumberStyles.None, CultureInfo.InvariantCulture, out int status)
            || (statusLine.Length > 12 && statusLine[12] != ' '))
        {
            throw new IOException("the answer does not start with an HTTP/1.x status line");
        }

        var head = new AnswerHead { Status = status, Reason = statusLine.Length > 13 ? statusLine[13..] : string.Empty };
        for (int i = 1; i < lines.Length; i++)
        {
            string line = lines[i];
            int colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon <= 0)
            {
                throw new IOException("the answer has a header line that is no header");
            }

            string name = line[..colon];
            string value = line[(colon + 1)..].Trim(' ', '\t');
            if (name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
            {
                if (!long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out long length) || (head.Length is { } earlier && earlier != length))
                {
                    throw new IOException("the answer's Content-Length is not one number: " + value);
                }

                head.Length = length;
            }
            else if (name.Equals("Transfer-Encoding", StringComparison.OrdinalIgnoreCase))
            {
                // Only the last coding frames the body; any other coding leaves it to run until the close.
                head.Chunked = value.Split(',')[^1].Trim(' ', '\t').Equals("chunked", StringComparison.OrdinalIgnoreCase);
                head.Framed = true;
            }
            else if (name.Equals("Location", StringComparison.OrdinalIgnoreCase))
            {
                head.Location = value;
            }
        }

        if (head.Framed)
        {
            // A transfer coding outranks a length that comes with it.
            head.Length = null;
        }

        return head;
    }

    // Reads up to and past the first "end", within "limit" bytes, and returns what came before it.
    private async Task<string> ReadBlockAsync(byte[] endMark, int limit, string what)
    {
        int searched = 0;
        while (true)
        {
            int at = buffer.AsSpan(start + searched, end - start - searched).IndexOf(endMark);
            if (at >= 0)
            {
                int length = searched + at;
                string text = Encoding.Latin1.GetString(buffer, start, length);
                start += length + endMark.Length;
                return text;
            }

            // The mark can straddle two reads: look again from just before the end.
            searched = Math.Max(0, end - start - (endMark.Length - 1));
            if (end - start >= limit)
            {
                throw new IOException($"{what} is longer than {limit} bytes");
            }

            if (!await FillAsync().ConfigureAwait(false))
            {
                throw new IOException($"the connection closed before {what} was whole");
            }
        }
    }

    private async Task<byte[]?> ReadChunkedAsync(long maxBytes)
    {
        using var kept = new MemoryStream();
        while (true)
        {
            string line = await ReadBlockAsync(LineEnd, MaxLineBytes, "a chunk's size line").ConfigureAwait(false);
            int extension = line.IndexOf(';', StringComparison.Ordinal);
            string digits = (extension < 0 ? line : line[..extension]).Trim(' ', '\t');
            if (digits.Length is 0 or > 15 || !long.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out long size))
            {
                throw new IOException("the answer has a chunk whose size is not a number: " + line);
            }

            if (size == 0)
            {
                // Trailer fields, if any, up to the closing empty line; none is needed.
                while ((await ReadBlockAsync(LineEnd, MaxLineBytes, "a trailer line").ConfigureAwait(false)).Length > 0)
                {
                }

                return kept.ToArray();
            }

            if (kept.Length + size > maxBytes)
            {
                return null;
            }

            byte[] chunk = await ReadExactlyAsync(size).ConfigureAwait(false);
            kept.Write(chunk);
            if ((await ReadBlockAsync(LineEnd, MaxLineBytes, "a chunk's end").ConfigureAwait(false)).Length > 0)
            {
                throw new IOException("the answer has a chunk longer than its size says");
            }
        }
    }

    private async Task<byte[]> ReadExactlyAsync(long length)
    {
        byte[] body = new byte[length];
        int have = 0;
        while (have < body.Length)
        {
            int read = await ReadSomeAsync(body.AsMemory(have)).ConfigureAwait(false);
            if (read == 0)
            {
                throw new IOException($"the connection closed after {have} of {length} bytes");
            }

            have += read;
        }

        return body;
    }

    // With neither a length nor chunks, the body is all that comes until the server closes the connection.
    private async Task<byte[]?> ReadToCloseAsync(long maxBytes)
    {
        using var kept = new MemoryStream();
        byte[] piece = new byte[16 * 1024];
        while (true)
        {
            int read = await ReadSomeAsync(piece).ConfigureAwait(false);
            if (read == 0)
            {
                return kept.ToArray();
            }

            if (kept.Length + read > maxBytes)
            {
                return null;
            }

            kept.Write(piece.AsSpan(0, read));
        }
    }

    // What is left in the buffer first, then straight from the socket; 0 once the server has closed.
    private async ValueTask<int> ReadSomeAsync(Memory<byte> into)
    {
        if (start < end)
        {
            int count = Math.Min(into.Length, end - start);
            buffer.AsMemory(start, count).CopyTo(into);
            start += count;
            return count;
        }

        return await socket.ReceiveAsync(into, SocketFlags.None, cancel).ConfigureAwait(false);
    }

    // Moves what is left to the front of the buffer and reads more behind it; false once the server has closed.
    private async ValueTask<bool> FillAsync()
    {
        if (start > 0)
        {
            buffer.AsSpan(start, end - start).CopyTo(buffer);
            end -= start;
            start = 0;
        }

        int read = await socket.ReceiveAsync(buffer.AsMemory(end), SocketFlags.None, cancel).ConfigureAwait(false);
        end += read;
        return read > 0;
    }

    private sealed class AnswerHead
    {
        public int Status { get; init; }

        public string Reason { get; init; } = string.Empty;

        public long? Length { get; set; }

        public bool Chunked { get; set; }

        public bool Framed { get; set; }

        public string? Location { get; set; }
    }
}

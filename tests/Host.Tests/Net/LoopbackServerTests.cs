/*
 * Checks the loopback server over a bare TCP socket, without an HTTP client that might hide stray
 * bytes. The test sends two requests on one connection and reads each answer through HttpReader,
 * which gathers bytes until the headers are complete, then takes as many body bytes as
 * Content-Length states. Whatever is left in its buffer counts towards the next answer, so surplus
 * output from the first spoils the second.
 */
using System.Net.Sockets;
using System.Text;

namespace Host.Tests.Net;

/// <summary>The tests' own HTTP server must speak clean HTTP/1.1, or the client under test fails for the server's fault.</summary>
public sealed class LoopbackServerTests
{
    [Theory]
    [InlineData(200, "")]
    [InlineData(404, "")]
    [InlineData(200, "ok")]
    public async Task Each_answer_on_a_kept_alive_connection_ends_once(int status, string body)
    {
        using var server = new LoopbackServer((context, _) => LoopbackServer.Answer(context, status, body));
        using var client = new TcpClient();
        await client.ConnectAsync("127.0.0.1", server.Port);
        NetworkStream stream = client.GetStream();
        var reader = new HttpReader(stream);

        // Anything the server sent past the first answer would be read as the start of the second.
        for (int i = 0; i < 2; i++)
        {
            // HTTP/1.1 keeps a connection open unless told otherwise, so no header is needed to
            // send a second request on it.
            await stream.WriteAsync(Encoding.ASCII.GetBytes($"GET /{i} HTTP/1.1\r\nHost: 127.0.0.1:{server.Port}\r\n\r\n"));
            (string statusLine, string received) = await reader.ReadResponseAsync();
            // "HTTP/1.1 200" is 12 characters long; the reason phrase after it is left out of the
            // comparison.
            Assert.Equal($"HTTP/1.1 {status}", statusLine[..12]);
            Assert.Equal(body, received);
        }
    }

    /// <summary>Reads responses framed by Content-Length off a raw stream.</summary>
    private sealed class HttpReader(Stream stream)
    {
        /// <summary>
        /// Kept between calls, because one read may bring the end of one answer together with the
        /// start of the next.
        /// </summary>
        private readonly List<byte> _buffer = new();

        public async Task<(string StatusLine, string Body)> ReadResponseAsync()
        {
            int end;
            while ((end = IndexOfHeaderEnd()) < 0)
            {
                await FillAsync();
            }

            string[] head = Encoding.ASCII.GetString(_buffer.GetRange(0, end).ToArray()).Split("\r\n");
            // Drops the headers and the four bytes of the blank line, so the body starts at index
            // 0.
            _buffer.RemoveRange(0, end + 4);
            string? length = head.Skip(1)
                .Select(h => h.Split(':', 2))
                .Where(h => h[0].Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
                .Select(h => h[1].Trim())
                .FirstOrDefault();
            Assert.True(length != null, $"no Content-Length in: {string.Join(" | ", head)}");
            int size = int.Parse(length, System.Globalization.CultureInfo.InvariantCulture);
            // Part of the body may have come with the headers; read on only for what is missing. A
            // size of 0 skips the loop.
            while (_buffer.Count < size)
            {
                await FillAsync();
            }

            string body = Encoding.UTF8.GetString(_buffer.GetRange(0, size).ToArray());
            _buffer.RemoveRange(0, size);
            return (head[0], body);
        }

        private int IndexOfHeaderEnd()
        {
            // The bound leaves room for four bytes, so a shorter buffer gives -1 and the caller
            // reads more.
            for (int i = 0; i + 3 < _buffer.Count; i++)
            {
                if (_buffer[i] == '\r' && _buffer[i + 1] == '\n' && _buffer[i + 2] == '\r' && _buffer[i + 3] == '\n')
                {
                    return i;
                }
            }

            return -1;
        }

        private async Task FillAsync()
        {
            var chunk = new byte[4096];
            // Each read has its own 30 s limit, so a server that sends too little fails the test
            // and does not hang it.
            using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            int read = await stream.ReadAsync(chunk, patience.Token);
            // A read of 0 bytes means the other side closed; without this check the callers would
            // loop forever.
            Assert.True(read > 0, "the server closed the connection");
            _buffer.AddRange(chunk.AsSpan(0, read).ToArray());
        }
    }
}

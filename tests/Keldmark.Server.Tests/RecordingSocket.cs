/*
 * Stands in for an HTTP server so that a test can see exactly what a client sent and choose what
 * it gets back. The constructor starts listening and serves one connection in the background: it
 * reads the head up to the blank line, then as many body bytes as Content-Length says, publishes
 * the parsed request through Received and only then answers. Tests read Address to reach it and
 * await Received afterwards.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Halvorn.Keldmark.Server.Tests;

/// <summary>
/// A socket on 127.0.0.1 that takes one request, keeps its path, headers and form fields in order, and answers
/// the answer it is made with (<see cref="RecordingSocket(string?)"/>; or never answers when it is none).
/// </summary>
internal sealed class RecordingSocket : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port; Address reads the real one, which exists only once
    /// the listener has started.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly TaskCompletionSource<(string Path, Dictionary<string, string> Headers, List<KeyValuePair<string, string>> Form)> received = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public RecordingSocket(string? answer)
    {
        listener.Start();
        _ = Task.Run(async () =>
        {
            using var client = await listener.AcceptTcpClientAsync();
            var stream = client.GetStream();
            var buffer = new List<byte>();
            var chunk = new byte[8192];
            int headerEnd;
            // A read may end anywhere, even inside the blank line, so the whole buffer is searched
            // again after each one.
            while ((headerEnd = IndexOf(buffer, "\r\n\r\n"u8.ToArray())) < 0)
            {
                var n = await stream.ReadAsync(chunk);
                // Zero bytes mean the client has closed; nothing is published then, and Received
                // ends in its timeout.
                if (n == 0) return;
                buffer.AddRange(chunk.AsSpan(0, n).ToArray());
            }

            var head = Encoding.ASCII.GetString(buffer.GetRange(0, headerEnd).ToArray()).Split("\r\n");
            var headers = head.Skip(1).Select(l => l.Split(':', 2)).ToDictionary(p => p[0].Trim().ToLowerInvariant(), p => p[1].Trim());
            var length = int.Parse(headers["content-length"], System.Globalization.CultureInfo.InvariantCulture);
            // The 4 is the length of the blank line's "\r\n\r\n" between head and body.
            while (buffer.Count < headerEnd + 4 + length)
            {
                var n = await stream.ReadAsync(chunk);
                if (n == 0) return;
                buffer.AddRange(chunk.AsSpan(0, n).ToArray());
            }

            var body = Encoding.UTF8.GetString(buffer.GetRange(headerEnd + 4, length).ToArray());
            var form = body.Split('&').Select(p => p.Split('=', 2)).Select(p => KeyValuePair.Create(Uri.UnescapeDataString(p[0]), Uri.UnescapeDataString(p[1]))).ToList();
            // The path is the second word of the request line, as in "POST /path HTTP/1.1".
            received.TrySetResult((head[0].Split(' ')[1], headers, form));
            if (answer is null)
            {
                // Holds the connection open without a word, so the client sees silence and not a
                // closed socket.
                await Task.Delay(TimeSpan.FromSeconds(30));
                return;
            }

            // Content-Length counts bytes, not characters, so the answer is encoded before the
            // head is written.
            var bytes = Encoding.UTF8.GetBytes(answer);
            await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n"));
            await stream.WriteAsync(bytes);
        });
    }

    public string Address => "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port;

    public Task<(string Path, Dictionary<string, string> Headers, List<KeyValuePair<string, string>> Form)> Received => received.Task.WaitAsync(TimeSpan.FromSeconds(30));

    public void Dispose() => listener.Stop();

    private static int IndexOf(List<byte> data, byte[] pattern)
    {
        for (var i = 0; i + pattern.Length <= data.Count; i++)
        {
            if (data.Skip(i).Take(pattern.Length).SequenceEqual(pattern)) return i;
        }

        return -1;
    }
}

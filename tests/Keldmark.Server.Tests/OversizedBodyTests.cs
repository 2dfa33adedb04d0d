using System.Globalization;
using System.Net.Sockets;
using System.Text;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Protocol;

namespace Halvorn.Keldmark.Server.Tests;

/// <summary>
/// A body over the server's limit is answered with the envelope's 413, also for a client that writes its whole body
/// before it reads a byte of the answer (as simple clients do): the server reads and drops the rest rather than
/// closing the connection under the client's writes.
/// </summary>
public class OversizedBodyTests
{
    [Theory]
    [InlineData("player/update", "application/x-www-form-urlencoded", 5)]
    [InlineData("state/save", "multipart/form-data; boundary=b", 5)]
    [InlineData("player/update", "application/x-www-form-urlencoded", 20)]
    public async Task A_client_that_sends_the_whole_body_first_reads_the_413_answer(string command, string type, int megabytes)
    {
        await using var server = await TestServer.StartAsync();
        var uri = new Uri(server.Server.Address);
        using var client = new TcpClient();
        await client.ConnectAsync(uri.Host, uri.Port);
        var stream = client.GetStream();
        var length = megabytes * 1024L * 1024L;
        var head = $"POST /{command} HTTP/1.1\r\nHost: {uri.Authority}\r\nContent-Type: {type}\r\nContent-Length: {length.ToString(CultureInfo.InvariantCulture)}\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        var chunk = new byte[64 * 1024];
        Array.Fill(chunk, (byte)'x');
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        for (long sent = 0; sent < length; sent += chunk.Length)
        {
            await stream.WriteAsync(chunk.AsMemory(0, (int)Math.Min(chunk.Length, length - sent)), timeout.Token);
        }

        var answer = new StringBuilder();
        var buffer = new byte[8192];
        while (!answer.ToString().Contains('}', StringComparison.Ordinal))
        {
            var n = await stream.ReadAsync(buffer, timeout.Token);
            if (n == 0) break;
            answer.Append(Encoding.UTF8.GetString(buffer, 0, n));
        }

        var text = answer.ToString();
        Assert.Contains($"\"{Envelope.ErrorCode}\":{Envelope.TooLarge.ToString(CultureInfo.InvariantCulture)}", text, StringComparison.Ordinal);
        Assert.True(length > LocalServer.MaxBodyBytes);
    }
}

using System.IO.Compression;
using System.Net.Sockets;
using System.Text;
using Halvorn.Keldmark.Server.Host;

namespace Halvorn.Keldmark.Server.Tests;

/// <summary>
/// The server's "/bundles/NAME.zip" route over a real socket: a bundle folder comes zipped, an unknown name is refused,
/// and no name reaches outside the bundles' folder.
/// </summary>
public sealed class ServedBundlesTests
{
    private static async Task<T> WithServer<T>(Func<string, Task<T>> run)
    {
        var folder = TestServer.NewFolder();
        var bundles = Path.Combine(folder, "bundles");
        Directory.CreateDirectory(Path.Combine(bundles, "frost"));
        File.WriteAllText(Path.Combine(bundles, "frost", "bundle.json"), "{\"name\":\"frost\",\"version\":1,\"assets\":[]}");
        File.WriteAllText(Path.Combine(bundles, "frost", "config.json"), "{\"id\":\"frost\"}");
        // A bundle-like folder beside the bundles' folder, which no request may reach.
        Directory.CreateDirectory(Path.Combine(folder, "secret"));
        File.WriteAllText(Path.Combine(folder, "secret", "bundle.json"), "{\"name\":\"secret\"}");
        try
        {
            await using var server = await LocalServer.StartAsync(ServerSettings.LoadOrCreate(folder), new LocalServerOptions { BundlesFolder = bundles });
            return await run(server.Address);
        }
        finally
        {
            TestServer.TryDelete(folder);
        }
    }

    /// <summary>The status and body of a GET of <paramref name="path"/> written verbatim on the socket (no client tidies it).</summary>
    private static async Task<(int Status, byte[] Body)> Get(string address, string path)
    {
        var uri = new Uri(address);
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(uri.Host, uri.Port).WaitAsync(TimeSpan.FromSeconds(30));
        var stream = tcp.GetStream();
        var request = Encoding.ASCII.GetBytes("GET " + path + " HTTP/1.1\r\nHost: " + uri.Authority + "\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(request);
        using var answer = new MemoryStream();
        await stream.CopyToAsync(answer).WaitAsync(TimeSpan.FromSeconds(30));
        var bytes = answer.ToArray();
        var text = Encoding.ASCII.GetString(bytes);
        var status = int.Parse(text.Split(' ', 3)[1], System.Globalization.CultureInfo.InvariantCulture);
        var head = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
        return (status, bytes[(head + 4)..]);
    }

    [Fact]
    public async Task A_bundle_folder_is_served_zipped_with_its_files()
    {
        var (status, body) = await WithServer(address => Get(address, "/bundles/frost.zip"));
        Assert.Equal(200, status);
        // The answer is not chunked for a one-write body of a known zip; read it as a zip either way it came whole.
        using var zip = new ZipArchive(new MemoryStream(Unchunk(body)), ZipArchiveMode.Read);
        Assert.Equal(["bundle.json", "config.json"], zip.Entries.Select(e => e.FullName).Order(StringComparer.Ordinal));
    }

    [Theory]
    [InlineData("/bundles/nothing.zip")]
    [InlineData("/bundles/..%2Fsecret.zip")]
    [InlineData("/bundles/%2E%2E%2Fsecret.zip")]
    [InlineData("/bundles/../secret.zip")]
    [InlineData("/bundles/frost%2F..%2F..%2Fsecret.zip")]
    [InlineData("/bundles/fr.ost.zip")]
    [InlineData("/bundles/frost%00.zip")]
    [InlineData("/bundles/fr%20ost.zip")]
    [InlineData("/bundles/FROST%5C..%5Csecret.zip")]
    [InlineData("/bundles/.zip")]
    public async Task An_unknown_or_odd_name_is_refused(string path)
    {
        var (status, body) = await WithServer(address => Get(address, path));
        Assert.True(status is 400 or 404, "the server answered " + status + " to " + path);
        Assert.DoesNotContain("secret", Encoding.UTF8.GetString(body), StringComparison.Ordinal);
    }

    /// <summary>The body without chunked framing when it has one (a zip starts with "PK").</summary>
    private static byte[] Unchunk(byte[] body)
    {
        if (body.Length >= 2 && body[0] == (byte)'P' && body[1] == (byte)'K') return body;
        using var whole = new MemoryStream();
        var i = 0;
        while (i < body.Length)
        {
            var end = Array.IndexOf(body, (byte)'\r', i);
            var size = Convert.ToInt32(Encoding.ASCII.GetString(body, i, end - i), 16);
            if (size == 0) break;
            whole.Write(body, end + 2, size);
            i = end + 2 + size + 2;
        }

        return whole.ToArray();
    }
}

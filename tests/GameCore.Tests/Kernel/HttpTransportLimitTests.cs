/*
 * Each test starts a TestServer whose answer has a chosen body size, sends one request through
 * HttpTransport.SendAsync with a limit of 1000 bytes, and inspects the response. The chunked flag
 * decides how the body is sent, so the limit is tried with and without an announced length. The
 * second test also passes a target path and looks at the disk afterwards.
 */
using Halvorn.GameCore.App.Net;

namespace Halvorn.GameCore.Tests.Kernel;

/// <summary>No server can fill the memory or the disk: a body over the limit fails the exchange, announced or streamed.</summary>
public sealed class HttpTransportLimitTests
{
    /// <summary>
    /// The sizes 999 and 1001 sit just either side of the limit of 1000.
    /// </summary>
    [Theory]
    [InlineData(false, 999, true)]
    [InlineData(false, 1001, false)]
    [InlineData(true, 999, true)]
    [InlineData(true, 1001, false)]
    public async Task A_text_body_over_the_limit_fails_the_exchange_whether_its_length_is_announced_or_not(bool chunked, int bodyBytes, bool fits)
    {
        using var server = new TestServer(_ => new Answer(200, new string('x', bodyBytes), Chunked: chunked));
        using var request = new HttpRequestMessage(HttpMethod.Get, server.BaseUrl + "big");

        var response = await HttpTransport.SendAsync(request, 10, maxBodyBytes: 1000);

        Assert.Equal(fits, response.IsSuccess);
        if (fits) Assert.Equal(bodyBytes, response.Body!.Length);
        else Assert.StartsWith("Response too large", response.Error);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_download_over_the_limit_is_not_kept(bool chunked)
    {
        using var server = new TestServer(_ => new Answer(200, new string('x', 5000), Chunked: chunked));
        using var request = new HttpRequestMessage(HttpMethod.Get, server.BaseUrl + "file");
        // The random name ensures that a file found here can only come from this exchange.
        var path = Path.Combine(Path.GetTempPath(), "keldmark-download-" + Guid.NewGuid().ToString("N"));

        var response = await HttpTransport.SendAsync(request, 10, path, maxBodyBytes: 1000);

        Assert.False(response.IsSuccess);
        Assert.False(response.DownloadDone);
        Assert.False(File.Exists(path));
    }
}

/*
 * Real exchanges go through HttpTransport.SendAsync, and the ResponseCode and Error they produce
 * are handed to HttpTransport.IsUnreachable, which has to separate a missing server from one that
 * replied. The last theory skips the exchange and gives IsUnreachable its codes and messages
 * directly.
 */
using System.Net;
using System.Net.Sockets;
using Halvorn.GameCore.App.Net;

namespace Halvorn.GameCore.Tests.Kernel;

/// <summary>A server that cannot be reached is told apart from one that answered with a refusal.</summary>
public sealed class HttpTransportReachTests
{
    [Fact]
    public async Task A_closed_port_is_a_server_that_cannot_be_reached()
    {
        // Port 0 makes the system pick a free port. It is known only once the listener has
        // started, so it is read before Stop closes it again.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        using var request = new HttpRequestMessage(HttpMethod.Get, $"http://127.0.0.1:{port}/clans/clan-user/view");

        var response = await HttpTransport.SendAsync(request, 5);

        Assert.False(response.IsSuccess);
        Assert.True(HttpTransport.IsUnreachable(response.ResponseCode, response.Error), response.ResponseCode + " " + response.Error);
    }

    [Theory]
    [InlineData(503, true)]
    [InlineData(502, true)]
    [InlineData(500, false)]
    [InlineData(404, false)]
    public async Task A_gateway_saying_the_server_behind_it_is_down_is_unreachable_and_the_servers_own_errors_are_not(int status, bool unreachable)
    {
        // An answer does arrive here, so the verdict rests on the status.
        using var server = new TestServer(_ => new Answer(status, "down"));
        using var request = new HttpRequestMessage(HttpMethod.Get, server.BaseUrl + "clans");

        var response = await HttpTransport.SendAsync(request, 5);

        Assert.Equal(unreachable, HttpTransport.IsUnreachable(response.ResponseCode, response.Error));
    }

    [Theory]
    [InlineData(-1, "No clan server secret is known")]
    [InlineData(9, "The player is not in that clan")]
    [InlineData(-1, null)]
    public void A_refusal_is_not_an_unreachable_server(long code, string? message) => Assert.False(HttpTransport.IsUnreachable(code, message));
}

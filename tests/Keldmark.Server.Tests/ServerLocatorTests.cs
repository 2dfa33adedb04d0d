/*
 * Drives the static ServerLocator through a start that finishes, a start that never does, and its
 * rule for addresses. Starting hands it a task for the endpoint, and a command posted meanwhile
 * waits on that task. This state is shared by the whole process, so each test that calls Starting
 * calls Reset in a finally.
 */
using Halvorn.GameCore.App.Net;
using Halvorn.Protocol;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Server.Tests;

/// <summary>How the game's clients find the server: a start still under way is waited for, briefly; only safe addresses are used.</summary>
[Collection(nameof(ServerLocatorTests))]
public class ServerLocatorTests
{
    /// <summary>
    /// Turns the two callbacks into one result: the payload is set on success, the code and message
    /// on failure. A null wait leaves the locator's own limit in force.
    /// </summary>
    private static async Task<(JToken? Payload, (long, string?)? Failure)> PostAsync(string command, JObject values, TimeSpan? wait = null)
    {
        JToken? payload = null;
        (long, string?)? failure = null;
        await Task.Run(() => ServerLocator.PostAsync(command, values, null, p => payload = p, (c, m) => failure = (c, m), wait));
        return (payload, failure);
    }

    [Fact]
    public async Task A_command_sent_while_the_server_starts_waits_for_it_and_is_answered()
    {
        // The test completes this source by hand, so it decides when the server counts as
        // listening.
        var listening = new TaskCompletionSource<ServerEndpoint?>();
        ServerLocator.Starting(listening.Task);
        try
        {
            await using var server = await TestServer.StartAsync();
            var sent = PostAsync("player/getByIds", new JObject());
            await Task.Delay(200);
            // Still pending after 200 ms, the command is waiting and has not failed at once.
            Assert.False(sent.IsCompleted);
            listening.SetResult(new ServerEndpoint(server.Server.Address, server.Settings.ApiKey, server.Settings.BackendSecret, server.Settings.GameServerSecret));
            var (payload, failure) = await sent;
            Assert.Null(failure);
            Assert.NotNull(payload!["players"]);
        }
        finally
        {
            ServerLocator.Reset();
        }
    }

    [Fact]
    public async Task A_server_that_does_not_listen_in_time_fails_the_command_with_its_own_code()
    {
        // Nothing ever completes this source, so only the time limit can end the command.
        ServerLocator.Starting(new TaskCompletionSource<ServerEndpoint?>().Task);
        try
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            var (_, failure) = await PostAsync("player/getByIds", new JObject(), TimeSpan.FromMilliseconds(300));
            Assert.Equal(Envelope.ServerNotReady, failure?.Item1);
            Assert.Equal("The local server did not start listening in time", failure?.Item2);
            // Ending below five seconds shows that the 300 ms passed in replaced the default,
            // which the next line pins.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5));
            Assert.Equal(TimeSpan.FromSeconds(5), ServerLocator.StartWait);
        }
        finally
        {
            ServerLocator.Reset();
        }
    }

    [Theory]
    [InlineData("https://play.example.com", true)]
    [InlineData("https://play.example.com/api", true)]
    [InlineData("http://127.0.0.1:5000", true)]
    [InlineData("http://localhost:8080", true)]
    [InlineData("http://[::1]:8080", true)]
    [InlineData("http://example.com", false)]
    [InlineData("http://10.0.0.2:8080", false)]
    [InlineData("ftp://127.0.0.1", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("https://user:pw@example.com", false)]
    [InlineData("not an address", false)]
    public void Only_https_or_this_machine_is_an_allowed_server_address(string address, bool allowed)
    {
        Assert.Equal(allowed, ServerLocator.IsAllowedAddress(address, out var reason));
        Assert.Equal(allowed, reason.Length == 0);
    }
}

using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Core;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Server.Tests.Clans;

/// <summary>
/// The game's clan connection against a test server, its routines run by a runner this client ticks while it waits;
/// every command's outcome is its value or its failure.
/// </summary>
internal sealed class ClanClient
{
    private readonly RoutineRunner runner = new();

    public ClanClient(TestServer server, string? playerKey, string? address = null, string? secret = null)
    {
        var configuration = new ClansConfiguration(new JObject { ["serverApiVersion"] = "7" }) { Secret = secret ?? server.Settings.ClansSecret };
        var parameters = new ClanParams(new JObject { ["server"] = address ?? server.Server.Address + "/clans" });
        Connection = new ServerConnection(new ClanFullSettings(configuration, parameters), runner);
        Connection.PlayerKeyAcquired(playerKey);
        Connection.CommandSent += c => Sent.Add(c);
    }

    public ServerConnection Connection { get; }

    /// <summary>Run at each turn of a waiting command, on the thread that waits (as the game's frame would).</summary>
    public Action? EachTick { get; set; }

    /// <summary>The commands that went out, in order.</summary>
    public List<ClanRequest> Sent { get; } = new();

    /// <summary>Runs a command until it answers: its value, or its failure's code and message.</summary>
    public async Task<(T? Value, (long Code, string? Message)? Failure)> Call<T>(Action<ServerConnection, Action<T>, FailBlock> command)
    {
        var done = false;
        T? value = default;
        (long, string?)? failure = null;
        command(Connection, v =>
        {
            value = v;
            done = true;
        }, (code, message) =>
        {
            failure = (code, message);
            done = true;
        });
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!done)
        {
            if (DateTime.UtcNow > until) throw new TimeoutException("the clan command did not answer");
            runner.Tick();
            EachTick?.Invoke();
            await Task.Delay(2);
        }

        return (value, failure);
    }

    /// <summary>
    /// The value of a command that must succeed. A command that timed out on the client is sent once more: the game
    /// keeps a ten-second time-out, and a run of every test project side by side can stall a loopback request past
    /// it; a command the server had already carried out then fails the test by its answer, as it would have.
    /// </summary>
    public async Task<T> Ok<T>(Action<ServerConnection, Action<T>, FailBlock> command)
    {
        var (value, failure) = await Call(command);
        if (failure is (-1, "Request timeout")) (value, failure) = await Call(command);
        Assert.True(failure is null, "the command failed: " + failure);
        return value!;
    }
}

using Halvorn.GameCore.App.GameServer;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Kernel.Core.Common;
using Halvorn.Tests;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Profiles;

/// <summary>
/// A game server on a loopback port of its own with accounts made over the socket, and a connection to it that
/// records each command it sends (path and form).
/// </summary>
public sealed class ProfileServer : IAsyncDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("keldmark-profiles-").FullName;

    private ProfileServer()
    {
    }

    public LocalServer Server { get; private set; } = null!;

    public ServerConnection Connection { get; private set; } = null!;

    /// <summary>The commands sent so far: path and form values.</summary>
    public List<(string Path, JObject Form)> Sent { get; } = new();

    public static async Task<ProfileServer> Start()
    {
        var s = new ProfileServer();
        s.Server = await LocalServer.StartAsync(ServerSettings.LoadOrCreate(s.folder), new LocalServerOptions { BotVisitors = false });
        await ServerWarmUp.Warm(s.Server.Address);
        s.Connection = ServerConnection.Create(new GameServerConfiguration { secret = s.Server.Settings.GameServerSecret }, new GameServerParams { Server = s.Server.Address });
        s.Connection.Sending += (path, request) =>
        {
            lock (s.Sent) s.Sent.Add((path, (JObject)request.Data.DeepClone()));
        };
        return s;
    }

    /// <summary>A new account with the nickname, sent to the server.</summary>
    public async Task<LocalGamePlayer> Account(string nick)
    {
        var player = new LocalGamePlayer(new JObject { ["nick"] = nick });
        await Call(done => ServerGameConnection.Over(Connection).CreatePlayer(player, () => done(null), (c, m) => done(c + " " + m)));
        await Send(player);
        return player;
    }

    /// <summary>Sends the player's record as it is now.</summary>
    public Task Send(LocalGamePlayer player) =>
        Call(done => ServerGameConnection.Over(Connection).UpdatePlayer(player, string.Empty, string.Empty, 0, new JObject(), () => done(null), (c, m) => done(c + " " + m)));

    /// <summary>Runs a command and waits (at most the command time-out and a little more) for its outcome.</summary>
    public static async Task Call(Action<Action<string?>> command)
    {
        var done = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        command(failure => done.TrySetResult(failure));
        var failure = await done.Task.WaitAsync(TimeSpan.FromSeconds(ServerConnection.CommandTimeout + 5));
        Assert.True(failure is null, failure);
    }

    /// <summary>Waits for a callback of a cache or core call: success with its value, or the failure's code and text.</summary>
    public static async Task<(T? Value, long Code, string? Message)> Outcome<T>(Action<Block<T>, FailBlock> call)
    {
        var done = new TaskCompletionSource<(T?, long, string?)>(TaskCreationOptions.RunContinuationsAsynchronously);
        call(v => done.TrySetResult((v, 0, null)), (c, m) => done.TrySetResult((default, c, m)));
        return await done.Task.WaitAsync(TimeSpan.FromSeconds(ServerConnection.CommandTimeout + 5));
    }

    public int Count(string path)
    {
        lock (Sent) return Sent.Count(s => s.Path == path);
    }

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

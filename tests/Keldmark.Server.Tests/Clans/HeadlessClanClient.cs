using Halvorn.Engine.Core;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Server.Tests.Clans;

/// <summary>
/// A registered player's clan core on a headless engine host, talking to the test server over real sockets; the
/// core's routines and the host's frames run together while a test waits.
/// </summary>
internal sealed class HeadlessClanClient : IDisposable
{
    private sealed class Game(string id, string key, PlayerBadgesStorage? badges) : IGameAdapter
    {
        public PlayerBadgesStorage? PlayerBadgesStorage => badges;

        public string PlayerId => id;

        public string? PlayerKey => key;

        public string Nickname => "Ann";

        public string Country => "de";

        public double Score => 10;

        public void PrepareForSpendHardCurrency(double currency, Block? onSuccess, FailBlock? onFail) => onSuccess?.Invoke();

        public void SpendHardCurrency(double currency, PlaceOfSpendResources place)
        {
        }
    }

    private readonly RoutineRunner runner = new();

    /// <summary>
    /// A core over <paramref name="server"/> for the player <paramref name="id"/>; <paramref name="parameters"/> adds to
    /// the clan parameters, <paramref name="configuration"/> to the clans configuration; <paramref name="badges"/> are the
    /// game's player badges; <paramref name="texts"/> the tables its pages write from (none: the keys).
    /// </summary>
    public HeadlessClanClient(TestServer server, string id, string key, JObject? parameters = null, JObject? configuration = null,
        IFeatureStorage? features = null, PlayerBadgesStorage? badges = null, LocalizationTables? texts = null)
    {
        var configurationJson = new JObject { ["serverApiVersion"] = "7" };
        if (configuration is not null) configurationJson.Merge(configuration);
        var clansConfiguration = new ClansConfiguration(configurationJson) { Secret = server.Settings.ClansSecret };
        var json = new JObject { ["server"] = server.Server.Address + "/clans" };
        if (parameters is not null) json.Merge(parameters);
        var game = new Game(id, key, badges);
        var playerCore = new PlayerCore(new GameServerParams(), null) { Game = game };
        playerCore.ProfileCache = new PlayerProfileCache(game, () => null, () => DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        Settings = new ClanFullSettings(clansConfiguration, new ClanParams(json));
        Core = new ClanCore(Settings, playerCore, () => DateTimeOffset.UtcNow.ToUnixTimeSeconds(), host: runner, features: features, texts: texts);
        Core.ConnectWithGame(game, null);
        Host = new GameHost(new HostOptions { DataDirectory = TestServer.NewFolder(), Seed = 1 });
        // The labels the clan screens make read the texts the core was handed, as the game's root gives its own.
        if (texts is not null) TextsRoot.Keep(texts);
    }

    public ClanFullSettings Settings { get; }

    public ClanCore Core { get; }

    public GameHost Host { get; }

    /// <summary>Runs the core's routines and the host's frames until <paramref name="done"/> holds; twenty seconds at most.</summary>
    public void Until(Func<bool> done, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!done())
        {
            if (DateTime.UtcNow > until) throw new TimeoutException(what);
            runner.Tick();
            Host.RunHeadless(1, 1f / 60f);
            Thread.Sleep(2);
        }
    }

    /// <summary>Validates the player against the server and waits for the answer; a failure throws.</summary>
    public void Validate()
    {
        var validated = false;
        Core.Validation.Validate(() => validated = true, (code, message) => throw new InvalidOperationException(code + " " + message));
        Until(() => validated, "the player was not validated");
    }

    public void Dispose() => Host.Dispose();
}

using Halvorn.Keldmark.Server.Storage;

namespace Halvorn.Keldmark.Server.Host;

/// <summary>What a started server is given besides its settings.</summary>
public sealed class LocalServerOptions
{
    /// <summary>Where the server's warnings and errors go (never a secret, a key or a form value); none: nowhere.</summary>
    public Action<string>? Log { get; init; }

    /// <summary>The clock in Unix seconds (tests move it).</summary>
    public Func<long> Clock { get; init; } = static () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>A store to use instead of the one the settings name (the caller keeps it).</summary>
    public IServerStore? Store { get; init; }

    /// <summary>Told the path of every request as it arrives (never its form); none: nobody.</summary>
    public Action<string>? OnRequest { get; init; }

    /// <summary>
    /// Told one line per answered request: the method, the path, the HTTP status, the milliseconds it took and the
    /// caller's address (never a form, a query or a header, which may hold keys); none: nobody.
    /// </summary>
    public Action<string>? RequestLog { get; init; }

    /// <summary>The bonus codes' catalogue ({"codes":[{"code", "action_data"}]}); none: no codes.</summary>
    public string? CodesFile { get; init; }

    /// <summary>The rules of the arena and the PvP event with their seeded bots (content/server/arena.json); none: the defaults, no bots.</summary>
    public string? ArenaFile { get; init; }

    /// <summary>The versus event's calendar ({"period_seconds", "fight_seconds", "happy_hours_koef", "point_stars", "rotation"}, content/server/versus.json); none: the defaults.</summary>
    public string? VersusFile { get; init; }

    /// <summary>
    /// The dated seasons the remote configuration rotates ({"seasons":[{"patch", "trigger", "first_start", "days",
    /// "every_days"}]}, content/server/seasons.json): the fairs and the dated offers; none: the content's own dates.
    /// </summary>
    public string? SeasonsFile { get; init; }

    /// <summary>The maker's other games ({"banners":[...]}, content/server/hvgames.json); none: no banners.</summary>
    public string? BannersFile { get; init; }

    /// <summary>The game's own adverts ({"adverts":[...], "daily_limit", ...}, content/server/house_ads.json); none: no adverts.</summary>
    public string? HouseAdvertsFile { get; init; }

    /// <summary>The remote configuration ({"values":[{"key", "value", "source"}]}, content/server/remote_config.json); none: no values.</summary>
    public string? RemoteConfigFile { get; init; }

    /// <summary>The rating switches of the version check ({"show_rating", "time_rating_reset"}, content/server/rating.json); none: the game is never asked to rate.</summary>
    public string? RatingFile { get; init; }

    /// <summary>What the web shop sells ({"items":[{"sku", "name", "amount", "currency", "kind"}]}, content/server/webshop.json); none: nothing.</summary>
    public string? WebShopFile { get; init; }

    /// <summary>The texts the administration writes into the clans' chats (content/server/clan_notices.json); none: the built-in English ones.</summary>
    public string? ClanNoticesFile { get; init; }

    /// <summary>
    /// The seed of the past that the first player of the game joining a bot clan finds on its timeline, with every kind
    /// the clan feed draws (a look at the feed, <c>--scene clan-feed</c>); none: the bot clans have no past.
    /// </summary>
    public int? FeedSamples { get; init; }

    /// <summary>Whether the server's bots come to the players' own clans, over the settings' "bot_visitors" (null: the settings say).</summary>
    public bool? BotVisitors { get; init; }

    /// <summary>
    /// The folder of the bundles the server hands out ("/bundles/NAME.zip", one sub-folder with its bundle.json per
    /// bundle, content/server/bundles); none: no bundles.
    /// </summary>
    public string? BundlesFolder { get; init; }

    /// <summary>A copy whose bots come to the players' clans or not, whatever the settings say.</summary>
    public LocalServerOptions WithBotVisitors(bool visitors) => new()
    {
        Log = Log, Clock = Clock, Store = Store, OnRequest = OnRequest, RequestLog = RequestLog, CodesFile = CodesFile, ArenaFile = ArenaFile,
        VersusFile = VersusFile, SeasonsFile = SeasonsFile, BannersFile = BannersFile, HouseAdvertsFile = HouseAdvertsFile, RemoteConfigFile = RemoteConfigFile, RatingFile = RatingFile, WebShopFile = WebShopFile,
        FeedSamples = FeedSamples, BotVisitors = visitors, BundlesFolder = BundlesFolder, ClanNoticesFile = ClanNoticesFile,
    };

    /// <summary>A copy whose clock reads <paramref name="seconds"/> later than this one's.</summary>
    internal LocalServerOptions Shifted(long seconds)
    {
        var clock = Clock;
        return new LocalServerOptions
        {
            Log = Log, Clock = () => clock() + seconds, Store = Store, OnRequest = OnRequest, RequestLog = RequestLog, CodesFile = CodesFile, ArenaFile = ArenaFile,
            VersusFile = VersusFile, SeasonsFile = SeasonsFile, BannersFile = BannersFile, HouseAdvertsFile = HouseAdvertsFile, RemoteConfigFile = RemoteConfigFile, RatingFile = RatingFile, WebShopFile = WebShopFile,
            FeedSamples = FeedSamples, BotVisitors = BotVisitors, BundlesFolder = BundlesFolder, ClanNoticesFile = ClanNoticesFile,
        };
    }
}

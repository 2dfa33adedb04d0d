using Halvorn.GameCore.App.Ads;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Save;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.GameCore.App.Roulette;
using Halvorn.GameCore.App.DailyLogin;
using Halvorn.Kernel.Core.CommonUtils;

namespace Halvorn.Keldmark.Game.Assembly;

/// <summary>What the game controller is given to work with.</summary>
public sealed class GameControllerServices
{
    /// <summary>The core save's game save provider.</summary>
    public required ISaveProvider SaveProvider { get; init; }

    /// <summary>Called with the parsed configuration before the game reads its save, on the creation's context.</summary>
    public Action<GameConfiguration>? BeforeLoad { get; init; }

    /// <summary>The target frame rate in force (the engine's); the tick throttle follows it. 0 or less never skips.</summary>
    public required Func<int> FrameRate { get; init; }

    /// <summary>
    /// The game world's random source from its very first draw (the seeds its systems take as they are made); the
    /// engine's when none. A game made beside another leaves the engine's draws to that one.
    /// </summary>
    public IRandomSource? Random { get; init; }

    /// <summary>
    /// Whether the game is made beside the player's own (a throwaway game of one battle): it then leaves the
    /// process-wide switches that the player's game sets from its save (the settings' sound, the debug mode) alone.
    /// </summary>
    public bool BesidePlayer { get; init; }

    /// <summary>Split-test values; none means no experiments.</summary>
    public ISplitTestValues? SplitTesting { get; init; }

    /// <summary>The text of a content file by name ("" when there is none).</summary>
    public Func<string, string>? ContentFileText { get; init; }

    /// <summary>The trusted current time in Unix seconds; the UTC clock when not given.</summary>
    public Func<long>? ActualTime { get; init; }

    /// <summary>The meta game's systems; the game's own when not given.</summary>
    public GameSystemRegistry? Systems { get; init; }

    /// <summary>The game server's player commands; none means the server is not available and nothing is sent.</summary>
    public IGameServerConnection? GameServer { get; init; }

    /// <summary>The game server's arena commands; when not given, the game server's (with one) or none that answers.</summary>
    public IGameServerArena? Arena { get; init; }

    /// <summary>The clan server's report of fights against other players' towers; the in-process stand-in when not given.</summary>
    public IClanServerPvp? ClanPvp { get; init; }

    /// <summary>The clan server's client; the clan core's connection when not given.</summary>
    public IClanServer? ClanServer { get; init; }

    /// <summary>The ads feature the game's adverts are shown through; the running core's when not given.</summary>
    public AdsFeature? Adverts { get; init; }

    /// <summary>The roulette's seasons the game runs; the running core's when not given, else one of the game's own over its configuration.</summary>
    public RouletteFeature? RouletteSeason { get; init; }

    /// <summary>The daily-login calendar the game runs; the running core's when not given, else one of the game's own over the calendars file.</summary>
    public DailyLoginFeature? DailyLogin { get; init; }

    /// <summary>The platform's store for real-money purchases; the stand-in with its launch answer when not given.</summary>
    public IStorePurchases? Store { get; init; }

    /// <summary>The definitions of the clan badges the clan server gives; none when not given (no clan badge is shown).</summary>
    public IBadgeConfigurationRepository? ClanBadges { get; init; }

    /// <summary>The player's badge storage; a local one in memory when not given.</summary>
    public IPlayerBadgesStorage? Badges { get; init; }

    /// <summary>Trusted time and connectivity for the player sync; the offline defaults when not given.</summary>
    public IPlayerSyncEnvironment? PlayerSync { get; init; }

    /// <summary>Where the player's private key is kept; a user-only file in the app's data folder when not given.</summary>
    public IPrivateKeyStore? PrivateKeys { get; init; }

    /// <summary>
    /// Checks the parsed configuration against the catalogues and texts before the game is created (on a worker
    /// thread); a throw fails the creation with its message. None skips the check.
    /// </summary>
    public Action<GameConfiguration>? ValidateContent { get; init; }

    /// <summary>The tutorial and its story count as done for this run, whatever the configuration says.</summary>
    public bool TutorialDone { get; init; }

    /// <summary>
    /// The configuration already being parsed, without patches, from the texts the creation is given (read ahead at
    /// the program's start); the creation waits for it instead of parsing when there are no experiments (whose
    /// patches would change the texts). None parses here.
    /// </summary>
    public Task<GameConfiguration>? ParsedConfiguration { get; init; }
}

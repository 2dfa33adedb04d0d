using Halvorn.GameCore.App.DailyLogin;
using Halvorn.GameCore.App.Roulette;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Game.Battles;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.Game.Stubs;
using Halvorn.Keldmark.Game.Tower;

namespace Halvorn.Keldmark.Game;

/// <summary>
/// The one simulation world of the game: the battle's world (its times, clock, random source and battle record)
/// with the game's state and the long-lived managers. Constructed as the library's active world.
/// </summary>
public class GameWorld : BattleWorld
{
    private readonly IBattleStats? stats;

    /// <summary>A world whose battles take their stat bonuses from nowhere (a world outside the game).</summary>
    public GameWorld()
    {
    }

    /// <summary>A world whose battles give and take back their stat bonuses through what <paramref name="stats"/> makes on it.</summary>
    public GameWorld(Func<GameWorld, IBattleStats> stats)
    {
        this.stats = stats(this);
    }

    public GameState? GameState { get; set; }

    /// <summary>
    /// The battle's world: where the game reads and writes the battle's own entities and record (its components, clock,
    /// feed, state). Today the same object as this world; the game reaches the battle only through here, so that a
    /// battle can later get a world of its own.
    /// </summary>
    public BattleWorld Battle => this;

    /// <summary>
    /// A result screen shows every finished battle and ends it when it closes (<see cref="Battles.EndFinishedBattleSystem.Request"/>);
    /// false: the finish ends the battle by itself (the mode's clear request in the next step).
    /// </summary>
    public bool FinishResultScreen { get; set; }

    /// <summary>The game's state is the ground its battles are played on.</summary>
    public override IBattleGround? Ground => GameState;

    /// <summary>The player's progress in the game's state, as the battle reads and changes it; none without a state.</summary>
    public override IBattleProgress? Progress => GameState == null ? null : progress ??= new GameBattleProgress(this);

    private GameBattleProgress? progress;

    /// <summary>The player's units in the game's state, as the tower's unit spawn asks about them; none without a state.</summary>
    public override IBattleRoster? Roster => GameState == null ? null : roster ??= new GameBattleRoster(this);

    private GameBattleRoster? roster;

    /// <summary>The game's stats manager (made with the world) gives and takes back the battle's stat bonuses.</summary>
    public override IBattleStats? Stats => stats;

    /// <summary>Seconds between the previous run of the game and this one (0 on a first start).</summary>
    public float TimeAway { get; set; }

    /// <summary>The device's region code (such as "US"), which offers may require or exclude.</summary>
    public Func<string> Region { get; set; } = static () => LocalRegionUtils.GetLocalRegionSymbol();

    /// <summary>Whether a localisation key has a translation in the current language; none without texts.</summary>
    public Func<string, bool> HasTranslation { get; set; } = static _ => false;

    public ShoppingManager? ShoppingManager { get; set; }

    public TutorialManager? TutorialManager { get; set; }

    public AnalyticsManager? AnalyticsManager { get; set; }

    /// <summary>
    /// The trusted current time in Unix seconds (the chronometer's, which the device clock cannot move): season ends,
    /// energy dates, offer lifetimes, store and fair windows and battle-pass windows are compared with it.
    /// </summary>
    public Func<long> ActualTime { get; set; } = () => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    /// <summary>
    /// Whether <see cref="ActualTime"/> is confirmed by the trusted-time service; while it is not, it may be the device
    /// clock, which the player can move (the fair's calendar then advances by the total time instead).
    /// </summary>
    public Func<bool> ActualTimeTrusted { get; set; } = static () => false;

    /// <summary>The daily-login calendar: the core library's feature, or one of the world's own without it; taken by the daily-login system.</summary>
    public DailyLoginFeature? DailyLogin { get; set; }

    /// <summary>The roulette's season state; created by the roulette system.</summary>
    public RouletteFeature? Roulette { get; set; }

    /// <summary>The clan server's client; the game manager gives it the clan core's connection (none: every command fails).</summary>
    public IClanServer ClanServer { get; set; } = ServerClanServer.Unconnected();

    /// <summary>The game server's profile and hell-mode commands: plain profiles and no hell mode unless the game has a game server.</summary>
    public IEventsGameServer EventsGameServer { get; set; } = new OfflineEventsGameServer();
}

using Halvorn.Ecs;

using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Kernel.Core.CommonUtils;

namespace Halvorn.Keldmark.Game;

/// <summary>
/// The one simulation world of the game: the entity store of the meta game's entities (the tower and its units among
/// them) with the game's state and the long-lived managers, and the battle's world (<see cref="Battle"/>), whose
/// entities live in this store. Constructed as the library's active world.
/// </summary>
public class GameWorld : EcsWorld
{
    private GameState? gameState;
    private GameBattleProgress? progress;
    private GameBattleRoster? roster;
    private BattleWorld? starting;

    /// <summary>A world whose battles take their stat bonuses from nowhere (a world outside the game).</summary>
    public GameWorld()
    {
        TowerWorld = new BattleWorld(this);
        BattleOrLast = TowerWorld.Alongside();
    }

    /// <summary>A world whose battles give and take back their stat bonuses through what <paramref name="stats"/> makes on it.</summary>
    public GameWorld(Func<GameWorld, IBattleStats> stats)
        : this()
    {
        TowerWorld.Stats = stats(this);
    }

    /// <summary>
    /// The game's state; it is the ground the battles are played on, and the player's progress and units the battle
    /// reads are kept in it (none without a state).
    /// </summary>
    public GameState? GameState
    {
        get => gameState;
        set
        {
            gameState = value;
            TowerWorld.Ground = value;
            TowerWorld.Progress = value == null ? null : progress ??= new GameBattleProgress(this);
            TowerWorld.Roster = value == null ? null : roster ??= new GameBattleRoster(this);
        }
    }

    /// <summary>
    /// The game's own world for its tower, made once with the game and no battle's: the systems of the game's groups
    /// that build and keep the tower and its units (their slots, the passive, range and slot bonuses and their
    /// take-backs, the repair timers, the unit sets), between battles and in them, work on it. It never holds a battle
    /// record, and its clock is the battle time between battles (<see cref="BattleTime"/>); it is on this world's store with the parts the game gives (ground, progress,
    /// stats, roster, tutorial, step time, random source, play time, the step's feed), which every battle's world
    /// shares, so what it makes and reads is what the battle fights with. What needs the current battle's record or
    /// clock reaches it through <see cref="Battle"/> while <see cref="InBattle"/>.
    /// </summary>
    public BattleWorld TowerWorld { get; }

    /// <summary>
    /// The battle's world while a battle is fought: from the step its mode's start takes it
    /// (<see cref="StartingBattle"/>) until the game reads its result and leaves the battle (<see cref="InBattle"/>
    /// false); none before the first battle and between battles. Where the game reads and writes the battle's own
    /// entities and record (its components, its clock, feed, state). Its entities live in this world's store (the
    /// battle fights with the game's tower units, so ids and filter order are the game's), and every battle world of
    /// the game shares the parts the game gives (ground, progress, stats, roster, tutorial, step time, random source,
    /// play time, the step's feed); the game reaches the battle only through here.
    /// </summary>
    public BattleWorld? Battle => InBattle || starting != null ? BattleOrLast : null;

    /// <summary>
    /// The tests' view of the last battle: the battle being fought, and between battles the last one fought (before the
    /// first battle a world made with the game, never the tower's, <see cref="TowerWorld"/>, but on its clock, the battle
    /// time between battles). The game itself reads <see cref="Battle"/> and <see cref="BattleTime"/>.
    /// </summary>
    internal BattleWorld BattleOrLast { get; private set; }

    /// <summary>
    /// The battle time now: the clock of the battle being fought (<see cref="Battle"/>), and between battles the tower
    /// world's, no battle's: the battle manager steps it then, eased to the speed between battles, the next battle's
    /// clock takes up its step (<see cref="BattleWorld.Next"/>), and a pause's resume and a speed's choice between
    /// battles land on it.
    /// </summary>
    public BattleClock BattleTime => Battle is { } battle ? battle.BattleClock : TowerWorld.BattleClock;

    /// <summary>
    /// The world of a battle that starts now: the one its mode's start took in this step (<see cref="StartingBattle"/>),
    /// or one made now (<see cref="BattleWorld.Next"/>); on this world's store, with the game's parts, and a clock of
    /// its own at the game's selected speed in the step the clock between battles began. Whoever holds the
    /// battle's world follows <see cref="Battle"/> or is handed it.
    /// </summary>
    public BattleWorld BeginBattle()
    {
        var battle = StartingBattle();
        starting = null;
        return battle;
    }

    /// <summary>
    /// The world of the battle a mode's start is starting in this step, made (<see cref="BattleWorld.Next"/>) and made
    /// the game's <see cref="Battle"/> at the first call: a mode's start takes it before it writes the battle's first
    /// entities (the squads' and summons' requests, the enemy tower, the fight's clock), so none goes through the last
    /// battle's world. Later calls give the same world until the battle begins on it (<see cref="BeginBattle"/>).
    /// </summary>
    public BattleWorld StartingBattle()
    {
        if (starting == null)
        {
            starting = TowerWorld.Next(Clock.Selected);
            BattleOrLast = starting;
        }

        return starting;
    }

    /// <summary>
    /// The game's clock: the selected speed (the speed button's, from the save), the speed between battles, and the
    /// step's time the world scene between battles (the tower and its units), the lasting battle timers between
    /// battles and the auto play's start delay go by. The battle's world has a clock of its own
    /// (<see cref="BattleWorld.BattleClock"/>), which takes this one's selected speed as the battle starts and carries
    /// the battle's adjustments (the pause, the aim, the ramps).
    /// </summary>
    public BattleClock Clock { get; } = new();

    /// <summary>
    /// The clock the world scene's tower, its units and the road units animate on: the battle's while a battle is
    /// fought (so they hold with its pause and slow with its aim), the game's between battles.
    /// </summary>
    public BattleClock SceneClock => InBattle && Battle is { } battle ? battle.BattleClock : Clock;

    /// <summary>
    /// Whether a battle is being fought now (the game's state is in battle). The battle's world and its record stay
    /// after a battle until the next starts, so neither tells a battle from the time between battles.
    /// </summary>
    public bool InBattle => gameState is { CurrentState: GameState.State.Battle };

    /// <summary>
    /// Selects the battle speed <paramref name="speed"/> on the game's clock, the clock between battles and the battle's
    /// being fought, so a battle being fought changes speed at once and the next one starts at it.
    /// </summary>
    public void SelectSpeed(float speed)
    {
        // The speed between battles is a factor of the selected speed: it is worked out again at the next step.
        Clock.Selected = speed;
        Clock.Remove(BattleClock.BetweenBattles);
        TowerWorld.BattleClock.Selected = speed;
        if (Battle is { } battle)
        {
            battle.BattleClock.Selected = speed;
        }
    }

    /// <summary>Real time of the current simulation step, in seconds: the tower world's, which every battle world shares (<see cref="BattleWorld.DeltaTime"/>).</summary>
    public float DeltaTime
    {
        get => TowerWorld.DeltaTime;
        set => TowerWorld.DeltaTime = value;
    }

    /// <summary>The source of the simulation's random draws, the tower world's (<see cref="BattleWorld.Random"/>): one source for the game and every battle.</summary>
    public IRandomSource Random
    {
        get => TowerWorld.Random;
        set => TowerWorld.Random = value;
    }

    /// <summary>The trusted total play time in whole seconds, the tower world's, which every battle world shares (<see cref="BattleWorld.TotalTime"/>).</summary>
    public Func<long> TotalTime
    {
        get => TowerWorld.TotalTime;
        set => TowerWorld.TotalTime = value;
    }

    /// <summary>
    /// A result screen shows every finished battle and ends it when it closes (<see cref="Battles.EndFinishedBattleSystem.Request"/>);
    /// false: the finish ends the battle by itself (the mode's clear request in the next step).
    /// </summary>
    public bool FinishResultScreen { get; set; }

    /// <summary>What the modes' starts leave beside their battle requests until the battles begin.</summary>
    public BattleStarts Starts { get; } = new();

    /// <summary>The battles' door to the interface: the ends of the battles this game fights.</summary>
    public BattleSession Session { get; } = new();

    /// <summary>Seconds between the previous run of the game and this one (0 on a first start).</summary>
    public float TimeAway { get; set; }

    /// <summary>The device's region code (such as "US"), which offers may require or exclude.</summary>
    public Func<string> Region { get; set; } = static () => LocalRegionUtils.GetLocalRegionSymbol();

    /// <summary>Whether a localisation key has a translation in the current language; none without texts.</summary>
    public Func<string, bool> HasTranslation { get; set; } = static _ => false;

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

    /// <summary>The clan server's client; the game manager gives it the clan core's connection (none: every command fails).</summary>
    public IClanServer ClanServer { get; set; } = ServerClanServer.Unconnected();

    /// <summary>The game server's profile and hell-mode commands: plain profiles and no hell mode unless the game has a game server.</summary>
    public IEventsGameServer EventsGameServer { get; set; } = new OfflineEventsGameServer();
}

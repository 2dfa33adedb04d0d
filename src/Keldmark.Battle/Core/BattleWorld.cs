using Halvorn.Ecs;
using Halvorn.GameCore.Core.CommonUtils;
using Halvorn.Keldmark.Battle.Spawn;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>
/// The world a battle runs in: the entity-component-system world with the step's times, the battle's clock, its
/// source of random draws, the current battle's record and what the battle reads of the player's progress. The game's
/// world extends it with the game's state and managers; a battle system that needs no more than this takes this.
/// </summary>
public class BattleWorld : EcsWorld
{
    /// <summary>The screen width of a 16:9 camera of orthographic size 5.625.</summary>
    private const float DefaultScreenWorldWidth = 20f;

    private readonly IBattleGround? ground;

    /// <summary>A world with no game around the battle and no ground.</summary>
    public BattleWorld()
    {
    }

    /// <summary>A world with no game around the battle, on a ground of its own.</summary>
    public BattleWorld(IBattleGround ground)
    {
        this.ground = ground;
    }

    /// <summary>Real time of the current simulation step, in seconds; written once a step by whoever steps the world.</summary>
    public float DeltaTime { get; set; }

    /// <summary>The battle's clock: the selected speed, its adjustments and pause, and the battle time of the step.</summary>
    public BattleClock BattleClock { get; } = new();

    /// <summary>The step's events for the views (damage, deaths, casts, the finish); the battle publishes, the views read.</summary>
    public BattleFeed Feed { get; } = new();

    /// <summary>
    /// The source of the simulation's random draws (spawn spreads, target choice, scatter). The engine's source by
    /// default; a seeded source makes a battle repeat exactly.
    /// </summary>
    public IRandomSource Random { get; set; } = RandomSources.Engine;

    /// <summary>
    /// The trusted total play time in whole seconds (the chronometer's counter), stored as the time a unit became
    /// available. The game reads it from the save's chronometer; a world without one counts the whole seconds it has
    /// existed.
    /// </summary>
    public Func<long> TotalTime { get; set; } = CountOwnTime();

    /// <summary>
    /// The width of the battle's screen in world units (twice the camera's orthographic size times its aspect): an
    /// enemy tower stands that far to the right of the player's top floor. The window sets it from its camera.
    /// </summary>
    public float ScreenWorldWidth { get; set; } = DefaultScreenWorldWidth;

    /// <summary>The armies and floors the battle is played on: the game's, or the world's own; none in a world without either.</summary>
    public virtual IBattleGround? Ground => ground;

    /// <summary>The player's progress the battle reads and changes; none in a world without a game around the battle.</summary>
    public virtual IBattleProgress? Progress => null;

    /// <summary>The stat bonuses the battle gives and takes back; none in a world without a game around the battle.</summary>
    public virtual IBattleStats? Stats => null;

    /// <summary>The player's units the tower's unit spawn asks about; none in a world without a game around the battle.</summary>
    public virtual IBattleRoster? Roster => null;

    /// <summary>The shape of the camera the battle is seen through, as the simulation uses it; set up with the battle.</summary>
    public BattleViewMetrics ViewMetrics { get; set; } = BattleViewMetrics.Default;

    /// <summary>The current battle; null while no battle exists.</summary>
    public BattleState? BattleState { get; set; }

    /// <summary>The tutorial's progress the battle reads; none is a world without a tutorial, played as after it.</summary>
    public IBattleTutorialState? Tutorial { get; set; }

    private static Func<long> CountOwnTime()
    {
        var run = System.Diagnostics.Stopwatch.StartNew();
        return () => (long)run.Elapsed.TotalSeconds;
    }
}

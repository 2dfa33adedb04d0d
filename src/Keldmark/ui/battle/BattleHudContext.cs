using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;

namespace Halvorn.Keldmark.UI.Battle;

/// <summary>
/// What the battle screens read of the game, kept in the "world" container by the world scene: the game's world, its
/// content, where the world is drawn, and the battle music.
/// </summary>
public sealed class BattleHudContext(Func<GameWorld?> world, GameConfiguration configuration, IUnitsConfig? units)
{
    public GameWorld? World => world();

    public GameConfiguration Configuration { get; } = configuration;

    public IUnitsConfig? Units { get; } = units;

    /// <summary>Where the world is drawn now; none before the world is.</summary>
    public Func<IBattleScreenMap?> Map { get; init; } = static () => null;

    /// <summary>
    /// Puts the world's camera at its main place and, with a time (seconds), pans it from there to the tower's top
    /// floor; none: the world has no camera to move.
    /// </summary>
    public Action<float?>? MoveCameraForBattleStart { get; init; }

    /// <summary>The world's camera as the tutorial's lessons move it; none: the world has no camera to move.</summary>
    public ITutorialCamera? TutorialCamera { get; init; }

    /// <summary>The world camera the battle's floor column moves; none: the world has no camera to move, and no column is shown.</summary>
    public IFloorScrollCamera? FloorScrollCamera { get; init; }

    /// <summary>The world y of a floor's view (none while it has none); none: a floor's view stands at (order − 1) × the floor height.</summary>
    public Func<Halvorn.Components.Floor, float?>? FloorViewY { get; init; }

    /// <summary>Starts the battle music with its fade-in.</summary>
    public Action? PlayBattleMusic { get; init; }

    /// <summary>Opens the auto-play screen (its argument: with the alert).</summary>
    public Action<bool>? ShowAutoPlayScreen { get; init; }

    /// <summary>Loads a unit's view data ahead.</summary>
    public Func<int, Task>? CacheUnitView { get; init; }

    /// <summary>Gives the floors their road points where the world has no floor views; none: the floor views do.</summary>
    public Action? PlaceFloorPoints { get; init; }

    /// <summary>The floor skills' icons; none: the buttons go without their keys.</summary>
    public FloorSkillSpriteConfig? FloorSkillSprites { get; init; }

    /// <summary>Plays a sound of the given type.</summary>
    public Action<TypesOfSound>? PlaySound { get; init; }

    /// <summary>The text of a localisation key.</summary>
    public Func<string, string> Localize { get; init; } = static k => k;

    public bool WaveHasBoss(int level) => BattleHudContent.WaveHasBoss(Configuration, Units, level);

    public int StageCount(BattleState battle) => BattleHudContent.StageCount(World, Configuration, battle);
}

/// <summary>The content the heads-up display asks about: bosses in a wave or map entity, and a staged battle's stages.</summary>
public static class BattleHudContent
{
    public static bool WaveHasBoss(GameConfiguration configuration, IUnitsConfig? units, int level) =>
        units != null && configuration.collections.waves.GetById(level) is { } wave && AnyBoss(units, wave.sets);

    public static bool MapEntityHasBoss(GameConfiguration configuration, IUnitsConfig? units, BattleState battle) =>
        units != null && configuration.collections.entitiesOnMap.GetById(battle.entityIdOnMap) is { } entity && AnyBoss(units, entity.sets);

    private static bool AnyBoss(IUnitsConfig units, IEnumerable<UnitSetBase> sets)
    {
        foreach (var set in sets)
        {
            if (units.HasUnit(set.unit) && units.DoesThisUnitHaveComponent<Boss>(set.unit, 1))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The stage sets of a staged battle: the versus wave's, or the map entity's castle with stages; 0 without.</summary>
    public static int StageCount(GameWorld? world, GameConfiguration configuration, BattleState battle)
    {
        if (battle.typeOfBattle == TypeOfBattle.VersusEvent)
        {
            return world?.GameState?.versusEventInfo?.waves.TryGetValue(battle.waveVersusEntityId, out var wave) == true
                ? wave?.stagesSets?.Count ?? 0
                : 0;
        }

        return configuration.collections.entitiesOnMap.GetById(battle.entityIdOnMap)?.castleWithStages?.stagesSets.Count ?? 0;
    }

    /// <summary>A map battle on the hard map.</summary>
    public static bool IsHardMap(GameConfiguration configuration, BattleState battle) =>
        battle.typeOfBattle == TypeOfBattle.Map && configuration.collections.entitiesOnMap.GetById(battle.entityIdOnMap) is { mapType: Config.MapType.Hard };
}

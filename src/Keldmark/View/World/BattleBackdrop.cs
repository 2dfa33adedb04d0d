using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.Battles;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Spawn;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Pvp;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// Puts the backdrop of the place being fought on the world's backdrop when a battle starts, and the map's own back when
/// the battle is gone: a map castle's or boss's fields by its race, an island's sea (by its id, else any island's), a
/// portal's, the hell mode's, the arena's by the player's league, an abyss point's by its background, and a battle in
/// stages the backdrop of its current stage (its background's sky while the stage has none), changed once the battle
/// has moved to the next stage.
/// A wave battle, a chest's and a versus point off the abyss keep the map's own. It only reads the battle: the
/// backdrop is drawing alone, and a frame without a new battle or stage does no work beyond a few comparisons.
/// </summary>
public sealed class BattleBackdrop
{
    private readonly GameWorld world;
    private readonly GameConfiguration configuration;
    private readonly MapEntityViewConfig? views;
    private readonly VersusEventManager? versus;
    private readonly PVPEventManager? arena;
    private string? battle;
    private bool staged;
    private int stage, bgIndex;

    public BattleBackdrop(GameWorld world, GameConfiguration configuration, MapEntityViewConfig? views, WorldBackdrop backdrop,
        VersusEventManager? versus = null, PVPEventManager? arena = null)
    {
        this.world = world;
        this.versus = versus;
        this.arena = arena;
        this.configuration = configuration;
        this.views = views;
        Single = new LocationBundleLoader(views, backdrop);
        Stages = new MultiplyLocationBundleLoader(views, backdrop);
    }

    /// <summary>The backdrop of a battle not fought in stages.</summary>
    public LocationBundleLoader Single { get; }

    /// <summary>The backdrops of a battle in stages.</summary>
    public MultiplyLocationBundleLoader Stages { get; }

    /// <summary>
    /// Follows the battle being fought: a new one loads its backdrop, a new stage its stage's, none (between battles, or
    /// once the battle's record is gone) the map's own.
    /// </summary>
    public void Update()
    {
        if (world.Battle is not { BattleState: { battleGuid.Length: > 0 } b } fought || !world.IsEntityExists(b.eId)
            || !ReferenceEquals(fought.GetComponent<BattleState>(b.eId), b))
        {
            if (battle != null)
            {
                Clear();
            }

            return;
        }

        if (!string.Equals(b.battleGuid, battle, StringComparison.Ordinal))
        {
            Clear();
            battle = b.battleGuid;
            Load(fought, b);
        }
        else if (staged && b.waves.indexCurrentStage != stage && !b.waves.changeStageProcess)
        {
            // The stage the battle has moved to takes its backdrop once the change of stage is over; the one left behind goes.
            var left = LastStage();
            stage = b.waves.indexCurrentStage;
            Stages.LoadLocationAssets(stage, bgIndex, null);
            if (left != null && LastStage() != left)
            {
                Stages.UnloadLocationAssets(left);
            }
        }
    }

    /// <summary>The newest loaded backdrop of a stage (not the sky's).</summary>
    private BackdropLook? LastStage()
    {
        var loaded = Stages.Loaded;
        for (var i = loaded.Count - 1; i >= 0; i--)
        {
            if (loaded[i].Id != MultiplyLocationBundleLoader.SkyId)
            {
                return loaded[i].Look;
            }
        }

        return null;
    }

    private void Load(BattleWorld fought, BattleState b)
    {
        if (StageBattles.IsStageBattle(b))
        {
            staged = true;
            if (b.typeOfBattle == TypeOfBattle.VersusEvent)
            {
                bgIndex = BattleEntities.VersusEventWave(fought, b.waveVersusEntityId)?.bgIndex ?? 0;
                stage = 0;
            }
            else
            {
                bgIndex = configuration.collections.entitiesOnMap.GetById(b.entityIdOnMap)?.castleWithStages?.bgIndex ?? 0;
                stage = b.waves.indexCurrentStage;
            }

            Stages.LoadLocationAssets(MultiplyLocationBundleLoader.SkyId, bgIndex, null);
            Stages.LoadLocationAssets(stage, bgIndex, null);
            return;
        }

        switch (b.typeOfBattle)
        {
            case TypeOfBattle.Map:
                LoadMap(b);
                break;
            case TypeOfBattle.PvP or TypeOfBattle.PVPEvent:
                Single.LoadPVPArenaLocationAssets((int)(arena?.ActualData?.playerLeague ?? PVPArenaLeague.Wood), null);
                break;
            case TypeOfBattle.VersusEvent when versus?.Data?.versusType == VersusType.Abyss:
                Single.LoadAbyssLocationAssets(BattleEntities.VersusEventWave(fought, b.waveVersusEntityId)?.bgIndex ?? 0, null);
                break;
        }
    }

    private void LoadMap(BattleState b)
    {
        var id = b.entityIdOnMap;
        switch (b.mapEntityType)
        {
            case TypesOfEntitiesOnMap.Type.Island:
                // An island the catalogue does not name is shown as one of those it does.
                if (views?.FindIsland(id) != null)
                {
                    Single.LoadIslandLocationAssets(id, null);
                }
                else
                {
                    Single.LoadRandomIslandLocationAssets(null);
                }

                break;
            case TypesOfEntitiesOnMap.Type.Portal:
                Single.LoadPortalLocationAssets(id, null, 0);
                break;
            case TypesOfEntitiesOnMap.Type.HellMode:
                Single.LoadHellModeAsset(null);
                break;
            case TypesOfEntitiesOnMap.Type.Chest:
                break;
            default:
                // A castle, a boss and their recaptures and hordes are fought in the fields of the entity's race.
                Single.LoadLocationAssets(configuration.collections.entitiesOnMap.GetById(id)?.raceType ?? TypesOfRacesOnMap.Type.Goblins, null);
                break;
        }
    }

    /// <summary>The battle is gone: the backdrop is the map's own again.</summary>
    private void Clear()
    {
        battle = null;
        staged = false;
        stage = bgIndex = 0;
        Single.UnloadLocationAssets();
        Stages.UnloadAll();
    }
}

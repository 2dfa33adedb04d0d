/*
 * Gives the battle its view of the main data record without copying anything: each member forwards
 * to a field that the constructor in the other part of the class has set. Most values lie one step
 * down, in the layout, towers, rules and speeds holders, while whole records such as the map or
 * the defender are handed out directly. The members are explicit, so they are reached only through
 * an IBattleData reference; other code goes to the holders.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config.Meta;

namespace Halvorn.Keldmark.Config;

/// <summary>The battle's settings of the record, as the battle reads them (<see cref="IBattleData"/>).</summary>
public partial class Data : IBattleData
{
    /// <summary>
    /// Hands out the holder's own array, not a copy, so a write to an element through the interface
    /// would change the settings for every reader.
    /// </summary>
    BattleSpeedBase[] IBattleData.battleSpeeds => speeds.battleSpeeds;

    int IBattleData.defaultBattleSpeedIndex => speeds.defaultBattleSpeedIndex;

    int IBattleData.numberOfTracks => layout.numberOfTracks;

    int IBattleData.numberOfSkyTracks => layout.numberOfSkyTracks;

    /// <summary>
    /// The name on the right is the public field, since an explicit member cannot be called by its
    /// simple name; the property does not call itself. The constructor builds the record from an
    /// empty object when its key is missing, so it is not null afterwards.
    /// </summary>
    DefenderBase IBattleData.defenderBase => defenderBase;

    float IBattleData.enemyTowerXPos => towers.enemyTowerXPos;

    float IBattleData.towerYPos => towers.towerYPos;

    float IBattleData.towerUnitYPosFactor => towers.towerUnitYPosFactor;

    ArtifactStatBleeding IBattleData.artifactStatBleeding => artifactStatBleeding;

    float IBattleData.waveSpawnXPos => layout.waveSpawnXPos;

    float IBattleData.delaySpawnSet => layout.delaySpawnSet;

    float IBattleData.skyTracksYPos => layout.skyTracksYPos;

    float IBattleData.maxYPos => layout.maxYPos;

    float IBattleData.towerYViewOffsetForMissile => towers.towerYViewOffsetForMissile;

    float IBattleData.summonXAttackFromTowerOffset => towers.summonXAttackFromTowerOffset;

    int IBattleData.distanceToTargetMultiplier => rules.distanceToTargetMultiplier;

    int IBattleData.randWhenChoosingTarget => rules.randWhenChoosingTarget;

    float IBattleData.standardRechargeTime => rules.standardRechargeTime;

    float IBattleData.missileCheckDistance => rules.missileCheckDistance;

    int IBattleData.enemyRangeRandom => rules.enemyRangeRandom;

    ArtifactStatPush IBattleData.artifactStatPush => artifactStatPush;

    ArtifactStatTreatedForAttack IBattleData.artifactStatTreatedForAttack => artifactStatTreatedForAttack;

    MapBase IBattleData.map => map;

    float IBattleData.middleOfTrack => layout.middleOfTrack;

    AutoBattleBase IBattleData.autoBattle => autoBattle;

    float IBattleData.floorWidth => layout.floorWidth;

    float IBattleData.floorHeight => layout.floorHeight;

    float IBattleData.nonTargetAreaX => layout.nonTargetAreaX;

    float IBattleData.batteringRamSkyTracksYPos => layout.batteringRamSkyTracksYPos;

    float IBattleData.beforeBridgeXPos => layout.beforeBridgeXPos;

    float IBattleData.bossSpawnXPos => layout.bossSpawnXPos;

    float IBattleData.bossStartXPos => layout.bossStartXPos;

    float IBattleData.chestSpawnXPos => layout.chestSpawnXPos;

    float IBattleData.chestStartXPos => layout.chestStartXPos;

    float IBattleData.distanceBetweenTracks => layout.distanceBetweenTracks;

    int IBattleData.enemySpeedRandom => rules.enemySpeedRandom;

    int IBattleData.enemyYSpawnRandom => rules.enemyYSpawnRandom;

    float IBattleData.islandSpawnXPos => layout.islandSpawnXPos;

    float IBattleData.islandStartXPos => layout.islandStartXPos;

    float IBattleData.portalSpawnXPos => layout.portalSpawnXPos;

    float IBattleData.portalStartXPos => layout.portalStartXPos;

    PvPBase IBattleData.pvpBase => pvpBase;

    /// <summary>
    /// Comes from the layout despite its name, while the towers' own positions come from the towers
    /// holder. Check the holder, not the prefix, when adding a member.
    /// </summary>
    float IBattleData.towerWaveSpawnXPos => layout.towerWaveSpawnXPos;

    float IBattleData.towerXPos => towers.towerXPos;

    float IBattleData.tracksYPos => layout.tracksYPos;

    float IBattleData.waveStartXRandom => layout.waveStartXRandom;

    int IBattleData.mana => rules.mana;

    float IBattleData.manaRecoverySpeed => rules.manaRecoverySpeed;
}

/*
 * Presents the main data record to the battle as one flat IBattleData, hiding which section a
 * value lives in. It keeps only a reference to the record, and each property follows that
 * reference again when read: positions and tracks go to the layout section, tower values to
 * towers, combat rules to rules, and speeds to speeds. A few objects, such as the map and the
 * artifact stats, come straight from the record. Nothing is cached or converted, so a wrong value
 * has to be corrected where its section is read.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Config.Meta;

namespace Halvorn.Keldmark.Config;

/// <summary>The battle's settings of the main data record, as the battle reads them (<see cref="IBattleData"/>).</summary>
public sealed class DataBattleSettings : IBattleData
{
    /// <summary>
    /// The single piece of state, which the properties below share.
    /// </summary>
    private readonly Data data;

    /// <summary>
    /// Stores the record without touching its sections, so a section that is not set shows up at
    /// the first property that needs it and not here.
    /// </summary>
    public DataBattleSettings(Data data) => this.data = data;

    /// <summary>
    /// The members are explicit interface implementations, so they can be called only through a
    /// reference typed as IBattleData. This one hands out the array itself, not a copy: writing to
    /// an element would change it for each holder of the record.
    /// </summary>
    BattleSpeedBase[] IBattleData.battleSpeeds => data.speeds.battleSpeeds;

    int IBattleData.defaultBattleSpeedIndex => data.speeds.defaultBattleSpeedIndex;

    int IBattleData.numberOfTracks => data.layout.numberOfTracks;

    int IBattleData.numberOfSkyTracks => data.layout.numberOfSkyTracks;

    DefenderBase IBattleData.defenderBase => data.defenderBase;

    float IBattleData.enemyTowerXPos => data.towers.enemyTowerXPos;

    float IBattleData.towerYPos => data.towers.towerYPos;

    float IBattleData.towerUnitYPosFactor => data.towers.towerUnitYPosFactor;

    ArtifactStatBleeding IBattleData.artifactStatBleeding => data.artifactStatBleeding;

    float IBattleData.waveSpawnXPos => data.layout.waveSpawnXPos;

    float IBattleData.delaySpawnSet => data.layout.delaySpawnSet;

    float IBattleData.skyTracksYPos => data.layout.skyTracksYPos;

    float IBattleData.maxYPos => data.layout.maxYPos;

    float IBattleData.towerYViewOffsetForMissile => data.towers.towerYViewOffsetForMissile;

    float IBattleData.summonXAttackFromTowerOffset => data.towers.summonXAttackFromTowerOffset;

    int IBattleData.distanceToTargetMultiplier => data.rules.distanceToTargetMultiplier;

    int IBattleData.randWhenChoosingTarget => data.rules.randWhenChoosingTarget;

    float IBattleData.standardRechargeTime => data.rules.standardRechargeTime;

    float IBattleData.missileCheckDistance => data.rules.missileCheckDistance;

    int IBattleData.enemyRangeRandom => data.rules.enemyRangeRandom;

    ArtifactStatPush IBattleData.artifactStatPush => data.artifactStatPush;

    ArtifactStatTreatedForAttack IBattleData.artifactStatTreatedForAttack => data.artifactStatTreatedForAttack;

    MapBase IBattleData.map => data.map;

    /// <summary>
    /// Unlike its layout neighbours, this value has no configuration key. DataLayout computes it
    /// from tracksYPos, distanceBetweenTracks and numberOfTracks, so moving it means changing one
    /// of those.
    /// </summary>
    float IBattleData.middleOfTrack => data.layout.middleOfTrack;

    AutoBattleBase IBattleData.autoBattle => data.autoBattle;

    float IBattleData.floorWidth => data.layout.floorWidth;

    float IBattleData.floorHeight => data.layout.floorHeight;

    float IBattleData.nonTargetAreaX => data.layout.nonTargetAreaX;

    float IBattleData.batteringRamSkyTracksYPos => data.layout.batteringRamSkyTracksYPos;

    float IBattleData.beforeBridgeXPos => data.layout.beforeBridgeXPos;

    float IBattleData.bossSpawnXPos => data.layout.bossSpawnXPos;

    float IBattleData.bossStartXPos => data.layout.bossStartXPos;

    float IBattleData.chestSpawnXPos => data.layout.chestSpawnXPos;

    float IBattleData.chestStartXPos => data.layout.chestStartXPos;

    float IBattleData.distanceBetweenTracks => data.layout.distanceBetweenTracks;

    int IBattleData.enemySpeedRandom => data.rules.enemySpeedRandom;

    int IBattleData.enemyYSpawnRandom => data.rules.enemyYSpawnRandom;

    float IBattleData.islandSpawnXPos => data.layout.islandSpawnXPos;

    float IBattleData.islandStartXPos => data.layout.islandStartXPos;

    float IBattleData.portalSpawnXPos => data.layout.portalSpawnXPos;

    float IBattleData.portalStartXPos => data.layout.portalStartXPos;

    PvPBase IBattleData.pvpBase => data.pvpBase;

    float IBattleData.towerWaveSpawnXPos => data.layout.towerWaveSpawnXPos;

    float IBattleData.towerXPos => data.towers.towerXPos;

    float IBattleData.tracksYPos => data.layout.tracksYPos;

    /// <summary>
    /// Only the random part of the wave's start is forwarded. The layout's waveStartXPos has no
    /// member here.
    /// </summary>
    float IBattleData.waveStartXRandom => data.layout.waveStartXRandom;

    int IBattleData.mana => data.rules.mana;

    float IBattleData.manaRecoverySpeed => data.rules.manaRecoverySpeed;
}

using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config.Meta;

namespace Halvorn.Keldmark.Config;

/// <summary>The battle's settings of the record, as the battle reads them (<see cref="IBattleData"/>).</summary>
public partial class Data : IBattleData
{
    BattleSpeedBase[] IBattleData.battleSpeeds => battleSpeeds;

    int IBattleData.defaultBattleSpeedIndex => defaultBattleSpeedIndex;

    int IBattleData.numberOfTracks => numberOfTracks;

    int IBattleData.numberOfSkyTracks => numberOfSkyTracks;

    DefenderBase IBattleData.defenderBase => defenderBase;

    float IBattleData.enemyTowerXPos => enemyTowerXPos;

    float IBattleData.towerYPos => towerYPos;

    float IBattleData.towerUnitYPosFactor => towerUnitYPosFactor;

    ArtifactStatBleeding IBattleData.artifactStatBleeding => artifactStatBleeding;

    float IBattleData.waveSpawnXPos => waveSpawnXPos;

    float IBattleData.delaySpawnSet => delaySpawnSet;

    float IBattleData.skyTracksYPos => skyTracksYPos;

    float IBattleData.maxYPos => maxYPos;

    float IBattleData.towerYViewOffsetForMissile => towerYViewOffsetForMissile;

    float IBattleData.summonXAttackFromTowerOffset => summonXAttackFromTowerOffset;

    int IBattleData.distanceToTargetMultiplier => distanceToTargetMultiplier;

    int IBattleData.randWhenChoosingTarget => randWhenChoosingTarget;

    float IBattleData.standardRechargeTime => standardRechargeTime;

    float IBattleData.missileCheckDistance => missileCheckDistance;

    int IBattleData.enemyRangeRandom => enemyRangeRandom;

    ArtifactStatPush IBattleData.artifactStatPush => artifactStatPush;

    ArtifactStatTreatedForAttack IBattleData.artifactStatTreatedForAttack => artifactStatTreatedForAttack;

    MapBase IBattleData.map => map;

    float IBattleData.middleOfTrack => middleOfTrack;

    AutoBattleBase IBattleData.autoBattle => autoBattle;

    float IBattleData.floorWidth => floorWidth;

    float IBattleData.floorHeight => floorHeight;

    float IBattleData.nonTargetAreaX => nonTargetAreaX;

    float IBattleData.batteringRamSkyTracksYPos => batteringRamSkyTracksYPos;

    float IBattleData.beforeBridgeXPos => beforeBridgeXPos;

    float IBattleData.bossSpawnXPos => bossSpawnXPos;

    float IBattleData.bossStartXPos => bossStartXPos;

    float IBattleData.chestSpawnXPos => chestSpawnXPos;

    float IBattleData.chestStartXPos => chestStartXPos;

    float IBattleData.distanceBetweenTracks => distanceBetweenTracks;

    int IBattleData.enemySpeedRandom => enemySpeedRandom;

    int IBattleData.enemyYSpawnRandom => enemyYSpawnRandom;

    float IBattleData.islandSpawnXPos => islandSpawnXPos;

    float IBattleData.islandStartXPos => islandStartXPos;

    float IBattleData.portalSpawnXPos => portalSpawnXPos;

    float IBattleData.portalStartXPos => portalStartXPos;

    PvPBase IBattleData.pvpBase => pvpBase;

    float IBattleData.towerWaveSpawnXPos => towerWaveSpawnXPos;

    float IBattleData.towerXPos => towerXPos;

    float IBattleData.tracksYPos => tracksYPos;

    float IBattleData.waveStartXRandom => waveStartXRandom;

    int IBattleData.mana => mana;

    float IBattleData.manaRecoverySpeed => manaRecoverySpeed;
}

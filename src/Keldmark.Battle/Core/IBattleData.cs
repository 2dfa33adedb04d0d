using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Config.Meta;

namespace Halvorn.Keldmark.Battle.Core;

/// <summary>The battle's settings of the main data record, by the names of its fields (positions in world units, times in seconds).</summary>
public interface IBattleData
{
    BattleSpeedBase[] battleSpeeds { get; }

    int defaultBattleSpeedIndex { get; }

    int numberOfTracks { get; }

    int numberOfSkyTracks { get; }

    DefenderBase defenderBase { get; }

    float enemyTowerXPos { get; }

    float towerYPos { get; }

    /// <summary>The harm skill a floor's bleeding chance gives a unit without one, and the units it bleeds.</summary>
    ArtifactStatBleeding artifactStatBleeding { get; }

    /// <summary>How much further a module reaches for each cell it stands higher in its slot.</summary>
    float towerUnitYPosFactor { get; }

    float waveSpawnXPos { get; }

    float delaySpawnSet { get; }

    float skyTracksYPos { get; }

    float maxYPos { get; }

    float towerYViewOffsetForMissile { get; }

    float summonXAttackFromTowerOffset { get; }

    int distanceToTargetMultiplier { get; }

    int randWhenChoosingTarget { get; }

    float standardRechargeTime { get; }

    float missileCheckDistance { get; }

    int enemyRangeRandom { get; }

    ArtifactStatPush artifactStatPush { get; }

    ArtifactStatTreatedForAttack artifactStatTreatedForAttack { get; }

    MapBase map { get; }

    float middleOfTrack { get; }

    AutoBattleBase autoBattle { get; }

    float floorWidth { get; }

    float floorHeight { get; }

    float nonTargetAreaX { get; }

    float batteringRamSkyTracksYPos { get; }

    float beforeBridgeXPos { get; }

    float bossSpawnXPos { get; }

    float bossStartXPos { get; }

    float chestSpawnXPos { get; }

    float chestStartXPos { get; }

    float distanceBetweenTracks { get; }

    int enemySpeedRandom { get; }

    int enemyYSpawnRandom { get; }

    float islandSpawnXPos { get; }

    float islandStartXPos { get; }

    float portalSpawnXPos { get; }

    float portalStartXPos { get; }

    PvPBase pvpBase { get; }

    float towerWaveSpawnXPos { get; }

    float towerXPos { get; }

    float tracksYPos { get; }

    float waveStartXRandom { get; }

    int mana { get; }

    float manaRecoverySpeed { get; }
}

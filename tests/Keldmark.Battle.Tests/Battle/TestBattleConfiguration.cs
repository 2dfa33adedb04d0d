using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Config.Meta;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Battle;

/// <summary>
/// The battle's settings of a configuration that gives only its battle speeds (1, 2 and 3, the second the default):
/// every other setting reads as zero, every record as an empty one, and its tables are empty.
/// </summary>
public sealed class TestBattleConfiguration : IBattleConfiguration, IBattleData, IBattleCollections, IBattleMapEntities, IBattlePassEntities
{
    public static TestBattleConfiguration Default { get; } = new();

    public IBattleData data => this;

    public IBattleCollections collections => this;

    public BattleSpeedBase[] battleSpeeds { get; } = [Speed(1), Speed(2), Speed(3)];

    public int defaultBattleSpeedIndex { get; } = 1;

    public int numberOfTracks { get; }

    public int numberOfSkyTracks { get; }

    public DefenderBase defenderBase { get; } = new(new JObject());

    public float enemyTowerXPos { get; }

    public float towerYPos { get; }

    public float towerUnitYPosFactor { get; }

    public ArtifactStatBleeding artifactStatBleeding { get; } = new(new JObject());

    public float waveSpawnXPos { get; }

    public float delaySpawnSet { get; }

    public float skyTracksYPos { get; }

    public float maxYPos { get; }

    public float towerYViewOffsetForMissile { get; }

    public float summonXAttackFromTowerOffset { get; }

    public int distanceToTargetMultiplier { get; }

    public int randWhenChoosingTarget { get; }

    public float standardRechargeTime { get; }

    public float missileCheckDistance { get; }

    public int enemyRangeRandom { get; }

    public ArtifactStatPush artifactStatPush { get; } = new(new JObject());

    public ArtifactStatTreatedForAttack artifactStatTreatedForAttack { get; } = new(new JObject());

    public MapBase map { get; } = new(new JObject());

    public float middleOfTrack { get; }

    public AutoBattleBase autoBattle { get; } = new(new JObject());

    public float floorWidth { get; }

    public float floorHeight { get; }

    public float nonTargetAreaX { get; }

    public float batteringRamSkyTracksYPos { get; }

    public float beforeBridgeXPos { get; }

    public float bossSpawnXPos { get; }

    public float bossStartXPos { get; }

    public float chestSpawnXPos { get; }

    public float chestStartXPos { get; }

    public float distanceBetweenTracks { get; }

    public int enemySpeedRandom { get; }

    public int enemyYSpawnRandom { get; }

    public float islandSpawnXPos { get; }

    public float islandStartXPos { get; }

    public float portalSpawnXPos { get; }

    public float portalStartXPos { get; }

    public PvPBase pvpBase { get; } = new(new JObject());

    public float towerWaveSpawnXPos { get; }

    public float towerXPos { get; }

    public float tracksYPos { get; }

    public float waveStartXRandom { get; }

    public int mana { get; }

    public float manaRecoverySpeed { get; }

    public UnitInSetsDataContainer unitInSetsCollection { get; } = new(null);

    /// <summary>The floors' slot layouts: none unless the test gives some.</summary>
    public FloorSlotsBaseDataContainer floorSlots { get; init; } = new(null);

    public IBattleMapEntities entitiesOnMap => this;

    public IBattlePassEntities entitiesOnBattlePass => this;

    IBattleMapEntity? IBattleMapEntities.GetById(int id) => null;

    IBattlePassEntity? IBattlePassEntities.GetById(int id) => null;

    private static BattleSpeedBase Speed(float speed) => new(new JObject { ["speed"] = speed });
}

using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Config.Events;

namespace Halvorn.Keldmark.Tests.Battle;

/// <summary>
/// The armies and floors a test's battle is played on, kept as a game keeps them: floors by number, in the order
/// they were added. Out of a battle until the test says otherwise, as a game between battles is.
/// </summary>
public sealed class TestGround : IBattleGround
{
    private readonly Dictionary<int, Floor> byNumber = new();

    public int eId { get; set; }

    public bool InBattle { get; set; }

    public Army? MyArmy { get; set; }

    public Army? EnemyArmy { get; set; }

    public List<Floor> floors { get; } = new();

    public int FloorsCount => floors.Count;

    public int WaveLevel { get; set; }

    public bool AutoScrollToFloor { get; set; } = true;

    public bool AutoPlayEnabled { get; set; }

    /// <summary>Adds an active floor; its number must be new.</summary>
    public void AddFloor(Floor floor)
    {
        byNumber.Add(floor.number, floor);
        floors.Add(floor);
    }

    public Floor? GetFloor(int floorNumber) => byNumber.GetValueOrDefault(floorNumber);

    public Floor? GetFloorByOrder(int floorOrder) => floors.Find(f => f.order == floorOrder);

    public FloorBuffs GetFloorBuffs(int floorNumber, bool isEnemyArmy) =>
        (GetFloor(floorNumber) ?? throw new ArgumentException($"There is no floor number {floorNumber}.", nameof(floorNumber)))
        .GetBuffs(isEnemyArmy) ?? throw new InvalidOperationException($"Floor number {floorNumber} has no buffs.");
}

/// <summary>The player's progress a test's battle reads: reward factors of 1 unless the test sets them, the versus-event waves the test gives, no daily-event waves, and a win that makes no units available.</summary>
public sealed class TestProgress : IBattleProgress
{
    public float GoldForKillFactor { get; set; } = 1;

    public float ExperienceFactor { get; set; } = 1;

    public float IslandWaveHealthFactor => 1;

    public float ChestWaveHealthFactor => 1;

    /// <summary>The versus-event waves by entity id.</summary>
    public Dictionary<int, VersusEventWave> VersusEventWaves { get; } = new();

    public DailyEventWave? DailyEventWave(int index) => null;

    public VersusEventWave? VersusEventWave(int entityId) => VersusEventWaves.GetValueOrDefault(entityId);

    /// <summary>Moves the kill factors the battle reads; a test's progress keeps no wave gold or mana recovery factor.</summary>
    public void ChangeGainFactor(GainFactor factor, float amount)
    {
        if (factor == GainFactor.GoldForKill)
        {
            GoldForKillFactor += amount;
        }
        else if (factor == GainFactor.Experience)
        {
            ExperienceFactor += amount;
        }
    }

    public void UpdateAvailableUnits(IUnitsConfig catalogue)
    {
    }
}

/// <summary>A battle world on a test's ground, with a test's progress; without them it is a world with no game around the battle.</summary>
public sealed class GroundedWorld : BattleWorld
{
    public TestGround? TestGround
    {
        get => Ground as TestGround;
        set => Ground = value;
    }

    public TestProgress? TestProgress
    {
        get => Progress as TestProgress;
        private set => Progress = value;
    }

    /// <summary>Puts the world on a new ground whose requests go to a new entity, with plain progress; in a battle unless told otherwise.</summary>
    public TestGround Grounded(bool inBattle = true)
    {
        var entity = NewEntity();
        AddComponent<GroundEntity>(entity);
        TestGround = new TestGround { eId = entity, InBattle = inBattle };
        TestProgress ??= new TestProgress();
        return TestGround;
    }
}

/// <summary>Keeps the ground's entity alive while the battle's requests come and go on it: an entity goes with its last component.</summary>
public sealed class GroundEntity
{
}

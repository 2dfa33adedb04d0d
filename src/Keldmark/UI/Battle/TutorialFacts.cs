
namespace Halvorn.Keldmark.UI.Battle;

/// <summary>The game's facts the cascade reads besides the tutorial flags, gathered once per check.</summary>
public readonly record struct TutorialFacts
{
    public int Wave { get; init; }
    public bool Idle { get; init; }
    public bool LastBattleIsWin { get; init; }
    public bool LastBattleWasWave { get; init; }
    public int TowerLevel { get; init; }
    public int FloorCount { get; init; }
    /// <summary>The order of the highest floor, or −1 without floors.</summary>
    public int HighestFloorOrder { get; init; }
    public int HighestFloorLevel { get; init; }
    /// <summary>Some floor's level is above 1.</summary>
    public bool AnyFloorLevelled { get; init; }
    public bool ModuleForTowerUnlocked { get; init; }
    public int AutoPlayTryCount { get; init; }
    public bool Subscribed { get; init; }
    public bool HasBattlePass { get; init; }
    public bool AnyScreenOpen { get; init; }
    public bool DailyLoginActive { get; init; }
    public bool RouletteActive { get; init; }
    public float FairTimeToEnd { get; init; }
    /// <summary>The gold held pays the tower's next level.</summary>
    public bool TowerRaisePayable { get; init; }
    /// <summary>The gold mine stands, or the gold held pays its build.</summary>
    public bool MineBuiltOrPayable { get; init; }
}

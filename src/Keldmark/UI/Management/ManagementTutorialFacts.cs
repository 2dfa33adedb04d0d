
namespace Halvorn.Keldmark.UI.Management;

/// <summary>What the chain's conditions read besides the tutorial flags; <paramref name="TowerRaisePayable"/>: the gold held pays the tower's next level.</summary>
public readonly record struct ManagementTutorialFacts(int WaveLevel, int TowerLevel, int FloorCount, bool ModuleToSetupUnlocked, bool ScreenOpening,
    bool TowerRaisePayable = true);


namespace Halvorn.Keldmark.UI.Management;

/// <summary>What the chain's conditions read besides the tutorial flags.</summary>
public readonly record struct ManagementTutorialFacts(int WaveLevel, int TowerLevel, int FloorCount, bool ModuleToSetupUnlocked, bool ScreenOpening);

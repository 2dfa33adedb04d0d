namespace Halvorn.GameCore.App.PVPArena;

/// <summary>Where the arena's energy comes from.</summary>
public interface IPVPArenaEnergyRestorer
{
    int Energy { get; }

    int MaxEnergy { get; }
}

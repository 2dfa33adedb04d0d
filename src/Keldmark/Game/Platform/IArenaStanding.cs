using Halvorn.Keldmark.Content.Game;

namespace Halvorn.Keldmark.Game.Platform;

/// <summary>The player's standing in the arena as the analytics events carry it: the arena's data (the league) and the red crystals.</summary>
public interface IArenaStanding
{
    PVPArenaData? ActualData { get; }

    CurrencyAmount RedCrystals { get; }
}

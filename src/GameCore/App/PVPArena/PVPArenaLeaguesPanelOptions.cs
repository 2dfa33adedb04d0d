using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.App.PVPArena;

/// <summary>The options of the arena's leagues panel: none beyond the base panel options.</summary>
public sealed class PVPArenaLeaguesPanelOptions : PanelOptions
{
}


namespace Halvorn.GameCore.App.UI.Core;

/// <summary>The options of the arena's leagues panel: none beyond the base panel options.</summary>
public sealed class PVPArenaLeaguesPanelOptions : PanelOptions
{
}

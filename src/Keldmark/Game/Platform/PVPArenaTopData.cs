using Halvorn.Keldmark.Config.Meta;

namespace Halvorn.Keldmark.Game.Platform;

/// <summary>The top players of one league.</summary>
public sealed record PVPArenaTopData(PVPArenaLeague league, List<PVPArenaTopPlayer> players);

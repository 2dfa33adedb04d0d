
namespace Halvorn.Keldmark.Game.Players;

/// <summary>
/// The defaults while no trusted-time or connectivity service is wired: the UTC clock as valid time, a connection
/// assumed (the server connection itself then reports whether a server answers), the split tests' experiments as the
/// start-up read them (none unless told), the first battle finished.
/// </summary>
public sealed class LocalPlayerSyncEnvironment(bool inExperiment = false) : IPlayerSyncEnvironment
{
    public bool TimeIsValid => true;

    public bool TimeIsOffline => false;

    public long ActualTime => DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    public bool NoInternetConnection => false;

    public bool InExperiment => inExperiment;

    public bool FirstBattleFinished => true;
}

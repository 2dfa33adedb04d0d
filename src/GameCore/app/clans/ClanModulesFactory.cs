namespace Halvorn.GameCore.App.Clans;

/// <summary>Builds each clan module with what it needs; the ping module is always built.</summary>
public sealed class ClanModulesFactory(ClanFullSettings settings, Func<long> clock)
{
    public PingManager CreatePingModule() => new(settings.parameters.Ping, clock);
}

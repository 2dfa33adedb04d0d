namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// The clans settings handed to every part of the clans kit: the configuration and the clan parameters (the game
/// server's profile configuration and the core defaults' icon packs join them when the screens need them).
/// </summary>
public sealed class ClanFullSettings
{
    public ClanFullSettings(ClansConfiguration configuration, ClanParams parameters)
    {
        this.configuration = configuration;
        this.parameters = parameters;
    }

    public ClansConfiguration configuration;
    public ClanParams parameters;
}

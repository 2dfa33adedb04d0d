using Halvorn.GameCore.App.Core;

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

    /// <summary>
    /// The settings of the content files the clans feature names (the packaged content until the backend serves
    /// them); the signing secret is not among them.
    /// </summary>
    /// <exception cref="Halvorn.GameCore.Core.Jsonpatch.ConfigurationException">A file is missing, or not a JSON object of its kind; the message names the file and key.</exception>
    public static ClanFullSettings Load(IContentTextSource files, ClansFeatureConfig? config = null)
    {
        config ??= new ClansFeatureConfig();
        return new ClanFullSettings(
            ClansConfiguration.FromText(files.TextByName(config.ConfigurationFileName), config.ConfigurationFileName),
            ClanParams.FromText(files.TextByName(config.ParamsFileName), config.ParamsFileName));
    }

    public ClansConfiguration configuration;
    public ClanParams parameters;
}

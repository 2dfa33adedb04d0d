using Halvorn.GameCore.App.Core;
using Halvorn.Kernel.Core.Jsonpatch;

namespace Halvorn.GameCore.App.Clans;

/// <summary>
/// The clans settings handed to every part of the clans kit: the configuration, the clan parameters, and what the clan
/// screens show from elsewhere (the game server's profile configuration, the core defaults' icon packs).
/// </summary>
public sealed class ClanFullSettings
{
    public ClanFullSettings(ClansConfiguration configuration, ClanParams parameters, object? profileConfiguration = null, object? softCurPack = null,
        object? hardCurPack = null, object? scoreIconPack = null, object? subsSprites = null)
    {
        this.configuration = configuration;
        this.parameters = parameters;
        this.profileConfiguration = profileConfiguration;
        this.softCurPack = softCurPack;
        this.hardCurPack = hardCurPack;
        this.scoreIconPack = scoreIconPack;
        this.subsSprites = subsSprites;
    }

    /// <summary>
    /// The settings of the content files the clans feature names (the packaged content until the backend serves
    /// them); the signing secret is not among them.
    /// </summary>
    /// <exception cref="ConfigurationException">A file is missing, or not a JSON object of its kind; the message names the file and key.</exception>
    public static ClanFullSettings Load(IContentTextSource files, ClansFeatureConfig? config = null)
    {
        config ??= new ClansFeatureConfig();
        return new ClanFullSettings(
            ClansConfiguration.FromText(files.TextByName(config.ConfigurationFileName), config.ConfigurationFileName),
            ClanParams.FromText(files.TextByName(config.ParamsFileName), config.ParamsFileName));
    }

    public ClansConfiguration configuration;

    /// <summary>Player icons and countries (the game server's).</summary>
    public readonly object? profileConfiguration;
    public readonly object? softCurPack;
    public readonly object? hardCurPack;
    public readonly object? scoreIconPack;
    public readonly object? subsSprites;
    public ClanParams parameters;
}


namespace Halvorn.GameCore.App.Core;

public class ReferalsFeatureConfig : FeatureConfig
{
    /// <summary>The content file of the referrals' parameters.</summary>
    private const string DefaultParamsFileName = "referrals_params.json";

    /// <summary>
    /// The secret the referrals' requests are signed with: a setting, empty by default. Empty, the secret of the
    /// server the game was given at start signs what goes to that server; with neither, the referrals are off.
    /// </summary>
    public string secret = string.Empty;

    public string paramsFileName = DefaultParamsFileName;

    public string Secret => secret;

    public string ParamsFileName => paramsFileName;
}

using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Time;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Referrals;

/// <summary>
/// The invite-a-friend feature: at start it reads the parameters file through the content files and makes the
/// process's <see cref="ReferralsModule"/>, which the game's screens reach through <see cref="Referrals"/>. The
/// module's state (the friends counted) is kept in the core save under "rfrrls".
/// </summary>
public sealed class ReferralsFeature : Feature, ICoreSaveable
{
    private const string CoreSaveKey = "rfrrls";

    private static readonly FeatureDependencyType[] Dependencies =
        { FeatureDependencyType.CoreDefaults, FeatureDependencyType.Varnix, FeatureDependencyType.VarnixFiles };

    private readonly ReferalsFeatureConfig config;

    public ReferralsFeature(ReferalsFeatureConfig? config)
        : base(FeatureDependencyType.Referrals, "Referrals Feature")
    {
        this.config = config ?? new ReferalsFeatureConfig();
    }

    public override FeatureDependencyType[] DependencyMask => Dependencies;

    /// <summary>The module; none before the feature started.</summary>
    public ReferralsModule? Referrals { get; private set; }

    /// <summary>Whether the referrals can sign their requests now (a secret is set or known from the server).</summary>
    public bool IsAvailable => Referrals?.Connection.HasSecret == true;

    public string SaveKey => CoreSaveKey;

    private JToken? pendingSave;

    public JToken? GenerateSaveData() => Referrals?.ToJson() ?? pendingSave;

    public void PrepareFromSave(JToken? node)
    {
        pendingSave = node;
        Referrals?.FromJson(node);
    }

    public void SaveNotFound()
    {
    }

    public void SaveableSaveNotFound()
    {
    }

    /// <summary>The parameters of a content text; the defaults when it is empty or not readable (logged with the file's name).</summary>
    private static ReferralsParameters ReadParams(string? text, string fileName)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return new ReferralsParameters();
        }

        try
        {
            return ConfigJson.Deserialize<ReferralsParameters>(text, fileName) ?? new ReferralsParameters();
        }
        catch (JsonException e)
        {
            ContentWarnings.Warn(fileName, fileName + ": is not usable: " + e.Message, "the referrals take their defaults");
            return new ReferralsParameters();
        }
    }

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        var files = featureStorage.GetFeature<VarnixFilesFeature>();
        var parameters = ReadParams(files?.TextByName(config.ParamsFileName), config.ParamsFileName);
        var connection = new ReferralsConnection(parameters.url ?? string.Empty, config.Secret ?? string.Empty, featureStorage.Sessions());
        Referrals = new ReferralsModule(parameters, connection,
            () => featureStorage.GetFeature<ChronometerFeature>()?.ActualTime ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        Referrals.FromJson(pendingSave);
        if (featureStorage.GetFeature<CoreDefaultsFeature>() is { } core)
        {
            if (core.GameAdapter is not null)
            {
                Referrals.OnGameConnected(core.AnalyticsAdapter);
            }
            else
            {
                Action? connected = null;
                connected = () =>
                {
                    core.OnGameConnectedToCore -= connected;
                    Referrals.OnGameConnected(core.AnalyticsAdapter);
                };
                core.OnGameConnectedToCore += connected;
            }
        }

        Initialized();
        DelegateUtils.SafeInvoke(onSuccess);
    }
}

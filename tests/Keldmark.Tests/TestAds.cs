using Halvorn.GameCore.App.Ads;
using AdsManager = Halvorn.Keldmark.Game.Platform.AdsManager;
using Halvorn.Tests;

namespace Halvorn.Keldmark.Tests;

/// <summary>Ads over a scripted mediation, given to a test game as its adverts, so a test chooses what an advert does.</summary>
internal static class TestAds
{
    public const string Params = """{"rewarded_distribution":{"default":{"applovin_max":1}},"interstitial_distribution":{"default":{"applovin_max":1}},"applovin_max":{"sdk_key":"","rewarded_placement_id_android":"r","interstitial_placement_id_android":"i"}}""";

    /// <summary>The game's ads answer <paramref name="outcome"/> from now on; the game must have been made with <see cref="Scripted"/>'s feature.</summary>
    public static ScriptedMediation Answer(AdsManager ads, AdvertOutcome outcome)
    {
        var mediation = ads.Feature?.Mediation as ScriptedMediation
            ?? throw new InvalidOperationException("The game's adverts are not scripted: make the game with TestAds.Scripted().");
        mediation.Outcome = outcome;
        return mediation;
    }

    /// <summary>An ads feature over a new scripted mediation (answering watched until told otherwise), for a game's composition.</summary>
    public static AdsFeature Scripted() => Feature(new ScriptedMediation());

    /// <summary>An ads feature over <paramref name="mediation"/>, initialised and with its modules activated.</summary>
    public static AdsFeature Feature(ScriptedMediation mediation)
    {
        var feature = new AdsFeature(null, new AdsFeatureConfig { enabled = true })
        {
            MediationFactory = _ => mediation,
            ParamsText = _ => Params,
        };
        feature.InitializeStandalone();
        feature.ActivateModules().GetAwaiter().GetResult();
        return feature;
    }
}

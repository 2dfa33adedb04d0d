using Halvorn.GameCore.App.Ads;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Tests;

namespace Halvorn.Keldmark.Tests;

/// <summary>Gives a test game's world ads over a scripted mediation, so a test chooses what an advert does.</summary>
internal static class TestAds
{
    public const string Params = """{"rewarded_distribution":{"default":{"applovin_max":1}},"interstitial_distribution":{"default":{"applovin_max":1}},"applovin_max":{"sdk_key":"","rewarded_placement_id_android":"r","interstitial_placement_id_android":"i"}}""";

    /// <summary>The world's ads answer <paramref name="outcome"/> from now on (its ads are made over a scripted mediation the first time).</summary>
    public static ScriptedMediation Answer(GameWorld world, AdvertOutcome outcome)
    {
        if (world.AdsManager?.Feature?.Mediation is not ScriptedMediation mediation)
        {
            mediation = new ScriptedMediation();
            world.AdsManager = new Game.Platform.AdsManager(world, Feature(mediation));
        }

        mediation.Outcome = outcome;
        return mediation;
    }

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

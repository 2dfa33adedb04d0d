/*
 * Checks how features are ordered at start-up and which ones the builder creates. Fake features
 * carry only a kind and a list of kinds to wait for, so FeatureTable.ComputeWaves can be tested on
 * the whole table, on a table with a gap and on a cycle without starting real features. The last
 * test runs FeatureStorageBuilder on a small config and swaps rows through FeatureTable.Connect.
 * Connected rows are static state shared by later builders, so they must be disconnected again
 * before the test ends.
 */
using Halvorn.GameCore.App.Boot;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using K = Halvorn.GameCore.App.Core.FeatureDependencyType;

namespace Halvorn.GameCore.Tests.Boot;

public sealed class FeatureTableTests
{
    /// <summary>
    /// The name is the bare kind, "Rate", while the built feature is called "Rate Feature". The
    /// tests use this difference to see which of the two fills a row.
    /// </summary>
    private sealed class FakeFeature(K kind, params K[] mask) : Feature(kind, kind.ToString())
    {
        /// <summary>
        /// Without mask arguments this is an empty array, which puts the feature in the first wave.
        /// </summary>
        public override K[] DependencyMask => mask;
    }

    /// <summary>
    /// Accepts each listener and never calls it, so the builder can be run without a host to raise
    /// pause, resume or quit.
    /// </summary>
    private sealed class NoEvents : IAppEvents
    {
        public bool AddAppResumeListener(IAppResumeListener listener) => true;

        public bool RemoveAppResumeListener(IAppResumeListener listener) => true;

        public bool AddAppPauseListener(IAppPauseListener listener) => true;

        public bool RemoveAppPauseListener(IAppPauseListener listener) => true;

        public bool AddAppQuitListener(IAppQuitListener listener) => true;

        public bool RemoveAppQuitListener(IAppQuitListener listener) => true;
    }

    /// <summary>Every feature of the table with the kinds it waits for, in storage order.</summary>
    private static Feature[] FullTable() =>
    [
        new FakeFeature(K.Analytics, K.Chronometer, K.CoreDefaults, K.Varnix, K.VarnixFiles),
        new FakeFeature(K.Localization, K.Varnix, K.VarnixFiles),
        new FakeFeature(K.Alerts),
        new FakeFeature(K.Notifications),
        new FakeFeature(K.BackPress),
        new FakeFeature(K.Chronometer),
        new FakeFeature(K.Varnix),
        new FakeFeature(K.VarnixFiles),
        new FakeFeature(K.Sessions),
        new FakeFeature(K.CoreDefaults, K.Chronometer, K.Varnix, K.VarnixFiles),
        new FakeFeature(K.GDPR, K.Alerts, K.CoreDefaults, K.Localization, K.Varnix),
        new FakeFeature(K.AppUpdate, K.Alerts, K.Varnix, K.VarnixFiles, K.Rewards),
        new FakeFeature(K.Rate, K.Alerts, K.Chronometer, K.CoreDefaults, K.Varnix, K.VarnixFiles),
        new FakeFeature(K.AppTracking, K.Alerts, K.Analytics, K.Chronometer, K.CoreDefaults, K.Varnix, K.VarnixFiles),
        new FakeFeature(K.Ads, K.AppTracking, K.Chronometer, K.CoreDefaults, K.Varnix, K.VarnixFiles),
        new FakeFeature(K.Referrals, K.CoreDefaults, K.Varnix, K.VarnixFiles),
        new FakeFeature(K.GameServer, K.Sessions, K.CoreDefaults, K.Varnix, K.VarnixFiles),
        new FakeFeature(K.Screens),
        new FakeFeature(K.HVGames, K.CoreDefaults),
        new FakeFeature(K.DropItemSystem),
        new FakeFeature(K.Clans, K.Alerts, K.Chronometer, K.GameServer, K.Localization, K.Notifications, K.Varnix, K.VarnixFiles),
        new FakeFeature(K.LocalNotifications),
        new FakeFeature(K.RemoteNotifications),
        new FakeFeature(K.SaveExchange, K.CoreDefaults, K.Chronometer, K.Varnix, K.VarnixFiles),
        new FakeFeature(K.Save, K.Ads, K.Alerts, K.Analytics, K.AppTracking, K.HVGames, K.Chronometer, K.Clans, K.CoreDefaults, K.DebugMode, K.Localization,
            K.LocalNotifications, K.Offers, K.Rate, K.RemoteNotifications, K.Settings, K.Varnix, K.Vibration, K.BattlePass, K.DailyLogin, K.Roulette, K.Social),
        new FakeFeature(K.Vibration),
        new FakeFeature(K.SplitTesting, K.Analytics, K.CoreDefaults, K.Save),
        new FakeFeature(K.Settings),
        new FakeFeature(K.DebugMode),
        new FakeFeature(K.AutoClickerDetector),
        new FakeFeature(K.Events, K.Chronometer, K.CoreDefaults, K.GameServer, K.Clans),
        new FakeFeature(K.BattlePass, K.CoreDefaults, K.Varnix, K.VarnixFiles, K.Alerts, K.Chronometer, K.Analytics),
        new FakeFeature(K.Social),
        new FakeFeature(K.Quests, K.Varnix, K.VarnixFiles, K.Chronometer, K.Alerts, K.CoreDefaults, K.Rewards),
        new FakeFeature(K.DailyLogin, K.CoreDefaults, K.Varnix, K.VarnixFiles, K.Chronometer),
        new FakeFeature(K.Rewards, K.VarnixFiles),
        new FakeFeature(K.Roulette, K.CoreDefaults, K.Varnix, K.VarnixFiles, K.Chronometer),
        new FakeFeature(K.CrashReport, K.SaveExchange),
    ];

    /// <summary>
    /// A feature lands one wave after the latest kind it waits for. CrashReport, for example, waits
    /// for SaveExchange (wave 3), which waits for CoreDefaults (wave 2), which waits for
    /// Chronometer (wave 1), so CrashReport is in wave 4.
    /// </summary>
    [Fact]
    public void The_full_table_initialises_in_seven_waves()
    {
        var table = FullTable();
        // Ties the handwritten table to the real list: "VibrationFeature" is cut to "Vibration"
        // and must stand at the same position. A row added, removed or moved in FeatureClasses
        // fails here before the waves are compared.
        Assert.Equal(FeatureTable.FeatureClasses.Select(c => c.Replace("Feature", string.Empty, StringComparison.Ordinal).Replace(" ", string.Empty, StringComparison.Ordinal)),
            table.Select(f => f.Name));
        // Sets are compared because the order inside a wave does not matter to this test.
        var waves = FeatureTable.ComputeWaves(table).Select(w => w.Select(f => f.FeatureDependencyType).ToHashSet()).ToList();
        var expected = new[]
        {
            new[] { K.Alerts, K.Notifications, K.BackPress, K.Chronometer, K.Varnix, K.VarnixFiles, K.Sessions, K.Screens, K.DropItemSystem, K.LocalNotifications, K.RemoteNotifications, K.Vibration, K.Settings, K.DebugMode, K.AutoClickerDetector, K.Social },
            new[] { K.Localization, K.CoreDefaults, K.Rewards },
            new[] { K.Analytics, K.GDPR, K.AppUpdate, K.Rate, K.Referrals, K.GameServer, K.HVGames, K.SaveExchange, K.Quests, K.DailyLogin, K.Roulette },
            new[] { K.AppTracking, K.Clans, K.BattlePass, K.CrashReport },
            new[] { K.Ads, K.Events },
            new[] { K.Save },
            new[] { K.SplitTesting },
        };
        // The count comes first so that a surplus wave fails and waves[i] below stays in range.
        Assert.Equal(expected.Length, waves.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.True(expected[i].ToHashSet().SetEquals(waves[i]), "wave " + (i + 1) + ": " + string.Join(", ", waves[i]));
        }
    }

    [Fact]
    public void A_missing_feature_releases_those_that_wait_for_it()
    {
        // Nothing will ever finish the missing kind, so a wait for it has to be ignored. Save then
        // depends on AppTracking, Clans and BattlePass, which are all in wave 4, and moves from
        // wave 6 to wave 5; SplitTesting follows in wave 6.
        var withoutAds = FullTable().Where(f => f.FeatureDependencyType != K.Ads).ToArray();
        var waves = FeatureTable.ComputeWaves(withoutAds);
        Assert.Equal(6, waves.Count);
        Assert.Contains(waves[4], f => f.FeatureDependencyType == K.Save); // after AppTracking, no longer after Ads

        // Alerts and Rate wait for each other. Vibration makes up the first wave and the two
        // blocked features are put together in a last one, so a cycle neither hangs the
        // computation nor drops features.
        var cycle = new Feature[] { new FakeFeature(K.Alerts, K.Rate), new FakeFeature(K.Rate, K.Alerts), new FakeFeature(K.Vibration) };
        var cyclic = FeatureTable.ComputeWaves(cycle);
        Assert.Equal(2, cyclic.Count);
        Assert.Equal(2, cyclic[1].Count);
    }

    [Fact]
    public void The_builder_takes_the_table_rows_and_connected_rows_keep_their_place()
    {
        // Only two sections are filled, yet twelve features are built; rows that yield no feature
        // are left out without a gap.
        var config = new GCConfig { alerts = new AlertsFeatureConfig(), localization = new LocalizationFeatureConfig() };
        var built = new FeatureStorageBuilder(config, new NoEvents()).Build();
        // The list keeps table order, not wave order: Localization stands before the features it
        // may wait for.
        Assert.Equal(new[] { "Localization Feature", "Alerts Feature", "Notifications Feature", "BackPress Feature", "Chronometer Feature", "Sessions Feature", "CoreDefaults Feature", "GDPR Feature", "Rate Feature", "AppTracking Feature", "Save Feature", "Settings Feature" }, built.AllFeatures.Select(f => f.Name));

        // A name that is not in the table is refused instead of being added as a new row.
        Assert.Throws<ArgumentException>(() => FeatureTable.Connect("NoSuchFeature", (_, _) => new FakeFeature(K.Rate)));
        // This row built nothing before, so its feature appears between Save and Settings, while
        // the Rate row below has its built feature replaced in place.
        FeatureTable.Connect("VibrationFeature", (_, _) => new FakeFeature(K.Vibration));
        FeatureTable.Connect("RateFeature", (_, _) => new FakeFeature(K.Rate));
        try
        {
            var rows = new FeatureStorageBuilder(config, new NoEvents()).Build();
            Assert.Equal(new[] { "Localization Feature", "Alerts Feature", "Notifications Feature", "BackPress Feature", "Chronometer Feature", "Sessions Feature", "CoreDefaults Feature", "GDPR Feature", "Rate", "AppTracking Feature", "Save Feature", "Vibration", "Settings Feature" }, rows.AllFeatures.Select(f => f.Name));
        }
        finally
        {
            // In the finally block, so a failed assertion cannot leave fake rows behind for other
            // tests.
            FeatureTable.Disconnect("VibrationFeature");
            FeatureTable.Disconnect("RateFeature");
        }

        Assert.Equal(12, new FeatureStorageBuilder(config, new NoEvents()).Build().AllFeatures.Count);
        // Absent kinds shorten the chain here too: without Analytics, AppTracking is in wave 3
        // instead of 4, and Save follows in wave 4.
        Assert.Equal(new[] { "wave 1: Localization Feature, Alerts Feature, Notifications Feature, BackPress Feature, Chronometer Feature, Sessions Feature, Settings Feature", "wave 2: CoreDefaults Feature", "wave 3: GDPR Feature, Rate Feature, AppTracking Feature", "wave 4: Save Feature" }, FeatureTable.DescribeWaves(built.AllFeatures));
    }
}

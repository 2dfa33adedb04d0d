/*
 * Tests the extension methods that report clan actions to an IAnalyticsAdapter as events or
 * profile numbers. The first test finds the reports by reflection and invokes each one twice, with
 * a null adapter and then with a RecordingAnalytics, so a report added to AnalyticsExtension is
 * picked up without editing the list. The second test calls chosen reports directly and compares
 * what the recorder holds by position, so its calls and its expected lines must stay in the same
 * order.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Chat;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The clan events and profile numbers as the analytics adapter receives them.</summary>
public class ClanAnalyticsTests
{
    /// <summary>Every clan report the analytics adapter is extended with.</summary>
    private static readonly System.Reflection.MethodInfo[] Reports = typeof(AnalyticsExtension)
        .GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
        .Where(m => m.GetParameters() is [{ } first, ..] && first.ParameterType == typeof(IAnalyticsAdapter))
        .ToArray();

    /// <summary>
    /// Puts the adapter first and fills the other parameters with a sample value chosen by type.
    /// The last arm relies on Activator, which serves enums and other value types; a reference type
    /// without a parameterless constructor needs an arm of its own, as string has.
    /// </summary>
    private static object?[] Arguments(System.Reflection.MethodInfo report, IAnalyticsAdapter? adapter) =>
        [adapter, .. report.GetParameters().Skip(1).Select(p => p.ParameterType switch
        {
            var t when t == typeof(string) => "c",
            var t when t == typeof(double) => 3.0,
            var t when t == typeof(long) => 2L,
            var t when t == typeof(PingToSend) => new PingToSend("p2", "p1", "c"),
            var t => Activator.CreateInstance(t),
        })];

    [Fact]
    public void Without_an_adapter_nothing_fails()
    {
        // Each report without an adapter throws nothing; the same report with one reaches it once, as an event or a profile number.
        Assert.NotEmpty(Reports);
        foreach (var report in Reports)
        {
            // Invoke wraps an exception from the report in a TargetInvocationException, so the
            // message below takes the type name from InnerException.
            var thrown = Record.Exception(() => report.Invoke(null, Arguments(report, null)));
            Assert.True(thrown == null, report.Name + " without an adapter threw " + thrown?.InnerException?.GetType().Name);
            var a = new RecordingAnalytics();
            report.Invoke(null, Arguments(report, a));
            Assert.True(a.Events.Count + a.Numbers.Count == 1, report.Name + " with an adapter reported " + (a.Events.Count + a.Numbers.Count) + " times");
        }
    }

    [Fact]
    public void Each_event_carries_its_keys_and_only_the_sticker_purchase_counts_per_day_and_session()
    {
        var a = new RecordingAnalytics();
        a.OnBuySticker(42, "120");
        a.OnSubscriptionAlertOpen();
        a.OnLeaveClan("c1", "Bar");
        a.ReportPlayerPing(new PingToSend("p2", "p1", "c1", "Bo", "Ann", "Bar"));
        a.ReportChatNickTapped(ClanChatFeedItemType.StickerMessage);
        a.ReportChatNickTapped((ClanChatFeedItemType)9999);
        a.OnClanPerkUpgraded("c1", 7);

        Assert.Equal([
            "buy_stickers {\"current_crystals\":\"120\",\"wave\":42.0}",
            "open_alert_with_sub_about_new_messages {}",
            "hvgc_clans_leave_clan {\"clan_id\":\"c1\",\"clan_name\":\"Bar\"}",
            "player_ping {\"ping_sender_nick\":\"Ann\",\"pinged_player_id\":\"p2\",\"pinged_player_nick\":\"Bo\",\"clan_id\":\"c1\",\"clan_name\":\"Bar\"}",
            "tap_on_nick {\"message_type\":\"StickerMessage\"}",
            "tap_on_nick {\"message_type\":\"9999\"}",
            "clan_put_in_upgrade_point {\"clan_id\":\"c1\",\"id_perk\":7}",
        ], a.Events);
        // Props and Data run parallel to Events: index 0 is the sticker purchase, and index 1 is
        // the alert opening, which has no keys but must still pass a data object.
        Assert.Equal(new AdditionalProps(true, true, false), a.Props[0]);
        Assert.All(a.Props.Skip(1), p => Assert.Equal(default, p));
        Assert.NotNull(a.Data[1]);
    }
}

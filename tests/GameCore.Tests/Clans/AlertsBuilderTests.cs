/*
 * Checks the kind and text keys of the alerts built for leaving or destroying a clan, buying
 * badges and kicking a member. The first three come from a table, while the kick alert has its own
 * test because its message goes through ClansLocalization, whose static lookup is replaced and
 * then put back.
 */
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The clans window's questions: each kind with its keys (the kick question's message, made with the member's name, is the key itself while no texts are loaded).</summary>
public sealed class AlertsBuilderTests
{
    [Theory]
    [InlineData("leave", AlertType.Negative, "CLANS_ALERT_EXIT_CLAN_T", "CLANS_ALERT_EXIT_CLAN_D", "CLANS_ALERT_EXIT_CLAN_ACT", "CANCEL")]
    [InlineData("destroy", AlertType.Destructive, "CLANS_ALERT_DES_CLAN_T", "CLANS_ALERT_DES_CLAN_D", "CLANS_ALERT_DES_CLAN_ACT", "CANCEL")]
    [InlineData("badges", AlertType.UserBuyBadge, "CLANS_PLAYER_BADGES_PRO_ALERT_HEADER", "CLANS_PLAYER_BADGES_PRO_ALERT_MESSAGE", "CLANS_PLAYER_BADGES_PRO_ALERT_OK", "HVGC_LATER")]
    public void Each_question_has_its_kind_and_keys(string which, AlertType type, string header, string message, string action, string cancel)
    {
        // The last arm catches every other name, so a new row needs its own arm or it would
        // silently test the badges alert.
        var alert = which switch
        {
            "leave" => AlertsBuilder.CreateLeaveClanAlert(null, null),
            "destroy" => AlertsBuilder.CreateDestroyClanAlert(null, null),
            _ => AlertsBuilder.BadgesProAlert(null, null),
        };
        Assert.Equal((type, header, message, action, cancel), (alert.Type, alert.Header, alert.Message, alert.ActionText, alert.CancelText));
    }

    [Fact]
    public void The_kick_question_is_negative_with_its_keys_while_no_texts_are_loaded()
    {
        // Kept because the lookup is static and the replacement would otherwise reach other tests.
        var lookup = ClansLocalization.Lookup;
        try
        {
            ClansLocalization.Lookup = static () => null;
            // Reset follows each change of the lookup, here and in the finally block, so that
            // nothing obtained through the previous one is used.
            ClansLocalization.Reset();
            var alert = AlertsBuilder.CreateKickUserAlert("Dagny3", null, null);
            Assert.Equal((AlertType.Negative, "CLANS_ALERT_KICK_USER_T", "CLANS_ALERT_KICK_USER_ACT", "CANCEL"), (alert.Type, alert.Header, alert.ActionText, alert.CancelText));
            Assert.Equal("CLANS_ALERT_KICK_USER_D", alert.Message);
        }
        finally
        {
            ClansLocalization.Lookup = lookup;
            ClansLocalization.Reset();
        }
    }
}

/*
 * Checks with a bare alert queue, no factory or root, that a blocker delays matching alerts and
 * that the AlertShown event reveals the order in which alerts come up.
 */
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.Tests.Alerts;

public sealed class AlertBlockerTests
{
    private sealed class Note : Alert
    {
        public void Answer() => Close();
    }

    [Fact]
    public void A_blocker_holds_back_only_its_kinds_and_the_queue_moves_on_when_it_goes()
    {
        var alerts = new AlertsFeature(null);
        var shown = new List<Alert>();
        alerts.AlertShown += shown.Add;
        var blocker = new object();
        Assert.True(alerts.AddBlocker(blocker, AlertKinds.Badge));
        Assert.False(alerts.AddBlocker(blocker, AlertKinds.Badge));
        Assert.False(alerts.AddBlocker(null, AlertKinds.Badge));

        var badge = new Note { Kind = AlertKinds.Badge };
        var plain = new Note();
        alerts.AddAlert(badge);
        alerts.AddAlert(plain);
        // The badge was added first, yet the plain alert passes it.
        Assert.Equal([plain], shown);

        plain.Answer();
        Assert.Equal([plain], shown);
        // Removal itself advances the queue, so the badge is shown without another call.
        Assert.True(alerts.RemoveBlocker(blocker));
        Assert.False(alerts.RemoveBlocker(blocker));
        Assert.Equal([plain, badge], shown);
    }
}

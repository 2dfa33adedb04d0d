using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.Keldmark.UI.Badges;

/// <summary>
/// Holds the badge alerts back while a screen stands: a badge level reached there (an artifact crafted in the forge)
/// waits in the alert queue behind the screen's own pop-ups and shows once the screen has gone. Holding twice is one
/// hold; a release without a hold does nothing.
/// </summary>
public sealed class BadgeAlertHold
{
    private readonly object token = new();
    private AlertsFeature? held;

    public bool IsHeld => held != null;

    public void Hold(AlertsFeature? alerts)
    {
        if (held == null && alerts != null && alerts.AddBlocker(token, AlertKinds.Badge))
        {
            held = alerts;
        }
    }

    public void Release()
    {
        var alerts = held;
        held = null;
        alerts?.RemoveBlocker(token);
    }
}

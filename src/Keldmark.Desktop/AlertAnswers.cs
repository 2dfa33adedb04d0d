
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.UI.Alerts;

namespace Halvorn.Keldmark.Desktop;

/// <summary>
/// Answers the alerts shown, one button name after the other: each is pressed once the top alert has shown a button
/// of that name for 30 frames (so it has been drawn).
/// </summary>
internal static class AlertAnswers
{
    public static void Watch(GameHost host, IReadOnlyList<string> answers)
    {
        var next = 0;
        var shownFrames = 0;
        host.AddPhase(FramePhase.Input, () =>
        {
            if (next >= answers.Count) return;
            var alerts = HVGC.IsInternalInitiated ? AlertsFeatureExtensions.Alerts(HVGC.Features) : null;
            var top = alerts is { ActiveAlerts.Count: > 0 } ? alerts.ActiveAlerts[^1] : null;
            if (top?.Controller is not IFlatAlert view || ++shownFrames < 30) return;
            if (view.Press(answers[next]))
            {
                Log.Info("Desktop", $"answered {top.Alert.GetType().Name} with '{answers[next]}'");
                next++;
                shownFrames = 0;
            }
        });
    }
}

using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Management;

/// <summary>The pop-ups of the unit sets the game activated, shown from the floors screen one at a time.</summary>
public sealed class ManagementSetPopUps
{
    private int setPopUpComingFor;

    /// <summary>Passes a pop-up asked for counts as coming before it is in a queue (its template may still load); then the queue tells.</summary>
    private const int SetPopUpPasses = 120;

    /// <summary>
    /// A unit set the game activated gets its pop-up: one at a time, the others held (so that the game keeps their
    /// notices past its step) until the shown one is closed.
    /// </summary>
    public void Show(EcsFilter<UnitSetActivated>? filter, ScreenSystem? system)
    {
        if (filter is not { } activated || system is not { } screens)
        {
            return;
        }

        var queued = screens.CheckIfScreenExistInQueue(ScreenType.SetActivated);
        setPopUpComingFor = queued ? 0 : Math.Max(0, setPopUpComingFor - 1);
        foreach (var i in activated)
        {
            var notice = activated.Get1(i);
            if (queued || setPopUpComingFor > 0)
            {
                notice.needToWait = true;
                continue;
            }

            notice.needToWait = false;
            setPopUpComingFor = SetPopUpPasses;
            screens.ShowSetActivatedScreen(notice.setId ?? string.Empty, [.. notice.unitIds]);
        }
    }
}

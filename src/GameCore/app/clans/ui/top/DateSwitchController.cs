/*
 * Holds the chosen time range and reports the player's changes to it through one event. Wire
 * connects the toggles, while ResetDateType sets range and toggles silently, so its caller must
 * refresh whatever depends on them.
 */
using Halvorn.Engine.Core;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Clans.UI.Top;

/// <summary>The time-range switch of the top page: all time, the week, the day; only a toggle switched on counts.</summary>
public sealed class DateSwitchController : Behaviour
{
    private bool wired;

    public Toggle? allTime, weekly, daily;

    public DateType DateType { get; private set; }

    public event Action<DateType>? OnDateTypeChanged;

    public void ResetDateType(DateType type)
    {
        DateType = type;
        allTime?.SetIsOnWithoutNotify(type == DateType.AllTime);
        weekly?.SetIsOnWithoutNotify(type == DateType.Weekly);
        daily?.SetIsOnWithoutNotify(type == DateType.Daily);
    }

    protected override void Start() => Wire();

    public void Wire()
    {
        // Start calls this too; a second set of listeners would raise the event twice per change.
        if (wired) return;
        wired = true;
        allTime?.onValueChanged.AddListener(on => Changed(DateType.AllTime, on));
        weekly?.onValueChanged.AddListener(on => Changed(DateType.Weekly, on));
        daily?.onValueChanged.AddListener(on => Changed(DateType.Daily, on));
    }

    private void Changed(DateType type, bool isOn)
    {
        // Going from weekly to daily may report weekly off and daily on; only the latter passes.
        if (!isOn) return;
        DateType = type;
        OnDateTypeChanged?.Invoke(type);
    }
}

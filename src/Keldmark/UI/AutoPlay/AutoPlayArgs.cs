using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.AutoPlay;

/// <summary>The auto-play pop-ups' one value: opened as the alert that the free fast-speed time has run out.</summary>
public sealed record AutoPlayArgs(bool ShowAlert) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported => [("show_alert", ShowAlert)];
}

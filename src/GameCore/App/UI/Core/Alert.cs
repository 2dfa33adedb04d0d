using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>One message in the alert queue.</summary>
public abstract class Alert
{
    internal AlertsFeature? Owner { get; set; }

    /// <summary>The kind blockers look at.</summary>
    public AlertKinds Kind { get; init; } = AlertKinds.Default;

    /// <summary>The alert was answered; the queue moves on.</summary>
    protected void Close() => Owner?.HideAlert(this);
}

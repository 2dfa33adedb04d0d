using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>The PvP arena's tutorial message.</summary>
public class PVPArenaTutorialAlert : GameAlert
{
    /// <summary>Closes the alert (its window has marked the lesson seen).</summary>
    public void Dismiss() => Close();
}

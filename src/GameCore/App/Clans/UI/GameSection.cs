namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>
/// A view the game puts on the clans landing. The landing makes it once from its template, hands itself over
/// (<see cref="SetData"/>) and hides the views the section covers until the section says it has hidden itself; it
/// asks the section to update each time it decides its view again. A section may use the landing's loader around its
/// own requests and have the landing revalidate the clans state (<see cref="LandingClanPanel.ReloadClanInfo"/>).
/// </summary>
public abstract class GameSection : Behaviour
{
    /// <summary>Raised when the section has hidden itself.</summary>
    public event Action? OnHide;

    /// <summary>Called once, right after the section is made, with the landing that holds it.</summary>
    public abstract void SetData(LandingClanPanel landingClanPanel);

    /// <summary>Called whenever the landing decides its view again.</summary>
    public virtual void UpdateInfo()
    {
    }

    protected void RaiseHide() => OnHide?.Invoke();
}

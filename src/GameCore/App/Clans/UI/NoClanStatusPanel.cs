namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>Which of the no-clan view's four panels shows.</summary>
public enum NoClanStatusPanel
{
    None,
    Newcomer,
    Kicked,
    Disbanded,
    Request,
}

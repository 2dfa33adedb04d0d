
namespace Halvorn.GameCore.App.UI.Core;

/// <summary>Makes the view of one kind of alert.</summary>
public partial interface IAlertControllerFactory
{
}

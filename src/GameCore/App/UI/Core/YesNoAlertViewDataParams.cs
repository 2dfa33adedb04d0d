
namespace Halvorn.GameCore.App.UI.Core;

/// <summary>The styles of the yes/no alerts, one per alert type.</summary>
public sealed class YesNoAlertViewDataParams
{
    public YesNoAlertViewData[]? viewsData;

    public YesNoAlertViewData[]? ViewsData => viewsData;
}

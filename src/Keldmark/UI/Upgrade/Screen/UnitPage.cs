
namespace Halvorn.Keldmark.UI.Upgrade.Screen;

/// <summary>The view the units bar shows.</summary>
public enum UnitPage
{
    MainScrollList = 0,
    UnitSelectedScroll = 1,
    TrainMenu = 2,
    AttackRange = 3,
}

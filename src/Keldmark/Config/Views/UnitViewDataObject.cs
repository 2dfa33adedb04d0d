
namespace Halvorn.Keldmark.Config.Views;

/// <summary>The asset that holds one unit's view record.</summary>
public sealed class UnitViewDataObject
{
    private UnitViewData? data;

    public UnitViewDataObject(UnitViewData? data) => this.data = data;

    public UnitViewData? Data => data;
}

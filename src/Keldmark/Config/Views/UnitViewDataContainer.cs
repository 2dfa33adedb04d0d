
/*
 * Ties a unit id to its clone id and the reference that loads its record; UnitViewsLoader builds
 * one for each unit record.
 */
namespace Halvorn.Keldmark.Config.Views;

/// <summary>Per unit: where its record asset is.</summary>
public sealed class UnitViewDataContainer
{
    public int id;
    public int cloneId;
    public UnitViewDataReference? unitViewDataObject;

    public UnitViewDataContainer(int id, int cloneId, UnitViewDataReference? unitViewDataObject)
    {
        this.id = id;
        this.cloneId = cloneId;
        this.unitViewDataObject = unitViewDataObject;
    }
}

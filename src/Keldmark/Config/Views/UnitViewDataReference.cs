
namespace Halvorn.Keldmark.Config.Views;

/// <summary>
/// Where a unit's record asset is, and how it is loaded: at once (the caller waits) or without blocking. A load may
/// give no asset.
/// </summary>
public sealed class UnitViewDataReference
{
    private readonly Func<UnitViewDataObject?> load;
    private readonly Func<Task<UnitViewDataObject?>> loadAsync;

    public UnitViewDataReference(Func<UnitViewDataObject?> load, Func<Task<UnitViewDataObject?>>? loadAsync = null)
    {
        this.load = load;
        this.loadAsync = loadAsync ?? (() => Task.FromResult(load()));
    }

    /// <summary>A reference that hands out the given record as a fresh asset on every load.</summary>
    public static UnitViewDataReference Of(UnitViewData data) => new(() => new UnitViewDataObject(data));

    public UnitViewDataObject? Load() => load();

    public Task<UnitViewDataObject?> LoadAsync() => loadAsync();
}

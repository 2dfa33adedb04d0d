/*
 * Joins the base controller's window to an AdapterFeed, which answers its calls for loading,
 * unloading and index tests. Initiate prepares the pools through InternalInitiate before the first
 * fill. Assigning another adapter earlier than that just stores it, while afterwards it triggers
 * Reset. Siblings are kept in index order as items join at either end.
 */
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Views.Lists;

/// <summary>A horizontal list fed by an adapter, with items of several templates reused per template.</summary>
public class HorizontalInfiniteController : BaseHorizontalInfiniteController
{
    public GameObject[] itemTemplates = Array.Empty<GameObject>();
    public bool unloadOnReset = true;
    private readonly AdapterFeed feed = new(detachParked: true);

    /// <summary>Asked for an unload of unused resources after a reset (when <see cref="unloadOnReset"/> is set).</summary>
    public event Action? UnloadRequested;

    protected override float Sign => 1f;

    public int Parked(int type) => feed.Parked(type);

    public InfiniteAdapter? Adapter
    {
        get => feed.Adapter;
        set
        {
            if (feed.SetAdapter(value) && Initiated)
            {
                Reset();
            }
        }
    }

    protected override void InternalInitiate()
    {
        base.InternalInitiate();
        InitAdapter();
    }

    private void InitAdapter() => feed.Init(this, itemTemplates.Length);

    public override void Reset()
    {
        // Comes first because it destroys the parked items and gives a newly set adapter its
        // Controller before any item is loaded from it.
        InitAdapter();
        // Brings the layout up to date so that the fill measures the viewport at its current size.
        Canvas.ForceUpdateCanvases();
        feed.ResetTo(this);
        if (unloadOnReset)
        {
            UnloadRequested?.Invoke();
        }
    }

    protected override bool IsValidIndex(int index) => feed.IsValidIndex(index);

    protected override RectTransform GetItemByIndex(int index) => feed.Load(index, itemTemplates);

    protected override void UnloadItem(RectTransform item, int index) => feed.Unload(item, index);

    protected override void SetupParent(RectTransform item, Transform parent) => feed.SetupParent(item, parent);

    protected override void OnItemAddedToStart(RectTransform item) => item.SetAsFirstSibling();

    protected override void OnItemAddedToEnd(RectTransform item) => item.SetAsLastSibling();
}

/*
 * Connects the base controller's window to an AdapterFeed that loads, binds and parks its items.
 * Initiate sets up the pools before the first fill, and a different adapter set after that causes
 * a Reset. Items added at the start become last siblings and those at the end first, so sibling
 * order runs against index order.
 */
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Views.Lists;

/// <summary>A vertical list fed by an adapter; parked items stay where they were, outside the window.</summary>
public class VerticalInfiniteController : BaseVerticalInfiniteController
{
    public GameObject[] itemTemplates = Array.Empty<GameObject>();
    public bool unloadOnReset = true;
    /// <summary>
    /// Parked items remain children of the content and active, so reuse needs no new parent, and
    /// code that walks the content's children meets them too.
    /// </summary>
    private readonly AdapterFeed feed = new(detachParked: false);

    private event Action? UnloadRequested;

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
        // Empties the pools and links the adapter first; ResetTo then destroys the live items as
        // well, so the refill starts from new ones.
        InitAdapter();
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

    protected override void OnItemAddedToStart(RectTransform item) => item.SetAsLastSibling();

    protected override void OnItemAddedToEnd(RectTransform item) => item.SetAsFirstSibling();
}

using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Views.Lists;

/// <summary>
/// What both adapter-fed lists share whatever their axis: the adapter, the per-template pools of parked items,
/// binding on load and unbinding on unload, and the reset that destroys rather than parks.
/// </summary>
internal sealed class AdapterFeed
{
    private readonly ItemPools pools = new();
    private readonly bool detachParked;
    private bool onReset;

    /// <param name="detachParked">Parked items leave their parent and are deactivated (else they stay where they were).</param>
    public AdapterFeed(bool detachParked) => this.detachParked = detachParked;

    public InfiniteAdapter? Adapter { get; private set; }

    public int Parked(int type) => pools.Parked(type);

    /// <summary>Sets the adapter; true when it changed.</summary>
    public bool SetAdapter(InfiniteAdapter? value)
    {
        if (ReferenceEquals(Adapter, value))
        {
            return false;
        }

        Adapter = value;
        return true;
    }

    public void Init(BaseInfiniteController controller, int templates)
    {
        pools.Init(templates);
        if (Adapter != null)
        {
            Adapter.Controller = controller;
        }
    }

    /// <summary>Moves <paramref name="controller"/> to the first item, destroying the items it drops on the way.</summary>
    public void ResetTo(BaseInfiniteController controller)
    {
        onReset = true;
        try
        {
            controller.ToIndex(0, false);
        }
        finally
        {
            onReset = false;
        }
    }

    public bool IsValidIndex(int index) => Adapter?.IsValidIndex(index) ?? false;

    public RectTransform Load(int index, GameObject[] templates)
    {
        int type = Adapter!.GetTypeByIndex(index);
        var item = pools.Take(type, templates, Adapter);
        Adapter.BindItem(item.gameObject, index, type);
        return item;
    }

    public void Unload(RectTransform item, int index)
    {
        if (onReset || Adapter == null)
        {
            GameObject.Destroy(item.gameObject);
            return;
        }

        int type = Adapter.GetTypeByIndex(index);
        Adapter.UnbindItem(item.gameObject, index, type);
        if (detachParked)
        {
            item.SetParent(null, false);
            item.gameObject.SetActive(false);
        }

        pools.Park(type, item);
    }

    public void SetupParent(RectTransform item, Transform parent) => Adapter?.SetupParent(item, parent);
}

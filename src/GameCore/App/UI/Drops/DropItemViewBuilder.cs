using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.UI.Drops;

/// <summary>Makes and pools the icon views of one drop tag.</summary>
public abstract class DropItemViewBuilder : Behaviour
{
    private bool autoregister = true;
    protected readonly Queue<DropItemView> viewPool = new();
    private bool registered;
    private bool started;
    private DropItemSystem? system;

    public abstract string DropTag { get; }

    /// <summary>The rectangle new icons are placed in.</summary>
    public abstract RectTransform Parent { get; }

    /// <summary>The system this builder registers with; by default the feature's.</summary>
    public DropItemSystem? System
    {
        get => system;
        set
        {
            system = value;
            if (started) Register();
        }
    }

    /// <summary>Whether this builder makes the views of such a drop; builders sharing a tag each take their own kinds.</summary>
    public virtual bool Builds(DropItemData itemData) => true;

    /// <summary>One view ready to fly (active, its picture set, opacity 0), or none when it cannot show this data.</summary>
    public abstract DropItemView? TakeItem(DropItemData itemData, RectTransform parent);

    /// <summary>
    /// The views of one drop: <paramref name="overrideItemsCount"/> when not 0 (not held to the drop's room), else the
    /// drop's random count held to <paramref name="itemsRange"/>; at most <paramref name="hardRoom"/> either way.
    /// </summary>
    public DropItemView?[] TakeItemsArray(DropItemData itemData, int itemsRange, RectTransform parent, int overrideItemsCount, int hardRoom, RandomSource random)
    {
        var count = DropItemSystem.ItemsCount(itemData, itemsRange, overrideItemsCount, hardRoom, random);
        if (count < 1) return [];
        var views = new DropItemView?[count];
        for (var i = 0; i < count; i++) views[i] = TakeItem(itemData, parent);
        return views;
    }

    /// <summary>Puts a view back into the pool.</summary>
    public void AddItem(DropItemView itemView) => viewPool.Enqueue(itemView);

    public void Register()
    {
        if (!registered && autoregister && system != null)
        {
            system.RegisterViewBuilder(this);
            registered = true;
        }
    }

    protected override void Start()
    {
        started = true;
        system ??= DropItemSystemFeature.Current?.System;
        Register();
    }

    protected override void OnEnable()
    {
        if (started) Register();
    }

    protected override void OnDestroy()
    {
        system?.UnregisterViewBuilder(this);
        registered = false;
    }
}
